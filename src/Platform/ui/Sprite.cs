using CarPark.Platform.Engine;

using System.Collections.Concurrent;

namespace CarPark.Platform.UI;

/// <summary>
/// A named picture. The renderer draws each known name ("soundon", "soundoff", "steer", "play", "lock", ...)
/// in code; an unknown name draws as a plain rectangle. Sprites with the same name and tint are equal, and
/// <see cref="Named(string)"/> hands out one shared instance per name.
/// </summary>
public sealed class Sprite : IEquatable<Sprite>
{
    private static readonly ConcurrentDictionary<string, Sprite> Shared = new(StringComparer.Ordinal);

    public Sprite(string name, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Tint = tint;
    }

    /// <summary>The picture's name.</summary>
    public string Name { get; }

    /// <summary>A colour the picture is multiplied by when drawn, or null for none.</summary>
    public Color? Tint { get; }

    /// <summary>The shared untinted sprite called <paramref name="name"/>.</summary>
    public static Sprite Named(string name) => Shared.GetOrAdd(name, static n => new Sprite(n));

    public bool Equals(Sprite? other) =>
        other is not null && other.Name == Name && other.Tint.HasValue == Tint.HasValue && (!Tint.HasValue || other.Tint!.Value == Tint.Value);

    public override bool Equals(object? obj) => obj is Sprite s && Equals(s);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Name);

    public static bool operator ==(Sprite? a, Sprite? b) => a is null ? b is null : a.Equals(b);
    public static bool operator !=(Sprite? a, Sprite? b) => !(a == b);

    public override string ToString() => Name;
}
