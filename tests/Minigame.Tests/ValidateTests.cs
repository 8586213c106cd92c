/*
 * Builds small pictures with chosen faults and compares the text of Validate with the exact report
 * expected. The Pictures table pairs a description with a builder and its report, and the theory
 * runs once per description. Build takes a part's name separately from its step and indexes, so a
 * name can be made to disagree with them. The final test covers the cases where Validate returns
 * null without having checked anything.
 */
using _Dravik.Gameplay;
using Step = _Dravik.Gameplay.Picture.Step;

namespace Minigame.Tests;

/// <summary>The developer's template check: what it reports, word for word, for the faults a template can have.</summary>
public class ValidateTests
{
    /// <summary>
    /// Gives one choice: a drawing colour with the requested number of lamination colours.
    /// </summary>
    private static Picture.PartColor Choices(int laminations) => new()
    {
        colors = [new Picture.PartColor.Data { drawing = Color.White, laminations = Enumerable.Repeat(Color.White, laminations).ToArray() }],
    };

    /// <summary>A picture named "fixture" with parts named as given ("step_index_sub" unless spelled out).</summary>
    private static Picture Build(Picture.Type type, int colouredIndexes, params (string Name, Step Step, int Index, int Sub)[] parts)
    {
        var picture = Fixtures.Picture(type);
        foreach (var (name, step, index, sub) in parts) Fixtures.Part(picture, step, index, sub, name: name);
        // Colour entries cover indexes 0 to colouredIndexes - 1, so a count of 0 leaves every
        // drawn area without colours.
        picture.Colors = new Picture.PictureColor { parts = Enumerable.Range(0, colouredIndexes).Select(_ => Choices(1)).ToArray() };
        return picture;
    }

    /// <summary>
    /// The builders are delegates because this static table is filled without a host; each picture
    /// is made only inside its test, after the host. A null report means no fault. In the first
    /// device case draw_5 has a gap before it that goes unreported, since only its Sticker step is
    /// looked at.
    /// </summary>
    private static readonly Dictionary<string, (Func<Picture> Build, string? Report)> Pictures = new()
    {
        ["a whole picture"] = (() => Build(Picture.Type.Regular, 1,
                ("outline_0", Step.Outline, 0, 0), ("draw_0", Step.Draw, 0, 0), ("sticker_0_0", Step.Sticker, 0, 0), ("lamination_0_0", Step.Lamination, 0, 0)),
            null),
        ["steps without parts and an area without colours"] = (() => Build(Picture.Type.Regular, 0, ("draw_0", Step.Draw, 0, 0)),
            "fixture\nStep Outline has no 'outline' parts!\nMissing colors: \ndraw_0\nStep Sticker has no 'sticker' parts!\nStep Lamination has no 'drawLD' parts!\n"),
        ["bad names, too many indexes and gaps in indexes and sub-indexes"] = (() => Build(Picture.Type.Regular, 1,
                ("outline__0", Step.Outline, 0, 0), ("outline_2", Step.Outline, 2, 0), ("draw 0", Step.Draw, 0, 0), ("draw_1_2_3", Step.Draw, 0, 0),
                ("sticker_0_0", Step.Sticker, 0, 0), ("sticker_0_2", Step.Sticker, 0, 2), ("lamination_0_0", Step.Lamination, 0, 0)),
            "fixture\nNaming error: outline__0, draw 0" +
            "Missing parts: outline_1!\n" +
            "Invalid indexes: draw_1_2_3!\n" +
            "Missing parts: sticker_0_1!\n"),
        ["a lamination layer without its colours, examined with the first step"] = (() => Build(Picture.Type.Regular, 0,
                ("outline_0", Step.Outline, 0, 0), ("draw_0", Step.Draw, 0, 0), ("sticker_0_0", Step.Sticker, 0, 0), ("lamination_0_0", Step.Lamination, 0, 0)),
            "fixture\nMissing colors: \ndraw_0\nMissing colors: \ndraw_0\n"),
        ["a device, checked on its Sticker step alone"] = (() => Build(Picture.Type.Device, 0,
                ("draw_5", Step.Draw, 5, 0), ("sticker_1_0", Step.Sticker, 1, 0), ("sticker_3_0", Step.Sticker, 3, 0)),
            "fixture\nMissing parts: sticker_0,sticker_2!\n"),
        ["a device without its Sticker parts"] = (() => Build(Picture.Type.Device, 0, ("draw_0", Step.Draw, 0, 0)),
            "fixture\nStep Sticker has no 'sticker' parts!\n"),
    };

    /// <summary>
    /// Only the descriptions go to xUnit, as readable case names; the test looks up the builder and
    /// report itself.
    /// </summary>
    public static TheoryData<string> Cases => new(Pictures.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_template_check_reports_each_fault_in_its_own_words(string what)
    {
        using var host = Fixtures.Host();
        var (build, expected) = Pictures[what];
        var picture = build();
        // The message is built even when the check passes, so Validate runs twice on the same
        // picture and must give the same text again.
        Assert.True(expected == picture.Validate(), $"{what}: got {Show(picture.Validate())}, expected {Show(expected)}");
    }

    /// <summary>
    /// Escapes line breaks so a difference in them can be seen, and tells null apart from an empty
    /// string.
    /// </summary>
    private static string Show(string? s) => s == null ? "nothing" : "\"" + s.Replace("\n", "\\n") + "\"";

    [Fact]
    public void A_picture_without_parts_is_not_checked_and_says_so()
    {
        using var host = Fixtures.Host();
        using var logs = new LogCapture();
        var picture = Fixtures.Picture();
        // The result is null just as for a faultless picture, so the log line is what tells the
        // two apart.
        Assert.Null(picture.Validate());
        Assert.True(logs.Contains("Nothing to check. Build picture before validate."));
        // Only the kinds of picture it knows are checked.
        picture.CurrentType = (Picture.Type)7;
        Fixtures.Part(picture, Step.Draw, name: "draw 0");
        // The misnamed part goes unreported, because a type outside the known ones selects no
        // steps. Passing the steps explicitly checks them whatever the type.
        Assert.Null(picture.Validate());
        // The naming line ends without a line break, so the next report follows it directly. The
        // missing colour is listed as draw_0, made from step and index and not from the object's
        // name "draw 0".
        Assert.Equal("fixture\nNaming error: draw 0Missing colors: \ndraw_0\n", picture.Validate([Step.Draw]));
    }
}
