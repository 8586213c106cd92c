using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using _Pelmora.Configs;
using Engine;
using SDK.StandIns;

namespace _Pelmora.Store;

/// <summary>
/// The desktop has no app store: a purchase first shows the store's sheet (<see cref="Sheet"/>: the product, its
/// price, Buy and Cancel); once the player buys, it completes, fails or never answers as the settings say, after a
/// short real-time delay, and a completed purchase grants the product's entitlements and ownership. Without a
/// connection the store cannot be reached and the purchase fails. The shipped settings can be overridden by
/// "purchases.json" in the data folder (read again when it changes), and every request and answer is appended to
/// services/purchases.jsonl there.
/// </summary>
public sealed class PurchaseStandIn : IPurchaseService
{
    public const string RecordName = "purchases";

    /// <summary>
    /// The sheet new stand-ins show; a window run puts up a drawn one. Without one the player confirms at once, as
    /// a host without a window answers.
    /// </summary>
    public static IPurchaseSheet? DefaultSheet { get; set; }

    /// <summary>This stand-in's sheet.</summary>
    public IPurchaseSheet Sheet { get; set; } = DefaultSheet ?? new ConfirmingPurchaseSheet();

    private readonly PurchaseSettings _shipped;
    private readonly EntitlementService _entitlements;
    private readonly string? _overridePath;
    private PurchaseSettings _settings;
    private DateTime _overrideStamp = DateTime.MinValue;
    private bool _overrideRead;

    /// <summary>Every request and answer, as written to the data folder.</summary>
    public JsonLinesRecorder Recorder { get; }

    public PurchaseStandIn(PurchaseSettings settings, EntitlementService entitlements)
        : this(settings, entitlements, JsonLinesRecorder.InDataFolder(RecordName), OverridePath()) { }

    internal PurchaseStandIn(PurchaseSettings settings, EntitlementService entitlements, JsonLinesRecorder recorder, string? overridePath)
    {
        _shipped = settings ?? throw new ArgumentNullException(nameof(settings));
        _entitlements = entitlements ?? throw new ArgumentNullException(nameof(entitlements));
        Recorder = recorder ?? throw new ArgumentNullException(nameof(recorder));
        _overridePath = overridePath;
        _settings = _shipped;
    }

    /// <summary>The settings in force: the shipped ones with the data folder's override over them.</summary>
    public PurchaseSettings Settings
    {
        get
        {
            RefreshOverride();
            return _settings;
        }
    }

    public string PriceText(string productId) => Settings.Find(productId)?.Price ?? "";

    public StorePrice? PriceOf(string productId, bool discounted = false) => Settings.Find(productId)?.PriceOf(discounted);

    public string RegularPriceText(string productId)
    {
        var product = Settings.Find(productId);
        if (product == null) return "";
        return string.IsNullOrEmpty(product.RegularPrice) ? product.Price : product.RegularPrice;
    }

    public void Purchase(string productId, Action<bool> onComplete) => Purchase(productId, IPurchaseService.WhetherBought(onComplete));

    public void Purchase(string productId, Action<PurchaseResult> onAnswer, bool discounted = false)
    {
        bool answered = false;
        void Tell(PurchaseResult result)
        {
            try { onAnswer?.Invoke(result); }
            catch (Exception e) { Log.Exception(e, $"[Purchase] Answer to '{productId}' failed"); }
        }
        void Answer(PurchaseResult result, string recorded)
        {
            if (answered) return;
            answered = true;
            Recorder.Append("purchase", "answer", Field.Of("product", productId), Field.Of("result", recorded),
                Field.Of("bought", result == PurchaseResult.Bought));
            Tell(result);
        }

        var settings = Settings;
        var product = settings.Find(productId);
        if (product == null)
        {
            Recorder.Append("purchase", "request", Field.Of("product", productId), Field.Of("outcome", "UnknownProduct"));
            Log.Error($"[Purchase] Unknown product '{productId}'");
            Answer(PurchaseResult.Failed, "unknown_product");
            return;
        }
        if (!Network.IsReachable)
        {
            Recorder.Append("purchase", "request", Field.Of("product", productId), Field.Of("outcome", "Offline"));
            Log.Warning($"[Purchase] No connection: the store cannot sell '{productId}' now");
            Answer(PurchaseResult.Failed, "offline");
            return;
        }
        var price = product.PriceOf(discounted);
        try { Sheet.Show(new PurchaseSheetRequest(productId, PurchaseFlow.Title(productId), price.Text), Decided); }
        catch (Exception e)
        {
            Log.Exception(e, $"[Purchase] The store's sheet for '{productId}' failed; nothing was bought");
            Answer(PurchaseResult.Failed, "sheet_failed");
        }

        void Decided(bool buy)
        {
            if (answered) return;
            if (!buy)
            {
                Recorder.Append("purchase", "request", Field.Of("product", productId), Field.Of("outcome", "Cancelled"), Field.Of("price", price.Text));
                Log.Info($"[Purchase] '{productId}' cancelled on the store's sheet");
                Answer(PurchaseResult.Cancelled, "cancelled");
                return;
            }
            var outcome = product.Result ?? settings.Result;
            Recorder.Append("purchase", "request", Field.Of("product", productId), Field.Of("outcome", outcome), Field.Of("price", price.Text));
            Log.Info($"[Purchase] Buying '{productId}' at {price.Text} ({outcome})");
            Tell(PurchaseResult.Pending);
            if (outcome == PurchaseSettings.Outcome.NoAnswer) return;

            void Finish()
            {
                if (outcome == PurchaseSettings.Outcome.Complete)
                {
                    _entitlements.SetOwned(productId);
                    foreach (var e in product.Grants) _entitlements.Grant(e);
                    Log.Info($"[Purchase] '{productId}' bought");
                    Answer(PurchaseResult.Bought, "complete");
                }
                else
                {
                    Log.Warning($"[Purchase] '{productId}' failed");
                    Answer(PurchaseResult.Failed, "fail");
                }
            }

            var world = World.Current;
            if (world == null) { Finish(); return; }
            world.Coroutines.StartDetached(After(settings.DelaySeconds, Finish));
        }
    }

    private static IEnumerator After(float seconds, Action action)
    {
        if (seconds > 0) yield return new WaitForSecondsRealtime(seconds);
        else yield return null;
        action();
    }

    private static string? OverridePath()
    {
        try { return DataFolder.Combine(PurchaseSettings.FileName); }
        catch (ArgumentException e) { Log.Error($"[Purchase] {e.Message}"); return null; }
    }

    // The override is read when it first matters and again whenever the file changes, so a tester can switch the
    // outcome while the game runs. A broken override is reported and the shipped settings stay in force.
    private void RefreshOverride()
    {
        if (_overridePath == null) return;
        DateTime stamp;
        try { stamp = File.Exists(_overridePath) ? File.GetLastWriteTimeUtc(_overridePath) : DateTime.MinValue; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (_overrideRead && stamp == _overrideStamp) return;
        _overrideRead = true;
        _overrideStamp = stamp;
        if (stamp == DateTime.MinValue) { _settings = _shipped; return; }
        // Read with the limits of every settings file (size, nesting); a member of the wrong kind costs only itself.
        var over = SettingsFile.ReadObject(_overridePath, PurchaseSettings.FileName, "[Purchase]");
        if (over == null) { _settings = _shipped; return; }
        try
        {
            var shipped = JsonSerializer.SerializeToNode(_shipped, ConfigJson.Options) as JsonObject ?? new JsonObject();
            var merged = (JsonObject)shipped.DeepClone();
            SettingsFile.Merge(merged, over);
            var read = SettingsFile.ReadMembers<PurchaseSettings>(merged, shipped, $"{PurchaseSettings.FileName} at {_overridePath}", ConfigJson.Options, "[Purchase]");
            read.Products = (read.Products ?? Array.Empty<PurchaseSettings.Product>()).Where(p => p != null && !string.IsNullOrEmpty(p.Id)).ToArray();
            foreach (var p in read.Products) p.Grants ??= Array.Empty<Entitlement>();
            read.CheckRanges(_shipped, _overridePath);
            _settings = read;
            Log.Info($"[Purchase] Settings overridden by {_overridePath} (outcome {read.Result})");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"[Purchase] {_overridePath} cannot be used: {e.Message}; the shipped settings stay");
            _settings = _shipped;
        }
    }
}
