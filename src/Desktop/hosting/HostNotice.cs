namespace CarPark.Desktop.Hosting;

/// <summary>A short line the host puts on screen over the game (a saved screenshot's path), for a few seconds.</summary>
public sealed class HostNotice
{
    private float secondsLeft;

    /// <summary>The line shown now, or null.</summary>
    public string? Text { get; private set; }

    public void Show(string text, float seconds)
    {
        Text = text;
        secondsLeft = seconds;
    }

    /// <summary>Moves the notice's clock on by <paramref name="seconds"/> of real time.</summary>
    public void Tick(float seconds)
    {
        if (Text == null) return;
        secondsLeft -= seconds;
        if (secondsLeft <= 0f) Text = null;
    }
}
