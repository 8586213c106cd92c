/*
 * Copies the products once, at construction, into a list that keeps their order and a dictionary
 * for lookups by exact, case-sensitive id.
 */
namespace _Pelmora.Store;

/// <summary>Every authored store product, by id.</summary>
public sealed class StoreCatalog
{
    private readonly Dictionary<string, StoreProduct> _byId = new(StringComparer.Ordinal);

    public IReadOnlyList<StoreProduct> Products { get; }

    public StoreCatalog(IEnumerable<StoreProduct> products)
    {
        var list = new List<StoreProduct>();
        foreach (var p in products)
        {
            // The first product with an id wins: ids a, b, a leave two entries.
            if (p == null || _byId.ContainsKey(p.ID)) continue;
            _byId[p.ID] = p;
            list.Add(p);
        }
        Products = list;
    }

    public StoreProduct? Find(string id) => id != null && _byId.TryGetValue(id, out var p) ? p : null;
}
