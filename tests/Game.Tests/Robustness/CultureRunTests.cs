using System.Globalization;

namespace Game.Tests.Robustness;

public class CultureRunTests
{
    /// <summary>
    /// CI runs the tests a second time under another culture and names it here, so a machine that quietly fell back
    /// to the invariant culture (no ICU, an unknown locale) cannot pass that run without testing anything.
    /// </summary>
    [Fact]
    public void The_run_has_the_culture_it_was_started_for()
    {
        var expected = Environment.GetEnvironmentVariable("PELMORA_EXPECT_CULTURE");
        if (string.IsNullOrEmpty(expected)) return;
        Assert.Equal(expected, CultureInfo.CurrentCulture.Name);
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
        // A run meant to show the game in the machine's language checks that the language reached the tests too.
        var ui = Environment.GetEnvironmentVariable("PELMORA_EXPECT_UI_CULTURE");
        if (!string.IsNullOrEmpty(ui)) Assert.Equal(ui, CultureInfo.CurrentUICulture.Name);
    }
}
