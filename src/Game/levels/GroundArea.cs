namespace CarPark.Game.Levels;

/// <summary>
/// A rectangle on the ground of a level: centre (<paramref name="X"/>, <paramref name="Z"/>) in metres,
/// <paramref name="Yaw"/> in degrees (0 faces +z, positive turns towards +x),
/// <paramref name="Width"/> along the rectangle's local x and <paramref name="Length"/> along its local z, in metres.
/// </summary>
public readonly record struct GroundArea(float X, float Z, float Yaw, float Width, float Length)
{
    /// <summary>The unit direction of the local +z axis on the ground, as (x, z).</summary>
    public (float X, float Z) Forward
    {
        get
        {
            var radians = Yaw * MathF.PI / 180f;
            return (MathF.Sin(radians), MathF.Cos(radians));
        }
    }

    /// <summary>The unit direction of the local +x axis on the ground, as (x, z): the left-hand side when facing <see cref="Forward"/>.</summary>
    public (float X, float Z) Left
    {
        get
        {
            var radians = Yaw * MathF.PI / 180f;
            return (MathF.Cos(radians), -MathF.Sin(radians));
        }
    }

    /// <summary>The same rectangle moved by <paramref name="along"/> metres along its local z axis.</summary>
    public GroundArea MovedForward(float along)
    {
        var (fx, fz) = Forward;
        return this with { X = X + fx * along, Z = Z + fz * along };
    }
}
