/*
 * Covers the small parts that pages are made of: localized and linked texts, the download and
 * loading pages, the toast and the rewarded ad button. Each test builds its element under
 * PagesRoot, injects what it needs, and calls OnMainThread() where the component has to be running
 * before the check. Texts are read back from the label, errors from Logs and opened addresses from
 * Opened.
 */
using _Pelmora.Localization;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;
using Game.Tests.Localization;

namespace Game.Tests.Pages;

public sealed class PageElementTests : PageTest
{
    /// <summary>
    /// The first bracketed span becomes the terms link and the second the privacy link. A third
    /// keeps its brackets, and text without brackets comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Read the [Terms of Use] here.", "Read the <color=#FF0000><link=\"terms\">Terms of Use</link></color> here.")]
    [InlineData("[A] and [B]", "<color=#FF0000><link=\"terms\">A</link></color> and <color=#FF0000><link=\"privacy\">B</link></color>")]
    [InlineData("[A], [B] and [C]", "<color=#FF0000><link=\"terms\">A</link></color>, <color=#FF0000><link=\"privacy\">B</link></color> and [C]")]
    [InlineData("No links at all.", "No links at all.")]
    [InlineData("Only [one].", "Only <color=#FF0000><link=\"terms\">one</link></color>.")]
    public void Bracketed_spans_become_the_terms_then_the_privacy_link(string text, string expected)
    {
        // The alpha of 0.3 does not reach the tag: red 1, green 0 and blue 0 give the six digits
        // FF0000.
        Assert.Equal(expected, TermsAndPolicyLocalized.Linkify(text, new Color(1, 0, 0, 0.3f)));
    }

    [Fact]
    public void The_linked_text_follows_language_changes()
    {
        var loc = LocalizationTestKit.Create(LocalizationTestKit.Config(new[] { "en", "de" },
            new List<LocalizedPhrase> { LocalizationTestKit.Phrase("legal", ("en", "See [Terms]."), ("de", "Siehe [AGB].")) }));
        var text = Ui.Label(PagesRoot, "Legal", null, 30, Color.White);
        var linked = text.GameObject.AddComponent<TermsAndPolicyLocalized>();
        // The key and colour are set before OnMainThread(), after which the text is expected to be
        // filled in.
        linked._key = "legal";
        linked._linkColor = Color.White;
        OnMainThread();
        Assert.Contains(">Terms<", text.Value);

        loc.ChangeLanguage("de");
        Assert.Contains(">AGB<", text.Value);
        // One span gives one link, and its id stays "terms" whatever the language of the words
        // inside it.
        Assert.Equal(new[] { "terms" }, text.LinkIds);
    }

    [Fact]
    public void A_localized_text_follows_the_language_and_an_empty_key_keeps_its_text_and_names_its_path()
    {
        var loc = LocalizationTestKit.Create(LocalizationTestKit.Config(new[] { "en", "de" },
            new List<LocalizedPhrase> { LocalizationTestKit.Phrase("common.ok", ("en", "OK"), ("de", "Gut")) }));
        var ok = Ui.Label(PagesRoot, "Ok", "common.ok", 30, Color.White);
        // The label has its own text and no key; adding the component by hand gives a localized
        // text with nothing to look up.
        var empty = Ui.Label(PagesRoot, "Authored", null, 30, Color.White, fallback: "authored");
        empty.GameObject.AddComponent<LocalizedTextGUI>();
        OnMainThread();

        Assert.Equal("OK", ok.Value);
        loc.ChangeLanguage("de");
        Assert.Equal("Gut", ok.Value);
        Assert.Equal("authored", empty.Value);
        // The path runs from the canvas down to the label, using the object names set in PageTest.
        Assert.True(Logs.Contains("Localization key is empty or null! Path: MainCanvas/UISystem/Authored", LogLevel.Error));
    }

    [Fact]
    public void A_missing_phrase_empties_the_text_and_logs_its_path()
    {
        // No phrases are configured, so the key is not found. The text then becomes empty instead
        // of keeping its fallback "x".
        LocalizationTestKit.Create(LocalizationTestKit.Config(new[] { "en" }));
        var text = Ui.Label(PagesRoot, "Title", "no.such-key", 30, Color.White, fallback: "x");
        OnMainThread();
        Assert.Equal("", text.Value);
        Assert.True(Logs.Contains("Localized string value is null or empty! Path: MainCanvas/UISystem/Title", LogLevel.Error));
    }

    /// <summary>
    /// 0.456 is 45.6 percent and shows as 46%, while the fill keeps the exact 0.456.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "46%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    public void The_download_page_shows_whole_percents_and_the_fill(float progress, string shown)
    {
        var page = ShellPages.BuildLevelDownload(PagesRoot);
        page.SetProgress(progress);
        Assert.Equal(shown, page._progressText.Value);
        Assert.Equal(progress, page._fillImage.FillAmount);
    }

    [Fact]
    public void The_download_page_closes_itself_when_the_level_is_not_downloading()
    {
        // A new loader is downloading nothing, so naming a level makes the visible page close at
        // once and raise OnClosed a single time.
        var loader = new GameObject("LevelsLoader").AddComponent<LevelsLoader>();
        var page = ShellPages.BuildLevelDownload(PagesRoot);
        page.Inject(loader);
        int closed = 0;
        page.OnClosed += () => closed++;
        OnMainThread();
        page.Show();
        page.SetLevelId("garden");
        Assert.False(page.IsVisible);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_loading_page_shows_an_error_with_a_retry_that_answers_once()
    {
        var page = ShellPages.BuildLoading(PagesRoot);
        page.Show();
        int retries = 0;
        page.ShowError("broken", () => retries++);
        Assert.True(page.IsErrorShown);
        Assert.False(page.LoadingBar.GameObject.ActiveSelf);
        page._retryButton!.Press();
        // Pressed again before HideError, the button must not run the callback a second time, or
        // one error could start two retries.
        page._retryButton.Press();
        Assert.Equal(1, retries);
        page.HideError();
        Assert.False(page.IsErrorShown);
        Assert.True(page.LoadingBar.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("terms", "https://example.com/pelmora/terms")]
    [InlineData("privacy", "https://example.com/pelmora/privacy")]
    [InlineData("other", null)]
    public void A_link_id_opens_its_document(string id, string? opened)
    {
        var text = Ui.Label(PagesRoot, "Legal", null, 30, Color.White);
        var link = text.GameObject.AddComponent<TermsAndPolicyLink>();
        link.Inject(_Pelmora.Configs.ConfigLoader.Load().App);
        link.TriggerLink(id);
        // An unknown id must open nothing, which the null case turns into an empty list.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, Opened.Opened);
    }

    [Fact]
    public void A_toast_shown_twice_within_its_time_hides_when_the_first_delay_ends()
    {
        var toast = Ui.Rect("Toast", PagesRoot).GameObject.AddComponent<PostViewScreen>();
        toast._image = Ui.Image(toast.Transform, "Icon", null, Color.White);
        toast._countText = Ui.Label(toast.Transform, "Count", null, 30, Color.White);
        toast.SetIcon(UiSkin.Default.StarShape, 25);
        Assert.Equal("25", toast._countText.Value);
        OnMainThread();
        toast.Show();
        // The second Show comes 0.6 s into the first. At the check 1.1 s have passed since the
        // first Show but only 0.5 s since the second, so the repeat does not buy the toast more
        // time.
        StepSeconds(0.6f);
        toast.Show();
        StepSeconds(0.5f);
        Assert.False(toast.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_ad_button_greys_out_a_quarter_second_after_it_shows_while_no_ad_is_ready()
    {
        var ads = new GameObject("Ads").AddComponent<SDK.Monetization.Ads.AdsController>();
        var buttonObject = Ui.Rect("AdButton", PagesRoot).GameObject;
        // Inactive while the ads controller is injected, so that the button is first enabled with
        // it in place.
        buttonObject.SetActive(false);
        var adButton = buttonObject.AddComponent<RewardedAdButton>();
        adButton.Inject(ads);
        var group = buttonObject.GetComponent<CanvasGroup>() ?? buttonObject.AddComponent<CanvasGroup>();
        OnMainThread();

        buttonObject.SetActive(true);
        // 0.2 s is short of the quarter second, so hiding the button must drop the pending check;
        // the group is still at full alpha 0.5 s later.
        StepSeconds(0.2f);
        buttonObject.SetActive(false);
        StepSeconds(0.5f);
        Assert.Equal((1f, true), (group.Alpha, group.Interactable));

        buttonObject.SetActive(true);
        // The wait starts anew on each showing, and 0.3 s is past 0.25 s. With no ad ready, the
        // group goes to half alpha and stops taking input.
        StepSeconds(0.3f);
        Assert.Equal((0.5f, false), (group.Alpha, group.Interactable));
    }
}
