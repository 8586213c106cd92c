using System.Net;
using Engine;
using SDK.Clients;

namespace SDK.Monetization.Currencies;

/// <summary>Converts amounts between currencies, keeping one <see cref="CurrencyConverter"/> per target currency.</summary>
public static class CurrencyConvert
{
    internal const string FeedPath = "/currency/[isoCurrencyCode].json";

    private static List<CurrencyConverter>? converters;

    public static int ConvertQueries { get; private set; }
    public static int SuccessConvertQueries { get; private set; }

    /// <summary>Told of every conversion: from, to, whether it succeeded.</summary>
    public static Action<Currency, Currency, bool>? OnConvert { get; set; }

    /// <summary>The feed address with its "[isoCurrencyCode]" placeholder, or empty when no feed host is set.</summary>
    public static string currencyFeedsUrl
    {
        get
        {
            var b = FeedBase(ServiceClients.Settings.Currency.FeedHost);
            return b == null ? "" : b + FeedPath;
        }
    }

    public static IReadOnlyList<CurrencyConverter> Converters => converters ?? (IReadOnlyList<CurrencyConverter>)[];

    public static void Initialize(Currency[] currencies)
    {
        converters ??= new List<CurrencyConverter>();
        foreach (var c in currencies)
            if (converters.All(x => x.Currency != c)) converters.Add(new CurrencyConverter(c));
    }

    public static void Convert(Currency fromCurrency, Currency toCurrency, double value, Action<bool, double> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        ConvertQueries++;
        converters ??= new List<CurrencyConverter>();
        var converter = converters.FirstOrDefault(x => x.Currency == toCurrency);
        if (converter == null)
        {
            converter = new CurrencyConverter(toCurrency);
            converters.Add(converter);
        }
        converter.Convert(fromCurrency, value, (success, converted) =>
        {
            if (success) SuccessConvertQueries++;
            OnConvert?.Invoke(fromCurrency, toCurrency, success);
            result(success, converted);
        });
    }

    /// <summary>
    /// The feed's base address from the setting, or null when none is set or it is unusable. Plain HTTP is taken
    /// only for this machine (local test servers); anything else must be HTTPS.
    /// </summary>
    internal static string? FeedBase(string? host)
    {
        if (string.IsNullOrWhiteSpace(host)) return null;
        var text = host.Trim();
        if (!text.Contains("://", StringComparison.Ordinal)) text = "https://" + text;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps &&
            !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Log.Error("CurrencyConverter: the feed host must be an https address; no feed is used");
            return null;
        }
        return uri.GetLeftPart(UriPartial.Authority);
    }

    /// <summary>Stops every feed refresh and forgets converters and counters (tests, a new run).</summary>
    internal static void Reset()
    {
        if (converters != null) foreach (var c in converters) c.Stop();
        converters = null;
        ConvertQueries = 0;
        SuccessConvertQueries = 0;
        OnConvert = null;
    }
}
