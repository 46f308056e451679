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

    /// <summary>
    /// The file must show the state right after some write: every step before <paramref name="next"/> in full,
    /// and the first k writes of step <paramref name="next"/> itself (a background commit may fall between
    /// two writes of one step; the step's last write, "next", is what moves the counter on), none later.
    /// </summary>
    private static void AssertHoldsExactlyTheWritesBefore(SqlitePreferenceStore store, int next, string context)
    {
        var actual = Snapshot(store);
        var expected = StateAfterSteps(next);
        var tried = new List<string>();
        for (int k = 0; k <= 3; k++)
        {
            if (k > 0) ApplyWrite(expected, next, k);
            if (actual.SequenceEqual(expected)) return;
            tried.Add(Describe(expected));
        }
        Assert.Fail($"{context}: for next step {next} the file holds {Describe(actual)}; expected one of: {string.Join(" | ", tried)}");
    }

    private static SortedDictionary<string, (int, string)> Snapshot(SqlitePreferenceStore store)
    {
        var state = new SortedDictionary<string, (int, string)>(StringComparer.Ordinal);
        for (int slot = 0; slot < WriteSchedule.KeyCount; slot++)
            state["slot " + slot] = (store.GetInt(WriteSchedule.IntKey(slot)), store.GetString(WriteSchedule.StringKey(slot)));
        state["flip"] = (store.GetInt(WriteSchedule.FlipKey), store.GetString(WriteSchedule.FlipKey));
        return state;
    }

    private static SortedDictionary<string, (int, string)> StateAfterSteps(int next)
    {
        var state = new SortedDictionary<string, (int, string)>(StringComparer.Ordinal);
        for (int slot = 0; slot < WriteSchedule.KeyCount; slot++)
        {
            int step = WriteSchedule.LastStepOfSlot(slot, next);
            state["slot " + slot] = step < 0 ? (0, "") : (step, WriteSchedule.StringValue(step));
        }
        int last = next - 1;
        state["flip"] = last < 0 ? (0, "") : last % 2 == 0 ? (last, "") : (0, WriteSchedule.StringValue(last));
        return state;
    }

    // The writes of one step, in the writer's order: 1 the slot's integer, 2 its string, 3 the flip.
    private static void ApplyWrite(SortedDictionary<string, (int, string)> state, int step, int write)
    {
        var slot = "slot " + step % WriteSchedule.KeyCount;
        switch (write)
        {
            case 1: state[slot] = (step, state[slot].Item2); break;
            case 2: state[slot] = (state[slot].Item1, WriteSchedule.StringValue(step)); break;
            case 3: state["flip"] = step % 2 == 0 ? (step, "") : (0, WriteSchedule.StringValue(step)); break;
        }
    }

    private static string Describe(SortedDictionary<string, (int, string)> state) =>
        string.Join(", ", state.Where(kv => kv.Value != (0, "")).Take(3).Select(kv => $"{kv.Key}={kv.Value}")) + " ...";
}
