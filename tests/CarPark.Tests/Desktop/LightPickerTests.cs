/*
 * Checks how the lights of a world are reduced to the values a shader gets. Add places a light in
 * the world, and Pick then reads the world's light list with an eye position and fills the
 * picker's sun fields and parallel lamp arrays. Entry i of every lamp array describes the same
 * lamp, and only the first LocalCount entries count.
 */
using System.Numerics;
using CarPark.Desktop.Rendering;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Rendering;

namespace CarPark.Tests.Desktop;

/// <summary>Which lights reach the shader: the first sun, and the eight nearest lamps with a reach.</summary>
public sealed class LightPickerTests
{
    private readonly World world = new(new CarPark.Platform.Prefs.MemoryPreferenceStore(), new HeadlessPlatform());

    /// <summary>
    /// The fixed colour has three different channels, so a swapped channel or a missing intensity
    /// shows in the result.
    /// </summary>
    private Light Add(LightType type, Vector3 at, float range = 10f, float intensity = 1f, Vector3? euler = null)
    {
        var obj = new GameObject($"{type} at {at}", world);
        obj.Transform.Position = at;
        if (euler is Vector3 e) obj.Transform.EulerAngles = e;
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Range = range;
        light.Intensity = intensity;
        light.Color = new Color(1f, 0.5f, 0.25f);
        return light;
    }

    [Fact]
    public void TheFirstDirectionalLightIsTheSunAlongItsForward()
    {
        var picker = new LightPicker();
        picker.Pick(world.Render.Lights, Vector3.Zero);
        // With no lights in the world the sun colour is black, so it adds nothing.
        Assert.Equal(Vector3.Zero, picker.SunColor);

        Add(LightType.Directional, Vector3.Zero, intensity: 2f, euler: new Vector3(90f, 0f, 0f));
        Add(LightType.Directional, Vector3.Zero, intensity: 5f, euler: new Vector3(0f, 90f, 0f));
        picker.Pick(world.Render.Lights, Vector3.Zero);
        // Colour times intensity of the first sun: 2 × (1, 0.5, 0.25) = (2, 1, 0.5). The brighter
        // second one, added later, is ignored.
        Assert.Equal(new Vector3(2f, 1f, 0.5f), picker.SunColor);
        Assert.True(Vector3.Distance(-WorldAxes.Up, picker.SunDirection) < 1e-5f, $"sun travels {picker.SunDirection}");
        Assert.Equal(0, picker.LocalCount);
    }

    [Fact]
    public void TheEightNearestLampsWithReachAreChosenNearestFirst()
    {
        // Added far to near, so the order has to come from the distances.
        for (int i = 12; i >= 1; i--) Add(LightType.Point, new Vector3(0f, 0f, i));
        // This lamp and the next are the nearest of all, but one has no range and the other no
        // intensity, so neither may take up a slot.
        Add(LightType.Point, new Vector3(0f, 0f, 0.5f), range: 0f);
        Add(LightType.Point, new Vector3(0f, 0f, 0.6f), intensity: 0f);
        var picker = new LightPicker();
        picker.Pick(world.Render.Lights, Vector3.Zero);

        Assert.Equal(LightPicker.MaxLocalLights, picker.LocalCount);
        Assert.Equal(Enumerable.Range(1, 8).Select(z => (float)z), picker.Positions.Take(8).Select(p => p.Z));
        Assert.All(picker.CosOuter, c => Assert.Equal(LightPicker.NoCone, c));

        // Moving the camera changes which are nearest.
        picker.Pick(world.Render.Lights, new Vector3(0f, 0f, 20f));
        // From z = 20 the lamp at 12 is 8 m away and the one at 5 is 15 m away, so the eight
        // chosen run from 12 down to 5.
        Assert.Equal(Enumerable.Range(5, 8).Reverse().Select(z => (float)z), picker.Positions.Take(8).Select(p => p.Z));
    }

    [Fact]
    public void ASpotLightCarriesItsDirectionAndCone()
    {
        var spot = Add(LightType.Spot, new Vector3(1f, 2f, 3f), range: 16f, euler: new Vector3(0f, 90f, 0f));
        spot.SpotAngle = 60f;
        // Much further from the eye than the spot, which is about 3.7 m away, so the spot takes
        // index 0 and this lamp index 1.
        Add(LightType.Point, new Vector3(1f, 2f, 30f));
        var picker = new LightPicker();
        picker.Pick(world.Render.Lights, Vector3.Zero);

        Assert.Equal(2, picker.LocalCount);
        Assert.True(Vector3.Distance(Vector3.UnitX, picker.Directions[0]) < 1e-5f, $"spot points along {picker.Directions[0]}");
        // SpotAngle is the full width of the cone, so 60° gives an outer edge 30° from the axis,
        // with a cosine of about 0.866.
        Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), picker.CosOuter[0], 5);
        // A larger cosine means a smaller angle: the inner cone lies within the outer one.
        Assert.True(picker.CosInner[0] > picker.CosOuter[0]);
        Assert.Equal(16f, picker.Ranges[0]);
        Assert.Equal(LightPicker.NoCone, picker.CosOuter[1]);
    }

    [Fact]
    public void ALightSwitchedOffIsNotChosen()
    {
        var near = Add(LightType.Point, new Vector3(0f, 0f, 1f));
        Add(LightType.Point, new Vector3(0f, 0f, 2f));
        near.Enabled = false;
        var picker = new LightPicker();
        picker.Pick(world.Render.Lights, Vector3.Zero);
        Assert.Equal(1, picker.LocalCount);
        Assert.Equal(2f, picker.Positions[0].Z);
    }
}
