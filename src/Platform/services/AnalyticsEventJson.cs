/*
 * Builds one event and the session values passed with it into JSON text in memory, keeping no
 * state between calls; the JSON writer's default unindented output and its escaping of line breaks
 * inside values hold the result to one line.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CarPark.Platform.Services;

/// <summary>Writes an event as one line of JSON, the form both the local log and the collector receive.</summary>
internal static class AnalyticsEventJson
{
    public static string ToLine(AnalyticsEvent e, string sessionId, int sessionNumber, bool sessionCounted)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending bytes into the buffer, so this block must close
        // before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // The Z is literal text, hence the conversion to UTC first: 14:00:00.1239 at +02:00
            // becomes 12:00:00.123Z, cut rather than rounded.
            json.WriteString("time", e.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("session_id", sessionId);
            json.WriteNumber("session_number", sessionNumber);
            json.WriteBoolean("session_counted", sessionCounted);
            if (e.UserId == null) json.WriteNull("user_id");
            else json.WriteString("user_id", e.UserId);
            json.WriteStartObject("user_properties");
            // Sorting makes equal property sets serialize alike, whatever order the dictionary
            // enumerates in.
            foreach (var (name, value) in e.UserProperties.OrderBy(p => p.Key, StringComparer.Ordinal))
                json.WriteString(name, value);
            json.WriteEndObject();
            json.WriteString("name", e.Name);
            if (e.ParameterName != null)
            {
                json.WriteStartObject("parameter");
                json.WriteString("name", e.ParameterName);
                json.WriteString("value", e.ParameterValue);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        // GetBuffer exposes the whole backing array, so Length keeps its unused tail out of the
        // text.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
