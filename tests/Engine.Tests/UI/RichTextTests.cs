/*
 * Follows rich text from markup to drawn quads. The first tests call RichText.Parse alone and look
 * at its plain text, styles and link ids; the next feed the parsed result to a TextGenerator with
 * explicit settings and a rectangle, and read back lines and glyphs; the rest cover the Text
 * component on a canvas, font loading and the glyph atlas. Expected positions and widths are
 * computed from the font's own measures rather than written as fixed numbers. The last two tests
 * count allocated bytes to hold repeated updates at zero.
 */
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// A tag that is unknown, unfinished or has a bad value stays in the text as written. A closing
    /// tag of a known kind is removed even when nothing is open, which is why the bad colour keeps
    /// its opening tag but loses its closing one. A sprite counts as one character, U+FFFC.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000>red</color> text", "red text")]
    [InlineData("<b>bold</b>", "bold")]
    [InlineData("<size=45>big</size>", "big")]
    [InlineData("<link=\"terms\">Terms</link>", "Terms")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("<color=nothex>x</color>", "<color=nothex>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("open <color=#00FF00", "open <color=#00FF00")]
    [InlineData("3 <sprite name=star>", "3 \uFFFC")]
    [InlineData("<sprite=2>!", "\uFFFC!")]
    [InlineData("<size=45><sprite name=\"ad\"></size> free", "\uFFFC free")]
    [InlineData("line1\nline2", "line1\nline2")]
    [InlineData("</b>stray close", "stray close")]
    public void TagsAreAppliedOrShownAsText(string source, string visible)
    {
        Assert.Equal(visible, RichText.Parse(source).PlainText);
    }

    /// <summary>
    /// The plain text is abcde, so item 0 is a and item 4 is e. Each closing tag must bring back
    /// the style that was in force before its opening tag: d is still red but no longer bold, and e
    /// has neither colour nor size.
    /// </summary>
    [Fact]
    public void StylesNestAndUnwind()
    {
        var r = RichText.Parse("a<color=#FF0000>b<size=50%><b>c</b>d</size></color>e");
        // Items hold an index into Styles, not a style of their own, hence the two lookups.
        RichStyle At(int i) => r.Styles[r.Items[i].Style];
        Assert.False(At(0).HasColor);
        Assert.Equal(Color.Red, At(1).Color);
        Assert.True(At(2).Bold);
        Assert.Equal(RichSizeMode.Percent, At(2).SizeMode);
        // A percentage stays relative until it is resolved: 50% of a base size of 50 gives 25.
        Assert.Equal(25f, At(2).ResolveSize(50, 1));
        Assert.False(At(3).Bold);
        Assert.Equal(Color.Red, At(3).Color);
        Assert.False(At(4).HasColor);
        Assert.Equal(RichSizeMode.Base, At(4).SizeMode);
    }

    /// <summary>
    /// Three digits are the short form with each digit doubled, so F00 is full red. With eight
    /// digits the last pair is alpha: hex 80 is 128, or 128 / 255. A value without alpha is opaque.
    /// </summary>
    [Theory]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("white", 1f, 1f, 1f, 1f)]
    public void ColourValuesAreRead(string value, float r, float g, float b, float a)
    {
        var rt = RichText.Parse($"<color={value}>x</color>");
        var c = rt.Styles[rt.Items[0].Style].Color;
        Assert.Equal(new Color(r, g, b, a), c);
    }

    /// <summary>
    /// Quoted and unquoted ids read the same, and a link inside another tag is still found. Order
    /// matters because a link is referred to by its index in this list.
    /// </summary>
    [Fact]
    public void LinkIdsAreCollectedInOrder()
    {
        var r = RichText.Parse("By playing you accept <color=#FF0000><link=\"terms\">Terms of Use</link></color> and <link=privacy>Privacy</link>.");
        Assert.Equal(new[] { "terms", "privacy" }, r.LinkIds);
        Assert.Equal("By playing you accept Terms of Use and Privacy.", r.PlainText);
    }

    /// <summary>
    /// The extra unit of width leaves room for rounding but is far too little for a third word.
    /// </summary>
    [Fact]
    public void WrappingBreaksAtSpacesAndAlignsLines()
    {
        using var host = new HeadlessHost();
        var font = Font.Default;
        var gen = new TextGenerator();
        var s = new TextSettings { Font = font, FontSize = 20, Alignment = TextAnchor.UpperLeft, HorizontalOverflow = HorizontalWrapMode.Wrap, VerticalOverflow = VerticalWrapMode.Overflow, LineSpacing = 1 };
        float word = font.MeasureWidth("word", 20);
        float space = font.Advance(' ', 20);
        // Room for two words and a space, not three.
        var rect = new Rect(0, 0, word * 2 + space + 1, 500);
        gen.Generate(RichText.Parse("word word word"), s, rect);
        Assert.Equal(2, gen.LineCount);
        var lastLine = gen.Glyphs.Where(g => g.Line == 1).ToList();
        Assert.Equal(4, lastLine.Count);
        Assert.Equal(0f, lastLine[0].X, 3);
        // Y grows upward, so the second baseline lies one line height plus one ascent below the
        // top edge.
        Assert.Equal(rect.YMax - font.LineHeight(20) - font.Ascent(20), lastLine[0].Baseline, 3);

        s.Alignment = TextAnchor.UpperRight;
        gen.Generate(RichText.Parse("word word word"), s, rect);
        var second = gen.Glyphs.Where(g => g.Line == 1).ToList();
        // Right alignment starts a line its own width away from the right edge.
        Assert.Equal(rect.XMax - word, second[0].X, 3);
    }

    /// <summary>
    /// The box is 2.5 lines high, so at a fixed size two whole lines fit and the other two are
    /// dropped. With BestFit the size shrinks until all four fit. If line height were exactly
    /// proportional to size that would be 12, as 4 × 12 = 48 is within 2.5 × 20 = 50 and 4 × 13 =
    /// 52 is not.
    /// </summary>
    [Fact]
    public void TruncationDropsLinesThatDoNotFitAndBestFitShrinks()
    {
        using var host = new HeadlessHost();
        var font = Font.Default;
        var gen = new TextGenerator();
        float lh = font.LineHeight(20);
        var rect = new Rect(0, 0, 1000, lh * 2.5f);
        var s = new TextSettings { Font = font, FontSize = 20, HorizontalOverflow = HorizontalWrapMode.Wrap, VerticalOverflow = VerticalWrapMode.Truncate, LineSpacing = 1 };
        gen.Generate(RichText.Parse("a\nb\nc\nd"), s, rect);
        Assert.Equal(2, gen.LineCount);
        Assert.True(gen.Truncated);

        s.BestFit = true; s.MinSize = 4; s.MaxSize = 20;
        gen.Generate(RichText.Parse("a\nb\nc\nd"), s, rect);
        Assert.Equal(4, gen.LineCount);
        Assert.True(gen.UsedFontSize < 20);
        Assert.True(font.LineHeight(gen.UsedFontSize) * 4 <= rect.Height + 0.01f);
        // One size larger must not fit, which proves that the search took the largest size and not
        // just one that fits.
        Assert.True(font.LineHeight(gen.UsedFontSize + 1) * 4 > rect.Height);
    }

    /// <summary>
    /// At size 40 the word is wider than the box, but cut in two it would fit the height of 2.2
    /// lines. Kept whole it fits only at about 40 × 0.8 = 32 or below, and that smaller size must
    /// be chosen.
    /// </summary>
    [Fact]
    public void BestFitWrapsWholeWordsBeforeCuttingOne()
    {
        using var host = new HeadlessHost();
        var font = Font.Default;
        var gen = new TextGenerator();
        // Two words, each just narrower than the box at full size: a cut word would fit on two lines at a larger
        // size than the whole words need, and must not win.
        float word = font.MeasureWidth("Binoculars", 40);
        var rect = new Rect(0, 0, word * 0.8f, font.LineHeight(40) * 2.2f);
        var s = new TextSettings { Font = font, FontSize = 40, HorizontalOverflow = HorizontalWrapMode.Wrap, VerticalOverflow = VerticalWrapMode.Truncate,
            LineSpacing = 1, BestFit = true, MinSize = 10, MaxSize = 40 };
        gen.Generate(RichText.Parse("Binoculars"), s, rect);
        Assert.Equal(1, gen.LineCount);
        Assert.True(font.MeasureWidth("Binoculars", gen.UsedFontSize) <= rect.Width + 0.01f);

        // When no size in the limits keeps the word whole, the old rule holds: the largest size that fits at all.
        s.MinSize = 38;
        // At size 38 the word is still about 95% of its full width and the box offers 80%, so no
        // allowed size keeps it whole and it is cut over two lines.
        gen.Generate(RichText.Parse("Binoculars"), s, rect);
        Assert.Equal(2, gen.LineCount);
        Assert.False(gen.Truncated);
    }

    /// <summary>
    /// The room is the width of a prefix that ends inside the part that must move down. The break
    /// comes after the last hyphen that fits, and that hyphen stays on the upper line. A hyphen
    /// that begins a word, as in -50%, is not a place to break.
    /// </summary>
    [Theory]
    [InlineData("Booster-Paket", "Booster-Pak", new[] { "Booster-", "Paket" })]
    [InlineData("Super long-word", "Super long-w", new[] { "Super long-", "word" })]
    [InlineData("-50% off", "-50% o", new[] { "-50%", "off" })]
    [InlineData("a well-known-name", "a well-known-n", new[] { "a well-known-", "name" })]
    public void WrappingBreaksAfterAHyphenInsideAWord(string text, string room, string[] lines)
    {
        using var host = new HeadlessHost();
        var font = Font.Default;
        var gen = new TextGenerator();
        var s = new TextSettings { Font = font, FontSize = 20, Alignment = TextAnchor.UpperLeft, HorizontalOverflow = HorizontalWrapMode.Wrap,
            VerticalOverflow = VerticalWrapMode.Overflow, LineSpacing = 1 };
        gen.Generate(RichText.Parse(text), s, new Rect(0, 0, font.MeasureWidth(room, 20) + 0.5f, 500));
        // Glyphs are placed for what is drawn: spaces leave none.
        var shown = gen.Glyphs.GroupBy(g => g.Line).OrderBy(g => g.Key)
            .Select(g => string.Concat(g.Select(x => char.ConvertFromUtf32(x.Codepoint)))).ToArray();
        Assert.Equal(lines.Select(l => l.Replace(" ", "")).ToArray(), shown);
    }

    /// <summary>
    /// The box spans y 100..200 and the text starts at its top, so y is halfway down the first
    /// line. The x positions come from measuring the text before them: the end of "Ter" is in the
    /// first link and the end of "Terms an" is between the links. The last point is below the line,
    /// so it finds nothing either.
    /// </summary>
    [Fact]
    public void LinkUnderAPointIsFoundOnTheText()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var rt = UiKit.ScreenBox("legal", canvas.Transform, 20, 100, 500, 100);
        var text = rt.With<Text>();
        text.FontSize = 30;
        text.Value = "<link=\"terms\">Terms</link> and <link=\"privacy\">Privacy</link>";
        var font = text.Font;
        float y = 200 - font.LineHeight(30) * 0.5f;
        Assert.Equal("terms", text.GetLinkIdAt(new Vector2(20 + font.MeasureWidth("Ter", 30), y)));
        float privacyX = 20 + font.MeasureWidth("Terms and Pri", 30);
        Assert.Equal("privacy", text.GetLinkIdAt(new Vector2(privacyX, y)));
        Assert.Null(text.GetLinkIdAt(new Vector2(20 + font.MeasureWidth("Terms an", 30), y)));
        Assert.Null(text.GetLinkIdAt(new Vector2(privacyX, 120)));
    }

    /// <summary>
    /// A broken file, a name that is not a content name and broken bytes must each give the default
    /// font, and for the first two the logged error is checked as well. The bold font is loaded in
    /// between to show that a failure does not make later names fall back.
    /// </summary>
    [Fact]
    public void UnreadableFontFallsBackToTheDefaultWithAnError()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // A fresh name keeps runs at the same time from sharing the file, and the finally block
        // deletes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4, 5 });
        try
        {
            var font = Font.LoadFile(path);
            Assert.Same(Font.Default, font);
            Assert.True(log.Contains("cannot be read", LogLevel.Error));
            Assert.Same(Font.Default, Font.Load("../../etc/passwd"));
            Assert.True(log.Contains("not a content name", LogLevel.Error));
            Assert.NotSame(Font.Default, Font.Load(Font.DefaultBoldFontName));
            Assert.Same(Font.Default, Font.FromBytes(new byte[] { 0, 0, 0 }, "junk"));
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Two digits and a sprite give three quads, two from a glyph page and one from the sprite's
    /// own texture; the space draws nothing. The canvas has nothing else to draw, so the frame's
    /// draw list must count the same three.
    /// </summary>
    [Fact]
    public void TextDrawsGlyphQuadsFromTheAtlasAndInlineSprites()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var tex = new Texture2D(8, 8) { Name = "icons" };
        var star = new Sprite(tex, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100, default, "star");
        var rt = UiKit.ScreenBox("price", canvas.Transform, 10, 10, 300, 60);
        var text = rt.With<Text>();
        text.SpriteSheet = new SpriteSheet("icons", new[] { star });
        text.Value = "12 <sprite name=star>";
        host.Step();
        var quads = text.Quads;
        Assert.Equal(3, quads.Count);
        Assert.Contains(quads, q => q.Texture == tex);
        Assert.Equal(2, quads.Count(q => q.Texture != null && q.Texture.Name.StartsWith("Glyphs")));
        Assert.Equal(3, host.LastDrawList.CountQuadsBy(canvas));
    }

    [Fact]
    public void CharactersFromABufferLayOutAsTheSameStringWouldWithoutMakingOne()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var byString = UiKit.ScreenBox("string", canvas.Transform, 10, 10, 300, 60).With<Text>();
        var byChars = UiKit.ScreenBox("chars", canvas.Transform, 10, 100, 300, 60).With<Text>();
        byString.Value = "12:<b>05</b>:09";
        Span<char> buffer = stackalloc char[32];
        "12:<b>05</b>:09".AsSpan().CopyTo(buffer);
        // The text with its tags is 15 characters long, and the slice keeps the unused rest of the
        // buffer out of it.
        byChars.SetCharacters(buffer[..15]);
        host.Step();
        Assert.Equal(byString.Parsed.PlainText, byChars.Parsed.PlainText);
        Assert.Equal(byString.Quads.Count, byChars.Quads.Count);

        // Other characters are laid out anew, and the string is made when asked for.
        "12:05:10".AsSpan().CopyTo(buffer);
        // The buffer still holds the end of the earlier text behind these eight characters, so the
        // slice length matters here.
        byChars.SetCharacters(buffer[..8]);
        host.Step();
        Assert.Equal("12:05:10", byChars.Parsed.PlainText);
        Assert.Equal("12:05:10", byChars.Value);
        byChars.Value = "12:05:10";
        Assert.Equal("12:05:10", byChars.Characters.ToString());
    }

    /// <summary>
    /// The first SetCharacters call passes what the label already shows. If it left out some
    /// preparation that a change needs, the cost would appear in the measured call, so the order of
    /// the two calls is the point of the test.
    /// </summary>
    [Fact]
    public void A_label_given_the_characters_it_already_shows_takes_its_next_change_without_garbage()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var label = UiKit.ScreenBox("count", canvas.Transform, 10, 10, 200, 60).With<Text>();
        label.Value = "X1";
        Span<char> buffer = stackalloc char[8];
        "X1".AsSpan().CopyTo(buffer);
        label.SetCharacters(buffer[..2]);
        host.Step();
        Assert.Equal("X1", label.Value);

        buffer[1] = '2';
        // The counter covers this thread only, so work on other threads does not disturb it. Just
        // SetCharacters runs between the two readings; laying out the new text is not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.SetCharacters(buffer[..2]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("X2", label.Characters.ToString());
    }

    /// <summary>
    /// A new atlas is used so that no digit is already there from earlier use of a shared one.
    /// Asking for 3 must bring in all ten digits, which shows as ten further lookups that allocate
    /// nothing.
    /// </summary>
    [Fact]
    public void The_first_digit_asked_of_a_size_brings_the_other_nine_so_a_counting_label_rasterises_nothing_later()
    {
        using var atlas = new GlyphAtlas();
        var font = Font.Default;
        var three = atlas.Get(font, '3', 24, bold: false);
        // Created before the first reading, as the array itself would count as an allocation.
        var digits = new GlyphAtlas.GlyphEntry[10];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int d = 0; d < 10; d++) digits[d] = atlas.Get(font, '0' + d, 24, bold: false);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        // No glyph was rasterised for the other nine.
        Assert.Equal(0, spent);
        Assert.All(digits, d => Assert.False(d.Empty));
        Assert.Same(three.Page, digits[3].Page);
        Assert.Equal(three.Uv, digits[3].Uv);
        // Another size is a set of its own.
        Assert.NotEqual(three.Uv, atlas.Get(font, '3', 32, bold: false).Uv);
    }
}
