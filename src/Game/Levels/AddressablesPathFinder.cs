using Engine.Content;

namespace _Pelmora.Tools;

/// <summary>Where a content key's first bundle is read from, for log lines.</summary>
public static class AddressablesPathFinder
{
    public static string? GetInternalId(string address)
    {
        foreach (var locator in ContentBundles.ResourceLocators)
        {
            if (!locator.Locate(address, null, out var locations) || locations.Count == 0) continue;
            var first = locations[0];
            if (first.Dependencies.Count > 0) return first.Dependencies[0].InternalId;
        }
        return null;
    }
}
