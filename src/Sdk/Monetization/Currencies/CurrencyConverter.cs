/*
 * Turns an amount in one currency into the converter's own by dividing by a rate looked up in
 * memory, so a conversion never waits on disk or network. The constructor loads a table first and
 * then starts the background refresh, which may later swap in a newer one. Tables from the cache,
 * the built-in content and the feed all pass through ParseTable before they reach the shared feeds
 * field. A successful download is also written to the cache, where the next converter for this
 * currency finds it.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Engine;
using SDK.Clients;
using SDK.StandIns;

namespace SDK.Monetization.Currencies;

/// <summary>
/// Converts amounts into one target currency with that currency's rate table: the cached table from the data
/// folder, else the built-in one, refreshed once per run from the rate feed (retrying every 5 s until it works).
/// A table with a rate that is zero, negative or unreadable is refused and the previous table stays.
/// </summary>
public sealed class CurrencyConverter
{
    /// <summary>One entry of a rate table: units of this currency per one unit of the table's currency.</summary>
    [Serializable]
    public sealed class Feed
    {
        public string code = "";
        public string alphaCode = "";
        public string numericCode = "";
        public string name = "";
        public decimal rate;
        public string date = "";
        public decimal inverseRate;
    }

    // Made at the first download: a start that reads the built-in rates never loads the HTTP stack.
    private static readonly Lazy<HttpClient> Http = new(() => new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // Get sets the limit per request with its own token, so the client's timeout is switched
        // off.
        Timeout = Timeout.InfiniteTimeSpan,
    });

    /// <summary>
    /// Serves both reading tables and writing the cache. Feed has public fields, not properties;
    /// without IncludeFields every rate would stay 0 and ParseTable would refuse the table. Rates
    /// in quotes, such as "1.25", are read as numbers too.
    /// </summary>
    internal static readonly JsonSerializerOptions TableJson = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>
    /// Replaced as a whole and not edited in place, so a caller holding the old table keeps a
    /// consistent one.
    /// </summary>
    private Dictionary<string, Feed>? feeds;
    private readonly string path;
    private bool request;
    private readonly CancellationTokenSource _stop = new();

    public Currency Currency { get; }
    /// <summary>The loaded table, or null while none could be loaded.</summary>
    public IReadOnlyDictionary<string, Feed>? Feeds => feeds;
    /// <summary>Finishes when the feed refresh ends (success, no host, or stopped).</summary>
    public Task Refresh { get; }

    public CurrencyConverter(Currency currency)
    {
        Currency = currency;
        path = string.Format(CultureInfo.InvariantCulture, "currency_exchange_feeds_{0}.json", currency);
        LoadTable();
        // Runs on the constructing thread up to its first await, so the feed settings are read
        // here, after a table has been loaded.
        Refresh = request ? Task.CompletedTask : RefreshFeeds(5, _stop.Token);
    }

    /// <summary>
    /// Cancels a request under way and ends the refresh loop; conversions go on with the table
    /// already loaded.
    /// </summary>
    internal void Stop() => _stop.Cancel();

    // ---- conversion -------------------------------------------------------------------------------

    public void Convert(Currency currency, double value, Action<bool, double>? result)
    {
        // Needs no rate, so it succeeds even without a table, and the amount comes back unrounded.
        if (value == 0 || currency == Currency)
        {
            result?.Invoke(true, value);
            return;
        }
        if (feeds != null && feeds.TryGetValue(Key(currency), out var feed) && feed != null && feed.rate > 0)
        {
            // Rates count source units per one unit of the target. With a rate of 1.25, an amount
            // of 10 gives 10 / 1.25 = 8.
            double v = value / (double)feed.rate;
            result?.Invoke(true, v < 0.0001 ? 0 : Math.Round(v, 4, MidpointRounding.ToEven));
            return;
        }
        // On failure the callback still gets the amount, unconverted, so callers must check the
        // flag.
        result?.Invoke(false, value);
    }

    public void Convert(string isoCurrencyCode, double value, Action<bool, double>? result)
    {
        // Enum.TryParse also takes numbers such as "1"; comparing the parsed name with the input
        // refuses those. Lower-case codes fail the first test.
        if (isoCurrencyCode != null && isoCurrencyCode == isoCurrencyCode.ToUpperInvariant()
            && Enum.TryParse<Currency>(isoCurrencyCode, false, out var c) && Enum.IsDefined(c) && c.ToString() == isoCurrencyCode)
        {
            Convert(c, value, result);
            return;
        }
        result?.Invoke(false, value);
    }

    // ---- tables ------------------------------------------------------------------------------------

    private static string Key(Currency c) => c.ToString().ToLowerInvariant();

    /// <summary>Parses a rate table and checks every rate; throws on anything unusable.</summary>
    public static Dictionary<string, Feed> ParseTable(string json)
    {
        // The JSON literal null deserializes to null without an exception, hence the explicit
        // throw.
        var table = JsonSerializer.Deserialize<Dictionary<string, Feed>>(json, TableJson)
                    ?? throw new InvalidDataException("the table is empty");
        var checkedTable = new Dictionary<string, Feed>(table.Count, StringComparer.Ordinal);
        foreach (var (code, feed) in table)
        {
            if (feed == null) throw new InvalidDataException($"entry '{code}' is empty");
            // An entry without a rate has 0 and fails here too. One bad entry refuses the whole
            // table.
            if (feed.rate <= 0) throw new InvalidDataException($"rate of '{code}' is {feed.rate.ToString(CultureInfo.InvariantCulture)}");
            // Keys are lowered to match what Key produces for lookups; of two codes differing only
            // in case, the later one wins.
            checkedTable[code.ToLowerInvariant()] = feed;
        }
        return checkedTable;
    }

    private void LoadTable()
    {
        string? cache = CachePath();
        if (cache != null && File.Exists(cache))
        {
            try
            {
                feeds = ParseTable(File.ReadAllText(cache, Encoding.UTF8));
                return;
            }
            catch (Exception e)
            {
                // An unreadable cache is not fatal: control falls through to the built-in table.
                Log.Warning($"CurrencyConverter: Load feeds: {Currency} error: {e.Message}");
            }
        }
        LoadDefault();
    }

    private void LoadDefault()
    {
        var name = Key(Currency);
        try
        {
            var text = File.ReadAllText(SdkContent.File("currency", name + ".json"), Encoding.UTF8);
            var table = ParseTable(text);
            Log.Debug("CurrencyConverter: load default feeds from " + name);
            feeds = table;
        }
        catch (Exception e)
        {
            // feeds stays null here, so conversions needing a rate report failure until a download
            // succeeds.
            Log.Error($"CurrencyConverter: cannot load default feeds from {name} {e.Message}");
        }
    }

    private string? CachePath()
    {
        try { return DataFolder.Combine(path); }
        catch (ArgumentException) { return null; }
    }

    // ---- feed refresh -------------------------------------------------------------------------------

    private async Task RefreshFeeds(int retryTime, CancellationToken stop)
    {
        var settings = ServiceClients.Settings.Currency;
        var baseUrl = CurrencyConvert.FeedBase(settings.FeedHost);
        if (baseUrl == null) return; // no feed: the cached or built-in table serves for the whole run

        request = true;
        double retryWait = Math.Max(5, retryTime);
        var timeout = TimeSpan.FromSeconds(settings.TimeoutSeconds > 0 ? settings.TimeoutSeconds : 5);
        await MainThread.Delay(1f, realtime: true);

        bool toldOffline = false;
        while (!stop.IsCancellationRequested)
        {
            if (!Network.IsReachable)
            {
                // No request without a connection; the cached or built-in table serves meanwhile.
                if (!toldOffline) Log.Info("CurrencyConverter: no connection; the feed is asked for once there is one");
                toldOffline = true;
                // The delay gets no stop token, so a stop during it is noticed only when the wait
                // is over.
                await MainThread.Delay((float)retryWait, realtime: true);
                continue;
            }
            var url = baseUrl + CurrencyConvert.FeedPath.Replace("[isoCurrencyCode]", Key(Currency));
            Log.Info("CurrencyConverter request: " + url);
            var (body, error) = await Get(url, timeout, stop);
            // Checked again after the download, so a stopped converter neither swaps its table nor
            // touches the cache.
            if (stop.IsCancellationRequested) return;
            if (error != null)
            {
                Log.Warning("CurrencyConverter: " + error);
            }
            else
            {
                try
                {
                    // ParseTable throws before the assignment, so a bad download leaves the old
                    // table in use.
                    feeds = ParseTable(body!);
                    // If this write fails, the new table already serves, but the attempt counts as
                    // failed and the feed is asked again after the wait.
                    WriteCache(JsonSerializer.Serialize(feeds, TableJson));
                    Log.Info($"CurrencyConverter: Update feeds: {Currency}");
                    return;
                }
                catch (Exception e)
                {
                    Log.Warning($"CurrencyConverter: Update feeds: {Currency} error: {e.Message}");
                }
            }
            await MainThread.Delay((float)retryWait, realtime: true);
            request = false;
        }
    }

    private static async Task<(string? Body, string? Error)> Get(string url, TimeSpan timeout, CancellationToken stop)
    {
        // Cancelled by either the stop or the timeout; the catch filters below tell the two apart
        // by looking at stop.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await Http.Value.GetAsync(url, HttpCompletionOption.ResponseContentRead, cts.Token);
            // Redirects are not followed, so a 3xx answer ends up here as an error.
            if (!response.IsSuccessStatusCode)
                return (null, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
            return (await response.Content.ReadAsStringAsync(cts.Token), null);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return (null, "Request timeout");
        }
        catch (HttpRequestException e)
        {
            return (null, e.Message);
        }
        catch (OperationCanceledException)
        {
            return (null, "Request stopped");
        }
    }

    private void WriteCache(string json)
    {
        var target = CachePath() ?? throw new IOException("no cache path");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // Written beside the target and then moved over it, so an interrupted write leaves the
        // previous cache whole.
        var temp = target + ".tmp";
        File.WriteAllText(temp, json, new UTF8Encoding(false));
        File.Move(temp, target, overwrite: true);
    }
}
