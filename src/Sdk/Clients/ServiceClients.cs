using SDK.StandIns;

namespace SDK.Clients;

/// <summary>
/// The outside-service clients the SDK talks to. Each defaults to its local stand-in, built from services.json on
/// first use; a host or a test may set any of them. <see cref="Reset"/> forgets them all, so the next use re-reads
/// the settings.
/// </summary>
public static class ServiceClients
{
    private static readonly object Sync = new();
    private static ServicesSettings? _settings;
    private static IFirebaseClient? _firebase;
    private static IByteBrewClient? _byteBrew;
    private static ISingularClient? _singular;
    private static IFacebookClient? _facebook;
    private static IMaxSdkClient? _max;
    private static IReviewClient? _review;
    private static IAdvertisingIdSource? _advertisingId;
    private static IAdPresenter? _presenter;

    /// <summary>Stand-ins also keep what they record in memory (tests and the developer overlay read it).</summary>
    public static bool KeepRecordsInMemory { get; set; }

    public static ServicesSettings Settings
    {
        get { lock (Sync) return _settings ??= ServicesSettings.Load(); }
        set { lock (Sync) _settings = value; }
    }

    public static IFirebaseClient Firebase
    {
        get { lock (Sync) return _firebase ??= new StandInFirebase(Settings.Firebase, Recorder("firebase")); }
        set { lock (Sync) _firebase = value; }
    }

    public static IByteBrewClient ByteBrew
    {
        get { lock (Sync) return _byteBrew ??= new StandInByteBrew(Settings.ByteBrew, Recorder("bytebrew")); }
        set { lock (Sync) _byteBrew = value; }
    }

    public static ISingularClient Singular
    {
        get { lock (Sync) return _singular ??= new StandInSingular(Recorder("singular")); }
        set { lock (Sync) _singular = value; }
    }

    public static IFacebookClient Facebook
    {
        get { lock (Sync) return _facebook ??= new StandInFacebook(Settings.Facebook, Recorder("facebook")); }
        set { lock (Sync) _facebook = value; }
    }

    public static IMaxSdkClient Max
    {
        get { lock (Sync) return _max ??= new StandInMaxSdk(Settings.Mediation, Recorder("mediation"), AdPresenter); }
        set { lock (Sync) _max = value; }
    }

    public static IReviewClient Review
    {
        get { lock (Sync) return _review ??= new StandInReview(Settings.Review, Recorder("review")); }
        set { lock (Sync) _review = value; }
    }

    public static IAdvertisingIdSource AdvertisingId
    {
        get { lock (Sync) return _advertisingId ??= new StandInAdvertisingId(Settings.Mediation); }
        set { lock (Sync) _advertisingId = value; }
    }

    /// <summary>Where the mediation stand-in shows its ads; headless until the game sets a drawn one.</summary>
    public static IAdPresenter AdPresenter
    {
        get { lock (Sync) return _presenter ??= new HeadlessAdPresenter(Settings.Mediation.Presenter); }
        set
        {
            lock (Sync)
            {
                _presenter = value;
                if (_max is StandInMaxSdk standIn) standIn.Presenter = value;
            }
        }
    }

    public static void Reset()
    {
        lock (Sync)
        {
            _settings = null;
            _firebase = null;
            _byteBrew = null;
            _singular = null;
            _facebook = null;
            _max = null;
            _review = null;
            _advertisingId = null;
            _presenter = null;
        }
    }

    private static JsonLinesRecorder Recorder(string service) => JsonLinesRecorder.InDataFolder(service, KeepRecordsInMemory);
}
