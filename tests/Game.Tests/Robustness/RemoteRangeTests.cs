/*
 * Reads remote values through the config container and checks what becomes of negative ones. A
 * negative duration gives way to the default and is logged as an error, while a count that may be
 * negative comes through unchanged. LogCapture gathers the errors for each test and is disposed
 * with it.
 */
using Engine;

namespace Game.Tests.Robustness;

public sealed class RemoteRangeTests : IDisposable
{
    private readonly LogCapture _logs = new();
    public void Dispose() => _logs.Dispose();

    /// <summary>
    /// Each row pairs a remote key with the property that reads it. The property is found by
    /// reflection, so its name must match the container's spelling exactly.
    /// </summary>
    [Theory]
    [InlineData("rewarded_timeout", "RewardedTimout")]
    [InlineData("ad_balloon_rate", "AdBalloonRate")]
    [InlineData("coffee_break_cooldown", "CoffeeBreakCooldown")]
    [InlineData("booster_number_time", "BoosterNumberTime")]
    [InlineData("shop_free_stars_timer", "ShopFreeStarsTimer")]
    [InlineData("binocular_ad_cap_timer", "BinocularAdCapTimer")]
    public void A_negative_duration_is_logged_once_and_the_default_serves(string key, string property)
    {
        var remote = new FakeRemoteValues().Set(key, -30);
        remote.Defaults[key] = 45;
        var container = remote.Container();
        var read = typeof(_Pelmora.RemoteConfig.RemoteConfigContainer).GetProperty(property)!;
        // All five reads must give the default, yet leave one error between them.
        for (int frame = 0; frame < 5; frame++) Assert.Equal(45, read.GetValue(container));
        Assert.Single(_logs.Errors, e => e.Contains($"\"{key}\" is a negative duration (-30)"));

        // A good value is taken again as it comes.
        remote.Set(key, 12);
        Assert.Equal(12, read.GetValue(container));
    }

    [Fact]
    public void Counts_that_may_be_zero_or_negative_by_design_are_read_as_they_are()
    {
        var container = new FakeRemoteValues().Set("main_levels_open_amount", -1).Container();
        Assert.Equal(-1, container.LevelsOpenAmount);
        Assert.Empty(_logs.Errors);
    }
}
