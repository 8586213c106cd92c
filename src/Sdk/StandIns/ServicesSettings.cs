namespace SDK.StandIns;

/// <summary>How a stand-in's asynchronous start or request ends.</summary>
public enum StandInOutcome { Succeed, Fail, Never }

/// <summary>
/// Behaviour of the local stand-ins of the outside services, read from services.json (shipped default,
/// overridable in the data folder). Every delay is in seconds of unscaled engine time.
/// </summary>
public sealed class ServicesSettings
{
    public const string FileName = "services.json";

    public FirebaseStandInSettings Firebase { get; set; } = new();
    public ByteBrewStandInSettings ByteBrew { get; set; } = new();
    public FacebookStandInSettings Facebook { get; set; } = new();
    public MediationStandInSettings Mediation { get; set; } = new();
    public ReviewStandInSettings Review { get; set; } = new();
    public CurrencyFeedSettings Currency { get; set; } = new();

    public static ServicesSettings Load() => SettingsFile.Load<ServicesSettings>(FileName);
}

public sealed class FirebaseStandInSettings
{
    public double InitDelaySeconds { get; set; } = 0.3;
    public StandInOutcome InitOutcome { get; set; } = StandInOutcome.Succeed;
    /// <summary>The dependency status reported when the start fails.</summary>
    public string FailedDependencyStatus { get; set; } = "UnavailableOther";
    public double FetchDelaySeconds { get; set; } = 1.0;
    public StandInOutcome FetchOutcome { get; set; } = StandInOutcome.Succeed;
    /// <summary>Seconds between checks of the remote-values file for changes; 0 switches watching off.</summary>
    public double WatchIntervalSeconds { get; set; } = 2.0;
    /// <summary>The messaging token handed out after the start; empty sends none.</summary>
    public string MessagingToken { get; set; } = "standin-messaging-token";
    public double TokenDelaySeconds { get; set; } = 0.5;
}

public sealed class ByteBrewStandInSettings
{
    /// <summary>The game id and key the local ByteBrew accepts when the deployment's secrets name none, so it runs by default.</summary>
    public string GameId { get; set; } = "standin_game";
    public string SdkKey { get; set; } = "standin_sdk_key";
    public double InitDelaySeconds { get; set; } = 0.5;
    public StandInOutcome InitOutcome { get; set; } = StandInOutcome.Succeed;
    public double RemoteConfigDelaySeconds { get; set; } = 1.0;
    public StandInOutcome RemoteConfigOutcome { get; set; } = StandInOutcome.Succeed;
    /// <summary>Seconds between checks of the remote-values file for changes; 0 switches watching off.</summary>
    public double WatchIntervalSeconds { get; set; } = 2.0;
}

public sealed class FacebookStandInSettings
{
    public double InitDelaySeconds { get; set; } = 0.2;
    public StandInOutcome InitOutcome { get; set; } = StandInOutcome.Succeed;
}

public sealed class MediationStandInSettings
{
    public double InitDelaySeconds { get; set; } = 0.5;
    /// <summary>Mediation start-up has no failure report of its own: Fail and Never both leave it unstarted.</summary>
    public StandInOutcome InitOutcome { get; set; } = StandInOutcome.Succeed;
    public string CountryCode { get; set; } = "US";
    /// <summary>The device's advertising id as the platform would give it; empty means none is available.</summary>
    public string AdvertisingId { get; set; } = "";
    public ConsentStandInSettings Consent { get; set; } = new();
    /// <summary>Seed of the fill-rate dice, so a run can be repeated.</summary>
    public int Seed { get; set; } = 12345;
    public Dictionary<string, AdFormatStandInSettings> Formats { get; set; } = new(StringComparer.OrdinalIgnoreCase);
    public AdPresenterSettings Presenter { get; set; } = new();

    public AdFormatStandInSettings Format(string name) =>
        Formats.TryGetValue(name, out var f) && f != null ? f : new AdFormatStandInSettings();
}

public sealed class ConsentStandInSettings
{
    /// <summary>True when the consent answer is already known at start (a returning player).</summary>
    public bool Known { get; set; }
    /// <summary>The answer the simulated consent form gives.</summary>
    public bool Answer { get; set; } = true;
    /// <summary>Seconds after the start until the simulated consent form is answered; below 0 never.</summary>
    public double AnswerAfterSeconds { get; set; } = 1.0;
}

public sealed class AdFormatStandInSettings
{
    /// <summary>The ad-unit id this format uses when the deployment's secrets name none.</summary>
    public string AdUnitId { get; set; } = "";
    public double LoadDelaySeconds { get; set; } = 1.0;
    /// <summary>Chance, 0 to 1, that a load is filled.</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>This many loads fail before loads follow the fill rate again.</summary>
    public int FailLoads { get; set; }
    /// <summary>This many shows fail to display.</summary>
    public int FailShows { get; set; }
    public string Network { get; set; } = "StandInExchange";
    /// <summary>Revenue in US dollars paid per impression.</summary>
    public double Revenue { get; set; } = 0.001;
    public string Precision { get; set; } = "estimated";
    public double CountdownSeconds { get; set; } = 5;
    /// <summary>Rewarded formats only: whether watching to the end earns the reward.</summary>
    public bool GrantReward { get; set; } = true;
    /// <summary>Rewarded formats only: null reports the reward before the ad closes, otherwise this many seconds after.</summary>
    public double? RewardDelayAfterCloseSeconds { get; set; }
}

public sealed class AdPresenterSettings
{
    /// <summary>Headless presenter: seconds after the countdown until it presses close.</summary>
    public double CloseAfterCountdownSeconds { get; set; } = 0.5;
    /// <summary>Headless presenter: press the ad once while it runs.</summary>
    public bool Click { get; set; }
}

public sealed class ReviewStandInSettings
{
    public double DelaySeconds { get; set; } = 0.5;
    /// <summary>Error code of the review-flow request: "NoError" or any other code name.</summary>
    public string RequestError { get; set; } = "NoError";
    public string LaunchError { get; set; } = "NoError";
}

public sealed class CurrencyFeedSettings
{
    /// <summary>Base address of the exchange-rate feed ("https://host[:port]"); empty makes no request.</summary>
    public string FeedHost { get; set; } = "";
    /// <summary>Time-out of one feed request.</summary>
    public double TimeoutSeconds { get; set; } = 5;
}
