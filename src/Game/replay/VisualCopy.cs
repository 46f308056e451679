using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Replay;

/// <summary>
/// A copy of how an object looks and nothing else: every shown mesh of its hierarchy under one new root,
/// with no collider, body, light or behaviour, so it can drive anywhere without touching a thing. Used for
/// the replay's car and the see-through ghost that shows the way.
/// </summary>
public static class VisualCopy
{
    /// <summary>Copies what <paramref name="source"/> shows now; below 1, <paramref name="opacity"/> makes the copy see-through.</summary>
    public static GameObject Of(GameObject source, string name, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(source);
        var root = new GameObject(name, source.World);
        var origin = source.Transform;
        var unturn = Quaternion.Inverse(origin.Rotation);
        foreach (var shown in source.GetComponentsInChildren<MeshRenderer>())
        {
            if (!shown.Enabled || !shown.GameObject.ActiveInHierarchy) continue;
            var at = shown.Transform;
            var part = new GameObject(shown.GameObject.Name, source.World);
            part.Transform.SetParent(root.Transform);
            part.Transform.LocalPosition = Vector3.Transform(at.Position - origin.Position, unturn);
            part.Transform.LocalRotation = unturn * at.Rotation;
            part.Transform.LocalScale = at.LossyScale;
            var copy = part.AddComponent<MeshRenderer>();
            copy.Mesh = shown.Mesh;
            copy.Shape = shown.Shape;
            var material = shown.Material.Clone();
            if (opacity < 1f) material.Opacity = Math.Clamp(opacity, 0f, 1f) * material.Opacity;
            copy.Material = material;
        }
        root.Transform.Position = origin.Position;
        root.Transform.Rotation = origin.Rotation;
        return root;
    }

    /// <summary>Hides every mesh <paramref name="obj"/>'s hierarchy shows now (its colliders and body stay as they are); dispose to show them again.</summary>
    public static IDisposable Hide(GameObject obj)
    {
        var hidden = obj.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();
        foreach (var renderer in hidden) renderer.Enabled = false;
        return new Shown(hidden);
    }

    private sealed class Shown(List<MeshRenderer> renderers) : IDisposable
    {
        public void Dispose()
        {
            foreach (var renderer in renderers)
                if (!renderer.IsDestroyed) renderer.Enabled = true;
            renderers.Clear();
        }
    }
}
