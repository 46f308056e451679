/*
 * Builds the whole level catalogue when constructed, with the render quality set before the first
 * level is built. Definitions and Roots run in parallel, so one index gives a level's data and its
 * built object; disposing shuts the world down.
 */
using CarPark.Game.Levels;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Prefs;
using CarPark.Platform.Rendering;

namespace CarPark.Tests.Dressing;

/// <summary>Every shipped level built by the game's own level builder into one bare world, for looking at what it holds.</summary>
internal sealed class BuiltLevels : IDisposable
{
    public BuiltLevels(RenderQuality quality = RenderQuality.High)
    {
        World = new World(new MemoryPreferenceStore(), new HeadlessPlatform());
        World.MakeCurrent();
        World.Render.Quality = quality;
        var refs = new LevelSceneRefs(new GameObject("Camera", World), new GameObject("Up", World), new GameObject("Down", World), new Material("Night", Color.Black));
        var builder = new LevelBuilder(World, refs);
        var container = new GameObject("Levels", World);
        Definitions = LevelCatalogue.LoadAll(LevelCatalogue.DefaultFolder);
        // Level numbers start at 1, so Definitions[0] is built as level 1. ToList forces the
        // building to happen here rather than at first use.
        Roots = Definitions.Select((d, i) => builder.Build(i + 1, d, container.Transform)).ToList();
    }

    public World World { get; }
    public IReadOnlyList<LevelDefinition> Definitions { get; }
    public IReadOnlyList<GameObject> Roots { get; }

    public void Dispose() => World.Shutdown();
}
