using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using RenderMaterial = CarPark.Platform.Rendering.Material;
using PrimitiveMesh = CarPark.Platform.Rendering.Mesh;

namespace CarPark.Desktop.Rendering;

/// <summary>What makes draws shareable: the same mesh drawn with the same surface.</summary>
/// <param name="Shape">The built mesh, or null for <paramref name="Mesh"/>.</param>
/// <param name="Rgba">The colour as four bytes (red lowest).</param>
/// <param name="Look">Lit, unlit or blob, as the lighting shader takes it.</param>
/// <param name="Casts">Drawn into the sun's depth map.</param>
public readonly record struct BatchKey(MeshData? Shape, PrimitiveMesh Mesh, uint Rgba, int Look, float Emission, int Pattern, bool Casts);

/// <summary>
/// The model matrices (raylib layout) of this frame's draws of one <see cref="BatchKey"/>: those in view,
/// and apart those drawn into the sun's depth map (casters whose shadow may fall in view, seen or not).
/// </summary>
public sealed class Batch
{
    internal Batch(BatchKey key) => Key = key;

    public BatchKey Key { get; internal set; }
    public Matrix4x4[] Matrices => seen.Items;
    public int Count => seen.Count;
    public Matrix4x4[] CasterMatrices => casters.Items;
    public int CasterCount => casters.Count;
    internal long LastFrame { get; set; }

    private MatrixList seen = new(), casters = new();

    private int reserved;

    // For the drawing order: the nearest seen draw's squared distance from the eye, whether any draw lies
    // flat on the ground, and where the batch first came in the renderers' list this frame.
    internal float Nearest = float.PositiveInfinity;
    internal bool Flat;
    internal int Place;

    /// <summary>True once it has grown past the room a spare starts with.</summary>
    internal bool Grown => seen.Items.Length > MatrixList.StartingRoom;

    internal void Add(in Matrix4x4 m) => seen.Add(m);
    internal void AddCaster(in Matrix4x4 m) => casters.Add(m);

    /// <summary>Makes room for one more draw this frame, seen or not.</summary>
    internal void Reserve()
    {
        if (++reserved <= seen.Items.Length) return;
        Array.Resize(ref seen.Items, seen.Items.Length * 2);
        Array.Resize(ref casters.Items, seen.Items.Length);
    }

    internal void Clear()
    {
        seen.Count = 0;
        casters.Count = 0;
        reserved = 0;
        Nearest = float.PositiveInfinity;
        Flat = false;
    }

    /// <summary>True when this batch is drawn before <paramref name="other"/>: standing things near to far, then what lies flat in the list's order.</summary>
    internal bool DrawsBefore(Batch other)
    {
        if (Flat != other.Flat) return !Flat;
        if (!Flat && Nearest != other.Nearest) return Nearest < other.Nearest;
        return Place < other.Place;
    }

    private struct MatrixList()
    {
        public const int StartingRoom = 8;
        public Matrix4x4[] Items = new Matrix4x4[StartingRoom];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = m;
        }
    }
}

/// <summary>
/// Sorts a frame's opaque renderers into batches of one mesh and one surface, so that each batch is
/// one instanced draw; remembers the see-through ones apart, far to near; and keeps the box of
/// everything that casts a sun shadow. Given a view, it leaves out what cannot be seen, and casters whose
/// shadow cannot reach the view. Batches live across frames (a scene's are the same frame after
/// frame), and one unused for a while is recycled, so a colour that changes every frame (a flash)
/// does not pile them up. Allocates nothing per frame once grown.
/// </summary>
public sealed class SceneBatches
{
    // Alpha below this counts as see-through and is drawn after the opaque pass.
    private const float OpaqueAlpha = 0.999f;

    // A thing lower than this (a painted line, the ground) casts no shadow worth a depth-map draw.
    private const float MinCasterHeight = 0.05f;

    // How far a shadow is followed from its caster's top down to the ground, metres.
    private const float MaxShadowMetres = 40f;

    // Every renderer keeps its batches in use each frame, seen or not, so a batch unused this long belongs
    // to a colour that has passed (a flash, a pulse) and can go back to the spares soon.
    private const int FramesBeforeRecycle = 10;

    // A batch that grew holds many draws alike (the guide lines, hidden while the car stands): it waits
    // longer, so that showing them again finds it rather than growing a spare afresh.
    private const int FramesBeforeRecycleGrown = 3600;

    // Batches made ready up front: a level's own (one or two for each mesh and colour) and those of a colour
    // that changes every frame (a touched obstacle's flash, a pulsing glow), which needs a new batch each
    // frame until the first ones are recycled; these cover both without allocating.
    private const int SpareBatches = 192;

    private readonly Dictionary<BatchKey, Batch> byKey = new(SpareBatches);
    private readonly List<Batch> live = new(SpareBatches);
    private readonly List<Batch> ordered = new(SpareBatches);
    private readonly Stack<Batch> spare = new();
    private long frame;

    public SceneBatches()
    {
        for (int i = 0; i < SpareBatches; i++) spare.Push(new Batch(default));
    }

    private MeshRenderer[] translucent = new MeshRenderer[16];
    private float[] translucentDepth = new float[16];
    private Matrix4x4[] translucentMatrix = new Matrix4x4[16];

    /// <summary>
    /// This frame's batches in the order to draw them: standing things by their nearest draw, near to far,
    /// then what lies flat, in the order its first renderer comes in the renderers' list. The same order a fresh
    /// instance would draw them in, whatever was drawn before (the order decides how much is shaded twice,
    /// which costs milliseconds under a software rasteriser).
    /// </summary>
    public IReadOnlyList<Batch> Batches => ordered;

    /// <summary>See-through renderers this frame, far to near, with their matrices.</summary>
    public int TranslucentCount { get; private set; }
    public MeshRenderer TranslucentAt(int i) => translucent[i];
    public ref readonly Matrix4x4 TranslucentMatrix(int i) => ref translucentMatrix[i];

    /// <summary>Renderers in view this frame (opaque and see-through).</summary>
    public int DrawCount { get; private set; }

    /// <summary>Renderers left out this frame: out of view, and not casting a shadow into it.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Whether anything casts a sun shadow, and the box of the casters, world metres.</summary>
    public bool HasCasters { get; private set; }
    public Vector3 CasterMin { get; private set; }
    public Vector3 CasterMax { get; private set; }

    /// <summary>Sorts all of <paramref name="renderers"/> seen from <paramref name="eye"/>, leaving nothing out.</summary>
    public void Collect(List<MeshRenderer> renderers, Vector3 eye) => Collect(renderers, eye, default, default, float.PositiveInfinity);

    /// <summary>
    /// Sorts <paramref name="renderers"/> seen from <paramref name="eye"/>, those in <paramref name="view"/>
    /// alone, and the casters whose shadow, cast along <paramref name="sunDirection"/>, may fall in it.
    /// A mesh farther than <paramref name="coarseBeyond"/> metres from the eye is drawn as its coarse stand-in, if it has one.
    /// </summary>
    public void Collect(List<MeshRenderer> renderers, Vector3 eye, in ViewVolume view, Vector3 sunDirection, float coarseBeyond)
    {
        float coarseSquared = coarseBeyond * coarseBeyond;
        frame++;
        for (int i = 0; i < live.Count; i++) live[i].Clear();
        ordered.Clear();
        int seeThrough = 0, seeThroughAll = 0, drawn = 0, culled = 0;
        // A caster's shadow runs from it along the sunlight down to the ground: a ball round that path stands in for it.
        Vector3 sun = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -WorldAxes.Up;
        float perMetreUp = 1f / MathF.Max(-sun.Y, 0.05f);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        bool casters = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            RenderMaterial material = r.Material;
            float opacity = Math.Clamp(material.Opacity, 0f, 1f);
            float alpha = material.Color.A * opacity;
            if (!(alpha > 0f)) continue;
            Matrix4x4 m = WorldMatrix.ForRaylib(r.Transform);
            var p = new Vector3(m.M14, m.M24, m.M34);
            float height = Height(r, out float radius);
            bool seen = view.Touches(p, radius);
            if (alpha < OpaqueAlpha)
            {
                // Room for every see-through renderer, seen or not, as for the batches.
                RoomForSeeThrough(++seeThroughAll);
                if (!seen)
                {
                    culled++;
                    continue;
                }
                drawn++;
                // Sorted by negated distance, so that the farthest come first.
                Remember(r, m, -Vector3.DistanceSquared(p, eye), seeThrough++);
                continue;
            }
            bool casts = !material.Unlit && height > MinCasterHeight;
            bool shadowSeen = false;
            if (casts)
            {
                // The map is fitted round every caster, seen or not, so that it holds still as the camera turns.
                lo = Vector3.Min(lo, p - new Vector3(radius));
                hi = Vector3.Max(hi, p + new Vector3(radius));
                casters = true;
                float reach = MathF.Min(MathF.Max(p.Y + radius, 0f) * perMetreUp, MaxShadowMetres) / 2f;
                shadowSeen = seen || view.Touches(p + sun * reach, radius + reach);
            }
            if (seen) drawn++;
            else if (!shadowSeen) culled++;
            uint rgba = Pack(ColorConvert.ToRaylib(material.Color, opacity));
            int look = material.Unlit ? LightingShaderSource.Unlit : LightingShaderSource.Lit;
            float emission = Math.Clamp(material.Emission, 0f, 1f);
            MeshData? shape = r.Shape;
            float distance = Vector3.DistanceSquared(p, eye);
            bool far = distance > coarseSquared;
            Batch batch = BatchFor(new BatchKey(shape, shape == null ? r.Mesh : default, rgba, look, emission, (int)material.Pattern, casts));
            // Both of a renderer's batches, near and far, are kept ready for it whether it is seen or not, with room
            // for all that share them: a frame that brings something into view then allocates nothing.
            batch.Reserve();
            if (shape?.Coarse is MeshData coarse)
            {
                Batch coarseBatch = BatchFor(new BatchKey(coarse, default, rgba, look, emission, (int)material.Pattern, casts));
                coarseBatch.Reserve();
                if (far) batch = coarseBatch;
            }
            if (seen)
            {
                batch.Add(m);
                batch.Nearest = MathF.Min(batch.Nearest, distance);
            }
            if (height <= MinCasterHeight) batch.Flat = true;
            if (shadowSeen) batch.AddCaster(m);
        }
        SortForDrawing();
        HasCasters = casters;
        CasterMin = lo;
        CasterMax = hi;
        DrawCount = drawn;
        CulledCount = culled;
        if (seeThrough > 1)
        {
            // Far to near, so that nearer see-through surfaces blend over farther ones.
            Array.Sort(translucentDepth, translucent, 0, seeThrough);
            SortMatricesLikeRenderers(seeThrough);
        }
        for (int i = seeThrough; i < TranslucentCount; i++) translucent[i] = null!;
        TranslucentCount = seeThrough;
        if (frame % FramesBeforeRecycle == 0) Recycle();
    }

    // Near things first, so that the depth test turns away what they hide before it is shaded; flat things
    // (the ground, paint on it) last, in the renderers' order, as a painted line goes over the ground it lies on.
    // An insertion sort: stable, allocation-free, and the order changes little from frame to frame.
    private void SortForDrawing()
    {
        for (int i = 1; i < ordered.Count; i++)
        {
            Batch b = ordered[i];
            int j = i - 1;
            while (j >= 0 && b.DrawsBefore(ordered[j]))
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = b;
        }
    }

    private Batch BatchFor(in BatchKey key)
    {
        if (byKey.TryGetValue(key, out Batch? batch))
        {
            if (batch.LastFrame != frame)
            {
                batch.Place = ordered.Count;
                ordered.Add(batch);
            }
            batch.LastFrame = frame;
            return batch;
        }
        batch = spare.Count > 0 ? spare.Pop() : new Batch(key);
        batch.Key = key;
        batch.Clear();
        batch.LastFrame = frame;
        byKey.Add(key, batch);
        live.Add(batch);
        batch.Place = ordered.Count;
        ordered.Add(batch);
        return batch;
    }

    private void Recycle()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            Batch b = live[i];
            if (frame - b.LastFrame < (b.Grown ? FramesBeforeRecycleGrown : FramesBeforeRecycle)) continue;
            byKey.Remove(b.Key);
            live[i] = live[^1];
            live.RemoveAt(live.Count - 1);
            spare.Push(b);
        }
    }

    // The world height of the renderer's mesh, and a radius that holds it.
    private static float Height(MeshRenderer r, out float radius)
    {
        Vector3 s = r.Transform.LossyScale;
        s = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        if (r.Shape is MeshData shape)
        {
            Vector3 size = shape.BoundsMax - shape.BoundsMin;
            Vector3 far = Vector3.Max(Vector3.Abs(shape.BoundsMax), Vector3.Abs(shape.BoundsMin)) * s;
            radius = far.Length();
            return size.Y * s.Y;
        }
        // Cylinders and cones stand on their origin; cubes and spheres are centred on it.
        bool standing = r.Mesh is PrimitiveMesh.Cylinder or PrimitiveMesh.Cone;
        radius = (standing ? new Vector3(s.X * 0.5f, s.Y, s.Z * 0.5f) : s * 0.5f).Length();
        return r.Mesh == PrimitiveMesh.Quad ? 0f : s.Y;
    }

    private static uint Pack(Raylib_cs.Color c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    private void RoomForSeeThrough(int count)
    {
        if (count <= translucent.Length) return;
        Array.Resize(ref translucent, count * 2);
        Array.Resize(ref translucentDepth, count * 2);
        Array.Resize(ref translucentMatrix, count * 2);
    }

    private void Remember(MeshRenderer r, in Matrix4x4 m, float depth, int index)
    {
        translucent[index] = r;
        translucentDepth[index] = depth;
        translucentMatrix[index] = m;
    }

    // The sort moved renderers with their depths; their matrices are recomputed in the new order.
    private void SortMatricesLikeRenderers(int count)
    {
        for (int i = 0; i < count; i++) translucentMatrix[i] = WorldMatrix.ForRaylib(translucent[i].Transform);
    }
}
