using CarPark.Game.Boot;
using CarPark.Game.LevelObjects;
using CarPark.Game.Levels;
using CarPark.Platform.Animation;
using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.LevelObjects;

/// <summary>The real game booted into one level, before its first frame, with the objects the level set-up touches.</summary>
internal sealed class LevelScene : IDisposable
{
    public LevelScene(int number, string? installRoot = null)
    {
        var options = new GameOptions { StartLevel = number };
        if (installRoot != null) options = options with { InstallRoot = installRoot };
        Game = HeadlessGame.Start(options);
        Number = number;
        Car = PlayerCar.Find(World)!;
        Controller = Car.GetComponent<CarController>()!;
        Camera = World.Find("VehicleCamera")!;
        Level = World.Find("Levels")!.Transform.GetChild(number - 1).GameObject;
        // A level is built when it is first switched on; these tests look inside it before that.
        Level.GetComponent<CarPark.Game.Scenes.LevelContent>()?.EnsureBuilt();
    }

    /// <summary>Numbers of the level files the game ships, as theory rows.</summary>
    public static TheoryData<int> Shipped => ShippedWhere(_ => true);

    public static TheoryData<int> WithIntro => ShippedWhere(level => level.Intro.Count > 0);

    public static TheoryData<int> WithoutIntro => ShippedWhere(level => level.Intro.Count == 0);

    private static TheoryData<int> ShippedWhere(Func<LevelDefinition, bool> keep)
    {
        var rows = new TheoryData<int>();
        foreach (var n in ShippedNumbers().Where(n => keep(Definition(n)))) rows.Add(n);
        return rows;
    }

    public static IEnumerable<int> ShippedNumbers() =>
        Enumerable.Range(1, 50).Where(n => File.Exists(Path.Combine(LevelCatalogue.DefaultFolder, LevelCatalogue.FileNameFor(n))));

    public static LevelDefinition Definition(int number) =>
        LevelFile.Load(Path.Combine(LevelCatalogue.DefaultFolder, LevelCatalogue.FileNameFor(number)));

    public HeadlessGame Game { get; }
    public World World => Game.World;
    public int Number { get; }
    public GameObject Car { get; }
    public CarController Controller { get; }
    public GameObject Camera { get; }
    public VehicleCamera DrivingCamera => Camera.GetComponent<VehicleCamera>()!;
    public Animator Animator => Camera.GetComponent<Animator>()!;

    /// <summary>The level's own object, child N − 1 of the level container.</summary>
    public GameObject Level { get; }

    public GameObject LevelChild(string name) => Level.Transform.Find(name)!.GameObject;

    public IEnumerable<string> Errors => World.Log.Entries.Where(e => e.Kind == LogKind.Error).Select(e => e.Text);

    public void Dispose() => Game.Dispose();
}
