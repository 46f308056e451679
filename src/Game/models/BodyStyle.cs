using CarPark.Game.Levels;

namespace CarPark.Game.Models;

/// <summary>
/// The proportions a car body is drawn from. Lengths along the car are fractions of its length from the
/// middle (+0.5 the nose, −0.5 the tail), heights are metres above the ground, so one style draws well at
/// whatever footprint a level gives it; the wheels keep their size in metres. The glass runs from
/// <see cref="ScreenBase"/> up to the roof between <see cref="RoofFront"/> and <see cref="RoofBack"/> and
/// down to <see cref="RearBase"/>; <see cref="BoxBack"/> raises the body behind the glass to the roof (a van).
/// </summary>
internal sealed record BodyStyle(
    float Length,
    float Width,
    float Height,
    float Clearance,
    float WheelRadius,
    float FrontAxle,
    float RearAxle,
    float NoseTop,
    float Belt,
    float ScreenBase,
    float RoofFront,
    float RoofBack,
    float RearBase,
    float TailTop,
    bool BoxBack = false)
{
    /// <summary>The player's car: a sporty hatch on the game car's wheels and axles.</summary>
    public static readonly BodyStyle Player = new(4.2f, 1.8f, 1.42f, 0.22f, 0.34f, 0.31f, 0.31f,
        NoseTop: 0.74f, Belt: 0.93f, ScreenBase: 0.22f, RoofFront: 0.02f, RoofBack: -0.3f, RearBase: -0.46f, TailTop: 0.95f);

    public static BodyStyle Of(CarStyle style) => style switch
    {
        CarStyle.Hatchback => new(4.0f, 1.8f, 1.45f, 0.2f, 0.31f, 0.32f, 0.32f, 0.72f, 0.92f, 0.2f, 0.03f, -0.36f, -0.48f, 0.96f),
        CarStyle.Saloon => new(4.6f, 1.8f, 1.42f, 0.2f, 0.32f, 0.31f, 0.3f, 0.72f, 0.9f, 0.2f, 0.05f, -0.2f, -0.33f, 0.94f),
        CarStyle.Estate => new(4.6f, 1.8f, 1.48f, 0.21f, 0.32f, 0.31f, 0.3f, 0.74f, 0.92f, 0.2f, 0.06f, -0.44f, -0.49f, 1.02f),
        CarStyle.Suv => new(4.5f, 1.9f, 1.7f, 0.3f, 0.38f, 0.31f, 0.3f, 0.92f, 1.08f, 0.24f, 0.1f, -0.43f, -0.48f, 1.2f),
        // The van's load box rises straight behind the cab, up to the roof.
        CarStyle.Van => new(5.0f, 1.95f, 2.0f, 0.24f, 0.34f, 0.35f, 0.31f, 0.92f, 1.08f, 0.38f, 0.3f, 0.1f, 0.1f, 1.97f, BoxBack: true),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };
}
