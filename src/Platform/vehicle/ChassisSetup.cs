using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;

namespace CarPark.Platform.Vehicle;

/// <summary>
/// Sets up the car's chassis when the car wakes: creates the child objects the game looks up by name.
/// "Colliders" / "Collider(Clone)" carries the car's collider, a box of the car's footprint (a fixture
/// of the rigid body on the root). "ChassisJoint(Clone)" / "Chassis" / "Lights" holds the car's lights
/// in a fixed order: 0 and 1 the tail lights, 2 the left main headlight, 3 and 4 the side lights,
/// 5 the right main headlight. The headlights and side lights start off (see
/// <see cref="CarController.LowBeamHeadlightsOn"/>). The footprint is the <see cref="CarController"/>'s
/// spec when there is one on the object, else <see cref="CarSpec.Default"/>.
/// </summary>
public sealed class ChassisSetup : Behaviour
{
    /// <summary>Names of the children set up, as the game looks them up.</summary>
    public const string CollidersName = "Colliders";
    public const string ColliderName = "Collider(Clone)";
    public const string JointName = "ChassisJoint(Clone)";
    public const string ChassisName = "Chassis";
    public const string LightsName = "Lights";

    /// <summary>Indices of the lights below "Lights".</summary>
    public const int TailLightLeft = 0, TailLightRight = 1, HeadlightLeft = 2, SideLightLeft = 3, SideLightRight = 4, HeadlightRight = 5;

    /// <summary>Reach of a main headlight, metres.</summary>
    public const float HeadlightRange = 20f;

    /// <summary>Reach of a tail light, metres.</summary>
    public const float TailLightRange = 2.5f;

    /// <summary>Reach of a side light, metres.</summary>
    public const float SideLightRange = 1.5f;

    /// <summary>Height of the car's collider box, metres (the plane physics ignores it; it is for the record).</summary>
    public const float BodyHeight = 1.45f;

    /// <summary>Height of the lamps above the car's origin (the ground), metres.</summary>
    public const float LampHeight = 0.76f;

    private static readonly Color HeadlightColor = new(1f, 0.96f, 0.86f);
    private static readonly Color TailLightColor = new(1f, 0.1f, 0.06f);
    private static readonly Color SideLightColor = new(1f, 0.75f, 0.35f);

    private Light[]? lights;

    /// <summary>The car's collider, once set up.</summary>
    public BoxCollider? Collider { get; private set; }

    /// <summary>The lights below "Lights" in their fixed order, once set up.</summary>
    public IReadOnlyList<Light>? Lights => lights;

    protected override void OnWake()
    {
        var spec = GetComponent<CarController>()?.Spec ?? CarSpec.Default;
        Collider = BuildCollider(spec);
        lights = BuildLights(spec);
    }

    private BoxCollider BuildCollider(CarSpec spec)
    {
        var group = Child(Transform, CollidersName, Vector3.Zero);
        var holder = Child(group, ColliderName, Vector3.Zero);
        var box = holder.GameObject.GetComponent<BoxCollider>() ?? holder.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(spec.Width, BodyHeight, spec.Length);
        box.Friction = spec.BodyFriction;
        box.Restitution = spec.BodyRestitution;
        return box;
    }

    private Light[] BuildLights(CarSpec spec)
    {
        var authored = Transform.Find(JointName + "/" + ChassisName + "/" + LightsName);
        if (authored != null) return Adopt(authored);
        var joint = Child(Transform, JointName, Vector3.Zero);
        var chassis = Child(joint, ChassisName, Vector3.Zero);
        var group = Child(chassis, LightsName, Vector3.Zero);
        float side = spec.Width / 2f;
        float front = spec.Length / 2f;
        var made = new Light[6];
        made[TailLightLeft] = Lamp(group, "TailLightLeft", new Vector3(side - 0.3f, LampHeight + 0.02f, -front), LightType.Point, TailLightColor, TailLightRange);
        made[TailLightRight] = Lamp(group, "TailLightRight", new Vector3(-(side - 0.3f), LampHeight + 0.02f, -front), LightType.Point, TailLightColor, TailLightRange);
        made[HeadlightLeft] = Lamp(group, "HeadlightLeft", new Vector3(side - 0.35f, LampHeight, front), LightType.Spot, HeadlightColor, HeadlightRange);
        made[SideLightLeft] = Lamp(group, "SideLightLeft", new Vector3(side - 0.08f, LampHeight, front - 0.05f), LightType.Point, SideLightColor, SideLightRange);
        made[SideLightRight] = Lamp(group, "SideLightRight", new Vector3(-(side - 0.08f), LampHeight, front - 0.05f), LightType.Point, SideLightColor, SideLightRange);
        made[HeadlightRight] = Lamp(group, "HeadlightRight", new Vector3(-(side - 0.35f), LampHeight, front), LightType.Spot, HeadlightColor, HeadlightRange);
        return made;
    }

    // A car whose lights were set up by hand keeps them; they must be in the usual order.
    private Light[] Adopt(Transform group)
    {
        var found = new Light[group.ChildCount];
        for (int i = 0; i < found.Length; i++)
            found[i] = group.GetChild(i).GameObject.GetComponent<Light>()
                ?? throw new InvalidOperationException($"'{GameObject.Name}/{JointName}/{ChassisName}/{LightsName}' child {i} ('{group.GetChild(i).GameObject.Name}') has no light.");
        if (found.Length < 6)
            throw new InvalidOperationException($"'{GameObject.Name}/{JointName}/{ChassisName}/{LightsName}' holds {found.Length} lights; a car needs 6.");
        return found;
    }

    private static Light Lamp(Transform group, string name, Vector3 at, LightType type, Color color, float range)
    {
        var holder = Child(group, name, at);
        var light = holder.GameObject.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Range = range;
        if (type == LightType.Spot)
        {
            light.SpotAngle = 55f;
            light.Intensity = 1.6f;
            // Dipped a little, so the beam lands on the road ahead rather than in the sky.
            holder.LocalRotation = Euler.ToQuaternion(new Vector3(6f, 0f, 0f));
        }
        // Off until the car controller lights it: headlights with the low beams, tail lights also under braking.
        light.Enabled = false;
        return light;
    }

    // The named child if it is there already (set up by hand), else a new one at the local position.
    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var existing = parent.Find(name);
        if (existing != null) return existing;
        var obj = new GameObject(name, parent.World);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }
}
