/*
 * Examines the synthesised sounds as raw 16-bit samples, without playing them. Shared checks take
 * a sound's name from the theory data and let Make build it, and they cover length, loudness,
 * repeatability and silent ends. The engine loop, the win jingle and the engine's pitch have tests
 * of their own.
 */
using CarPark.Platform.Audio;

namespace CarPark.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string, double> Sounds => new()
    {
        { "win", SoundSynth.WinSeconds },
        { "crash", SoundSynth.CrashSeconds },
        { "click", SoundSynth.ClickSeconds },
        { "engine", SoundSynth.EngineLoopSeconds },
        { "scrape", ScrapeSynth.Seconds },
    };

    /// <summary>
    /// Any name without its own case yields the engine loop, so a sound added to the theory data
    /// needs a case here, or the wrong one is tested.
    /// </summary>
    private static short[] Make(string name) => name switch
    {
        "win" => SoundSynth.WinJingle(),
        "crash" => SoundSynth.Crash(),
        "click" => SoundSynth.Click(),
        "scrape" => ScrapeSynth.Scrape(),
        _ => SoundSynth.EngineLoop(),
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EachSoundHasItsLengthIsAudibleAndNeverClips(string name, double seconds)
    {
        short[] pcm = Make(name);

        Assert.Equal((int)Math.Round(seconds * SoundSynth.SampleRate), pcm.Length);
        // Widening to int matters: Math.Abs on a short throws for -32768, whereas here it gives
        // 32768 and fails the range check.
        int peak = pcm.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue - 1);
        // A second build must match sample for sample, so noise in a sound has to be repeatable.
        Assert.Equal(pcm, Make(name));
    }

    [Theory]
    [InlineData("win")]
    [InlineData("crash")]
    [InlineData("click")]
    [InlineData("scrape")]
    public void OneShotsStartAndEndOnSilence(string name)
    {
        short[] pcm = Make(name);

        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
    }

    [Fact]
    public void EngineLoopJoinsWithoutAStep()
    {
        short[] pcm = SoundSynth.EngineLoop();

        // The loop jumps from its last sample back to its first, so that step may be no larger
        // than those inside it.
        int seam = Math.Abs(pcm[^1] - pcm[0]);
        int largestStepInside = Enumerable.Range(1, pcm.Length - 1).Max(i => Math.Abs(pcm[i] - pcm[i - 1]));
        Assert.True(seam <= largestStepInside, $"seam step {seam} exceeds the largest step inside the loop, {largestStepInside}");
        Assert.True(seam < short.MaxValue / 50, $"first and last samples differ by {seam}");
    }

    [Fact]
    public void WinJingleRisesNoteByNote()
    {
        short[] pcm = SoundSynth.WinJingle();
        int noteLength = (int)(SoundSynth.WinNoteSeconds * SoundSynth.SampleRate);

        // Count zero crossings in the middle half of each note: a higher note crosses more often.
        double[] hz = Enumerable.Range(0, SoundSynth.WinNotesHz.Length).Select(n =>
        {
            // Skipping a quarter of the note at each end keeps its neighbours and its edges out of
            // the count.
            int from = n * noteLength + noteLength / 4, to = from + noteLength / 2;
            int crossings = Enumerable.Range(from + 1, to - from - 1).Count(i => (pcm[i - 1] < 0) != (pcm[i] < 0));
            // A wave crosses zero twice per cycle: 100 crossings in 0.1 s are 50 cycles, or 500
            // Hz.
            return crossings / 2.0 / ((double)(to - from) / SoundSynth.SampleRate);
        }).ToArray();

        for (int n = 0; n < hz.Length; n++)
            Assert.InRange(hz[n], SoundSynth.WinNotesHz[n] * 0.95, SoundSynth.WinNotesHz[n] * 1.05);
        Assert.Equal(hz.Order(), hz);
    }

    /// <summary>
    /// A speed that is not a number counts as standing still, and an infinite one stops at the
    /// highest pitch.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, SoundSynth.MaxPitch)]
    public void EnginePitchIsIdleAtRestAndBounded(float speed, float pitch)
    {
        Assert.Equal(pitch, SoundSynth.EnginePitch(speed), 4);
    }

    [Fact]
    public void EnginePitchRisesWithSpeedInEitherDirection()
    {
        float[] speeds = [0f, 2f, 5f, 10f, 20f, 40f, 80f];
        float[] pitches = speeds.Select(SoundSynth.EnginePitch).ToArray();

        // The rise is strict up to 80, so the pitch may not reach its ceiling at any lower speed
        // in the list.
        for (int i = 1; i < pitches.Length; i++) Assert.True(pitches[i] > pitches[i - 1]);
        Assert.All(pitches, p => Assert.InRange(p, SoundSynth.IdlePitch, SoundSynth.MaxPitch));
        Assert.All(speeds, s => Assert.Equal(SoundSynth.EnginePitch(s), SoundSynth.EnginePitch(-s)));
    }
}
