using _Pelmora.GameModule;
using Engine;

namespace _Pelmora.Systems;

/// <summary>The star wallet: one persisted balance, kept within 0..9999.</summary>
public sealed class Player
{
    public const string StarsKey = "PlayerStars";
    public const int MaxStars = 9999;

    public event Action? OnStarsUpdated;

    public int Stars
    {
        get => PlayerPrefs.GetInt(StarsKey, 0);
        private set => PlayerPrefs.SetInt(StarsKey, Math.Clamp(value, 0, MaxStars));
    }

    /// <summary>Adds stars (the balance saturates at the maximum); the hub hears the amount asked for.</summary>
    public void AddStars(uint stars, string source)
    {
        Stars = Sum(Stars, stars);
        PelmoraEvents.InvokeCurrencyEarn(ToInt(stars), source);
        OnStarsUpdated?.Invoke();
    }

    /// <summary>Takes stars without checking the balance; callers compare with the price first.</summary>
    public void SpendStars(uint stars)
    {
        Stars = Difference(Stars, stars);
        PelmoraEvents.InvokeCurrencySpent(ToInt(stars));
        OnStarsUpdated?.Invoke();
    }

    public void AddStarsByCheat(uint stars)
    {
        Stars = Sum(Stars, stars);
        OnStarsUpdated?.Invoke();
    }

    public void SpendStarsByCheat(uint stars)
    {
        Stars = Difference(Stars, stars);
        OnStarsUpdated?.Invoke();
    }

    private static int Sum(int balance, uint stars) => (int)Math.Min((long)balance + stars, MaxStars);
    private static int Difference(int balance, uint stars) => (int)Math.Max((long)balance - stars, 0);
    private static int ToInt(uint stars) => stars > int.MaxValue ? int.MaxValue : (int)stars;
}
