/*
 * Holds one complete, loadable level as JSON text and makes variants of it for the tests. With
 * parses that text into a fresh tree on each call, applies the edits from left to right, walks to
 * each field's parent through Step, and writes the tree back as JSON. No edit carries over to the
 * next call.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace CarPark.Tests.Levels;

/// <summary>A small level that uses every part of the format, and a way to break it one field at a time.</summary>
internal static class LevelDocument
{
    public const string FileName = "level-07.json";

    /// <summary>
    /// Tests address list entries by index and search this text for exact snippets, so reordering a
    /// list or changing the spacing breaks them. The comma after the last obstacle means that
    /// loading this text as it stands also covers trailing commas.
    /// </summary>
    public const string Valid = """
        {
          "name": "Every feature",
          "lot": { "width": 30, "length": 40 },
          "night": true,
          "start": { "x": 0, "z": -10, "yaw": 0, "reverse": true },
          "goal": { "x": 0, "z": 10, "yaw": 0, "width": 3, "length": 5.5 },
          "obstacles": [
            { "kind": "cone", "x": 5, "z": 0, "yaw": 0 },
            { "kind": "wall", "x": -10, "z": 0, "yaw": 0, "width": 0.5, "length": 10, "colour": "#A0b0C0" },
            { "kind": "barrier", "x": 0, "z": 2, "yaw": 90, "id": "gate", "barrier": true },
            { "kind": "car", "x": 8, "z": 8, "yaw": 0, "id": "late", "active": false },
          ],
          "intro": [
            { "t": 0, "x": 0, "y": 20, "z": 0, "pitch": 80, "yaw": 0 },
            { "t": 2.5, "x": 0, "y": 2.5, "z": -16, "pitch": 12, "yaw": 0 }
          ],
          "triggers": [ { "x": 0, "z": 5, "yaw": 0, "width": 4, "length": 1, "show": ["late"], "hide": ["gate"] } ],
          "doors": [
            {
              "zone": { "x": 10, "z": -10, "yaw": 0, "width": 3, "length": 3 },
              "door": { "x": 10, "z": -4, "yaw": 0, "width": 2, "length": 0.2, "hinge": "right" }
            }
          ]
        }
        """;

    /// <summary>
    /// The valid document with edits applied, separated by ';': "path=json" sets a field (creating it if needed),
    /// "-path" removes it. Paths are written as the loader reports them: obstacles[1].width.
    /// </summary>
    public static string With(string edits)
    {
        var root = JsonNode.Parse(Valid, documentOptions: new() { AllowTrailingCommas = true })!;
        foreach (var edit in edits.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var remove = edit.StartsWith('-');
            // Only the first '=' splits, so the value may contain more of them. The value must
            // itself be JSON, which is why texts keep their quotes: style="van".
            var (path, json) = remove ? (edit[1..], null) : (edit[..edit.IndexOf('=')], edit[(edit.IndexOf('=') + 1)..]);
            // obstacles[1].width gives the steps obstacles, [1] and width. The steps before the
            // last must already exist; only the last can be created.
            var steps = Regex.Matches(path, @"[^.\[\]]+|\[\d+\]").Select(m => m.Value).ToArray();
            var parent = root;
            foreach (var step in steps[..^1]) parent = Step(parent, step);
            var last = steps[^1];
            var value = json is null ? null : JsonNode.Parse(json);
            if (last.StartsWith('[')) parent.AsArray()[int.Parse(last[1..^1])] = value;
            else if (remove) parent.AsObject().Remove(last);
            else parent.AsObject()[last] = value;
        }
        return root.ToJsonString();
    }

    private static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1])]! : node.AsObject()[step]!;
}
