/*
 * Ties a difficulty to its configuration as a value type, so reassigning a copy's fields leaves
 * the source row unchanged.
 */
using _Pelmora.Configs;

namespace _Pelmora.Gameplay;

/// <summary>One row of the difficulty table.</summary>
public struct DifficultyPair
{
    public Difficulty Difficulty;
    public DifficultyConfig Config;

    public DifficultyPair(Difficulty difficulty, DifficultyConfig config)
    {
        Difficulty = difficulty;
        Config = config;
    }
}
