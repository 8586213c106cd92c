/*
 * Checks currency conversion and the rate tables behind it. A table comes from a cache file in the
 * data folder, from the built-in feeds or from a feed host, here played by LocalFeedServer. Tests
 * set the cache or the host first, because a converter reads them when it is created, then convert
 * through the static CurrencyConvert and look at counters, logs and the server's request count.
 */
using System.Text.Json;
using Engine;
using SDK.Clients;
using SDK.Monetization.Currencies;

namespace SDK.Tests.Currencies;

public class CurrencyConverterTests : SdkTest
{
    private readonly LocalFeedServer _server = new();

    public CurrencyConverterTests()
    {
        CurrencyConvert.Reset();
        // Short enough that the answer delayed by 3000 ms in BadAnswers runs into the time-out.
        ServiceClients.Settings.Currency.TimeoutSeconds = 2;
    }

    public override void Dispose()
    {
        CurrencyConvert.Reset();
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds a feed table keyed by lower-case currency code. The rate says how much of that
    /// currency one unit of the table's own currency buys.
    /// </summary>
    private static string Table(params (string Code, object Rate)[] entries) =>
        JsonSerializer.Serialize(entries.ToDictionary(e => e.Code, e => new Dictionary<string, object>
        {
            ["code"] = e.Code, ["alphaCode"] = e.Code.ToUpperInvariant(), ["numericCode"] = "000", ["name"] = e.Code,
            ["rate"] = e.Rate, ["date"] = "today", ["inverseRate"] = 1,
        }));

    /// <summary>
    /// The file name carries the base currency, so this cache serves the USD table only. It must be
    /// written before the first conversion to USD.
    /// </summary>
    private void WriteCache(string json) => File.WriteAllText(Path.Combine(DataDir, "currency_exchange_feeds_USD.json"), json);

    /// <summary>
    /// Works only because the callback runs before Convert returns; a later callback would leave
    /// the answer at (false, 0).
    /// </summary>
    private static (bool, double) Convert(SDK.Currency from, SDK.Currency to, double value)
    {
        (bool, double) answer = default;
        CurrencyConvert.Convert(from, to, value, (ok, v) => answer = (ok, v));
        return answer;
    }

    /// <summary>
    /// With EUR at 0.5 and GBP at 0.8 per dollar, 3.0 EUR gives 3.0 / 0.5 = 6.0 and 1.23456 GBP
    /// gives 1.5432. 0.00002 EUR would be 0.00004 and is rounded to 0. Equal currencies and a zero
    /// amount succeed without needing a rate, and a failure hands back the amount it was given.
    /// </summary>
    public static TheoryData<SDK.Currency, SDK.Currency, double, bool, double> Conversions => new()
    {
        { SDK.Currency.USD, SDK.Currency.USD, 2.5, true, 2.5 },
        { SDK.Currency.JPY, SDK.Currency.XAU, 0, true, 0 },
        { SDK.Currency.EUR, SDK.Currency.USD, 3.0, true, 6.0 },
        { SDK.Currency.EUR, SDK.Currency.USD, 0.00002, true, 0 },
        { SDK.Currency.GBP, SDK.Currency.USD, 1.23456, true, 1.5432 },
        { SDK.Currency.JPY, SDK.Currency.USD, 5, false, 5 },
    };

    [Theory, MemberData(nameof(Conversions))]
    public void ConvertsWithTheLoadedTable(SDK.Currency from, SDK.Currency to, double value, bool ok, double result)
    {
        WriteCache(Table(("eur", 0.5), ("gbp", 0.8)));
        Assert.Equal((ok, result), Convert(from, to, value));
        // A query is counted whatever its outcome, even for equal currencies or zero; the success
        // counter moves only when the answer is ok.
        Assert.Equal(1, CurrencyConvert.ConvertQueries);
        Assert.Equal(ok ? 1 : 0, CurrencyConvert.SuccessConvertQueries);
    }

    [Fact]
    public void ConversionsAreAnnouncedWithTheirOutcome()
    {
        var seen = new List<(SDK.Currency, SDK.Currency, bool)>();
        CurrencyConvert.OnConvert += (f, t, s) => seen.Add((f, t, s));
        Convert(SDK.Currency.EUR, SDK.Currency.USD, 1);
        // The table is that of the target currency. There is no built-in one for jpy, so this
        // direction fails and the log names jpy, not usd.
        Convert(SDK.Currency.USD, SDK.Currency.JPY, 1);
        Assert.Equal(new[] { (SDK.Currency.EUR, SDK.Currency.USD, true), (SDK.Currency.USD, SDK.Currency.JPY, false) }, seen);
        Assert.True(Logs.Contains("CurrencyConverter: cannot load default feeds from jpy", LogLevel.Error));
    }

    [Fact]
    public void BuiltInTableServesWithoutCacheAndStringCodesMustBeExactNames()
    {
        // USD is listed twice but gets a single converter, hence the count of 2.
        CurrencyConvert.Initialize([SDK.Currency.USD, SDK.Currency.EUR, SDK.Currency.USD]);
        Assert.Equal(2, CurrencyConvert.Converters.Count);
        Assert.True(Logs.Contains("CurrencyConverter: load default feeds from usd"));
        var usd = CurrencyConvert.Converters[0];
        (bool, double) upper = default, lower = default;
        // The string overload matches the upper-case currency name exactly, although the table
        // keys are lower case. "eur" therefore fails and returns its input.
        usd.Convert("EUR", 0.962, (ok, v) => upper = (ok, v));
        usd.Convert("eur", 0.962, (ok, v) => lower = (ok, v));
        Assert.Equal((true, 1.0), upper);
        Assert.Equal((false, 0.962), lower);
    }

    /// <summary>
    /// A rate of zero, below zero or NaN cannot serve as a divisor. One such entry, a null entry or
    /// text that is no JSON makes the whole cache unusable.
    /// </summary>
    [Theory]
    [InlineData("{ \"eur\": { \"code\": \"eur\", \"rate\": 0 } }")]
    [InlineData("{ \"eur\": { \"code\": \"eur\", \"rate\": -2 } }")]
    [InlineData("{ \"eur\": { \"code\": \"eur\", \"rate\": \"NaN\" } }")]
    [InlineData("{ \"eur\": null }")]
    [InlineData("not json")]
    public void UnusableCacheIsRefusedAndTheBuiltInTableServes(string cache)
    {
        WriteCache(cache);
        // The built-in EUR rate turns 0.962 into 1.0, which shows that the fallback table
        // answered.
        Assert.Equal((true, 1.0), Convert(SDK.Currency.EUR, SDK.Currency.USD, 0.962));
        Assert.True(Logs.Contains("CurrencyConverter: Load feeds: USD error:", LogLevel.Warning));
    }

    [Fact]
    public void WithoutAFeedHostNoRequestIsMade()
    {
        CurrencyConvert.Initialize([SDK.Currency.USD]);
        // Eight seconds is longer than the five-second retry delay, so a wrongly scheduled retry
        // would show up as well.
        StepSeconds(8);
        Assert.Equal(0, _server.Requests);
        Assert.False(Logs.Contains("CurrencyConverter request:"));
        Assert.True(CurrencyConvert.Converters[0].Refresh.IsCompleted);
    }

    [Fact]
    public void NonHttpsFeedHostIsRefused()
    {
        // Plain http is refused for this host name, while the loopback address of LocalFeedServer
        // is accepted in the tests below.
        ServiceClients.Settings.Currency.FeedHost = "http://rates.example.com";
        CurrencyConvert.Initialize([SDK.Currency.USD]);
        Assert.True(Logs.Contains("CurrencyConverter: the feed host must be an https address", LogLevel.Error));
        Assert.True(CurrencyConvert.Converters[0].Refresh.IsCompleted);
    }

    [Fact]
    public void FeedAnswerReplacesTheTableAndIsCached()
    {
        _server.Answer = path => (200, Table(("eur", 0.25)), 0);
        ServiceClients.Settings.Currency.FeedHost = _server.Host;
        CurrencyConvert.Initialize([SDK.Currency.USD]);
        // The request travels over a real socket and is answered on another thread, so the wait
        // depends on real time.
        StepUntilReal(() => CurrencyConvert.Converters[0].Refresh.IsCompleted);
        Assert.Equal(new[] { "/currency/usd.json" }, _server.Paths);
        Assert.True(Logs.Contains("CurrencyConverter: Update feeds: USD"));
        // The fetched rate of 0.25 gives 1 / 0.25 = 4.0; the built-in table would give about 1.04.
        Assert.Equal((true, 4.0), Convert(SDK.Currency.EUR, SDK.Currency.USD, 1));
        // Reading the file back through ParseTable shows that the cache is in a form the converter
        // itself can load.
        var cached = CurrencyConverter.ParseTable(File.ReadAllText(Path.Combine(DataDir, "currency_exchange_feeds_USD.json")));
        Assert.Equal(0.25m, cached["eur"].rate);
    }

    /// <summary>
    /// Columns are status, body, delay in milliseconds and expected warning. The rows cover a body
    /// that is no table, rates of zero and below, a server error, and an answer slower than the
    /// time-out.
    /// </summary>
    public static TheoryData<int, string, int, string> BadAnswers => new()
    {
        { 200, "<html>busy</html>", 0, "CurrencyConverter: Update feeds: USD error:" },
        { 200, "{ \"eur\": { \"code\": \"eur\", \"rate\": 0 } }", 0, "CurrencyConverter: Update feeds: USD error:" },
        { 200, "{ \"eur\": { \"code\": \"eur\", \"rate\": -1.5 } }", 0, "CurrencyConverter: Update feeds: USD error:" },
        { 500, "", 0, "CurrencyConverter: HTTP/1.1 500 Internal Server Error" },
        { 200, "{}", 3000, "CurrencyConverter: Request timeout" },
    };

    [Theory, MemberData(nameof(BadAnswers))]
    public void BadFeedAnswerIsWarnedTheTableKeptAndRetriedFiveSecondsLater(int status, string body, int delayMs, string warning)
    {
        // The time-out of two seconds from the constructor: a busy machine answers within it, the slow answer does not.
        _server.Answer = _ => (status, body, delayMs);
        ServiceClients.Settings.Currency.FeedHost = _server.Host;
        CurrencyConvert.Initialize([SDK.Currency.USD]);

        StepUntilReal(() => Logs.Contains(warning, LogLevel.Warning), what: "no warning: " + warning);
        Assert.Equal(1, _server.Requests);
        // Still the built-in result, so the bad answer has not touched the table in use.
        Assert.Equal((true, 1.0), Convert(SDK.Currency.EUR, SDK.Currency.USD, 0.962));

        // 4.5 seconds stays just short of the retry delay, so the count must still be 1; the
        // second request follows soon after.
        StepSeconds(4.5);
        Assert.Equal(1, _server.Requests);
        StepUntilReal(() => _server.Requests == 2, what: "no retry");
    }
}
