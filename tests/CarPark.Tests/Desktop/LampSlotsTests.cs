using CarPark.Desktop.Rendering;

namespace CarPark.Tests.Desktop;

public sealed class LampSlotsTests
{
    // Lamps lit, the shader variant's slots: the fewest that hold them, and the most there are beyond.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 8)]
    [InlineData(8, 8)]
    [InlineData(12, 8)]
    public void AFrameDrawsWithTheVariantOfTheFewestSlotsThatHoldItsLamps(int lamps, int slots)
    {
        Assert.Equal(slots, LightingShader.SlotsFor(lamps));
    }
}
