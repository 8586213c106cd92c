/*
 * Makes links fail to open inside the running lobby and checks the page that shows their addresses
 * instead. Both lobby tests replace the static Application.UrlOpener and LinkFallback after the
 * launch and put them back in a finally block, since later tests would otherwise inherit them even
 * after a failed assertion. A refused link goes to LinkPopUp.ShowAddress, and the test then finds
 * that page through UI.Get. The last test launches nothing and checks only how a link is turned
 * into the address shown.
 */
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using System.Numerics;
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
        // A program name that should not exist makes each open fail as on a machine without a link
        // handler.
        Application.UrlOpener = new DesktopUrlOpener { Program = "pelmora-no-such-link-opener" };
        Application.LinkFallback = LinkPopUp.ShowAddress;
        try
        {
            var settings = UI.SettingsPanel;
            settings.Show();
            _host!.Step(5);
            // One tap asks for both links, so the fallback runs twice.
            Tap(settings._termsAndPolicyButton.Transform, 5);

            var page = UI.Get<LinkPopUp>()!;
            Assert.True(page.IsVisible);
            var app = _built.Configs.App;
            // Both calls end up on one page, privacy first and terms second; CopyButton(1) below
            // relies on that order.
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

    /// <summary>Hands on nothing, and notes each link asked for.</summary>
    private sealed class NoOpener : IUrlOpener
    {
        public readonly List<string> Asked = new();
        /// <summary>
        /// Returning false reports the link as not opened, which sends it on to the fallback.
        /// </summary>
        public bool Open(string url) { Asked.Add(url); return false; }
    }

    [Fact]
    public void A_legal_link_opens_at_a_click_on_it_but_never_through_the_page_above_it()
    {
        LaunchIntoLobby();
        var opener = Application.UrlOpener;
        var fallback = Application.LinkFallback;
        var asked = new NoOpener();
        Application.UrlOpener = asked;
        Application.LinkFallback = LinkPopUp.ShowAddress;
        try
        {
            var settings = UI.SettingsPanel;
            settings.Show();
            _host!.Step(5);
            var legal = settings.GetComponentInChildren<TermsAndPolicyLink>()!.GameObject.GetComponent<Engine.UI.Text>()!;
            var area = legal.RectTransform.WorldRect;
            Vector2? onTerms = null;
            // Where the link sits depends on the text layout, so the area is searched on a grid of
            // 3 units, starting 2 units inside its edges. Both loops stop at the first point over
            // the terms link.
            for (float y = area.YMin + 2; y < area.YMax && onTerms == null; y += 3)
                for (float x = area.XMin + 2; x < area.XMax && onTerms == null; x += 3)
                    if (legal.GetLinkIdAt(new Vector2(x, y)) == TermsAndPolicyLink.TermsLinkId) onTerms = new Vector2(x, y);
            Assert.NotNull(onTerms);

            _host.Tap(onTerms.Value);
            _host.Step(3);
            var app = _built.Configs.App;
            // Exactly one entry: the click opened the terms and not the privacy link beside them.
            Assert.Equal(new[] { app.TermsOfUse }, asked.Asked);
            var page = UI.Get<LinkPopUp>()!;
            Assert.True(page.IsVisible);

            // The link page stands over the legal line now: a click there is the page's, and opens nothing below.
            _host.Tap(onTerms.Value);
            _host.Step(3);
            Tap(page.OkButton.Transform, 5);
            Assert.False(page.IsVisible);
            // The list still holds only the first click's link, so the second tap at the same
            // point never reached the text under the page.
            Assert.Equal(new[] { app.TermsOfUse }, asked.Asked);
        }
        finally
        {
            Application.UrlOpener = opener;
            Application.LinkFallback = fallback;
        }
    }

    /// <summary>
    /// Each edge may stick out by half a unit to absorb rounding: for an outer edge at 0, an inner
    /// one at -0.4 is covered and one at -0.6 is not.
    /// </summary>
    private static bool Covers(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// A mail link loses its scheme and everything from the question mark on, and %40 is decoded to
    /// @. A web link keeps its whole text, query included.
    /// </summary>
    [Theory]
    [InlineData("mailto:help@example.org?subject=Pelmora&body=", "help@example.org")]
    [InlineData("mailto:first.last%40example.org", "first.last@example.org")]
    [InlineData("https://example.org/store?id=1", "https://example.org/store?id=1")]
    public void A_mail_link_is_given_as_its_address(string url, string shown) => Assert.Equal(shown, LinkPopUp.AddressOf(url));
}
