/*
 * Checks a level's start-up state by booting a LevelScene, stepping it a known number of frames
 * and reading the scene objects back. The two theories only look up a result: each hands its level
 * number to a static ParallelChecks, which was given all the shipped numbers and the private check
 * method to run for them. Each check creates and disposes its own scene, so the checks share
 * nothing but constants. The last test instead stays in one world across a scene load, where
 * leftovers of the night would show.
 */
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.LevelObjects;

/// <summary>
/// The reverse start and the night set-up, on each shipped level as the game builds it: each level's game
/// is booted fresh, the levels side by side.
/// </summary>
public class LevelSetupTests
{
    private static readonly Color NightAmbient = new(90f / 255f, 90f / 255f, 90f / 255f, 1f);

    private static readonly ParallelChecks<int> ReverseStarts = new(LevelScene.ShippedNumbers(), CheckReverseStart);
    private static readonly ParallelChecks<int> NightSetUps = new(LevelScene.ShippedNumbers(), CheckNightSetUp);

    [Theory]
    [MemberData(nameof(LevelScene.Shipped), MemberType = typeof(LevelScene))]
    public void AReverseStartShowsReverseAtOnceEngagesItAfterTheShiftAndWhitensGearUpATenthLater(int number) =>
        ReverseStarts.Check(number);

    [Theory]
    [MemberData(nameof(LevelScene.Shipped), MemberType = typeof(LevelScene))]
    public void ANightLevelSwitchesOffTheSunDimsTheSceneAndLightsTheHeadlightsToFiftyMetres(int number) =>
        NightSetUps.Check(number);

    /// <summary>
    /// The steps add up to exact frames: 1, then 5 more to reach frame 6, then 1 more to reach
    /// frame 7. A forward level runs the same steps and must show no cyan, no shift and no white.
    /// </summary>
    private static void CheckReverseStart(int number)
    {
        using var scene = new LevelScene(number);
        bool reverse = LevelScene.Definition(number).Start.Reverse;
        var gearUp = scene.World.Find("GearUp")!.GetComponent<Image>()!;
        var gearDown = scene.World.Find("GearDown")!.GetComponent<Image>()!;

        scene.Game.Step();
        Assert.Equal(reverse, gearDown.Color == Color.Cyan);
        Assert.NotEqual(Color.White, gearUp.Color);
        // The gearbox changes through its own clutch routine, not at once.
        Assert.Equal(1, scene.Controller.Gear);
        // On a reverse start the gear still reads 1 here while the shift is already under way.
        Assert.Equal(reverse, scene.Controller.IsShifting);

        // Level start is frame 1: 0.1 s later is frame 7.
        scene.Game.Step(5);
        Assert.NotEqual(Color.White, gearUp.Color);
        scene.Game.Step();
        Assert.Equal(reverse, gearUp.Color == Color.White);

        // By now the shift has had time to finish, so the gear itself can be read: -1 for reverse,
        // 1 otherwise.
        scene.Game.StepSeconds(0.2f);
        Assert.Equal(reverse ? -1 : 1, scene.Controller.Gear);
        Assert.Equal(reverse, gearDown.Color == Color.Cyan);
        Assert.Empty(scene.Errors);
    }

    private static void CheckNightSetUp(int number)
    {
        using var scene = new LevelScene(number);
        bool night = LevelScene.Definition(number).Night;
        // Freshly made settings supply the expected daytime values, so a change of the defaults
        // needs no change here.
        var day = new RenderSettings();

        scene.Game.Step();

        var sun = scene.World.Find("Directional Light")!.GetComponent<Light>()!;
        Assert.Equal(!night, sun.Enabled);
        Assert.Equal(night ? NightAmbient : day.AmbientColor, scene.World.Render.AmbientColor);
        Assert.Equal(night ? "NightSky" : day.Skybox.Name, scene.World.Render.Skybox.Name);
        if (night) Assert.True(scene.World.Render.Skybox.Stars);
        Assert.Equal(night, scene.Controller.LowBeamHeadlightsOn);

        var lights = scene.Car.Transform.Find("ChassisJoint(Clone)/Chassis/Lights")!;
        // The order is that of the children under Lights, so indices 2 and 5 are the headlights,
        // the only ranges that differ at night. Reordering those children breaks this list and the
        // two Enabled checks below.
        float[] expected =
        [
            ChassisSetup.TailLightRange, ChassisSetup.TailLightRange, night ? 50f : ChassisSetup.HeadlightRange,
            ChassisSetup.SideLightRange, ChassisSetup.SideLightRange, night ? 50f : ChassisSetup.HeadlightRange,
        ];
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(i => lights.GetChild(i).GameObject.GetComponent<Light>()!.Range));
        Assert.Equal(night, lights.GetChild(2).GameObject.GetComponent<Light>()!.Enabled);
        Assert.Equal(night, lights.GetChild(5).GameObject.GetComponent<Light>()!.Enabled);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void TheNightDoesNotCarryOverIntoTheNextAttempt()
    {
        // FirstOrDefault gives 0 when no level matches, which the check for numbers above 0 turns
        // into a readable failure.
        var nightLevel = LevelScene.ShippedNumbers().FirstOrDefault(n => LevelScene.Definition(n).Night);
        var dayLevel = LevelScene.ShippedNumbers().FirstOrDefault(n => !LevelScene.Definition(n).Night);
        Assert.True(nightLevel > 0 && dayLevel > 0, "the game ships a night level and a day level");
        using var scene = new LevelScene(nightLevel);
        scene.Game.Step();
        Assert.Equal(NightAmbient, scene.World.Render.AmbientColor);

        // The choice is stored before the scene is loaded, and the level number read back below
        // proves that the load followed it.
        scene.World.Prefs.SetInt(PreferenceKeys.LevelSelected, dayLevel);
        scene.World.Scenes.LoadScene("Environment");
        scene.Game.Step(3);

        var day = new RenderSettings();
        Assert.Equal(dayLevel, scene.World.FindObjectOfType<GameManager>()!.levelnumber);
        Assert.Equal(day.AmbientColor, scene.World.Render.AmbientColor);
        Assert.Equal(day.Skybox.Name, scene.World.Render.Skybox.Name);
        Assert.True(scene.World.Find("Directional Light")!.GetComponent<Light>()!.Enabled);
        Assert.Empty(scene.Errors);
    }
}
