using System.Collections.Concurrent;
using System.Text.Json;
using CarPark.Platform.Services;

namespace CarPark.Tests.Services;

/// <summary>Options with short waits, and readers for what analytics wrote and sent.</summary>
internal static class AnalyticsTestKit
{
    public static AnalyticsOptions Options(string folder, string collector = "", int queueLimit = 1000) => new()
    {
        Folder = folder,
        CollectorAddress = collector,
        QueueLimit = queueLimit,
        BatchDelay = TimeSpan.Zero,
        UploadTimeout = TimeSpan.FromSeconds(2),
        RetryInitialDelay = TimeSpan.FromMilliseconds(20),
        RetryMaxDelay = TimeSpan.FromMilliseconds(100),
    };

    public static List<JsonElement> LogLines(string folder) => ReadLines(Path.Combine(folder, "events.jsonl"));

    public static List<JsonElement> ReadLines(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : [];

    /// <summary>The names of every event the collector received, in the order received.</summary>
    public static List<string> ReceivedNames(ConcurrentQueue<TestRequest> requests) =>
        requests.SelectMany(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("events").EnumerateArray())
            .Select(e => e.GetProperty("name").GetString()!)
            .ToList();

    public static byte[] Accept(TestRequest _) => TestHttpServer.Response(204);

    /// <summary>Waits until <paramref name="condition"/> holds, up to a few seconds; the machines are shared and slow at times.</summary>
    public static bool Eventually(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(5);
        }
        return true;
    }
}
