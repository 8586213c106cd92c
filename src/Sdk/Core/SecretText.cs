using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace SDK;

/// <summary>
/// Keeps deployment secrets (account keys, ad-unit ids, the messaging token) out of logs and record files.
/// A registered value is shown as a short tag derived from it, so two units can still be told apart.
/// </summary>
public static class SecretText
{
    private static readonly ConcurrentDictionary<string, string> Tags = new(StringComparer.Ordinal);

    public static void Register(string? value)
    {
        if (!string.IsNullOrEmpty(value)) Tags.TryAdd(value, MakeTag(value));
    }

    public static bool IsSecret(string? value) => value != null && Tags.ContainsKey(value);

    /// <summary>The value itself, or its tag when it is a registered secret.</summary>
    public static string Redact(string? value)
    {
        if (string.IsNullOrEmpty(value)) return value ?? "";
        return Tags.TryGetValue(value, out var tag) ? tag : value;
    }

    /// <summary>A tag for any value, registered or not.</summary>
    public static string MakeTag(string value)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(value), hash);
        return "secret#" + Convert.ToHexString(hash[..3]).ToLowerInvariant();
    }

    internal static void ClearForTests() => Tags.Clear();
}
