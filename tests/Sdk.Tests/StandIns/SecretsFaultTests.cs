/*
 * Checks how a malformed secrets file is reported when both controllers are configured from it:
 * once per state of the file, and without quoting its content.
 */
using Engine;
using SDK.Monetization.Ads;
using SDK.Analytics;

namespace SDK.Tests.StandIns;

public class SecretsFaultTests : SdkTest
{
    [Fact]
    public void A_broken_secrets_file_is_one_error_for_all_the_services_that_read_it_and_its_text_is_never_logged()
    {
        var path = Path.Combine(DataDir, SDK.StandIns.ServiceSecrets.FileName);
        File.WriteAllText(path, "{ \"AppLovin\": { \"ApiKey\": \"sk-very-secret-123\" ");
        var analytics = new GameObject("analytics").AddComponent<AnalyticsController>();
        var ads = new GameObject("ads").AddComponent<AdsController>();
        SdkSetup.Configure(analytics);
        SdkSetup.Configure(ads);

        // Both Configure calls above were given no secrets and so use the file, yet only one error
        // may result.
        Assert.Single(Logs.Errors, e => e.StartsWith("[Services] Secrets file cannot be read"));
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("sk-very-secret"));

        // A file changed and still broken is told again.
        File.WriteAllText(path, "not json at all, and longer than before");
        SdkSetup.Configure(ads);
        // One error for each broken text: the second file differs from the first in content and
        // length.
        Assert.Equal(2, Logs.Errors.Count(e => e.StartsWith("[Services] Secrets file cannot be read")));
    }
}
