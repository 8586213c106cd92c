using Engine.UI;

namespace Engine.Tests.UI;

public class FontTests
{
    [Fact]
    public void Each_font_file_is_read_once_and_the_bold_face_shares_the_glyph_pages()
    {
        var regular = Font.Default;
        var bold = Font.DefaultBold;
        Assert.Same(regular, Font.Load(Font.DefaultFontName));
        Assert.Same(bold, Font.Load(Font.DefaultBoldFontName));
        Assert.Same(bold, Font.Load(Font.DefaultBoldFontName));
        Assert.Same(regular.Atlas, bold.Atlas);

        // Bold and regular glyphs of one size are told apart, and land on the same page.
        var plain = regular.Atlas.Get(regular, 'R', 40, bold: false);
        var thick = regular.Atlas.Get(regular, 'R', 40, bold: true);
        var direct = bold.Atlas.Get(bold, 'R', 40, bold: false);
        Assert.Same(plain.Page, thick.Page);
        Assert.NotEqual(plain.Uv, thick.Uv);
        // (Without the bold file, bold is the regular face drawn thicker, and the bold font is the regular one.)
        if (!ReferenceEquals(bold, regular)) Assert.Equal(thick.Uv, direct.Uv);
    }
}
