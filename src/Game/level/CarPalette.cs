using CarPark.Platform.Engine;

namespace CarPark.Game.Level;

/// <summary>The ten paint colours by name; any other name, the empty one included, paints white.</summary>
public static class CarPalette
{
    /// <summary>The names in the order they are compared.</summary>
    public static readonly string[] Names = ["blue", "white", "red", "green", "gray", "yellow", "cyan", "black", "orange", "pink"];

    /// <summary>True when <paramref name="name"/> is one of the ten names (exact, case-sensitive).</summary>
    public static bool Contains(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The paint for <paramref name="name"/>; white for any name outside the palette.</summary>
    public static Color ColorOf(string name) => name switch
    {
        "blue" => Color.FromBytes(0, 0, 170, 255),
        "white" => Color.White,
        "red" => Color.FromBytes(170, 0, 0, 255),
        "green" => Color.FromBytes(0, 170, 0, 255),
        "gray" => Color.Gray,
        "yellow" => Color.FromBytes(200, 170, 0, 255),
        "cyan" => Color.FromBytes(0, 200, 200, 255),
        "black" => Color.Black,
        "orange" => Color.FromBytes(255, 150, 0, 255),
        "pink" => Color.FromBytes(255, 0, 170, 255),
        _ => Color.White,
    };
}
