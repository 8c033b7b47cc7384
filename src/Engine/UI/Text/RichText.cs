/*
 * Turns tagged label text into plain text plus a list of spans that cover it in order. One pass
 * copies characters to a builder, while each recognised tag changes counters or stacks local to
 * the call; when the effective style changes, the text gathered so far is closed off as a span in
 * the old style. Span positions index the returned plain text, not the source, so the two results
 * belong together.
 */
using System.Globalization;
using System.Text;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.UI;

/// <summary>
/// Parses the rich-text tags labels understand: &lt;b&gt;, &lt;i&gt;, &lt;s&gt;, &lt;color=#RRGGBB[AA]&gt; or a named
/// colour, &lt;alpha=#AA&gt;, &lt;size=N&gt; and their closers. Anything else between angle brackets stays as text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Keys ignore case, so "Red" finds "red". The colour tag sends values that begin with '#' to
    /// the hex parser and looks up the rest here.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color(0, 0, 0),
        ["white"] = new Color(255, 255, 255),
        ["red"] = new Color(255, 0, 0),
        ["green"] = new Color(0, 255, 0),
        ["blue"] = new Color(0, 0, 255),
        ["yellow"] = new Color(255, 255, 0),
        ["orange"] = new Color(255, 128, 0),
        ["purple"] = new Color(160, 32, 240),
        ["cyan"] = new Color(0, 255, 255),
        ["magenta"] = new Color(255, 0, 255),
        ["grey"] = new Color(128, 128, 128),
        ["gray"] = new Color(128, 128, 128),
    };

    /// <summary>Looks up a named colour ("red", "white", …).</summary>
    public static bool TryGetNamedColor(string name, out Color color) => Named.TryGetValue(name, out color);

    /// <summary>
    /// Returns the text without its tags and fills <paramref name="spans"/> (cleared first) with contiguous
    /// spans covering the whole plain text.
    /// </summary>
    public static string Parse(string source, List<RichTextSpan> spans)
    {
        spans.Clear();
        // most texts carry no tag (a counter counting up): they are their own plain text, and make nothing
        if (source.IndexOf('<') < 0)
        {
            spans.Add(new RichTextSpan(0, source.Length, FontStyle.Normal, false, default, false, 0, 0));
            return source;
        }
        var sb = new StringBuilder(source.Length);
        // On/off styles need only a depth: two nested b tags take two closers. Colours, sizes and
        // alphas need stacks, because a closer must bring back the value outside it.
        int bold = 0, italic = 0, strike = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();
        var alphas = new List<byte>();
        var spanStart = 0;
        var state = Current();

        var i = 0;
        while (i < source.Length)
        {
            var ch = source[i];
            if (ch == '<')
            {
                var close = source.IndexOf('>', i + 1);
                // Without a '>' the search gives -1 and the bracket is text. A refused tag costs
                // only its '<': scanning resumes at the next character, so a real tag ending at
                // the same '>' is still found.
                if (close > i && ApplyTag(source.AsSpan(i + 1, close - i - 1)))
                {
                    var next = Current();
                    if (next != state)
                    {
                        // Flush reads state, so it must run before the new style replaces the old
                        // one.
                        Flush();
                        state = next;
                    }
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        // A source made only of tags yields no characters and no span; the empty one keeps the
        // list non-empty, as TextLayout needs when it looks up a span.
        if (spans.Count == 0) spans.Add(new RichTextSpan(0, 0, FontStyle.Normal, false, default, false, 0, 0));
        return sb.ToString();

        // An opener and closer with nothing between them add no empty span, though the text on
        // either side stays in two spans of equal style.
        void Flush()
        {
            if (sb.Length > spanStart)
                spans.Add(state with { Start = spanStart, Length = sb.Length - spanStart });
            spanStart = sb.Length;
        }

        // Start and Length stay 0 so that comparing two results compares style alone; Flush fills
        // them in. The innermost value, last in each list, wins.
        RichTextSpan Current()
        {
            var style = FontStyle.Normal;
            if (bold > 0) style |= FontStyle.Bold;
            if (italic > 0) style |= FontStyle.Italic;
            if (strike > 0) style |= FontStyle.Strikethrough;
            return new RichTextSpan(0, 0, style,
                colors.Count > 0, colors.Count > 0 ? colors[^1] : default,
                alphas.Count > 0, alphas.Count > 0 ? alphas[^1] : (byte)0,
                sizes.Count > 0 ? sizes[^1] : 0f);
        }

        // Takes the text between the brackets. The counters and stacks change only when it returns
        // true, so after false the caller can copy the tag as text.
        bool ApplyTag(ReadOnlySpan<char> tag)
        {
            if (tag.Length == 0) return false;
            var closing = tag[0] == '/';
            if (closing) tag = tag[1..];
            var eq = tag.IndexOf('=');
            var name = (eq < 0 ? tag : tag[..eq]).Trim();
            var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(eq + 1)..].Trim());
            if (closing)
            {
                // A closer with a value stays as text. Closers match only their own kind, so tags
                // may overlap, and one with nothing open vanishes without effect.
                if (eq >= 0) return false;
                if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { if (bold > 0) bold--; return true; }
                if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { if (italic > 0) italic--; return true; }
                if (name.Equals("s", StringComparison.OrdinalIgnoreCase)) { if (strike > 0) strike--; return true; }
                if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { Pop(colors); return true; }
                if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { Pop(sizes); return true; }
                if (name.Equals("alpha", StringComparison.OrdinalIgnoreCase)) { Pop(alphas); return true; }
                return false;
            }
            if (eq < 0)
            {
                if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
                if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
                if (name.Equals("s", StringComparison.OrdinalIgnoreCase)) { strike++; return true; }
                return false;
            }
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                if (value.Length > 0 && value[0] == '#')
                {
                    if (!Color.TryParseHex(value, out var c)) return false;
                    colors.Add(c);
                    return true;
                }
                if (!Named.TryGetValue(value.ToString(), out var named)) return false;
                colors.Add(named);
                return true;
            }
            if (name.Equals("alpha", StringComparison.OrdinalIgnoreCase))
            {
                // The value is '#' and two characters read as hex: "#80" gives 128.
                if (value.Length != 3 || value[0] != '#' ||
                    !byte.TryParse(value[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a)) return false;
                alphas.Add(a);
                return true;
            }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
                // "24px" arrives here as "24", and '.' is the decimal point in every locale. Zero
                // is refused because a span's size 0 means no size tag.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
                sizes.Add(size);
                return true;
            }
            return false;
        }
    }

    /// <summary>The text with every tag the parser understands removed.</summary>
    public static string Strip(string source) => Parse(source, new List<RichTextSpan>());

    /// <summary>
    /// Strips one pair of quotes only if both ends match; the length check keeps a lone quote from
    /// counting as both.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }
}
