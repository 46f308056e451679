namespace CarPark.Platform.Audio;

/// <summary>Small helpers shared by the sound recipes: buffers in seconds, fades, and the final conversion to 16-bit.</summary>
internal static class SynthBuffer
{
    /// <summary>A silent buffer of <paramref name="seconds"/> at the synth's sample rate.</summary>
    public static float[] Seconds(double seconds) => new float[(int)Math.Round(seconds * SoundSynth.SampleRate)];

    /// <summary>Ramps the first <paramref name="seconds"/> up from silence, so playback starts without a pop.</summary>
    public static void FadeIn(float[] x, double seconds)
    {
        int n = Math.Min(x.Length, (int)(seconds * SoundSynth.SampleRate));
        for (int i = 0; i < n; i++) x[i] *= (float)i / n;
    }

    /// <summary>Ramps the last <paramref name="seconds"/> down to silence, ending on exactly zero.</summary>
    public static void FadeOut(float[] x, double seconds)
    {
        int n = Math.Min(x.Length, (int)(seconds * SoundSynth.SampleRate));
        for (int i = 0; i < n; i++) x[x.Length - 1 - i] *= (float)i / n;
    }

    /// <summary>
    /// Scales <paramref name="x"/> so that its loudest sample sits at <paramref name="peak"/> of full
    /// scale (0-1) and rounds to 16-bit samples; a peak below 1 keeps every sample clear of clipping.
    /// </summary>
    public static short[] ToPcm(float[] x, float peak)
    {
        float max = 0f;
        foreach (float v in x) max = Math.Max(max, Math.Abs(v));
        float gain = max > 0f ? peak * short.MaxValue / max : 0f;
        var pcm = new short[x.Length];
        for (int i = 0; i < x.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(x[i] * gain), -short.MaxValue, short.MaxValue);
        return pcm;
    }
}
