using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using _Pelmora.Configs;
using Engine;
using SDK.StandIns;

namespace _Pelmora.Store;

/// <summary>
/// The desktop has no app store: purchases complete, fail or never answer as the settings say, after a short
/// real-time delay, and a completed purchase grants the product's entitlements and ownership. The shipped settings
/// can be overridden by "purchases.json" in the data folder (read again when it changes), and every request and
/// answer is appended to services/purchases.jsonl there.
/// </summary>
public sealed class PurchaseStandIn : IPurchaseService
{
    public const string RecordName = "purchases";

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

    public string RegularPriceText(string productId)
    {
        var product = Settings.Find(productId);
        if (product == null) return "";
        return string.IsNullOrEmpty(product.RegularPrice) ? product.Price : product.RegularPrice;
    }

    public void Purchase(string productId, Action<bool> onComplete)
    {
        bool answered = false;
        void Answer(bool bought, string result)
        {
            if (answered) return;
            answered = true;
            Recorder.Append("purchase", "answer", Field.Of("product", productId), Field.Of("result", result), Field.Of("bought", bought));
            try { onComplete?.Invoke(bought); }
            catch (Exception e) { Log.Exception(e, $"[Purchase] Completion of '{productId}' failed"); }
        }

        var settings = Settings;
        var product = settings.Find(productId);
        if (product == null)
        {
            Recorder.Append("purchase", "request", Field.Of("product", productId), Field.Of("outcome", "UnknownProduct"));
            Log.Error($"[Purchase] Unknown product '{productId}'");
            Answer(false, "unknown_product");
            return;
        }
        var outcome = product.Result ?? settings.Result;
        Recorder.Append("purchase", "request", Field.Of("product", productId), Field.Of("outcome", outcome), Field.Of("price", product.Price));
        Log.Info($"[Purchase] Buying '{productId}' ({outcome})");
        if (outcome == PurchaseSettings.Outcome.NoAnswer) return;

        void Finish()
        {
            if (outcome == PurchaseSettings.Outcome.Complete)
            {
                _entitlements.SetOwned(productId);
                foreach (var e in product.Grants) _entitlements.Grant(e);
                Log.Info($"[Purchase] '{productId}' bought");
                Answer(true, "complete");
            }
            else
            {
                Log.Warning($"[Purchase] '{productId}' failed");
                Answer(false, "fail");
            }
        }

        var world = World.Current;
        if (world == null) { Finish(); return; }
        world.Coroutines.StartDetached(After(settings.DelaySeconds, Finish));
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
