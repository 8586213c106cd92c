using _Dravik;
using _Dravik.Content;
using _Dravik.Gameplay;
using Engine;
using Engine.Hosting;

namespace Desktop.Demo;

/// <summary>
/// The drawing minigame on its own (<c>--demo minigame[:PICTURE]</c>, default mg_cupcake): its scene is registered
/// under the name the game's configuration gives it and launched on a shipped minigame picture, with the Home
/// button shown. Done writes the finished sticker to the data folder ("minigame_sticker.png") and starts the picture
/// again; Home starts it again at once, as the sticker game would take the player back.
/// </summary>
public sealed class MinigameDemoEntry : IGameEntry
{
    public const string DefaultPicture = "mg_cupcake";
    public const string StickerFile = "minigame_sticker.png";
    /// <summary>The size the demo asks the exporter for (a sticker's outline of 256 pixels on its longer side).</summary>
    public const int StickerSize = 256;

    private readonly string _picture;
    private World? _world;
    private string _sceneName = MinigameScene.DefaultSceneName;

    public MinigameDemoEntry(string? picture = null) => _picture = string.IsNullOrWhiteSpace(picture) ? DefaultPicture : picture;

    public void Start(World world)
    {
        _world = world;
        _sceneName = MinigameScene.ConfiguredSceneName();
        MinigameScene.Register(world.SceneManager, _sceneName);
        Load();
    }

    private void Load()
    {
        _world!.SceneManager.LoadScene(_sceneName);
        var built = MinigameScene.Last;
        if (built == null) { Log.Error("[Demo] The minigame scene did not build"); return; }
        var manager = built.GameManager;
        manager.OnLevelComplete += () => Completed(built);
        manager.OnHome += () =>
        {
            Log.Info("[Demo] Home pressed: the minigame starts again");
            Restart(0.2f);
        };
        _ = Launch(manager);
    }

    private async Task Launch(GameManager manager)
    {
        try
        {
            await manager.LaunchGame(_picture, true, null);
            Log.Info($"[Demo] Minigame launched on '{_picture}'");
        }
        catch (Exception e)
        {
            Log.Error($"[Demo] The minigame could not start on '{_picture}': {e.Message}");
        }
    }

    private void Completed(MinigameScene.Built built)
    {
        Log.Info("[Demo] Level complete");
        var picture = built.GameManager.CurrentPicture;
        if (picture != null)
        {
            var exporter = picture.GameObject.GetComponent<PictureTextureExporter>() ?? picture.GameObject.AddComponent<PictureTextureExporter>();
            var texture = exporter.TakePicturePart1((StickerSize, StickerSize));
            var image = CpuTextures.ImageOf(texture);
            if (image != null)
            {
                var path = DataFolder.Combine(StickerFile);
                try
                {
                    File.WriteAllBytes(path, image.EncodePng());
                    Log.Info($"[Demo] Sticker written to {path}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"[Demo] The sticker could not be written: {e.Message}"); }
            }
            texture?.Destroy();
        }
        Restart(2.5f);
    }

    private void Restart(float delay)
    {
        Engine.Tweening.Tweens.DelayedCall(delay, () =>
        {
            var built = MinigameScene.Last;
            if (built != null)
            {
                built.GameManager.DestroyCurrentLevel();
                built.GameManager.UnloadGameResources();
            }
            Load();
        });
    }
}
