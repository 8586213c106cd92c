using System.Text.RegularExpressions;

namespace _Pelmora.Tools;

/// <summary>
/// Names that come from data (level ids, asset names) and end up in resource paths. Only plain names pass, so
/// a hand-edited save or a broken config can never lead a read outside the content folder.
/// </summary>
public static partial class ResourceNames
{
    [GeneratedRegex("^[A-Za-z0-9_][A-Za-z0-9_\\-\\.]*$")]
    private static partial Regex PlainName();

    public static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 128 && PlainName().IsMatch(name) && !name.Contains("..");

    /// <summary>True for "Folder/Name" paths made only of plain names.</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        foreach (var part in path.Split('/'))
            if (!IsPlainName(part)) return false;
        return true;
    }
}
