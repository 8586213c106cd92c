using _Dravik;
using _Pelmora.Scripts;
using Desktop.Demo;
using Engine;
using Engine.Hosting;
using Engine.Imaging;

namespace Desktop.Tests;

/// <summary>The minigame on its own (<c>--demo minigame</c>), played by pointer input on the headless host.</summary>
public sealed class MinigameDemoTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pelmora-minigame-demo-" + Guid.NewGuid().ToString("N"));

    public MinigameDemoTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Theory]
    [InlineData("mg_cupcake")]
    [InlineData("mg_rocket")]
    public void Done_writes_the_finished_sticker_into_the_data_folder_at_once_and_the_picture_starts_again(string picture)
    {
        var previousData = DataFolder.Path;
        var previousStore = PlayerPrefs.Store;
        try
        {
            DataFolder.Path = _dir;
            var store = new MemoryPreferenceStore();
            using var host = new HeadlessHost(store);
            PlayerPrefs.Store = store;
            new MinigameDemoEntry(picture).Start(host.World);
            var manager = MinigameScene.Last!.GameManager;
            Assert.True(host.StepUntil(() => manager.LoadProgress >= 1f, 120), "the minigame did not launch");
            var player = new MinigamePlayer(manager) { Report = _ => { } };
            World.Current!.Coroutines.StartDetached(player.Play());
            var file = Path.Combine(_dir, MinigameDemoEntry.StickerFile);
            Assert.True(host.StepUntil(() => player.Succeeded != null, 60 * 240), "the player never finished");
            Assert.True(player.Succeeded);
            // Written in the frame Done was pressed in, not later.
            Assert.True(File.Exists(file), $"no {MinigameDemoEntry.StickerFile} right after Done");
            var image = Image.DecodeCompletePng(File.ReadAllBytes(file));
            // Twice the asked size over the picture, and more where its stickers reach out of it.
            Assert.True(Math.Max(image.Width, image.Height) >= 2 * MinigameDemoEntry.StickerSize, $"{image.Width}x{image.Height}");
            Assert.False(image.IsUniform());
            // Then the picture starts again, as the sticker game would send the player on.
            Assert.True(host.StepUntil(() => MinigameScene.Last!.GameManager != manager && MinigameScene.Last.GameManager.LoadProgress >= 1f, 600),
                "the picture did not start again");
        }
        finally
        {
            DataFolder.Path = previousData;
            PlayerPrefs.Store = previousStore;
        }
    }
}
