using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.PrefsWriter;

if (args.Length is not (1 or 4) || args.Length == 4 && (args[1] != "set" || !int.TryParse(args[3], out _)))
{
    Console.Error.WriteLine("usage: CarPark.PrefsWriter <database path> [set KEY NUMBER]");
    return 2;
}

var log = new DebugLog();
log.AddSink(entry => Console.Error.WriteLine(entry.Text));

// "set KEY NUMBER": open, write one key, save and close, as one short-lived game would.
if (args.Length == 4)
{
    using (var once = new SqlitePreferenceStore(args[0], log))
    {
        once.SetInt(args[2], int.Parse(args[3]));
        once.Save();
    }
    Console.WriteLine("saved");
    return 0;
}

var store = new SqlitePreferenceStore(args[0], log);
int step = store.GetInt(WriteSchedule.NextKey);
Console.WriteLine($"start {step}");

// Runs until the test kills the process; a confirmation line is printed only after Save has returned.
for (; ; step++)
{
    store.SetInt(WriteSchedule.IntKey(step), step);
    store.SetString(WriteSchedule.StringKey(step), WriteSchedule.StringValue(step));
    if (step % 2 == 0) store.SetInt(WriteSchedule.FlipKey, step);
    else store.SetString(WriteSchedule.FlipKey, WriteSchedule.StringValue(step));
    store.SetInt(WriteSchedule.NextKey, step + 1);
    if (step % WriteSchedule.SaveEvery == 0)
    {
        store.Save();
        Console.WriteLine($"saved {step}");
    }
}
