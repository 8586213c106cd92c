namespace Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>Settings of one text layout.</summary>
public struct TextSettings
{
    public Font Font;
    public float FontSize;
    public TextAnchor Alignment;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public float LineSpacing;
    public bool BestFit;
    public int MinSize, MaxSize;
    public bool Bold;
    public SpriteSheet? Sprites;
}

/// <summary>A character or sprite placed by the layout, in the text rectangle's local space.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public Sprite? Sprite;
    /// <summary>Pen position (left edge of the advance) and baseline.</summary>
    public float X, Baseline;
    public float Advance, Size;
    public Color Color;
    public bool HasColor;
    public bool Bold;
    public int Link;
    public int Line;
}

/// <summary>A rectangle covered by part of a link on one line.</summary>
public struct LinkBox
{
    public int Link;
    public Rect Rect;
}

/// <summary>
/// Lays out parsed rich text in a rectangle: greedy word wrapping (at spaces and after hyphens; a word longer than
/// the line breaks between characters), explicit line breaks, per-line alignment, vertical truncation of lines that
/// do not fit, and best fit (the largest size within the limits at which everything fits, keeping every word whole
/// where some size in the limits allows it). Works on font metrics only, so the result is
/// the same with or without a window.
/// </summary>
public sealed class TextGenerator
{
    private struct Measured
    {
        public float Advance, Size, Ascent, Descent, LineHeight;
        public bool IsSpace, IsBreak, IsHyphen;
        public Sprite? Sprite;
    }

    private struct Line
    {
        public int Start, End; // item range [Start, End)
        public float Width, Ascent, Height;
    }

    private readonly List<Measured> _measured = new();
    private readonly List<Line> _lines = new();
    // Set by BreakLines when a word had to be cut between two of its characters.
    private bool _splitWord;

    public List<PlacedGlyph> Glyphs { get; } = new();
    public List<LinkBox> LinkBoxes { get; } = new();
    /// <summary>Number of lines shown after truncation.</summary>
    public int LineCount { get; private set; }
    /// <summary>The base font size used (differs from the setting under best fit).</summary>
    public float UsedFontSize { get; private set; }
    /// <summary>Width of the widest shown line and height of the shown lines.</summary>
    public Vector2 TextSize { get; private set; }
    /// <summary>True when lines were cut by vertical truncation.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Width of the text without wrapping (explicit line breaks only).</summary>
    public float GetPreferredWidth(RichText text, in TextSettings s)
    {
        Measure(text, s, s.FontSize, 1f);
        BreakLines(text, float.PositiveInfinity, s);
        float w = 0;
        foreach (var l in _lines) w = MathF.Max(w, l.Width);
        return w;
    }

    /// <summary>Height of the text wrapped at <paramref name="width"/> (unwrapped when wrapping is off).</summary>
    public float GetPreferredHeight(RichText text, in TextSettings s, float width)
    {
        Measure(text, s, s.FontSize, 1f);
        BreakLines(text, s.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity, s);
        float h = 0;
        foreach (var l in _lines) h += l.Height;
        return h;
    }

    public void Generate(RichText text, in TextSettings s, Rect rect)
    {
        Glyphs.Clear();
        LinkBoxes.Clear();
        float size = s.FontSize;
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float wrapWidth = wrap ? rect.Width : float.PositiveInfinity;
        if (s.BestFit && s.MaxSize > 0)
        {
            int min = Math.Max(1, Math.Min(s.MinSize, s.MaxSize)), max = Math.Max(min, s.MaxSize);
            // A word cut in two reads worse than a smaller size: whole words first, then anything that fits.
            size = wrap && Fits(text, s, min, rect, wrapWidth, wholeWords: true)
                ? LargestFitting(text, s, min, max, rect, wrapWidth, wholeWords: true)
                : LargestFitting(text, s, min, max, rect, wrapWidth, wholeWords: false);
        }
        UsedFontSize = size;
        float fitScale = s.FontSize > 0 ? size / s.FontSize : 1f;
        Measure(text, s, size, fitScale);
        BreakLines(text, wrapWidth, s);
        Place(text, s, rect);
    }

    private int LargestFitting(RichText text, in TextSettings s, int lo, int hi, Rect rect, float wrapWidth, bool wholeWords)
    {
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(text, s, mid, rect, wrapWidth, wholeWords)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private bool Fits(RichText text, in TextSettings s, float size, Rect rect, float wrapWidth, bool wholeWords)
    {
        float fitScale = s.FontSize > 0 ? size / s.FontSize : 1f;
        Measure(text, s, size, fitScale);
        BreakLines(text, wrapWidth, s);
        if (wholeWords && _splitWord) return false;
        float h = 0, w = 0;
        foreach (var l in _lines) { h += l.Height; w = MathF.Max(w, l.Width); }
        return h <= rect.Height + 0.001f && w <= rect.Width + 0.001f;
    }

    private void Measure(RichText text, in TextSettings s, float baseSize, float fitScale)
    {
        _measured.Clear();
        var font = s.Font;
        var items = text.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var style = text.Styles[it.Style];
            float size = style.ResolveSize(baseSize, fitScale);
            var m = new Measured
            {
                Size = size,
                Ascent = font.Ascent(size),
                Descent = font.Descent(size),
                LineHeight = font.LineHeight(size) * (s.LineSpacing > 0 ? s.LineSpacing : 1f),
            };
            switch (it.Kind)
            {
                case RichItemKind.LineBreak:
                    m.IsBreak = true;
                    break;
                case RichItemKind.Sprite:
                {
                    var sheet = s.Sprites ?? SpriteSheet.Default;
                    var sprite = it.SpriteName != null ? sheet?.Get(it.SpriteName) : sheet?.Get(it.SpriteIndex);
                    m.Sprite = sprite;
                    if (sprite != null)
                    {
                        float h = (m.Ascent + m.Descent) * (sheet?.Scale ?? 1f);
                        m.Advance = h * sprite.Rect.Width / sprite.Rect.Height;
                    }
                    break;
                }
                default:
                    var face = (style.Bold || s.Bold) && font.BoldVariant != null ? font.BoldVariant : font;
                    m.Advance = face.Advance(it.Codepoint, size);
                    m.IsSpace = it.Codepoint is ' ' or '\t' or 0x3000;
                    m.IsHyphen = it.Codepoint is '-' or 0x2010;
                    if (it.Codepoint == '\t') m.Advance = font.Advance(' ', size) * 4;
                    break;
            }
            _measured.Add(m);
        }
    }

    private void BreakLines(RichText text, float maxWidth, in TextSettings s)
    {
        _lines.Clear();
        _splitWord = false;
        int n = _measured.Count;
        int start = 0;
        float width = 0;           // width of items in the line so far
        int lastBreak = -1;        // index of the last space in the line (break after it)
        float widthAtBreak = 0;    // width up to (not including) that space
        int lastHyphen = -1;       // index of the last hyphen inside a word of the line (break after it, keeping it)
        for (int i = 0; i < n; i++)
        {
            var m = _measured[i];
            if (m.IsBreak)
            {
                AddLine(start, i, TrimmedWidth(start, i), s, i);
                start = i + 1; width = 0; lastBreak = -1; lastHyphen = -1;
                continue;
            }
            if (m.IsSpace)
            {
                lastBreak = i;
                widthAtBreak = width;
                width += m.Advance;
                continue;
            }
            if (width + m.Advance > maxWidth + 0.001f && i > start)
            {
                if (lastHyphen > lastBreak && lastHyphen >= start)
                {
                    // "Booster-|Paket": the hyphen ends the line, the rest of the word starts the next.
                    float kept = 0;
                    for (int k = start; k <= lastHyphen; k++) kept += _measured[k].Advance;
                    AddLine(start, lastHyphen + 1, kept, s, lastHyphen + 1);
                    start = lastHyphen + 1;
                    width = 0;
                    for (int k = start; k < i; k++) width += _measured[k].Advance;
                }
                else if (lastBreak >= start)
                {
                    AddLine(start, lastBreak, widthAtBreak, s, lastBreak);
                    start = lastBreak + 1;
                    // Skip further spaces at the start of the new line.
                    while (start < i && _measured[start].IsSpace) start++;
                    width = 0;
                    for (int k = start; k < i; k++) width += _measured[k].Advance;
                }
                else
                {
                    AddLine(start, i, width, s, i);
                    start = i;
                    width = 0;
                    _splitWord = true;
                }
                lastBreak = -1;
                lastHyphen = -1;
                // The character may still not fit next to the carried-over part of its word.
                if (width + m.Advance > maxWidth + 0.001f && i > start)
                {
                    AddLine(start, i, width, s, i);
                    start = i;
                    width = 0;
                    _splitWord = true;
                }
            }
            // A hyphen between letters is a place to break; a leading one ("-50%") is not.
            if (m.IsHyphen && i > start && !_measured[i - 1].IsSpace && i + 1 < n && !_measured[i + 1].IsSpace && !_measured[i + 1].IsBreak)
                lastHyphen = i;
            width += m.Advance;
        }
        AddLine(start, n, TrimmedWidth(start, n), s, n);
    }

    private float TrimmedWidth(int start, int end)
    {
        float w = 0;
        int last = end - 1;
        while (last >= start && _measured[last].IsSpace) last--;
        for (int k = start; k <= last; k++) w += _measured[k].Advance;
        return w;
    }

    private void AddLine(int start, int end, float width, in TextSettings s, int metricsIndex)
    {
        float ascent = 0, height = 0;
        for (int k = start; k < end; k++)
        {
            var m = _measured[k];
            ascent = MathF.Max(ascent, m.Ascent);
            height = MathF.Max(height, m.LineHeight);
        }
        if (end <= start)
        {
            // An empty line takes the size of the break (or the text's base size).
            if (metricsIndex < _measured.Count) { ascent = _measured[metricsIndex].Ascent; height = _measured[metricsIndex].LineHeight; }
            else if (_measured.Count > 0) { ascent = _measured[^1].Ascent; height = _measured[^1].LineHeight; }
            else { ascent = s.Font.Ascent(s.FontSize); height = s.Font.LineHeight(s.FontSize) * (s.LineSpacing > 0 ? s.LineSpacing : 1f); }
        }
        _lines.Add(new Line { Start = start, End = end, Width = width, Ascent = ascent, Height = height });
    }

    private void Place(RichText text, in TextSettings s, Rect rect)
    {
        int shown = _lines.Count;
        float total = 0;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            float h = 0;
            shown = 0;
            for (int i = 0; i < _lines.Count; i++)
            {
                if (h + _lines[i].Height > rect.Height + 0.001f) break;
                h += _lines[i].Height;
                shown++;
            }
            total = h;
        }
        else foreach (var l in _lines) total += l.Height;
        Truncated = shown < _lines.Count;
        LineCount = shown;

        int a = (int)s.Alignment;
        float alignX = (a % 3) * 0.5f, alignY = (a / 3) * 0.5f; // alignY: 0 top, 1 bottom
        float top = rect.YMax - (rect.Height - total) * alignY;
        float maxWidth = 0;
        var items = text.Items;
        for (int li = 0; li < shown; li++)
        {
            var line = _lines[li];
            maxWidth = MathF.Max(maxWidth, line.Width);
            float baseline = top - line.Ascent;
            float x = rect.XMin + (rect.Width - line.Width) * alignX;
            int linkOpen = -1;
            float linkStartX = 0;
            float lineBottom = top - line.Height;
            for (int k = line.Start; k < line.End; k++)
            {
                var m = _measured[k];
                var it = items[k];
                var style = text.Styles[it.Style];
                if (style.Link != linkOpen)
                {
                    if (linkOpen >= 0) LinkBoxes.Add(new LinkBox { Link = linkOpen, Rect = Rect.MinMax(linkStartX, lineBottom, x, top) });
                    linkOpen = style.Link;
                    linkStartX = x;
                }
                if (!m.IsBreak && (m.Sprite != null || (it.Kind == RichItemKind.Char && !m.IsSpace)))
                {
                    Glyphs.Add(new PlacedGlyph
                    {
                        Codepoint = it.Kind == RichItemKind.Char ? it.Codepoint : 0,
                        Sprite = m.Sprite,
                        X = x,
                        Baseline = baseline,
                        Advance = m.Advance,
                        Size = m.Size,
                        Color = style.Color,
                        HasColor = style.HasColor,
                        Bold = style.Bold || s.Bold,
                        Link = style.Link,
                        Line = li,
                    });
                }
                x += m.Advance;
            }
            if (linkOpen >= 0) LinkBoxes.Add(new LinkBox { Link = linkOpen, Rect = Rect.MinMax(linkStartX, lineBottom, x, top) });
            top -= line.Height;
        }
        TextSize = new Vector2(maxWidth, total);
    }

    /// <summary>The link under a point of the text rectangle's local space, or -1.</summary>
    public int FindLink(Vector2 local)
    {
        for (int i = 0; i < LinkBoxes.Count; i++)
            if (LinkBoxes[i].Rect.Contains(local)) return LinkBoxes[i].Link;
        return -1;
    }
}
