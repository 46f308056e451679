using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Scenes;

/// <summary>Objects of the level scene that the level builder wires into the levels' behaviours.</summary>
public sealed record LevelSceneRefs(GameObject Camera, GameObject GearUp, GameObject GearDown, Material NightSky);
