using System.Globalization;
using Engine;

namespace _Pelmora.Tools;

/// <summary>
/// Dates kept in the preference store: invariant-culture text (month/day/year, 24-hour time with seconds),
/// whatever the machine's locale, so a save written under one culture reads back under any other.
/// </summary>
public static class InvariantDates
{
    public const string Format = "MM/dd/yyyy HH:mm:ss";

    /// <summary>What most timers read for a missing date: their period has long run out.</summary>
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

    public static string ToText(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)
               || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
    }

    /// <summary>
    /// Reads a stored date. A missing or empty key gives <paramref name="whenMissing"/>; text that does not parse
    /// gives <paramref name="whenMalformed"/> and is logged, since it means the store was damaged or hand-edited.
    /// </summary>
    public static DateTime Read(string key, DateTime whenMissing, DateTime whenMalformed, string logPrefix)
    {
        var text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return whenMissing;
        if (TryParse(text, out var value)) return value;
        Log.Error($"{logPrefix} Stored date \"{key}\" is not a valid date ('{text}'); using {ToText(whenMalformed)}");
        return whenMalformed;
    }

    public static DateTime Read(string key, DateTime whenMissing, string logPrefix) => Read(key, whenMissing, whenMissing, logPrefix);

    /// <summary>
    /// Reads a stored start date; text that does not parse is replaced by <paramref name="restartAt"/>, stored, so
    /// a damaged date restarts its calendar once instead of reading as "now" for ever after.
    /// </summary>
    public static DateTime ReadRepairing(string key, DateTime whenMissing, DateTime restartAt, string logPrefix)
    {
        var text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return whenMissing;
        if (TryParse(text, out var value)) return value;
        Log.Error($"{logPrefix} Stored date \"{key}\" is not a valid date ('{text}'); restarting it at {ToText(restartAt)}");
        Write(key, restartAt);
        return TryParse(ToText(restartAt), out var stored) ? stored : restartAt;
    }

    public static void Write(string key, DateTime value) => PlayerPrefs.SetString(key, ToText(value));
}
