namespace CarPark.Tests.Desktop;

/// <summary>
/// A test that opens a real window: reported as skipped, with the reason, when there is no X display
/// ($DISPLAY empty). The check runs when tests are discovered, so the runner lists it as skipped rather
/// than passed. CI runs the suite under xvfb-run, where the display exists.
/// </summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: $DISPLAY is empty (run under xvfb-run -a -s \"-screen 0 1280x720x24\")";
    }
}
