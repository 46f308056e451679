using System.Diagnostics;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle.Cameras;

namespace CarPark.Bench;

/// <summary>
/// What the follow camera's clear line to the car costs: on levels full of solids, the camera's own
/// after-frame step (placement with its line-of-sight casts) timed beside the whole game frame it is part of,
/// frame by frame in one run, in each view. The figures are medians.
/// </summary>
public static class CameraBench
{
    private const int Frames = 600;
    private const double WarmUpSeconds = 4;

    // Level 50 has the most objects; on 8 the car starts boxed in by parked cars; on 45 it backs into a lock-up.
    private static readonly int[] Levels = [50, 8, 45];

    public static int Run()
    {
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < WarmUpSeconds)
            foreach (int level in Levels) Measure(level, CameraView.Behind, 120);
        Console.WriteLine($"camera: per level and view, {Frames} frames with the car swinging the camera round it; median microseconds");
        foreach (int level in Levels)
            foreach (var view in Enum.GetValues<CameraView>())
            {
                var (camera, frame) = Measure(level, view, Frames);
                Console.WriteLine($"camera: level {level,2} {view,-7} camera step {camera,6:F2} us, whole frame {frame,7:F2} us, camera share {100 * camera / frame,5:F1} %");
            }
        return 0;
    }

    private static (double Camera, double Frame) Measure(int level, CameraView view, int frames)
    {
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = level });
        game.World.Prefs.SetInt(PreferenceKeys.CameraView, (int)view);
        game.Step();
        var camera = game.World.FindObjectOfType<GameManager>()!.vehiclecamera.GetComponent<VehicleCamera>()!;
        game.World.FindObjectOfType<CarPark.Game.Scenes.IntroCamera>()?.Camera.GetComponent<CarPark.Platform.Animation.Animator>()!.SkipToEnd();
        camera.View = view;
        game.Step(60);
        var cameraTimes = new double[frames];
        var frameTimes = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            // Swing round steadily, so that the casts meet the level's solids from every side.
            camera.Orbit(4f, i % 120 < 60 ? 2f : -2f);
            long t0 = Stopwatch.GetTimestamp();
            game.Step();
            long t1 = Stopwatch.GetTimestamp();
            camera.OnAfterFrame();
            long t2 = Stopwatch.GetTimestamp();
            frameTimes[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            cameraTimes[i] = (t2 - t1) * 1e6 / Stopwatch.Frequency;
        }
        return (Samples.Median(cameraTimes), Samples.Median(frameTimes));
    }
}
