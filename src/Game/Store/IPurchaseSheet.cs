namespace _Pelmora.Store;

/// <summary>What the store's sheet shows for one purchase: the product's name and the price it charges.</summary>
public sealed record PurchaseSheetRequest(string ProductId, string Title, string Price);

/// <summary>
/// The store's own sheet over the game, where the player confirms or cancels a real-money purchase; no purchase
/// goes on without it. Calls come from the main thread.
/// </summary>
public interface IPurchaseSheet
{
    /// <summary>Shows the sheet; <paramref name="answer"/> is called once, true for Buy and false for Cancel.</summary>
    void Show(PurchaseSheetRequest request, Action<bool> answer);
}

/// <summary>The sheet of a host without a window (tests, headless runs): the player confirms at once.</summary>
public sealed class ConfirmingPurchaseSheet : IPurchaseSheet
{
    public int Shown { get; private set; }
    public PurchaseSheetRequest? Last { get; private set; }

    public void Show(PurchaseSheetRequest request, Action<bool> answer)
    {
        Shown++;
        Last = request;
        answer(true);
    }
}
