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

    /// <summary>
    /// Stores a date. A new date of a key starts its period afresh, so the clock reading kept while the old one lay
    /// ahead of the clock goes with it.
    /// </summary>
    public static void Write(string key, DateTime value)
    {
        PlayerPrefs.SetString(key, ToText(value));
        var behind = ClockBehindKey(key);
        if (PlayerPrefs.HasKey(behind)) PlayerPrefs.DeleteKey(behind);
    }

    // ----- calendar dates: a start, a last claim, a last show -----

    /// <summary>Beside a calendar date that lay ahead of the clock: the clock reading when that was first seen.</summary>
    public const string ClockBehindSuffix = ":ClockBehindSince";

    // Dates are read every frame by the lobby's checks: each key's companion is made once, not on every read.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> ClockBehindKeys = new(StringComparer.Ordinal);

    public static string ClockBehindKey(string key) => ClockBehindKeys.GetOrAdd(key, static k => k + ClockBehindSuffix);

    /// <summary>
    /// The one rule for the game's calendar dates (a claim, a start, a show). A stored date ahead of
    /// <paramref name="now"/> was written while the clock ran ahead, or the clock has since been put back. Either
    /// way the date itself is kept as it was written: rewriting it to now would let the clock, moved back and then
    /// forward again, make every claim due once more. Until the clock reaches the date again, its period runs from
    /// the first reading that found the clock behind it (kept beside the date, logged once), so a clock that was
    /// ahead for a while and is right again holds a reward back for one period at most; once the clock reaches
    /// the date, the date counts again.
    /// </summary>
    public static DateTime NotAfter(string key, DateTime value, DateTime now, string logPrefix)
    {
        var behindKey = ClockBehindKey(key);
        if (value <= now)
        {
            if (PlayerPrefs.HasKey(behindKey)) PlayerPrefs.DeleteKey(behindKey);
            return value;
        }
        // A clock put back further still counts from the earlier reading: the same rule, one level down.
        if (TryParse(PlayerPrefs.GetString(behindKey, ""), out var since) && since <= now) return since;
        Log.Warning($"{logPrefix} Stored date \"{key}\" ({ToText(value)}) is ahead of the clock ({ToText(now)}); until the clock reaches it, it counts as now");
        PlayerPrefs.SetString(behindKey, ToText(now));
        return TryParse(ToText(now), out var stored) ? stored : now;
    }

    /// <summary><see cref="Read(string, DateTime, DateTime, string)"/> for a calendar date, with <see cref="NotAfter"/> applied.</summary>
    public static DateTime ReadNotAfter(string key, DateTime now, DateTime whenMissing, DateTime whenMalformed, string logPrefix) =>
        NotAfter(key, Read(key, whenMissing, whenMalformed, logPrefix), now, logPrefix);

    public static DateTime ReadNotAfter(string key, DateTime now, DateTime whenMissing, string logPrefix) =>
        ReadNotAfter(key, now, whenMissing, whenMissing, logPrefix);

    /// <summary><see cref="ReadRepairing"/> for a calendar date, with <see cref="NotAfter"/> applied.</summary>
    public static DateTime ReadRepairingNotAfter(string key, DateTime now, DateTime whenMissing, DateTime restartAt, string logPrefix) =>
        NotAfter(key, ReadRepairing(key, whenMissing, restartAt, logPrefix), now, logPrefix);
}
