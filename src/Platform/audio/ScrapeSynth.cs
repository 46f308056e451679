namespace CarPark.Platform.Audio;

/// <summary>
/// The scrape of paint on a kerb or a bumper: gritty noise through a resonance that slides down, shaken
/// by a fast judder, loud at once and dying away. Made in code like every other sound.
/// </summary>
public static class ScrapeSynth
{
    /// <summary>Length of the scrape, seconds.</summary>
    public const double Seconds = 0.7;

    private const float Peak = 0.8f;

    /// <summary>The scrape's samples at <see cref="SoundSynth.SampleRate"/>.</summary>
    public static short[] Scrape()
    {
        float[] x = SynthBuffer.Seconds(Seconds);
        var noise = new NoiseSource(0x5C4A9Eu);
        // A two-pole resonator over the noise: the grinding "voice" of the scrape.
        double y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / SoundSynth.SampleRate;
            double hz = 1900 - 1100 * t / Seconds;
            double r = 0.985;
            double w = 2 * Math.PI * hz / SoundSynth.SampleRate;
            double y = noise.Next() + 2 * r * Math.Cos(w) * y1 - r * r * y2;
            y2 = y1;
            y1 = y;
            // The judder of a surface catching and letting go, quickening as the car slows.
            double judder = 0.55 + 0.45 * Math.Sin(2 * Math.PI * (28 + 14 * t) * t);
            double envelope = Math.Min(1.0, t / 0.015) * Math.Exp(-t / 0.28);
            x[i] = (float)(y * judder * envelope);
        }
        SynthBuffer.FadeOut(x, 0.05);
        return SynthBuffer.ToPcm(x, Peak);
    }
}
