/*
 * Grows a box from Empty by adding points or other boxes; PlaneQuery compares such boxes to skip
 * colliders before its exact outline tests.
 */
using nkast.Aether.Physics2D.Common;

namespace CarPark.Platform.Physics;

/// <summary>An axis-aligned box on the physics plane, metres.</summary>
internal struct PlaneBounds
{
    public float MinX, MinY, MaxX, MaxY;

    /// <summary>
    /// Inside out, so the first point added becomes both minimum and maximum.
    /// </summary>
    public static PlaneBounds Empty => new() { MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue };

    public void Add(Vector2 p)
    {
        if (p.X < MinX) MinX = p.X;
        if (p.X > MaxX) MaxX = p.X;
        if (p.Y < MinY) MinY = p.Y;
        if (p.Y > MaxY) MaxY = p.Y;
    }

    public void Add(in PlaneBounds b)
    {
        if (b.MinX < MinX) MinX = b.MinX;
        if (b.MaxX > MaxX) MaxX = b.MaxX;
        if (b.MinY < MinY) MinY = b.MinY;
        if (b.MaxY > MaxY) MaxY = b.MaxY;
    }

    /// <summary>
    /// Shared edges count: X ranges 0 to 2 and 2 to 5 meet.
    /// </summary>
    public readonly bool Overlaps(in PlaneBounds b) =>
        MinX <= b.MaxX && b.MinX <= MaxX && MinY <= b.MaxY && b.MinY <= MaxY;
}
