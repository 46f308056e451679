using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Tests.Vehicle;

public class CarDeterminismTests
{
    // Recorded from this drive; a change here means the driving model, its tuning or the plane engine changed.
    // Re-record it (the failure shows the new value) only for a change meant to alter how the car drives.
    private const ulong RecordedHash = 1269311770970608507UL;

    [Fact]
    public void TheScriptedDriveGivesTheRecordedPosesBitForBitEveryTime()
    {
        (ulong hash, int touchingSteps, int boxesMoved) Drive()
        {
            var (world, car) = ScriptedDrive.Build();
            int touching = 0;
            ulong hash = ScriptedDrive.Run(world, car, _ =>
            {
                for (var edge = car.Body.ContactList; edge != null; edge = edge.Next)
                    if (edge.Contact.IsTouching) { touching++; break; }
            });
            int moved = world.BodyList.Count(b => b.BodyType == BodyType.Dynamic && b != car.Body && (b.Position.Y != 10f || b.Rotation != 0f));
            return (hash, touching, moved);
        }

        var first = Drive();
        var second = Drive();

        Assert.Equal(first.hash, second.hash);
        // The drive must actually hit things, or it would not cover the contact solver.
        Assert.True(first.touchingSteps > 60, $"touched something in only {first.touchingSteps} steps");
        Assert.True(first.boxesMoved > 0, "the drive never moved a box");
        Assert.True(RecordedHash == first.hash, $"the scripted drive hashed to {first.hash}UL, recorded {RecordedHash}UL");
    }
}
