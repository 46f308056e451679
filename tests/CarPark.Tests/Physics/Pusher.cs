using System.Numerics;

using CarPark.Platform.Engine;
using CarPark.Platform.Physics;

namespace CarPark.Tests.Physics;

/// <summary>Pushes its object's rigid body with a fixed world force (newtons) in every fixed step.</summary>
internal sealed class Pusher : Behaviour
{
    public Vector3 Force { get; set; }

    protected internal override void OnFixedStep() => GetComponent<RigidBody>()!.AddForce(Force);
}
