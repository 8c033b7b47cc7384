/*
 * Turns the text of an input script into pointer events sorted by frame and feeds them to a
 * running game. Lines splits the text, Parse checks each line through TryParseLine and
 * TryCoordinate and gives up at the first bad one, and Attach hooks the finished script to the
 * host's BeforeFrame event. From then on one forward-only cursor walks the sorted array as frames
 * come, so an instance plays through once. Comparing Replayed with Count after the run tells
 * whether events were left out.
 */
using System.Numerics;
using System.Text.Json;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Input;

namespace Cogwain.Desktop;

/// <summary>
/// Pointer events read from a JSON-lines file, one <c>{"frame":N,"type":"down|move|up","x":…,"y":…}</c> a line in
/// 1080×1920 reference coordinates (y down), replayed into the input queue just before their frame runs.
/// Events of one frame keep the order of the file.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Both reference sizes are inclusive upper bounds: x = 1080 and y = 1920 are still accepted.
    /// </summary>
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>
    /// Ascending by frame; the cursor in Attach relies on this order and would drop or hold back
    /// events without it.
    /// </summary>
    private readonly (long Frame, PointerEvent Event)[] _events;
    /// <summary>
    /// Index of the first event neither queued nor skipped yet. It only grows.
    /// </summary>
    private int _next;

    /// <summary>
    /// Keeps the array as given, so the caller must have sorted it by frame.
    /// </summary>
    private InputScript((long, PointerEvent)[] events) => _events = events;

    public int Count => _events.Length;

    /// <summary>Events queued so far.</summary>
    public int Replayed { get; private set; }

    public (long Frame, PointerEvent Event) this[int index] => _events[index];

    /// <summary>The lines of a script's text, split at each line break as a text file's lines are.</summary>
    public static List<string> Lines(string text)
    {
        var lines = new List<string>();
        // ReadLine accepts \n, \r and \r\n, and a line break at the very end adds no extra line.
        // Empty text gives an empty list, which Parse turns into a script with no events.
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines;
    }

    /// <summary>Parses script lines (blank lines are skipped); <paramref name="name"/> names the source in errors.</summary>
    public static InputScript? Parse(IReadOnlyList<string> lines, string name, out string? error)
    {
        var events = new List<(long, PointerEvent)>();
        for (var i = 0; i < lines.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            if (!TryParseLine(lines[i], out var frame, out var ev, out var problem))
            {
                error = $"{name} line {i + 1}: {problem}";
                return null;
            }
            events.Add((frame, ev));
        }
        error = null;
        // A stable sort: events of one frame stay in file order.
        var sorted = events.Select((e, i) => (e, i)).OrderBy(x => x.e.Item1).ThenBy(x => x.i).Select(x => x.e).ToArray();
        return new InputScript(sorted);
    }

    /// <summary>
    /// The values in frame and ev count only when this returns true; on false, problem holds the
    /// reason.
    /// </summary>
    private static bool TryParseLine(string line, out long frame, out PointerEvent ev, out string problem)
    {
        frame = 0;
        ev = default;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            // A bare number or an array is valid JSON too, and enumerating its properties would
            // throw.
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "expected an object like {\"frame\":1,\"type\":\"down\",\"x\":540,\"y\":960}";
                return false;
            }
            // Null means "not seen yet", which keeps a missing coordinate apart from a valid 0.
            long? f = null;
            PointerEventType? type = null;
            float? x = null, y = null;
            // A repeated field is checked each time and the last one wins: x given as 1 and then 2
            // ends as 2.
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "frame":
                        // The kind is tested first because TryGetInt64 throws on anything but a
                        // number; it returns false for 1.5 or a value too large for a long.
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out var n) || n < 1)
                        {
                            problem = $"\"frame\" must be a whole number from 1, got {p.Value.GetRawText()}";
                            return false;
                        }
                        f = n;
                        break;
                    case "type":
                        // A value that is no string and an unknown word both become null and share
                        // one error.
                        type = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() switch
                        {
                            "down" => PointerEventType.Down,
                            "move" => PointerEventType.Move,
                            "up" => PointerEventType.Up,
                            _ => null,
                        } : null;
                        if (type == null)
                        {
                            problem = $"\"type\" must be \"down\", \"move\" or \"up\", got {p.Value.GetRawText()}";
                            return false;
                        }
                        break;
                    case "x":
                        if (!TryCoordinate(p.Value, ReferenceWidth, out var vx))
                        {
                            problem = $"\"x\" must be a number from 0 to {ReferenceWidth}, got {p.Value.GetRawText()}";
                            return false;
                        }
                        x = vx;
                        break;
                    case "y":
                        if (!TryCoordinate(p.Value, ReferenceHeight, out var vy))
                        {
                            problem = $"\"y\" must be a number from 0 to {ReferenceHeight}, got {p.Value.GetRawText()}";
                            return false;
                        }
                        y = vy;
                        break;
                    default:
                        // Refusing unknown names makes a misspelt field an error instead of
                        // silently ignoring it.
                        problem = $"unknown field \"{p.Name}\"";
                        return false;
                }
            }
            // Names only the first gap, in the order frame, type, x, y.
            var missing = f == null ? "frame" : type == null ? "type" : x == null ? "x" : y == null ? "y" : null;
            if (missing != null)
            {
                problem = $"missing \"{missing}\"";
                return false;
            }
            frame = f!.Value;
            ev = new PointerEvent(type!.Value, new Vector2(x!.Value, y!.Value));
            problem = "";
            return true;
        }
    }

    private static bool TryCoordinate(JsonElement e, float max, out float value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || d < 0 || d > max) return false;
        value = (float)d;
        return true;
    }

    /// <summary>Replays the script through <paramref name="host"/>: each event is queued just before its frame.</summary>
    public void Attach(GameHost host)
    {
        var input = host.Input;
        // With events at frames 2, 5 and 5 and a first call for frame 5, the event of frame 2 is
        // passed over, the other two are queued, and Replayed ends at 2 while Count is 3.
        host.BeforeFrame += frame =>
        {
            // Skip anything whose frame has passed (a script attached late), then queue this frame's events.
            while (_next < _events.Length && _events[_next].Frame < frame) _next++;
            while (_next < _events.Length && _events[_next].Frame == frame)
            {
                var e = _events[_next++].Event;
                input.EnqueuePointer(e.Type, e.Position);
                Replayed++;
            }
        };
    }
}
