namespace CarPark.Platform.Audio;

/// <summary>
/// The parking sensors' sounds, made in code at <see cref="SoundSynth.SampleRate"/>: a short beep, and the
/// same note held as a loop for the steady tone of a very close obstacle.
/// </summary>
public static class SensorTones
{
    /// <summary>The note of both sounds, Hz: high enough to cut through the engine, low enough not to hurt.</summary>
    public const double NoteHz = 2000;

    /// <summary>Length of one beep, seconds: shorter than the quickest beat, so beeps never run together.</summary>
    public const double BeepSeconds = 0.06;

    /// <summary>Length of the steady tone's loop, seconds; the note (480 periods) fits it exactly, so it wraps without a click.</summary>
    public const double ToneLoopSeconds = 0.24;

    private const float Peak = 0.45f;

    /// <summary>One beep: the note with a soft start and end, <see cref="BeepSeconds"/> long.</summary>
    public static short[] Beep()
    {
        float[] x = SynthBuffer.Seconds(BeepSeconds);
        Note(x);
        SynthBuffer.FadeIn(x, 0.004);
        SynthBuffer.FadeOut(x, 0.012);
        return SynthBuffer.ToPcm(x, Peak);
    }

    /// <summary>The steady tone: the note as a seamless loop, <see cref="ToneLoopSeconds"/> long.</summary>
    public static short[] ToneLoop()
    {
        float[] x = SynthBuffer.Seconds(ToneLoopSeconds);
        Note(x);
        return SynthBuffer.ToPcm(x, Peak * 0.8f);
    }

    // A sine with a little of its third harmonic: the piezo buzz of a real sensor, not a pure whistle.
    private static void Note(float[] x)
    {
        double w = 2 * Math.PI * NoteHz / SoundSynth.SampleRate;
        for (int i = 0; i < x.Length; i++) x[i] = (float)(Math.Sin(w * i) + 0.2 * Math.Sin(3 * w * i));
    }
}
