using System.Globalization;
using System.Text.Json;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Services;

/// <summary>
/// This device's registration: an id made once and kept in "push-device-id", and a record of the
/// latest registration in "push-registration.json".
/// </summary>
internal static class PushRegistration
{
    public const string DeviceIdFileName = "push-device-id";
    public const string RecordFileName = "push-registration.json";

    /// <summary>Writes the record and returns the device id.</summary>
    public static string Register(string folder, string appId, string? projectNumber, DateTimeOffset now, DebugLog log)
    {
        Directory.CreateDirectory(folder);
        var deviceId = LoadOrCreateDeviceId(folder, log);
        var record = JsonSerializer.Serialize(new Dictionary<string, string?>
        {
            ["app_id"] = appId,
            ["project_number"] = projectNumber,
            ["device_id"] = deviceId,
            ["registered_at"] = now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
        });
        WriteReplacing(Path.Combine(folder, RecordFileName), record + "\n");
        return deviceId;
    }

    private static string LoadOrCreateDeviceId(string folder, DebugLog log)
    {
        var path = Path.Combine(folder, DeviceIdFileName);
        if (File.Exists(path))
        {
            var text = File.ReadAllText(path).Trim();
            if (Guid.TryParseExact(text, "D", out _)) return text;
            // Keep what was there for a look, rather than overwrite it.
            File.Move(path, path + ".corrupt", overwrite: true);
            log.Log($"Push device id in {path} is not an id; it was moved to {path}.corrupt and a new one made.");
        }
        var id = Guid.NewGuid().ToString("D");
        WriteReplacing(path, id + "\n");
        return id;
    }

    private static void WriteReplacing(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }
}
