// Stand-ins for types of neighbouring areas that play calls but that do not exist yet. Each goes as soon as the
// real one lands.
using Engine;

namespace _Pelmora
{
    /// <summary>The bridge to the drawing minigame; play needs only its events and its clean-up here.</summary>
    public sealed class CustomStickerProvider : Behaviour
    {
        // Raised by the real bridge; this stand-in never starts a minigame.
#pragma warning disable CS0067
        public event Action? OnMinigameStart;
        public event Action? OnClickExitOfMiniGame;
#pragma warning restore CS0067
        public event Action<bool>? OnMinigameEnd;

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
