namespace CarPark.PrefsWriter;

/// <summary>
/// What the writer process writes at step i, shared with the test that checks the file after a kill.
/// Step i writes an integer and a string under keys picked by i, flips "flip" between the two kinds,
/// then records i + 1 under "next"; every <see cref="SaveEvery"/>th step it saves and prints "saved i".
/// </summary>
public static class WriteSchedule
{
    public const int KeyCount = 40;
    public const int SaveEvery = 7;
    public const string NextKey = "next";
    public const string FlipKey = "flip";

    public static string IntKey(int step) => "n" + step % KeyCount;

    public static string StringKey(int step) => "s" + step % KeyCount;

    public static string StringValue(int step) => "value " + step;

    /// <summary>The last step before <paramref name="next"/> that wrote the keys of slot <paramref name="slot"/>, or -1.</summary>
    public static int LastStepOfSlot(int slot, int next)
    {
        if (next <= slot) return -1;
        int last = next - 1;
        return last - (last - slot) % KeyCount;
    }
}
