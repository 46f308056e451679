using CarPark.Platform.Prefs;
using Microsoft.Data.Sqlite;

namespace CarPark.Tests.Prefs;

/// <summary>Which failures while opening are tried again: only those another process's opening can cause, and not for ever.</summary>
public sealed class OpeningRaceTests
{
    public static TheoryData<string, int, int, int> Failures => new()
    {
        // what, result code, extended code, runs until it gives up (0: never gives up within two failures)
        { "disk I/O error, short read", 10, 522, 0 },
        { "disk I/O error, shared index mapping", 10, 5130, 0 },
        { "locking protocol", 15, 15, 0 },
        { "busy: the lock wait's business", 5, 5, 1 },
        { "read-only", 8, 8, 1 },
        { "damaged", 11, 11, 1 },
    };

    [Theory, MemberData(nameof(Failures))]
    public void OnlyALostRaceIsTriedAgain(string what, int code, int extended, int givesUpAfter)
    {
        int runs = 0;
        Func<string> step = () => ++runs <= 2 ? throw new SqliteException(what, code, extended) : "opened";

        if (givesUpAfter == 0)
        {
            Assert.Equal("opened", OpeningRace.Retry(step));
            Assert.Equal(3, runs);
        }
        else
        {
            Assert.Equal(code, Assert.Throws<SqliteException>(() => OpeningRace.Retry(step)).SqliteErrorCode);
            Assert.Equal(givesUpAfter, runs);
        }
    }

    [Fact]
    public void AFaultThatPersistsIsPassedOnAfterTheLastTry()
    {
        int runs = 0;
        var fault = Assert.Throws<SqliteException>(() => OpeningRace.Retry<int>(() => { runs++; throw new SqliteException("disk I/O error", 10, 266); }));

        Assert.Equal(266, fault.SqliteExtendedErrorCode);
        Assert.Equal(8, runs);
    }
}
