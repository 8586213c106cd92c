/*
 * Turns a remote-configuration text into a typed value by looking at its form. Nothing is cached:
 * Value and Type work from the current text on each read, so a changed field shows at once.
 * GetValueType and GetValue repeat the same tests in the same order, and a change to one has to be
 * made in the other or kind and value will disagree.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace SDK.Analytics.RemoteConfig;

/// <summary>
/// One remote-configuration key with its value as text. The kind is read off the text: "true"/"false" in any case
/// is a bool, unsigned digits an integer, digits with one point or comma a double, anything else text.
/// </summary>
[Serializable]
public sealed partial class RemoteConfigValue
{
    public enum ValueType
    {
        None = 0,
        String = 1,
        Int = 2,
        Bool = 3,
        Double = 4,
        Json = 5,
    }

    public string key = "";
    public string value = "";

    public RemoteConfigValue() { }

    public RemoteConfigValue(string key, string value)
    {
        this.key = key;
        this.value = value;
    }

    public string Key => key;
    public object? Value => GetValue();
    public ValueType Type => GetValueType();

    /// <summary>
    /// Accepts "12", "1.5" and ".5". "-3", "1." and "1.2.3" do not match and stay text.
    /// </summary>
    [GeneratedRegex(@"^[0-9]*\.?[0-9]+$", RegexOptions.CultureInvariant)]
    private static partial Regex NumberPattern();

    public ValueType GetValueType()
    {
        try
        {
            if (string.IsNullOrEmpty(value)) return ValueType.String;
            var lower = value.ToLowerInvariant();
            if (lower is "true" or "false") return ValueType.Bool;
            // A comma counts as the decimal point, never as a thousands separator: "1,5" reads as
            // 1.5 and "1,000" as the double 1.
            var n = value.Replace(',', '.');
            if (NumberPattern().IsMatch(n)) return n.Contains('.') ? ValueType.Double : ValueType.Int;
            return ValueType.String;
        }
        catch (Exception e)
        {
            Log.Error($"Cannot get value type: {key} Error: {e.Message}");
            return ValueType.None;
        }
    }

    public object? GetValue()
    {
        try
        {
            // Null or empty text gives an empty string; a null result is left to mean that parsing
            // failed.
            if (string.IsNullOrEmpty(value)) return "";
            var lower = value.ToLowerInvariant();
            if (lower == "true") return true;
            if (lower == "false") return false;
            var n = value.Replace(',', '.');
            if (NumberPattern().IsMatch(n))
            {
                if (n.Contains('.')) return double.Parse(n, NumberStyles.Float, CultureInfo.InvariantCulture);
                // Digits too large for an int, such as "3000000000", throw here; the catch logs
                // that and returns null, while GetValueType still answers Int.
                return int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture);
            }
            return value;
        }
        catch (Exception e)
        {
            Log.Error($"Cannot get value: {key} Error: {e.Message}");
            return null;
        }
    }

    public override string ToString() => $"{key}={value}";
}
