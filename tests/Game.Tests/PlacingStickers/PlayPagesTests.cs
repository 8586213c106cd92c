/*
 * Checks the gameplay page, the coffee break page and the three star flights, using the Screen,
 * UI, Container and Host members inherited from PlayTest. A typical test sets remote values or
 * saved dates, shows a page, then steps Host so the page can react before its texts, active flags
 * and star counts are read. The countdown and counter texts come from static methods and are
 * compared directly, with no page shown. Saved keys, remote values and the language are shared
 * state, so a test sets what it depends on before it acts.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Data;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.PlacingStickers;

public class PlayPagesTests : PlayTest
{
    /// <summary>
    /// Only the two largest units are kept and the rest is cut, not rounded: 49:59:59 gives "49 h
    /// 59 min". Hours are total hours, so 25 stays 25 and does not become a day and an hour. A time
    /// already past, such as -5 seconds, reads "0 sec".
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0, "2 h 5 min")]
    [InlineData(1, 0, 0, "1 h 0 min")]
    [InlineData(0, 30, 10, "30 min 10 sec")]
    [InlineData(0, 1, 0, "1 min 0 sec")]
    [InlineData(0, 0, 45, "45 sec")]
    [InlineData(25, 0, 0, "25 h 0 min")]
    [InlineData(49, 59, 59, "49 h 59 min")]
    [InlineData(0, 0, -5, "0 sec")]
    public void Offer_countdowns_show_total_hours_minutes_or_seconds(int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, GameplayScreen.FormatOfferTime(new TimeSpan(hours, minutes, seconds)));

    [Fact]
    public void The_offer_countdowns_of_play_speak_the_players_language()
    {
        // FormatOfferTime is static and is given only a time span, so it can learn the language
        // only through shared state. The system therefore needs its config, then Inject, then the
        // language change before the first text is formatted.
        var localization = new GameObject("LocalizationSystem").AddComponent<_Pelmora.Localization.LocalizationSystem>();
        localization.LocalizationConfig = _Pelmora.Localization.LocalizationContent.Load(Path.Combine(Repo.Content, "Localization"));
        localization.Inject();
        localization.ChangeLanguage("de");
        Assert.Equal("30 min 10 s", GameplayScreen.FormatOfferTime(new TimeSpan(0, 30, 10)));
        Assert.Equal("45 s", GameplayScreen.FormatOfferTime(TimeSpan.FromSeconds(45)));
        // The same words as the offer's own page.
        Assert.Equal(BaseOfferScreen.FormatTime(TimeSpan.FromHours(25)), GameplayScreen.FormatOfferTime(TimeSpan.FromHours(25)));
    }

    [Fact]
    public void The_placed_counter_colours_the_placed_number()
    {
        // The colour goes into the tag as RGB only: the alpha of 0.5 leaves no trace in #FF0000.
        // The tag closes before the slash, so the total of 40 keeps the text's own colour.
        Assert.Equal("Placed <color=#FF0000>12</color>/40", GameplayScreen.StickerStatusText("Placed", new Color(1, 0, 0, 0.5f), 12, 40));
    }

    [Fact]
    public void The_once_per_run_free_stars_notice_is_forgotten_at_start_up()
    {
        // A run killed after showing the notice left the flag behind; the next run's page clears it when it is made.
        PlayerPrefs.SetInt(GameplayScreen.NotifiedStarsKey, 1);
        // Stars taken just now with a 24 hour timer are not due, so the page has no reason to set
        // the flag again during the step. A false flag at the end therefore comes from the reset.
        InvariantDates.Write(GameplayScreen.DailyStarsTakeDateKey, Clock.Now);
        Remote.Set("shop_daily_timer", 24);
        // A new page is built here because the reset belongs to making the page, which must happen
        // after the flag is written.
        var page = GameplayScreen.Build(UI.Transform);
        Container.InjectGameObject(page.GameObject);
        page.Show();
        Host.Step();
        Assert.False(page.NotifiedStars);
    }

    [Theory]
    // hours since the daily stars were taken, shop's daily timer in hours -> notice shows
    [InlineData(30, 24, true)]
    [InlineData(24, 24, true)]
    [InlineData(23, 24, false)]
    [InlineData(2, 1, true)]
    public void The_free_stars_notice_follows_the_shop_rule(int hoursAgo, int timer, bool shows)
    {
        // The limit is inclusive: 24 hours ago with a timer of 24 shows the notice, 23 does not.
        // The case of 2 hours with a timer of 1 proves that the remote value decides, not a fixed
        // day.
        Remote.Set("shop_daily_timer", timer);
        InvariantDates.Write(GameplayScreen.DailyStarsTakeDateKey, Clock.Now - TimeSpan.FromHours(hoursAgo));
        Screen.Show();
        Host.Step(2);
        Assert.Equal(shows, Screen.StoreNotifyDot.ActiveSelf);
        Assert.Equal(shows, Screen.StoreNotifyMessage.ActiveSelf);
        Assert.Equal(shows, Screen.NotifiedStars);
        if (!shows) return;
        // The bubble goes after five seconds; the badge stays for the run.
        Host.Step(5 * 60 + 5);
        // 305 steps are five seconds at 60 steps a second, plus five steps to spare.
        Assert.False(Screen.StoreNotifyMessage.ActiveSelf);
        Assert.True(Screen.StoreNotifyDot.ActiveSelf);
    }

    [Fact]
    public void The_free_stars_notice_waits_for_the_shop_button_it_points_at()
    {
        // Without the passed tutorial the shop button stays hidden in play, which is the state
        // this test needs.
        PlayerPrefs.DeleteKey(PrefsKeys.TutorialPassed);
        OpenPicture("garden");
        EnterGameplay();
        Host.Step(30);
        Assert.True(Screen.IsShopButtonHidden);
        // The stars are already due here, so the missing notice is down to the hidden button and
        // not to the timer.
        Assert.True(Screen.IsDailyStarsReady());
        Assert.False(Screen.StoreNotifyMessage.ActiveSelf);
        Assert.False(Screen.StoreNotifyDot.ActiveSelf);

        // Shown while the button is there, then the button hidden again: the notice goes with it.
        Screen.HideShopButton(false);
        Host.Step(20);
        Assert.True(Screen.StoreNotifyMessage.ActiveSelf);
        Screen.HideShopButton(true);
        // No step lies between hiding the button and this check, so the bubble must go within the
        // call itself.
        Assert.False(Screen.StoreNotifyMessage.ActiveSelf);
        Host.Step(20);
        Assert.False(Screen.StoreNotifyMessage.ActiveSelf);
        Screen.HideShopButton(false);
        Host.Step(20);
        // Hiding the button does not use the notice up: it returns once the button does.
        Assert.True(Screen.StoreNotifyMessage.ActiveSelf);
        Assert.True(Screen.StoreNotifyDot.ActiveSelf);
    }

    [Fact]
    public void A_coffee_break_bonus_is_credited_in_one_step_when_the_page_closes()
    {
        Remote.Set("coffeebreak_stars_bonus", true).Set("coffeebreak_stars_number", 3);
        var player = Resolve<Player>();
        int before = player.Stars;
        var page = UI.CoffeeBreakScreen;
        int counter = 0;
        page.CounterComplete = () => counter++;
        Screen.Show();
        page.SetStars(3);
        page.Show();
        Assert.Equal("+3", page.StarsText.Value);
        // 122 steps cover a two second count-up with two to spare; the callback must have run once
        // by then.
        Host.Step(2 * 60 + 2);
        Assert.Equal(1, counter);
        var earned = new List<(int Stars, string Source)>();
        Action<int, string> onEarn = (stars, source) => earned.Add((stars, source));
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay subscribed after a failure and go on recording in later tests.
        _Pelmora.GameModule.PelmoraEvents.OnCurrencyEarn += onEarn;
        try { page.Hide(); }
        finally { _Pelmora.GameModule.PelmoraEvents.OnCurrencyEarn -= onEarn; }
        Assert.Equal(before + 3, player.Stars);
        // A single entry of 3 shows that the bonus is paid as one sum, not as three payments of
        // one star while the flight runs.
        Assert.Equal(new[] { (3, "coffee") }, earned);
        // The flight shows the stars arriving; it credits nothing more.
        Assert.True(Screen.CoffeeBreakAnimation.IsPlaying);
        Host.StepUntil(() => !Screen.CoffeeBreakAnimation.IsPlaying, 600);
        Assert.Equal(before + 3, player.Stars);
        // A page shown and hidden again without a new bonus credits nothing.
        page.Show();
        page.Hide();
        Assert.Equal(before + 3, player.Stars);
    }

    [Fact]
    public void A_coffee_break_without_bonus_shows_no_stars_and_credits_none()
    {
        Remote.Set("coffeebreak_stars_bonus", false);
        var player = Resolve<Player>();
        int before = player.Stars;
        var page = UI.CoffeeBreakScreen;
        page.SetStars(0);
        page.Show();
        Assert.False(page.StarsText.GameObject.ActiveSelf);
        Assert.False(page.StarIcon.ActiveSelf);
        Host.Step(10);
        page.Hide();
        Assert.Equal(before, player.Stars);
    }

    [Fact]
    public void A_restarted_star_flight_keeps_the_stars_in_the_air_and_all_of_them_arrive()
    {
        Screen.Show();
        Host.Step();
        var flight = Screen.StarToBankAnimation;
        int arrived = 0;
        flight.StarReachedDestination += () => arrived++;
        flight.StartAnimation(new Vector3(100, 100, 0), 5);
        Host.Step(12);
        int inAir = flight.StarsInFlight;
        Assert.True(inAir > 0);
        // Stars that landed during the first 12 steps count too, or the final sum would come out
        // short. If two had been launched by now, the other three are dropped and 2 + 5 = 7 must
        // arrive.
        int spawnedBefore = arrived + inAir;
        // The new flight takes over the stars already in the air; the old one's unspawned stars are dropped.
        flight.StartAnimation(new Vector3(400, 200, 0), 5);
        Host.StepUntil(() => !flight.IsPlaying, 900);
        Assert.Equal(spawnedBefore + 5, arrived);
        Assert.Equal(0, flight.StarsInFlight);
    }

    [Fact]
    public void Three_star_flights_run_side_by_side()
    {
        Screen.Show();
        Host.Step();
        int a = 0, b = 0, c = 0;
        Screen.StarToBankAnimation.StarReachedDestination += () => a++;
        Screen.CoffeeBreakAnimation.StarReachedDestination += () => b++;
        Screen.StickerStarAnimation.StarReachedDestination += () => c++;
        Screen.StarToBankAnimation.StartAnimation(new Vector3(50, 50, 0), 2);
        Screen.CoffeeBreakAnimation.StartAnimation(3);
        Screen.StickerStarAnimation.StartAnimation(new Vector3(500, 50, 0), 4);
        Host.Step(300);
        // The counts differ on purpose: a star reported to the wrong flight would change two of
        // the numbers.
        Assert.Equal((2, 3, 4), (a, b, c));
    }
}
