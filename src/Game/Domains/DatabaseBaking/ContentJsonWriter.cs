/*
 * Turns a JsonNode tree into text by recursive descent. Write starts Append at depth 0 with one
 * shared StringBuilder, and Append calls itself for children. A node does not indent its own first
 * line, because its parent has already placed the cursor: after a property name, on a fresh line
 * or inside a one-line array.
 */
namespace Cogwain.Game.Domains.DatabaseBaking;

using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text;

/// <summary>
/// Writes JSON as the content files are authored: two-space indentation, and arrays of plain values (a grid cell
/// [1, 3], a list of keys) on one line.
/// </summary>
public static class ContentJsonWriter
{
    private static readonly JsonSerializerOptions ValueOptions = new();

    public static string Write(JsonNode node)
    {
        var text = new StringBuilder();
        Append(text, node, 0);
        return text.Append('\n').ToString();
    }

    private static void Append(StringBuilder text, JsonNode? node, int depth)
    {
        switch (node)
        {
            case JsonObject obj:
                if (obj.Count == 0) { text.Append("{}"); return; }
                text.Append("{\n");
                var i = 0;
                foreach (var (name, value) in obj)
                {
                    Indent(text, depth + 1);
                    // Serializing the name adds its quotes and escapes whatever JSON requires, so
                    // a name holding a quote stays valid.
                    text.Append(JsonSerializer.Serialize(name, ValueOptions)).Append(": ");
                    Append(text, value, depth + 1);
                    // The counter rises before the test, so of two properties the first sees 1 < 2
                    // and gets a comma, the second sees 2 < 2 and gets none.
                    text.Append(++i < obj.Count ? ",\n" : "\n");
                }
                Indent(text, depth);
                text.Append('}');
                return;
            case JsonArray array:
                if (array.Count == 0) { text.Append("[]"); return; }
                // One object or nested array spreads the whole array over lines: [[1, 3], [2, 4]]
                // puts each pair on its own line, the pairs themselves staying whole.
                if (array.All(item => item is JsonValue or null))
                {
                    text.Append('[');
                    for (var k = 0; k < array.Count; k++)
                    {
                        if (k > 0) text.Append(", ");
                        Append(text, array[k], depth);
                    }
                    text.Append(']');
                    return;
                }
                text.Append("[\n");
                for (var k = 0; k < array.Count; k++)
                {
                    Indent(text, depth + 1);
                    Append(text, array[k], depth + 1);
                    text.Append(k + 1 < array.Count ? ",\n" : "\n");
                }
                Indent(text, depth);
                text.Append(']');
                return;
            // A JSON null is a C# null in the tree, so it has to be caught before node is
            // dereferenced below.
            case null:
                text.Append("null");
                return;
            default:
                text.Append(node.ToJsonString(ValueOptions));
                return;
        }
    }

    private static void Indent(StringBuilder text, int depth) => text.Append(' ', depth * 2);
}
