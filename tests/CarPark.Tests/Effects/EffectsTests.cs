/*
 * Starts a playable level for each test, brings about an event such as a win, a push into an
 * obstacle or a handbrake stop, and reads the resulting effect from component state: live
 * particles, material colours and positions. Most tests take a reading soon after the event and
 * another after a wait, because an effect has to appear and also change or die out in time. The
 * waits are therefore part of what is tested, and changing an effect's lifetime or rate can break
 * them.
 */
using System.Numerics;
using CarPark.Game.Effects;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Tests.Play;

namespace CarPark.Tests.Effects;

public class EffectsTests
{
    [Fact]
    public void AWinSetsOffBurstsOfGlowingSparksOverTheGoalThatFallAndFade()
    {
        using var play = LevelPlay.Start(1);
        // The goal hides the effect until the win; it keeps it in its own field.
        var firework = play.Gm.levels.Transform.GetChild(0).Find("Goal")!.GameObject.GetComponent<playerwincheck>()!.firework.GetComponent<Firework>()!;
        // Nothing may burn before the win, otherwise the sparks counted below could not be put
        // down to it.
        Assert.Equal(0, firework.Sparks.Count);
        play.DriveToWin();
        play.Frames(2);

        var goal = play.Gm.levels.Transform.GetChild(0).Find("Goal")!.Position;
        var sparks = firework.Sparks.Live.ToArray();
        // At least one full burst is asked for, not an exact number, so a second burst that has
        // already begun does no harm.
        Assert.True(sparks.Length >= Firework.SparksPerBurst, $"{sparks.Length} sparks");
        Assert.All(sparks, s => Assert.True(s.Glows && s.Position.Y > 2f && Vector2.Distance(new(s.Position.X, s.Position.Z), new(goal.X, goal.Z)) < 6f, $"a spark at {s.Position}"));
        // Spread is measured from the first live spark, so the burst's centre need not be known.
        // Both figures are taken now because the next wait moves and fades the sparks.
        float alpha = sparks.Average(s => s.Color.A), spread = sparks.Max(s => Vector3.Distance(s.Position, sparks[0].Position));

        play.Seconds(0.8f);
        var later = firework.Sparks.Live.ToArray();
        Assert.True(later.Max(s => Vector3.Distance(s.Position, later[0].Position)) > spread + 1f, "the burst did not spread");
        Assert.True(later.Average(s => s.Color.A) < alpha, "the sparks did not fade");
        play.Seconds(3f);
        // The two waits add up to 3.8 s. If the first burst comes with the win, the third must
        // follow within that time, so bursts may be at most about 1.9 s apart.
        Assert.True(firework.Bursts >= 3, $"{firework.Bursts} bursts in 4 s");
    }

    [Fact]
    public void AContactThrowsAShortShowerOfSparksFromWhereTheCarStruck()
    {
        using var play = LevelPlay.Start(1);
        var sparks = play.Car.GetComponent<ContactSparks>()!;
        var cone = play.Obstacle("Cone 1");
        play.PushInto(cone);

        Assert.NotNull(sparks.LastContact);
        var at = sparks.LastContact!.Value;
        // Only X and Z are compared, so the height at which the car met the cone does not matter.
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(cone.Transform.Position.X, cone.Transform.Position.Z)) < 1.5f, $"sparks at {at}, the cone at {cone.Transform.Position}");
        Assert.True(sparks.Sparks.Count > 0);
        play.Seconds(1.2f);
        // An empty count after 1.2 s needs two things: the sparks are short-lived, and a car
        // resting near the cone does not keep throwing new ones.
        Assert.Equal(0, sparks.Sparks.Count);
    }

    [Fact]
    public void AHardHandbrakeSmokesTheRearTyresAndAGentleStopDoesNot()
    {
        using var play = LevelPlay.Start(1);
        var smoke = play.Car.GetComponent<TyreSmoke>()!;
        play.Game.Hold(Key.Up);
        play.Seconds(3f);
        play.Game.Release(Key.Up);
        // This reading comes before any braking, so it shows that three seconds of plain driving
        // leave no puffs.
        Assert.Equal(0, smoke.Puffs.Count);

        play.Game.Hold(Key.Space);
        // The reading is taken 0.3 s into the braking, while the car is still shedding speed.
        play.Seconds(0.3f);
        Assert.True(smoke.Puffs.Count > 4, $"{smoke.Puffs.Count} puffs");
        Assert.All(smoke.Puffs.Live.ToArray(), p => Assert.False(p.Glows));
        // The handbrake stays on long after the stop. With the 1.5 s that follow, this proves that
        // a held brake on a standing car makes no lasting smoke.
        play.Seconds(3f);
        play.Game.Release(Key.Space);
        play.Seconds(1.5f);
        Assert.Equal(0, smoke.Puffs.Count);
    }

    [Theory]
    [InlineData("Car 1", 0xb0, 0x30, 0x30)]
    [InlineData("Car 3", 0x2a, 0x2a, 0x2a)]
    public void ATouchedParkedCarFlashesRedAndIsItsOwnColourAgainAfterTheReset(string name, byte r, byte g, byte b)
    {
        using var play = LevelPlay.Start(2);
        var car = play.Obstacle(name);
        var renderer = car.GetComponent<MeshRenderer>()!;
        var flash = car.GetComponent<TouchFlash>()!;
        var paint = Color.FromBytes(r, g, b);
        // The paint is in the shape's colours while the material tint stays white, so a flash can
        // change the tint without losing the paint.
        Assert.Contains(paint, renderer.Shape!.Colors);
        Assert.Equal(Color.White, renderer.Material.Color);

        play.PushInto(car);
        Assert.Equal(Color.Red, renderer.Material.Color);
        // A red tint leaves a dark car dark: a red skin of the car's own shape shows the touch on any paint.
        Assert.True(flash.Showing);
        var skin = car.Transform.Find(TouchFlash.SkinName)!.GameObject.GetComponent<MeshRenderer>()!;
        // The skin uses the very same shape object as the car, so writing a colour into that shape
        // would change both.
        Assert.Same(renderer.Shape, skin.Shape);
        Assert.Equal(Color.Red, skin.Material.Color);
        play.Seconds(5.2f);
        // White is "as built": the car shows its own paint again, not a white car.
        Assert.Equal(Color.White, renderer.Material.Color);
        Assert.False(flash.Showing);
        Assert.Contains(paint, renderer.Shape!.Colors);
    }

    [Fact]
    public void TheGoalMarkerIsAModelledArrowThatBobs()
    {
        using var play = LevelPlay.Start(1);
        var arrow = play.World.Find("Down-Arrow")!.Transform.GetChild(0);
        Assert.NotNull(arrow.GameObject.GetComponent<MeshRenderer>()!.Shape);
        var heights = new List<float>();
        // Sixty samples two frames apart cover 120 frames. The arrow must move through more than
        // 0.5 units of local height in that time.
        for (int i = 0; i < 60; i++)
        {
            play.Frames(2);
            heights.Add(arrow.LocalPosition.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.5f, "the arrow does not bob");
    }
}
