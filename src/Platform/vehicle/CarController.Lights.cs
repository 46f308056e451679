/*
 * Shows the car's state on its lights, both the light sources held by the chassis and the glowing
 * lamp meshes of the model. ApplyLights passes the low-beam switch to the headlights and side
 * lights, then hands over to UpdateLamps, which sets whatever also depends on braking or gear. The
 * chassis and the lamp renderers are looked up on first need and kept for later calls.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Platform.Vehicle;

public sealed partial class CarController
{
    private const float TailIdleIntensity = 0.4f;
    private const float TailBrakeIntensity = 1.3f;

    private static readonly Color HeadlampOn = new(1f, 0.97f, 0.85f);
    private static readonly Color HeadlampOff = new(0.72f, 0.72f, 0.68f);
    private static readonly Color TaillampBrake = new(1f, 0.08f, 0.06f);
    private static readonly Color TaillampLit = new(0.75f, 0.04f, 0.03f);
    private static readonly Color TaillampOff = new(0.4f, 0.04f, 0.04f);
    private static readonly Color ReverseLampOn = new(1f, 1f, 0.97f);
    private static readonly Color ReverseLampOff = new(0.55f, 0.56f, 0.58f);

    // How much each lamp glows by itself: lit lamps shine, dark ones show only their lens.
    private const float LampGlowOn = 1f, TailGlowLit = 0.45f, LampGlowOff = 0f;

    private ChassisSetup? chassis;
    private MeshRenderer?[]? lamps;

    // The headlights follow the switch only; the game may change their range freely.
    private void ApplyLights()
    {
        // Without a chassis or its lights this returns before UpdateLamps, so the lamp meshes keep
        // their last paint too.
        var lights = Chassis?.Lights;
        if (lights == null) return;
        lights[ChassisSetup.HeadlightLeft].Enabled = lowBeams;
        lights[ChassisSetup.HeadlightRight].Enabled = lowBeams;
        lights[ChassisSetup.SideLightLeft].Enabled = lowBeams;
        lights[ChassisSetup.SideLightRight].Enabled = lowBeams;
        UpdateLamps();
    }

    private void UpdateLamps()
    {
        bool braking = IsBraking;
        var lights = Chassis?.Lights;
        if (lights != null)
        {
            LightTail(lights[ChassisSetup.TailLightLeft], braking);
            LightTail(lights[ChassisSetup.TailLightRight], braking);
        }

        lamps ??= FindLamps();
        Color head = lowBeams ? HeadlampOn : HeadlampOff;
        Color tail = braking ? TaillampBrake : lowBeams ? TaillampLit : TaillampOff;
        float headGlow = lowBeams ? LampGlowOn : LampGlowOff;
        // Braking outranks the low beams, in step with the tail colour: 1 when braking, 0.45 with
        // only the beams on, 0 with neither.
        float tailGlow = braking ? LampGlowOn : lowBeams ? TailGlowLit : LampGlowOff;
        // The reverse lamps show the gear, not the direction of travel: a car rolling back in first shows none.
        bool reversing = Gear == CarPhysics.Reverse;
        Paint(lamps[0], head, headGlow);
        Paint(lamps[1], head, headGlow);
        Paint(lamps[2], tail, tailGlow);
        Paint(lamps[3], tail, tailGlow);
        Paint(lamps[4], reversing ? ReverseLampOn : ReverseLampOff, reversing ? LampGlowOn : LampGlowOff);
        Paint(lamps[5], reversing ? ReverseLampOn : ReverseLampOff, reversing ? LampGlowOn : LampGlowOff);
    }

    // Tail lights glow with the headlights and brighten under braking.
    private void LightTail(Light light, bool braking)
    {
        // Braking with the beams off still lights the tail at 1.3; releasing the brake then
        // disables it, while with the beams on it drops to 0.4.
        light.Enabled = lowBeams || braking;
        light.Intensity = braking ? TailBrakeIntensity : TailIdleIntensity;
    }

    /// <summary>
    /// A null result is not kept, so a chassis added after this component is still found on a later
    /// call.
    /// </summary>
    private ChassisSetup? Chassis => chassis ??= GetComponent<ChassisSetup>();

    /// <summary>
    /// UpdateLamps paints by index, so this order must match it: head, tail, reverse, left before
    /// right. A missing part leaves a null in its slot, which Paint skips.
    /// </summary>
    private MeshRenderer?[] FindLamps() =>
    [
        Transform.Find(CarBuilder.HeadlampLeftName)?.GameObject.GetComponent<MeshRenderer>(),
        Transform.Find(CarBuilder.HeadlampRightName)?.GameObject.GetComponent<MeshRenderer>(),
        Transform.Find(CarBuilder.TaillampLeftName)?.GameObject.GetComponent<MeshRenderer>(),
        Transform.Find(CarBuilder.TaillampRightName)?.GameObject.GetComponent<MeshRenderer>(),
        Transform.Find(CarBuilder.ReverseLampLeftName)?.GameObject.GetComponent<MeshRenderer>(),
        Transform.Find(CarBuilder.ReverseLampRightName)?.GameObject.GetComponent<MeshRenderer>(),
    ];

    private static void Paint(MeshRenderer? lamp, Color color, float glow)
    {
        if (lamp == null) return;
        // This changes the material itself, so lamps sharing one would all show the last paint;
        // CarBuilder's own model gives each lamp its own.
        lamp.Material.Color = color;
        lamp.Material.Emission = glow;
    }
}
