/*
 * Assembles the level scene in one pass of an iterator, yielding a progress fraction after the
 * shared objects and again after each level slot. The shared part comes first because later steps
 * take earlier objects: the cameras need the car, the HUD needs the controller and the orbit
 * camera, and the level builder needs the camera and the HUD's gear buttons. Wire then hands the
 * controller its references, and the loop fills the container with one inactive child per level
 * number, either a real level or an error slot. A readable level gets only an empty slot here,
 * whose content is built when it is first switched on.
 */
using System.Numerics;
using CarPark.Game.Ads;
using CarPark.Game.Aids;
using CarPark.Game.Boot;
using CarPark.Game.Effects;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Game.Models;
using CarPark.Game.Progress;
using CarPark.Game.Replay;
using CarPark.Platform.Animation;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Settings;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Scenes;

/// <summary>
/// "Environment", the level scene: the player's car, the driving camera, the in-level canvas, the level
/// controller and the 50 levels as children of one container (level N is child N-1), built one level per
/// step so that an asynchronous load reports progress.
/// </summary>
public static class EnvironmentScene
{
    /// <summary>The sun of a day level, looked up by name by the night set-up.</summary>
    public const string SunName = "Directional Light";

    /// <summary>
    /// Being an iterator, this does nothing until it is enumerated, and the scene is complete only
    /// when the enumeration runs to its end. Stopping early leaves the container short of levels.
    /// </summary>
    public static IEnumerable<float> Build(World world)
    {
        var levels = world.Services.Get<LevelFiles>();
        ResetRenderSettings(world);

        // The arrows steer the car; they move the interface's selection only while a panel is open.
        UiFactory.CreateEventSystem(world).KeyboardNavigation = false;
        SaveProblemNotice.Add(world);
        var sun = new GameObject(SunName, world);
        sun.Transform.Rotation = Euler.ToQuaternion(new Vector3(50f, 150f, 0f));
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.96f, 0.88f);
        sunLight.Intensity = 0.9f;

        AdsManagerObject.Create(world);
        // The partner network's interstitial is hosted here: the chains' last resort asks for it after a level.
        var partnerHost = new GameObject("InterstitialAdScene", world);
        PartnerHostSettings.Apply(partnerHost.AddComponent<InterstitialAdScene>(), world.Services.Get<SettingsStore>());

        var car = CarBuilder.Build(world, CarSpec.Default, Color.White, "PlayerCar", PlayerCarModel.Build);
        // Looked up by child name, so the model built by PlayerCarModel must keep a child called
        // "carbody"; without it this line fails and no level is built.
        var carbody = car.Transform.Find("carbody")!.GameObject;
        car.AddComponent<ContactSparks>();
        car.AddComponent<TyreSmoke>();

        var camera = new GameObject("VehicleCamera", world);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var follow = camera.AddComponent<VehicleCamera>();
        follow.Target = car.Transform;
        var orbit = camera.AddComponent<RotateAroundCamera>();
        orbit.target = car.Transform;
        orbit.distance = 9f;
        orbit.rotationSpeed = 0.5f;
        // Circling the car's base, a pitch below this would take the camera under the ground.
        orbit.yMinLimit = 8f;
        // Both camera behaviours sit on the same object, so the orbit starts disabled and leaves
        // the view to the follow camera.
        orbit.Enabled = false;
        var animator = camera.AddComponent<Animator>();
        animator.PlayOnStart = false;
        // The animator has no clip yet. A level's IntroCamera gives it one, enables it and plays
        // it; a level without an intro leaves it off.
        animator.Enabled = false;
        // Must share the object with the animator: the intro clip's end event names this
        // component's CameraAnimationDone method.
        camera.AddComponent<cameraanimationcompleted>();

        var firework = new GameObject("FireWork", world);
        firework.AddComponent<Firework>();
        var arrow = new GameObject("Down-Arrow", world);
        arrow.AddComponent<BobbingMarker>();
        var arrowMesh = new GameObject("Arrow", world);
        arrowMesh.Transform.SetParent(arrow.Transform);
        var arrowRenderer = arrowMesh.AddComponent<MeshRenderer>();
        arrowRenderer.Shape = MarkerMeshes.Arrow;
        arrowRenderer.Material = new Material("Marker", UiKit.Accent) { Emission = 0.6f };
        arrowRenderer.CastsShadow = true;

        var controllerObject = new GameObject("GameManager", world);
        var winSound = controllerObject.AddComponent<AudioSource>();
        winSound.Clip = GameSounds.Win;
        winSound.PlayOnEnable = true;
        // With PlayOnEnable set, enabling this source is what sounds the jingle, so it waits
        // disabled.
        winSound.Enabled = false;
        var gm = controllerObject.AddComponent<GameManager>();
        controllerObject.AddComponent<LevelKeys>().Controller = gm;
        controllerObject.AddComponent<AttemptTracker>().Controller = gm;
        // The pattern also fails when no GameOptions is registered, so a normal start simply goes
        // without ParkedStart.
        if (world.Services.TryGet<GameOptions>() is { StartParked: true }) controllerObject.AddComponent<ParkedStart>().Controller = gm;
        controllerObject.AddComponent<LevelCameraViews>().Camera = follow;

        var hud = LevelHud.Build(world, gm, orbit);
        ParkingAids.Create(world, car, gm, hud.Canvas.Transform);
        var container = new GameObject("Levels", world);
        Wire(gm, hud, carbody, container, camera);
        ReplayBar.Build(world, gm, hud.Canvas.Transform, hud.GameOver, hud.LevelComplete);
        GhostGuide.Build(world, gm, hud.Canvas.Transform, hud.Help);
        yield return 0.05f;

        var nightSky = new Material("NightSky", new Color(0.02f, 0.03f, 0.08f)) { Horizon = new Color(0.08f, 0.1f, 0.18f), Stars = true, Unlit = true };
        var builder = new LevelBuilder(world, new LevelSceneRefs(camera, hud.GearUp, hud.GearDown, nightSky));
        // Each pass adds exactly one child, in number order, which keeps level n at child n-1.
        // Skipping an unreadable level would shift all those after it.
        for (int n = 1; n <= LevelFiles.Count; n++)
        {
            var level = levels.Level(n);
            if (level != null) builder.BuildWhenActivated(n, level, container.Transform);
            else BrokenLevel(world, n, levels.Error(n)!, container.Transform, hud);
            // The levels share the last 95% of the progress: with 50 of them, level 25 reports
            // 0.05 + 0.95 * 25 / 50 = 0.525, and the last reports 1.
            yield return 0.05f + 0.95f * n / LevelFiles.Count;
        }
    }

    /// <summary>
    /// Runs while the container is still empty; the controller holds the container itself, so
    /// levels added afterwards are reachable through it.
    /// </summary>
    private static void Wire(GameManager gm, LevelHud.Parts hud, GameObject carbody, GameObject container, GameObject camera)
    {
        gm.gameoverpanel = hud.GameOver;
        gm.gamewinpanel = hud.LevelComplete;
        gm.mobiledrag = hud.MobileDrag;
        gm.gamewincong = hud.Congratulations;
        gm.pausepanel = hud.Pause;
        gm.carbody = carbody;
        gm.vibrationbutton = hud.VibrationButton;
        gm.soundbutton = hud.SoundButton;
        gm.guidevideobutton = hud.GuideVideoButton;
        gm.skiplvlbutton = hud.SkipLevelButton;
        gm.levels = container;
        gm.vehiclecamera = camera;
        gm.canvas = hud.Canvas;
        gm.controlbutton = hud.ControlButton;
        gm.Levelnumbertext = hud.LevelNumber;
        gm.soundon = Sprite.Named("soundon");
        gm.soundoff = Sprite.Named("soundoff");
        gm.vibrationon = Sprite.Named("vibrationon");
        gm.vibrationoff = Sprite.Named("vibrationoff");
        gm.accelo = Sprite.Named("accelo");
        gm.steer = Sprite.Named("steer");
        gm.touch = Sprite.Named("touch");
    }

    private static void BrokenLevel(World world, int number, string message, Transform container, LevelHud.Parts hud)
    {
        var slot = new GameObject($"Level {number}", world);
        slot.Transform.SetParent(container);
        // Inactive like a readable level's slot, and named in the same way.
        slot.SetActive(false);
        var display = slot.AddComponent<LevelErrorDisplay>();
        display.Message = message;
        // The panel is taken as the text's grandparent, so adding or removing a layer between them
        // in the HUD would pick the wrong object.
        display.Panel = hud.ErrorText.Transform.Parent!.Parent!.GameObject;
        display.Text = hud.ErrorText;
    }

    /// <summary>Lighting is global; a night level of the previous attempt must not carry over.</summary>
    private static void ResetRenderSettings(World world)
    {
        // A fresh instance supplies the default values; only the ambient colour and the skybox are
        // copied from it.
        var defaults = new RenderSettings();
        world.Render.AmbientColor = defaults.AmbientColor;
        world.Render.Skybox = defaults.Skybox;
    }
}
