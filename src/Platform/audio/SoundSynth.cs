namespace CarPark.Platform.Audio;

/// <summary>
/// The game's sounds, made in code: 16-bit mono PCM at <see cref="SampleRate"/> samples per second.
/// Every call returns a new buffer with the same samples (noise comes from fixed seeds).
/// One-shot sounds start and end on silence; the engine note is a loop whose last sample runs
/// straight into its first, to be played at the pitch that <see cref="EnginePitch"/> gives.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every sound made here.</summary>
    public const int SampleRate = 22050;

    /// <summary>Length of the win jingle, seconds.</summary>
    public const double WinSeconds = 1.5;

    /// <summary>Length of the crash, seconds.</summary>
    public const double CrashSeconds = 0.5;

    /// <summary>Length of the button click, seconds.</summary>
    public const double ClickSeconds = 0.04;

    /// <summary>Length of one engine loop, seconds; every part of the note repeats a whole number of times in it.</summary>
    public const double EngineLoopSeconds = 1.0;

    /// <summary>The engine's firing frequency at idle, Hz (a whole number so that it fits the loop exactly).</summary>
    public const int EngineIdleHz = 30;

    /// <summary>Pitch factor at standstill, where the loop plays as made.</summary>
    public const float IdlePitch = 1f;

    /// <summary>Pitch factor that the engine note approaches at top speed.</summary>
    public const float MaxPitch = 2.5f;

    /// <summary>Speed, m/s, over which the pitch covers about two thirds of its range.</summary>
    public const float PitchSpeedScale = 15f;

    // The arpeggio: C5, E5, G5, then C6 held to the end.
    internal static readonly double[] WinNotesHz = [523.25, 659.26, 783.99, 1046.50];
    internal const double WinNoteSeconds = 0.16;

    private const float WinPeak = 0.7f, CrashPeak = 0.9f, ClickPeak = 0.6f, EnginePeak = 0.5f;

    /// <summary>The win jingle: a rising four-note arpeggio, the top note ringing out; <see cref="WinSeconds"/> long.</summary>
    public static short[] WinJingle()
    {
        float[] x = SynthBuffer.Seconds(WinSeconds);
        for (int n = 0; n < WinNotesHz.Length; n++)
        {
            bool last = n == WinNotesHz.Length - 1;
            int start = (int)(n * WinNoteSeconds * SampleRate);
            // Earlier notes stop where the next begins so that the line is heard rising, not as a chord.
            int end = last ? x.Length : (int)((n + 1) * WinNoteSeconds * SampleRate);
            double decay = last ? 0.45 : 0.12;
            double w = 2 * Math.PI * WinNotesHz[n] / SampleRate;
            int length = end - start;
            for (int i = 0; i < length; i++)
            {
                double t = (double)i / SampleRate;
                double attack = Math.Min(1.0, t / 0.006);
                double release = last ? 1.0 : Math.Min(1.0, (length - i) / (0.01 * SampleRate));
                double tone = Math.Sin(w * i) + 0.3 * Math.Sin(2 * w * i) + 0.12 * Math.Sin(3 * w * i);
                x[start + i] += (float)(tone * attack * release * Math.Exp(-t / decay));
            }
        }
        SynthBuffer.FadeOut(x, 0.05);
        return SynthBuffer.ToPcm(x, WinPeak);
    }

    /// <summary>The crash: a burst of noise over a falling low thud; <see cref="CrashSeconds"/> long.</summary>
    public static short[] Crash()
    {
        float[] x = SynthBuffer.Seconds(CrashSeconds);
        var noise = new NoiseSource(0xC0A5u);
        float low = 0f;
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / SampleRate;
            // A one-pole low-pass takes the hiss off the noise and leaves the crunch.
            low += 0.35f * (noise.Next() - low);
            double burst = low * (Math.Exp(-t / 0.07) + 0.25 * Math.Exp(-t / 0.2));
            double hz = 45 + 55 * Math.Exp(-t / 0.08);
            phase += 2 * Math.PI * hz / SampleRate;
            double thud = Math.Sin(phase) * Math.Exp(-t / 0.12);
            x[i] = (float)(0.8 * burst + thud);
        }
        SynthBuffer.FadeIn(x, 0.002);
        SynthBuffer.FadeOut(x, 0.03);
        return SynthBuffer.ToPcm(x, CrashPeak);
    }

    /// <summary>The button click: a short bright tick; <see cref="ClickSeconds"/> long.</summary>
    public static short[] Click()
    {
        float[] x = SynthBuffer.Seconds(ClickSeconds);
        var noise = new NoiseSource(0xC11Cu);
        double w = 2 * Math.PI * 1800 / SampleRate;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / SampleRate;
            double tick = noise.Next() * Math.Exp(-t / 0.0015);
            x[i] = (float)((Math.Sin(w * i) + 0.5 * tick) * Math.Exp(-t / 0.007));
        }
        SynthBuffer.FadeIn(x, 0.0005);
        SynthBuffer.FadeOut(x, 0.005);
        return SynthBuffer.ToPcm(x, ClickPeak);
    }

    /// <summary>
    /// The engine at idle: <see cref="EngineLoopSeconds"/> of a rough, low note that repeats without a
    /// seam. Play it looped and scale its playback rate by <see cref="EnginePitch"/>.
    /// </summary>
    public static short[] EngineLoop()
    {
        float[] x = SynthBuffer.Seconds(EngineLoopSeconds);
        int n = x.Length;
        var noise = new NoiseSource(0xE461u);

        // Harmonics of the firing frequency with fixed random phases give a buzzy, uneven note.
        const int Harmonics = 12;
        var phases = new double[Harmonics + 1];
        var levels = new double[Harmonics + 1];
        for (int k = 1; k <= Harmonics; k++)
        {
            phases[k] = Math.PI * (noise.Next() + 1);
            levels[k] = 1 / Math.Pow(k, 0.8);
        }
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            double note = 0;
            for (int k = 1; k <= Harmonics; k++)
                note += levels[k] * Math.Sin(2 * Math.PI * EngineIdleHz * k * t + phases[k]);
            // A slow lope, 3 times per loop, keeps the idle from sounding like a pure buzz.
            double lope = 1 + 0.15 * Math.Sin(2 * Math.PI * 3 * t);
            x[i] = (float)(note * lope);
        }

        // Rumble: low-passed noise, filtered twice round the loop so that the filter's state at the
        // end equals its state at the start and the rumble wraps without a step.
        var raw = new float[n];
        for (int i = 0; i < n; i++) raw[i] = noise.Next();
        float low = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                low += 0.05f * (raw[i] - low);
                if (pass == 1) x[i] += 2.5f * low;
            }
        }
        return SynthBuffer.ToPcm(x, EnginePeak);
    }

    /// <summary>
    /// The playback-rate factor for the engine loop at <paramref name="speedMetresPerSecond"/> (either
    /// direction): <see cref="IdlePitch"/> at rest, rising smoothly and never past <see cref="MaxPitch"/>.
    /// A speed that is not a number gives the idle pitch.
    /// </summary>
    public static float EnginePitch(float speedMetresPerSecond)
    {
        if (float.IsNaN(speedMetresPerSecond)) return IdlePitch;
        float speed = Math.Abs(speedMetresPerSecond);
        return IdlePitch + (MaxPitch - IdlePitch) * (1f - MathF.Exp(-speed / PitchSpeedScale));
    }
}
