using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.PrefsWriter;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CarPark.PrefsWriter <database path>");
    return 2;
}

var log = new DebugLog();
log.AddSink(entry => Console.Error.WriteLine(entry.Text));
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
