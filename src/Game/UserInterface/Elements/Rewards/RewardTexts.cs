using System.Globalization;
using _Pelmora.Localization;
using Engine;
using _Pelmora.UserInterface.Building;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// The texts the reward pages compose: localised words and formats, and their remaining-time labels. Every label
/// counts whole hours past a day (a 30-hour wait reads 30 hours, a full day 24), so no countdown drops its days.
/// </summary>
public static class RewardTexts
{
    public const string CountdownHoursKey = "wheel.countdown-hours";
    public const string CountdownMinutesKey = "wheel.countdown-minutes";
    public const string HoursMinutesKey = "bonuses.countdown";
    public const string FreeKey = "shop.free";

    public static string Format(string key, params object[] args)
    {
        var format = Ui.Localize(key);
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException)
        {
            Log.Error($"[Rewards] Phrase \"{key}\" is not a format for {args.Length} values ('{format}')");
            return string.Join(" ", args);
        }
    }

    /// <summary>The current language's upper case of a phrase ("FREE", "SPIN").</summary>
    public static string Upper(string key)
    {
        var text = Ui.Localize(key);
        var code = LocalizationSystem.Instance?.CurrentLanguage ?? "en";
        CultureInfo culture;
        try { culture = CultureInfo.GetCultureInfo(code); }
        catch (CultureNotFoundException) { culture = CultureInfo.InvariantCulture; }
        return text.ToUpper(culture);
    }

    private static (int Hours, int Minutes, int Seconds) Parts(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        long total = (long)Math.Floor(left.TotalSeconds);
        return ((int)(total / 3600), (int)(total / 60 % 60), (int)(total % 60));
    }

    /// <summary>"hh:mm:ss" with every hour left (24:00:00 for a whole day).</summary>
    public static string Clock(TimeSpan left)
    {
        var (h, m, s) = Parts(left);
        // Timers ask several times a second for the same second: that text is kept, a new one made once a second.
        long key = (long)h * 3600 + m * 60 + s;
        var last = _lastClock;
        if (last != null && last.Seconds == key) return last.Text;
        Span<char> chars = stackalloc char[16];
        int n = 0;
        h.TryFormat(chars, out int w, h < 10 ? "00" : "0", CultureInfo.InvariantCulture);
        n += w;
        chars[n++] = ':';
        chars[n++] = (char)('0' + m / 10);
        chars[n++] = (char)('0' + m % 10);
        chars[n++] = ':';
        chars[n++] = (char)('0' + s / 10);
        chars[n++] = (char)('0' + s % 10);
        var text = new string(chars[..n]);
        _lastClock = new ClockText(key, text);
        return text;
    }

    private sealed record ClockText(long Seconds, string Text);
    [ThreadStatic] private static ClockText? _lastClock;

    /// <summary>The wheel's countdown: the label with hours and minutes from an hour on, else minutes and seconds.</summary>
    public static string WheelCountdown(string label, TimeSpan left)
    {
        var (h, m, s) = Parts(left);
        return h >= 1 ? Format(CountdownHoursKey, label, h, m) : Format(CountdownMinutesKey, label, m, s);
    }

    /// <summary>The bonuses pop-up's countdown: hours and minutes.</summary>
    public static string HoursMinutes(TimeSpan left)
    {
        var (h, m, _) = Parts(left);
        return Format(HoursMinutesKey, h, m);
    }
}
