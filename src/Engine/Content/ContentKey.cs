using System.Text.RegularExpressions;

namespace Engine.Content;

/// <summary>
/// Checks names that come from outside (bundle keys, file names in a catalogue) before they are used to build a path
/// or a URL. Only plain names are accepted: letters, digits, '_', '-' and '.', no separators, no "..".
/// </summary>
public static partial class ContentKey
{
    public const int MaxLength = 128;

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_.\\-]*$", RegexOptions.CultureInvariant)]
    private static partial Regex SafeName();

    public static bool IsSafe(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxLength && SafeName().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>Throws <see cref="InvalidKeyException"/> when <paramref name="name"/> is not a plain, safe name.</summary>
    public static string Require(string? name, string what = "key")
    {
        if (!IsSafe(name)) throw new InvalidKeyException(name, $"Refused {what} '{name}': only letters, digits, '_', '-' and '.' are allowed");
        return name!;
    }
}
