// Stand-ins for types of neighbouring areas that play calls but that do not exist yet. Each goes as soon as the
// real one lands.
using Engine;

namespace _Pelmora.UserInterface.Screens
{
    /// <summary>The developer cheats page; play reads only its custom-stickers switch.</summary>
    public sealed class CheatsScreen : Page
    {
        public static bool UseCustomStickers;
    }
}

namespace _Pelmora
{
    /// <summary>The bridge to the drawing minigame; play needs only its events and its clean-up here.</summary>
    public sealed class CustomStickerProvider : Behaviour
    {
        public event Action? OnMinigameStart;
        public event Action<bool>? OnMinigameEnd;
        public event Action? OnClickExitOfMiniGame;

        public string StickerLevelId { get; private set; } = "";
        public int PlayTime { get; private set; }
        public bool IsMinigameLaunched { get; private set; }

        public Task UnloadMinigame(Action? onSceneUnloaded)
        {
            onSceneUnloaded?.Invoke();
            OnMinigameEnd?.Invoke(false);
            return Task.CompletedTask;
        }

        public void UnloadSpritesAndTextures() { }
    }
}

namespace _Pelmora.Boosters
{
    /// <summary>The authored configuration of one booster.</summary>
    public sealed class Booster
    {
        public BoosterName Name { get; init; }
        public Sprite? Icon { get; init; }
        public Color BgColor { get; init; } = Color.White;
        public float Duration { get; init; }
        public bool ShowTimer { get; init; }
        public bool PossibleWithoutReward { get; init; }
    }

    /// <summary>The boosters with their stored counts; play needs the list, the counts and the stop here.</summary>
    public sealed class BoosterSystem : Behaviour, IBoosterSystem
    {
        private Booster[] _boosters =
        {
            new() { Name = BoosterName.Compass, Duration = 10, ShowTimer = true },
            new() { Name = BoosterName.Binocular, Duration = 3 },
            new() { Name = BoosterName.Number, Duration = 10, ShowTimer = true },
        };

        public event Action? OnUpdated;
        public event Action<Booster>? OnGetRewardedBooster;
        public event Action<Booster>? OnUseBooster;

        public void SetBoosters(Booster[] boosters) => _boosters = boosters ?? _boosters;

        /// <summary>The configured boosters in button order, less the excluded ones.</summary>
        public Booster[] GetBoosters(params BoosterName[] excluded) =>
            _boosters.Where(b => Array.IndexOf(excluded, b.Name) < 0).ToArray();

        public int GetCount(BoosterName name) => PlayerPrefs.GetInt(name.ToString(), 0);

        public void AddBooster(BoosterName boosterName, int count)
        {
            PlayerPrefs.SetInt(boosterName.ToString(), Math.Max(0, GetCount(boosterName) + count));
            OnUpdated?.Invoke();
        }

        public void StopAllBoosters() { }
    }
}

namespace _Pelmora
{
    /// <summary>The first-play tutorial; created by the gameplay state for a player who has not passed it.</summary>
    public sealed class Tutorial
    {
        public Tutorial(UserInterface.UISystem uiSystem, Systems.LevelsLoader levelsLoader, Gameplay.GameArea gameArea,
            Configs.GameConfig gameConfig, Gameplay.StickerPlacingSystem stickerPlacingSystem, Boosters.BoosterSystem boosterSystem,
            SDK.Analytics.AnalyticsController analyticsController, RemoteConfig.RemoteConfigContainer remoteConfigContainer) { }

        public bool FullPassed { get; private set; }
        public void Start() { }
        public void Stop() { }
    }
}

namespace _Pelmora.UserInterface.Screens
{
    /// <summary>The tabs of the level list.</summary>
    public enum LevelMode { Normal = 0, Hard = 1, Vip = 2 }
}
