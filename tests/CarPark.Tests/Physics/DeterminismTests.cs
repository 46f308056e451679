namespace CarPark.Tests.Physics;

public class DeterminismTests
{
    private const int Steps = 900;

    // Recorded from this scene; a change here means the simulation or its build order changed.
    private const ulong RecordedHash = 2011362517411743671UL;

    [Fact]
    public void TheScriptedSceneGivesTheRecordedPosesBitForBit()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        // The scene really exercises contacts, the barrier and the zone, or the hash would prove little.
        Assert.True(first.Enters > 1 && first.Exits > 1, $"zone: {first.Enters} enters, {first.Exits} exits");
        Assert.True(first.Hits > 4, $"{first.Hits} collision begins");
        Assert.Equal(RecordedHash, first.Hash);
    }

    private static (ulong Hash, int Enters, int Exits, int Hits) Run()
    {
        var scene = new PhysicsScenario();
        for (int i = 0; i < Steps; i++) scene.Step();
        var result = (scene.Hash(), scene.Counter.Enters, scene.Counter.Exits, PhysicsScenario.EventCounter.Hits(scene.World));
        scene.World.Shutdown();
        return result;
    }
}
