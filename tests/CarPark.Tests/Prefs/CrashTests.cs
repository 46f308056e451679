using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.PrefsWriter;

namespace CarPark.Tests.Prefs;

/// <summary>A process killed hard while writing and saving leaves a sound file holding every value it confirmed saved.</summary>
public sealed class CrashTests : IDisposable
{
    private const int Rounds = 8;

    private readonly TempFolder folder = new();

    private string DbPath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AKillAtAnyMomentLosesNoSavedValueAndLeavesTheFileSound()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int previousNext = 0;
        var confirmed = new List<int>();

        for (int round = 0; round < Rounds; round++)
        {
            int lastSaved;
            string situation;
            using (var writer = WriterProcess.Start(DbPath))
            {
                if (round % 2 == 0)
                {
                    // Counted from launch, so some kills land in start-up, in the checks at open or in creating the file.
                    int delay = random.Next(0, 400);
                    Thread.Sleep(delay);
                    situation = $"round {round}, killed {delay} ms after launch";
                }
                else
                {
                    writer.WaitForFirstSave();
                    int delay = random.Next(0, 150);
                    Thread.Sleep(delay);
                    situation = $"round {round}, killed {delay} ms into writing";
                }
                lastSaved = writer.Kill();
            }
            confirmed.Add(lastSaved);
            string context = $"{situation}, last confirmed save {lastSaved}, seed {seed}";

            var log = new DebugLog();
            using (var store = new SqlitePreferenceStore(DbPath, log))
            {
                Assert.True(log.Entries.Count == 0, $"{context}: the file did not open cleanly: {string.Join(" | ", log.Lines)}");
                int next = store.GetInt(WriteSchedule.NextKey);
                Assert.True(next > lastSaved && next >= previousNext, $"{context}: the file went back to step {next} (before: {previousNext})");
                AssertHoldsExactlyTheWritesBefore(store, next, context);
                previousNext = next;
            }
            Assert.Empty(Directory.GetFiles(folder.Path, "*.bad"));
            Assert.Equal("ok", DiskView.IntegrityCheck(DbPath));
        }

        // Every second round waited for a confirmed save, so the check above really had saved values to look for.
        Assert.All(confirmed.Where((_, round) => round % 2 == 1), saved => Assert.True(saved >= 0));
    }

    /// <summary>The file must show the state right after some step: all of that step's writes and earlier ones, none later.</summary>
    private static void AssertHoldsExactlyTheWritesBefore(SqlitePreferenceStore store, int next, string context)
    {
        for (int slot = 0; slot < WriteSchedule.KeyCount; slot++)
        {
            int step = WriteSchedule.LastStepOfSlot(slot, next);
            var expected = step < 0 ? (0, "") : (step, WriteSchedule.StringValue(step));
            var actual = (store.GetInt(WriteSchedule.IntKey(slot)), store.GetString(WriteSchedule.StringKey(slot)));
            Assert.True(expected == actual, $"{context}: slot {slot} holds {actual}, expected {expected} for next step {next}");
        }

        int last = next - 1;
        var flip = last < 0 ? (0, "") : last % 2 == 0 ? (last, "") : (0, WriteSchedule.StringValue(last));
        var flipActual = (store.GetInt(WriteSchedule.FlipKey), store.GetString(WriteSchedule.FlipKey));
        Assert.True(flip == flipActual, $"{context}: \"flip\" holds {flipActual}, expected {flip}");
    }
}
