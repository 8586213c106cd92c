/*
 * Turns marked-up text into a flat list of items, each pointing by index at a style, so that a
 * consumer can walk the items without knowing about tags. Set scans the text once from left to
 * right and hands whatever stands between angle brackets to TryApplyTag. An accepted style tag
 * changes the open colours, sizes, links or bold depth, from which Restyle derives the style for
 * the items that follow; a sprite tag becomes an item itself. A refused tag falls back to ordinary
 * characters. Each call to Set clears the previous result, so item, style and link indexes hold
 * only until the next one.
 */
using System.Globalization;

namespace Engine.UI;

public enum RichItemKind : byte { Char, Sprite, LineBreak }

/// <summary>How a size tag sets the size: the base size, an absolute size, a percentage of the base, or an offset.</summary>
public enum RichSizeMode : byte { Base, Absolute, Percent, Offset }

/// <summary>One character, inline sprite or line break of a parsed text.</summary>
public struct RichItem
{
    public RichItemKind Kind;
    /// <summary>
    /// Filled for Char items only; sprites and line breaks leave it at 0.
    /// </summary>
    public int Codepoint;
    /// <summary>Sprite index for &lt;sprite=N&gt; (or -1 when named).</summary>
    public int SpriteIndex;
    /// <summary>
    /// Null when the sprite was given by number; exactly one of index and name identifies a sprite.
    /// </summary>
    public string? SpriteName;
    /// <summary>
    /// Index into RichText.Styles of the same parse.
    /// </summary>
    public int Style;
}

/// <summary>
/// A text split into characters and inline sprites with their styles. Understood tags: &lt;color=#RRGGBB[AA]&gt;
/// (also #RGB and a few colour names), &lt;size=N&gt; (also N%, +N, -N), &lt;b&gt;, &lt;link="id"&gt;, &lt;sprite=N&gt;,
/// &lt;sprite name=X&gt; and their closing tags. Anything else between angle brackets, or a tag with a value that
/// cannot be read, stays in the text as written.
/// </summary>
public sealed class RichText
{
    public List<RichItem> Items { get; } = new();
    /// <summary>
    /// Entry 0 is the unstyled default, present even for empty text. Entries are distinct, and are
    /// only appended during a parse, so indexes already stored in items stay right.
    /// </summary>
    public List<RichStyle> Styles { get; } = new();
    public List<string> LinkIds { get; } = new();
    /// <summary>The visible characters as a string (sprites as U+FFFC), for tests and accessibility.</summary>
    public string PlainText
    {
        // Built anew on each read, so keep the result rather than asking repeatedly.
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (var it in Items)
                sb.Append(it.Kind switch { RichItemKind.Char => char.ConvertFromUtf32(it.Codepoint), RichItemKind.LineBreak => "\n", _ => "\uFFFC" });
            return sb.ToString();
        }
    }

    /// <summary>
    /// Open tags of each kind, used as stacks: the last entry is in force, and closing it brings
    /// back the one before.
    /// </summary>
    private readonly List<Color> _colors = new();
    private readonly List<(RichSizeMode, float)> _sizes = new();
    private readonly List<int> _links = new();

    public static RichText Parse(string? text, bool rich = true)
    {
        var r = new RichText();
        r.Set(text, rich);
        return r;
    }

    /// <summary>Parses into this instance, reusing its lists.</summary>
    public void Set(string? text, bool rich = true)
    {
        Items.Clear(); Styles.Clear(); LinkIds.Clear();
        _colors.Clear(); _sizes.Clear(); _links.Clear();
        int bold = 0;
        var style = new RichStyle { Link = -1 };
        Styles.Add(style);
        int styleIndex = 0;
        if (string.IsNullOrEmpty(text)) return;

        // Rebuilds the style from the tops of the stacks and points styleIndex at an equal entry,
        // adding one only if none exists. In "a<b>b</b>c" the indexes run 0, 1, 0, with two styles
        // in all.
        void Restyle()
        {
            var s = new RichStyle
            {
                HasColor = _colors.Count > 0,
                Color = _colors.Count > 0 ? _colors[^1] : default,
                SizeMode = _sizes.Count > 0 ? _sizes[^1].Item1 : RichSizeMode.Base,
                SizeValue = _sizes.Count > 0 ? _sizes[^1].Item2 : 0,
                Bold = bold > 0,
                Link = _links.Count > 0 ? _links[^1] : -1,
            };
            if (s.Equals(Styles[styleIndex])) return;
            int found = Styles.IndexOf(s);
            if (found < 0) { Styles.Add(s); found = Styles.Count - 1; }
            styleIndex = found;
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // When the tag is refused, only the '<' is taken as a character and scanning
                // resumes right after it, so a real tag further on still counts: in "x<y<b>z" the
                // candidate "y<b" is refused, "x<y" stays as text and z is bold.
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), ref bold, out var sprite))
                {
                    if (sprite.HasValue) Items.Add(new RichItem { Kind = RichItemKind.Sprite, SpriteIndex = sprite.Value.Index, SpriteName = sprite.Value.Name, Style = styleIndex });
                    else Restyle();
                    i = close + 1;
                    continue;
                }
            }
            if (c == '\n') { Items.Add(new RichItem { Kind = RichItemKind.LineBreak, Style = styleIndex }); i++; continue; }
            // Dropped, so that "\r\n" gives a single line break.
            if (c == '\r') { i++; continue; }
            int cp;
            // A surrogate pair becomes one item, so the item count can be lower than the string's
            // length.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(c, text[i + 1]); i += 2; }
            else { cp = c; i++; }
            Items.Add(new RichItem { Kind = RichItemKind.Char, Codepoint = cp, Style = styleIndex });
        }
    }

    /// <summary>
    /// Returns true when the tag is consumed, with sprite set only for sprite tags. State changes
    /// only on paths that return true, which lets the caller treat a refused tag as plain text.
    /// </summary>
    private bool TryApplyTag(ReadOnlySpan<char> tag, ref int bold, out (int Index, string? Name)? sprite)
    {
        sprite = null;
        // "a < b" is a comparison, not a tag: tags start right after the bracket.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0]) || char.IsWhiteSpace(tag[^1])) return false;
        bool closing = tag[0] == '/';
        if (closing) tag = tag[1..].Trim();
        int eq = tag.IndexOf('=');
        int sp = tag.IndexOf(' ');
        // The name ends at the first '=' or space. "color=#fff" has its '=' first and so carries a
        // value; "sprite name=X" has the space first, so its '=' belongs to an attribute.
        int nameEnd = eq >= 0 && (sp < 0 || eq < sp) ? eq : sp >= 0 ? sp : tag.Length;
        var name = tag[..nameEnd].Trim();
        var value = eq >= 0 && nameEnd == eq ? Unquote(tag[(eq + 1)..].Trim()) : ReadOnlySpan<char>.Empty;
        bool hasValue = eq >= 0 && nameEnd == eq;

        if (closing)
        {
            if (hasValue || nameEnd != tag.Length) return false;
            // A closing tag removes the latest opening of its own kind, whatever else is open, so
            // kinds may overlap: after "<b><color=red></b>" the text is still red. With nothing
            // open it is swallowed without effect.
            if (Is(name, "color")) { if (_colors.Count > 0) _colors.RemoveAt(_colors.Count - 1); return true; }
            if (Is(name, "size")) { if (_sizes.Count > 0) _sizes.RemoveAt(_sizes.Count - 1); return true; }
            if (Is(name, "b")) { if (bold > 0) bold--; return true; }
            if (Is(name, "link")) { if (_links.Count > 0) _links.RemoveAt(_links.Count - 1); return true; }
            return false;
        }

        // Counted rather than flagged, so nested bold ends only with the outermost closing tag.
        if (Is(name, "b") && !hasValue && nameEnd == tag.Length) { bold++; return true; }
        if (Is(name, "color") && hasValue)
        {
            if (!TryParseColor(value, out var col)) return false;
            _colors.Add(col);
            return true;
        }
        if (Is(name, "size") && hasValue)
        {
            if (!TryParseSize(value, out var mode, out var v)) return false;
            _sizes.Add((mode, v));
            return true;
        }
        if (Is(name, "link") && hasValue)
        {
            var id = value.ToString();
            // Links with the same id share one index, even when they stand apart in the text.
            int index = LinkIds.IndexOf(id);
            if (index < 0) { LinkIds.Add(id); index = LinkIds.Count - 1; }
            _links.Add(index);
            return true;
        }
        if (Is(name, "sprite"))
        {
            if (hasValue)
            {
                // <sprite=N> or <sprite="name">
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) { sprite = (n, null); return true; }
                return false;
            }
            // <sprite name=X> or <sprite index=N>
            var rest = tag[nameEnd..].Trim();
            int e2 = rest.IndexOf('=');
            if (e2 <= 0) return false;
            var attr = rest[..e2].Trim();
            var attrValue = Unquote(rest[(e2 + 1)..].Trim());
            if (attrValue.Length == 0) return false;
            if (Is(attr, "name")) { sprite = (-1, attrValue.ToString()); return true; }
            if (Is(attr, "index") && int.TryParse(attrValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var idx) && idx >= 0) { sprite = (idx, null); return true; }
            return false;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // Strips one matching pair of quotes; unpaired or mixed quotes stay part of the value.
        if (v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'')) return v[1..^1];
        return v;
    }

    internal static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var h = v[1..];
            if (h.Length is 3 or 4)
            {
                // Short forms double each digit: "#f80" is read as "#ff8800", and a fourth digit
                // gives the alpha in the same way.
                Span<char> full = stackalloc char[h.Length * 2];
                for (int i = 0; i < h.Length; i++) { full[2 * i] = h[i]; full[2 * i + 1] = h[i]; }
                return Color.TryParseHex("#" + full.ToString(), out color);
            }
            return (h.Length is 6 or 8) && Color.TryParseHex(v.ToString(), out color);
        }
        switch (v.ToString().ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "orange": color = new Color(1f, 0.5f, 0f); return true;
            case "purple": color = new Color(0.63f, 0.125f, 0.94f); return true;
            default: return false;
        }
    }

    private static bool TryParseSize(ReadOnlySpan<char> v, out RichSizeMode mode, out float value)
    {
        mode = RichSizeMode.Absolute;
        value = 0;
        if (v.Length == 0) return false;
        // Percent is tested before the sign, so "+50%" means 50 percent of the base, not an
        // offset.
        if (v[^1] == '%') { mode = RichSizeMode.Percent; v = v[..^1]; }
        else if (v[0] is '+' or '-') mode = RichSizeMode.Offset;
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        // The sign is still in the text here, so "-4" gives an offset of -4. The finite check
        // keeps infinities and NaN out of the layout.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value)) return false;
        // Only an offset may be zero or negative.
        if (mode != RichSizeMode.Offset && value <= 0) return false;
        return true;
    }
}
