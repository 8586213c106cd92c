using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.Meta;

/// <summary>Links on a machine where nothing opens them: the player is given their addresses instead.</summary>
public class LinkPageTests : LobbyGameTest
{
    public LinkPageTests() : base("linkpage", 4) { }

    [Fact]
    public void Privacy_and_terms_that_nothing_opens_show_both_addresses_to_copy_with_one_warning_each()
    {
        LaunchIntoLobby();
        var opener = Application.UrlOpener;
        var fallback = Application.LinkFallback;
        Application.UrlOpener = new DesktopUrlOpener { Program = "pelmora-no-such-link-opener" };
        Application.LinkFallback = LinkPopUp.ShowAddress;
        try
        {
            var settings = UI.SettingsPanel;
            settings.Show();
            _host!.Step(5);
            Tap(settings._termsAndPolicyButton.Transform, 5);

            var page = UI.Get<LinkPopUp>()!;
            Assert.True(page.IsVisible);
            var app = _built.Configs.App;
            Assert.Equal(new[] { app.PrivacyAndPolicy, app.TermsOfUse }, page.Addresses);
            Assert.Equal(2, _logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("could not be opened", StringComparison.Ordinal)));
            Assert.DoesNotContain(_logs.Lines, l => l.Level >= LogLevel.Error);
            // It stands squarely over the settings: nothing of them (their title, their close button) peeks out
            // beside its own.
            static Rect RectOf(Engine.Transform t) => ((Engine.UI.RectTransform)t).WorldRect;
            Assert.True(Covers(RectOf(page.Transform.Find("Card")!), RectOf(settings.Transform.Find("Card")!)), "the settings' card shows beside the link page");
            Assert.True(Covers(RectOf(page.CloseControl!.Transform), RectOf(settings.CloseControl!.Transform)), "the settings' close button shows beside the link page's");

            Tap(page.CopyButton(1).Transform, 5);
            Assert.Equal(app.TermsOfUse, Clipboard.Text);
            // The back key closes the page as its close button would, and the settings are there again.
            Assert.True(BackKey.Press());
            _host.Step(2);
            Assert.False(page.IsVisible);
            Assert.True(settings.IsVisible);
        }
        finally
        {
            Application.UrlOpener = opener;
            Application.LinkFallback = fallback;
        }
    }

    private static bool Covers(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Theory]
    [InlineData("mailto:help@example.org?subject=Pelmora&body=", "help@example.org")]
    [InlineData("mailto:first.last%40example.org", "first.last@example.org")]
    [InlineData("https://example.org/store?id=1", "https://example.org/store?id=1")]
    public void A_mail_link_is_given_as_its_address(string url, string shown) => Assert.Equal(shown, LinkPopUp.AddressOf(url));
}
