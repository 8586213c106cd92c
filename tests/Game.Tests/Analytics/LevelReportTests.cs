/*
 * Checks what the analytics catalogue reports while a picture is open, where level type, place and
 * progress shape the text. Each test opens a picture, raises hub events inside the inherited
 * During capture and compares the channels. Stored picture records and preferences persist between
 * the raises of one test; that is how a second raise shows which reports are made only once.
 * Records and preferences therefore have to be written before the event that reads them is raised.
 */
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.Systems;
using Engine;

namespace Game.Tests.Analytics;

/// <summary>Reports made while a picture is open: its classification, the level's start, steps and end.</summary>
public sealed class LevelReportTests : CatalogueTest
{
    /// <summary>
    /// Kept so that a test can ask the catalogue for its current level type and place directly,
    /// beside reading them in the reports.
    /// </summary>
    private readonly AnalyticsSystem _catalogue;

    public LevelReportTests()
    {
        _catalogue = NewCatalogue();
        StartServices();
    }

    /// <summary>
    /// Type and place are separate classifications. Hard mode changes both, while the vip and
    /// premium pictures have a type of their own but still count as the place "normal".
    /// </summary>
    [Theory]
    [InlineData("garden", false, "normal", "normal")]
    [InlineData("garden", true, "hard", "hard")]
    [InlineData("event_winter", false, "event", "event")]
    [InlineData("vip_castle", false, "vip", "normal")]
    [InlineData("city", false, "premium", "normal")]
    public void The_open_picture_gives_the_level_type_and_the_place(string levelId, bool hard, string type, string place)
    {
        OpenPicture(levelId, hardMode: hard);
        Assert.Equal((type, place), (_catalogue.GetCurrentLevelType(), _catalogue.GetCurrentPlace()));
        // The type goes into booster reports, here for ByteBrew. The same event raised in the
        // lobby carries menu instead.
        var reports = During(() => PelmoraEvents.InvokeUseHintNumber(levelId));
        Assert.Equal(new[] { $"actions_booster_used{{type_level={type},level_number={levelId},bonus_type=number}}" }, reports.B);

        // Losing focus reports the place, not the type: for vip_castle it says normal. Firebase
        // also gets the level, ByteBrew only the place.
        var lost = During(() => Host.SetFocus(false));
        Assert.Equal(new[] { $"background_app{{place={place},level_number={levelId}}}" }, lost.F);
        Assert.Equal(new[] { $"background_app{{place={place}}}" }, lost.B);

        // The reported claim step is one below the argument, so 2 becomes 1. With a picture open
        // the report gains a type_level member that the lobby version lacks.
        var bank = During(() => PelmoraEvents.InvokeClaimBank(2));
        Assert.Equal(new[] { $"actions_piggybank{{level_number={levelId},claim_steps=1,type_level={type}}}" }, bank.F);
    }

    /// <summary>
    /// The rows differ only in the engagement line. A first start of garden gives
    /// engagement_first_gameplay unless the vip pop-up flag is on; kitchen gives
    /// engagement_second_normal in normal mode and engagement_first_hard in hard mode.
    /// </summary>
    public static TheoryData<string, bool, bool, string[]> Starts => new()
    {
        // level, hard mode, vip pop-up on launch, ByteBrew reports
        { "garden", false, false, ["Started:normal/garden", "engagement_first_gameplay", "level_started{type_level=normal,level_number=garden}"] },
        { "garden", false, true, ["Started:normal/garden", "level_started{type_level=normal,level_number=garden}"] },
        { "kitchen", false, false, ["Started:normal/kitchen", "engagement_second_normal{level_number=kitchen}", "level_started{type_level=normal,level_number=kitchen}"] },
        { "kitchen", true, false, ["Started:hard/kitchen", "engagement_first_hard{level_number=kitchen}", "level_started{type_level=hard,level_number=kitchen}"] },
    };

    [Theory, MemberData(nameof(Starts))]
    public void A_level_start_reports_its_start_and_the_first_of_its_kind_once(string levelId, bool hard, bool vipOnLaunch, string[] byteBrew)
    {
        // Has to be set before the start is raised, since it decides whether garden's first start
        // includes the engagement line.
        Remote.Set("vip_popup_on_launch", vipOnLaunch);
        OpenPicture(levelId, hardMode: hard);
        var reports = During(() => PelmoraEvents.InvokeStartLevel(levelId));
        Assert.Equal(byteBrew, reports.B);
        // A level start is step 0 in GameAnalytics; placed stickers later open steps numbered by
        // their count, such as 1 and 6.
        Assert.Equal(new[] { $"Start:{(hard ? "play_hard" : "play_level")}/{levelId}/0" }, reports.G);
        Assert.Equal(new[] { $"level_start{{value={levelId}}}" }, reports.F);
        Assert.Equal(new[] { $"level_start{{value={levelId}}}" }, reports.D);

        // The engagement line is gone on the second start, leaving the two regular ByteBrew
        // reports. The row with the vip pop-up had only two from the beginning, so its count stays
        // the same.
        var again = During(() => PelmoraEvents.InvokeStartLevel(levelId));
        Assert.Equal(2, again.B.Length);
    }

    /// <summary>Marks the next sticker of the record placed in the given mode and says so on the hub, as play does.</summary>
    private Reports Place(Art art, bool hard)
    {
        var record = ArtDataProvider.Load(art.Id)!;
        // First throws when nothing is left to place in this mode, so a test may not call Place
        // more often than the picture has stickers.
        var sticker = record.Stickers.First(s => !(hard ? s.PlacedInHardMode : s.PlacedInBaseMode));
        if (hard) sticker.PlacedInHardMode = true;
        else sticker.PlacedInBaseMode = true;
        // Saved before the raise because the step number comes from the placements in the record,
        // including this one. Load and save stay outside the capture.
        ArtDataProvider.Save(record);
        return During(() => PelmoraEvents.InvokeLevelProgression(art.Id, sticker.Id));
    }

    [Fact]
    public void Placed_stickers_open_a_step_of_five_at_the_first_and_close_it_at_the_fifth()
    {
        var art = OpenPicture("garden");
        var steps = new List<Reports>();
        // Six placements cover one whole step and the opening of the next: the first opens at 1,
        // the fifth closes at 5, the sixth opens at 6. Indices are zero-based, so steps[4] is the
        // fifth. ByteBrew gets one report per sticker regardless.
        for (int i = 0; i < 6; i++) steps.Add(Place(art, hard: false));
        Assert.All(steps, s => Assert.Single(s.B, b => b.StartsWith("level_steps{type_level=normal,level_number=garden,sticker_number=")));
        Assert.Equal(new[] { "Start:play_level/garden/1" }, steps[0].G);
        Assert.Empty(steps[1].G);
        Assert.Empty(steps[3].G);
        Assert.Equal(new[] { "Complete:play_level/garden/5" }, steps[4].G);
        Assert.Equal(new[] { "Start:play_level/garden/6" }, steps[5].G);
    }

    [Fact]
    public void In_hard_mode_the_steps_count_the_stickers_placed_in_hard_mode()
    {
        // The picture was finished in normal mode before: those placements must not count.
        var record = ArtDataProvider.Load("kitchen")!;
        foreach (var s in record.Stickers) s.PlacedInBaseMode = true;
        record.Completed = true;
        ArtDataProvider.Save(record);
        var art = OpenPicture("kitchen", hardMode: true);

        // With all base-mode flags set and no hard-mode placement yet, this one must count as 1.
        // Counting base placements as well would give a higher number and no step start.
        var first = Place(art, hard: true);
        Assert.Equal(new[] { "Start:play_hard/kitchen/1" }, first.G);
        Assert.StartsWith("level_steps{type_level=hard,level_number=kitchen,", Assert.Single(first.B));
    }

    [Fact]
    public void A_level_end_reports_the_light_and_loyalty_milestones_once_and_the_completion_only_when_completed()
    {
        var art = OpenPicture("garden");
        // Two passed levels trigger the light milestone at the first end. The later ends, at 2 and
        // at 3, must not repeat it, and 6 triggers the loyalty one.
        PlayerPrefs.SetInt(PrefsKeys.LevelsPassed, 2);
        var light = During(() => PelmoraEvents.InvokeEndLevel("garden"));
        Assert.Equal(new[] { "cpi_level_end_light", "level_end{value=garden}" }, light.F);
        Assert.Equal(new[] { "level_end{value=garden}" }, light.D);
        // The record is not completed yet, so ending the level is only an exit: ByteBrew and
        // GameAnalytics hear nothing.
        Assert.Empty(light.B);
        Assert.Empty(light.G);

        Assert.Equal(new[] { "level_end{value=garden}" }, During(() => PelmoraEvents.InvokeEndLevel("garden")).F);
        PlayerPrefs.SetInt(PrefsKeys.LevelsPassed, 3);
        Assert.Equal(new[] { "level_end{value=garden}" }, During(() => PelmoraEvents.InvokeEndLevel("garden")).F);

        var record = ArtDataProvider.Load("garden")!;
        record.Completed = true;
        ArtDataProvider.Save(record);
        PlayerPrefs.SetInt(PrefsKeys.LevelsPassed, 6);
        var completed = During(() => PelmoraEvents.InvokeEndLevel("garden"));
        Assert.Equal(new[] { "cpi_level_end_loyalty", "level_end{value=garden}" }, completed.F);
        Assert.Equal(new[] { "engagement_first_ended", "level_completed{type_level=normal,level_number=garden}", "Completed:normal/garden" }, completed.B);
        // The closing step number is the picture's full sticker count, although this test never
        // marks one placed.
        Assert.Equal(new[] { $"Complete:play_level/garden/{record.Stickers.Count}" }, completed.G);

        // On another end, the loyalty milestone and engagement_first_ended are used up, while
        // level_completed and the progression report come again.
        var again = During(() => PelmoraEvents.InvokeEndLevel("garden"));
        Assert.Equal(new[] { "level_end{value=garden}" }, again.F);
        Assert.Equal(new[] { "level_completed{type_level=normal,level_number=garden}", "Completed:normal/garden" }, again.B);
        Assert.Equal(art.Id, Levels.CurrentLevel!.Id);
    }

    [Fact]
    public void The_first_drag_of_a_sticker_ever_reports_the_engagement_with_the_core_gameplay_once()
    {
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 1);
        OpenPicture("garden");
        EnterGameplay();
        Host.Step(120);
        var away = new System.Numerics.Vector2(40, 900);
        var first = During(() => DragFromSlot(0, away));
        // A drag may log other design events, so only those beginning with "engagement" are
        // compared. The second drag from the same slot must add none.
        Assert.Equal(new[] { AnalyticsSystem.CoreGameplayKey }, first.D.Where(d => d.StartsWith("engagement", StringComparison.Ordinal)));
        var second = During(() => DragFromSlot(0, away));
        Assert.DoesNotContain(second.D, d => d.StartsWith("engagement", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_showing_of_the_offline_page_reports_no_internet()
    {
        var offline = _Pelmora.UserInterface.Building.ShellPages.BuildNoInternet(UI.Transform);
        Container.InjectGameObject(offline.GameObject);
        Host.Step();
        // Configuring and then showing the page must give one report in total, so SetForRewardedAd
        // may not report by itself.
        var shown = During(() => { offline.SetForRewardedAd(); offline.Show(); });
        Assert.Equal(new[] { "no_internet" }, shown.D);
        // Hiding first makes the next Show a new showing, which has to be reported again; this
        // event is not limited to once.
        offline.Hide();
        Assert.Equal(new[] { "no_internet" }, During(offline.Show).D);
    }
}
