using _Pelmora.Boosters;
using _Pelmora.Gameplay;
using Engine;

namespace _Pelmora.Configs;

// Drawing the ad balloon's prize from the table of the mode.
public sealed partial class AdBalloonConfig
{
    private static readonly IPlayRandom SharedRandom = new PlayRandom();
    private bool _reportedEmpty;

    public BoosterReward GetRandomRewardNormal() => GetRandomRewardNormal(SharedRandom);
    public BoosterReward GetRandomRewardHard() => GetRandomRewardHard(SharedRandom);

    public BoosterReward GetRandomRewardNormal(IPlayRandom random) => Draw(_normalRewards, random, "normal");
    public BoosterReward GetRandomRewardHard(IPlayRandom random) => Draw(_hardRewards, random, "hard");

    private BoosterReward Draw(RewardChance[]? rows, IPlayRandom random, string table)
    {
        if (rows == null || rows.Length == 0)
        {
            // Shipped content always has rows; an empty table gives no prize (a count of 0), said once.
            if (!_reportedEmpty) Log.Error($"[Balloon] The {table} prize table of the ad balloon is empty; no prize is offered");
            _reportedEmpty = true;
            return default;
        }
        return PickReward(rows, random.Value());
    }

    /// <summary>
    /// The row a uniform number <paramref name="r"/> in [0, 1] lands on: rows taken by chance, smallest first (equal
    /// chances keep their order), the first whose running sum reaches <paramref name="r"/>; when the chances add up to
    /// less than <paramref name="r"/>, the first row as written.
    /// </summary>
    public static BoosterReward PickReward(IReadOnlyList<RewardChance> rows, float r)
    {
        if (rows.Count == 0) return default;
        var order = new int[rows.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // A stable sort: Array.Sort is not, so the index breaks ties.
        Array.Sort(order, (a, b) =>
        {
            int c = rows[a].Chance.CompareTo(rows[b].Chance);
            return c != 0 ? c : a.CompareTo(b);
        });
        float sum = 0;
        foreach (int i in order)
        {
            sum += rows[i].Chance;
            if (r <= sum) return rows[i].BoosterReward;
        }
        return rows[0].BoosterReward;
    }
}
