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
        // Sorted in place by an insertion sort, which keeps equal chances in their order; a balloon every minute or
        // so makes no garbage for it.
        Span<int> order = rows.Count <= 32 ? stackalloc int[rows.Count] : new int[rows.Count];
        for (int i = 0; i < order.Length; i++)
        {
            int j = i;
            while (j > 0 && rows[order[j - 1]].Chance > rows[i].Chance) { order[j] = order[j - 1]; j--; }
            order[j] = i;
        }
        float sum = 0;
        foreach (int i in order)
        {
            sum += rows[i].Chance;
            if (r <= sum) return rows[i].BoosterReward;
        }
        return rows[0].BoosterReward;
    }
}
