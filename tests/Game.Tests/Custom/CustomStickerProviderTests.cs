/*
 * Drives a CustomStickerProvider without the rest of the sticker game, in a host whose frames the
 * tests step by hand. The constructor loads a main scene and points the data folder at a temporary
 * directory; each test then registers an empty scene under the minigame's name or works on drawing
 * files. Launches, unloads, saves and loads return tasks that only progress while frames are
 * stepped, so a test steps first and then looks at the task's outcome. Two recorders, the exit
 * count and the list of ends, show which events the bridge raised on the way.
 */
using Vector2 = System.Numerics.Vector2;
using _Pelmora.Configs;
using _Pelmora.Exceptions;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.Systems;
using Engine;
using Engine.Imaging;

namespace Game.Tests.Custom;

/// <summary>
/// The custom-sticker bridge on its own: which scenes count as the minigame, how a launch that never comes up ends,
/// how an unload waits for a scene still loading, and how the drawings are written, refused and read back.
/// </summary>
public class CustomStickerProviderTests : GameTest
{
    /// <summary>
    /// The GUID gives each test its own directory, so the checks for an empty folder or a missing
    /// temporary file see only that test's files.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pelmora-bridge-" + Guid.NewGuid().ToString("N"));
    private readonly SceneManager _scenes;
    private readonly CustomStickerProvider _bridge;
    private int _exits;
    /// <summary>
    /// One entry for each end the bridge reports, holding its completed flag; an empty list means
    /// that no end was raised.
    /// </summary>
    private readonly List<bool> _ends = new();

    /// <summary>
    /// The main scene is loaded before the bridge is created, since the tests expect it to be the
    /// active scene again once the minigame is unloaded. Both event recorders are attached before
    /// any launch, so no early exit or end is missed.
    /// </summary>
    public CustomStickerProviderTests()
    {
        Directory.CreateDirectory(_data);
        DataFolder.Path = _data;
        ContentFolder.Path = Repo.Content;
        _scenes = Host.World.SceneManager;
        _scenes.RegisterScene(CustomStickerProvider.MainSceneName, _ => { });
        _scenes.LoadScene(CustomStickerProvider.MainSceneName);
        _bridge = new GameObject("CustomStickerProvider").AddComponent<CustomStickerProvider>();
        _bridge.Inject(ConfigLoader.Load().Game, new GameObject("LevelsLoader").AddComponent<LevelsLoader>());
        _bridge.OnClickExitOfMiniGame += () => _exits++;
        _bridge.OnMinigameEnd += _ends.Add;
    }

    public override void Dispose()
    {
        base.Dispose();
        // A directory that cannot be deleted, for instance because a file in it is still open,
        // must not fail a test that has passed.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    // File work runs on worker threads: frames are stepped until it has come back to the main thread.
    private void Await(Task task)
    {
        // The limit is wall-clock time, because the worker threads do not follow the stepped
        // frames. A faulted task counts as completed too, so this returns without throwing and the
        // caller has to check how the task ended.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!task.IsCompleted && DateTime.UtcNow < until)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(task.IsCompleted, "the task did not finish");
    }

    /// <summary>A scene under the minigame's name with nothing in it.</summary>
    private void EmptyMinigameScene() => _scenes.RegisterScene(_bridge.SceneName, _ => new GameObject("Nothing"));

    private static Texture2D Drawing(int w = 40, int h = 30)
    {
        var image = new Image(w, h, new Color32(250, 120, 30, 255));
        // One half-transparent blue pixel on the opaque orange makes the round trip sensitive to
        // lost alpha, swapped channels or a shifted image. The size must therefore be at least 4
        // by 5.
        image.SetPixel(3, 4, new Color32(0, 0, 255, 128));
        return _Dravik.Content.CpuTextures.Create(image, "drawing");
    }

    [Fact]
    public void Only_the_minigame_scene_makes_the_player_in_the_minigame_and_its_unload_gives_the_main_scene_back()
    {
        _scenes.RegisterScene("Tool", _ => { });
        EmptyMinigameScene();
        _scenes.LoadScene("Tool", LoadSceneMode.Additive);
        Assert.False(_bridge.IsMinigameLaunched);

        _scenes.LoadScene(_bridge.SceneName, LoadSceneMode.Additive);
        Assert.True(_bridge.IsMinigameLaunched);
        Assert.Equal(_bridge.SceneName, _scenes.ActiveScene.Name);

        // Unloading another additive scene must not be taken for the end of the minigame.
        _scenes.UnloadSceneAsync("Tool");
        Host.Step(3);
        Assert.True(_bridge.IsMinigameLaunched);

        _scenes.UnloadSceneAsync(_bridge.SceneName);
        Host.Step(3);
        Assert.False(_bridge.IsMinigameLaunched);
        Assert.Equal(CustomStickerProvider.MainSceneName, _scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_that_does_not_load_within_the_bound_ends_as_a_leave_and_goes_again_when_it_arrives_late()
    {
        EmptyMinigameScene();
        // The scene arrives only after the launch bound and after the unload stops waiting for it.
        _scenes.LoadFrames = CustomStickerProvider.UnloadRetryFrames + 200;
        // The 2 s bound has to run out after frame 60 and by frame 150 of the steps below; another
        // value needs other step counts.
        _bridge.LaunchTimeoutSeconds = 2f;
        string? ended = null;
        Action<string> onEnd = id => ended = id;
        _Pelmora.GameModule.PelmoraEvents.OnBonusStickerEnd += onEnd;
        try
        {
            bool loaded = false;
            var launch = _bridge.LoadMinigameResources("mg_fish", true, () => loaded = true);
            Host.Step(60);
            Assert.False(launch.IsCompleted);
            Host.Step(90);
            Assert.True(launch.IsFaulted);
            Assert.IsType<MinigameLeaveException>(launch.Exception!.InnerException);
            Assert.Equal(1, _exits);
            Assert.Equal("mg_fish", ended);
            Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("did not load within 2 s"));

            // The sticker game answers the leave with an unload, which stops waiting for the scene, bounded.
            bool back = false;
            var unload = _bridge.UnloadMinigame(() => back = true);
            Host.StepUntil(() => unload.IsCompleted, CustomStickerProvider.UnloadRetryFrames + 30);
            Assert.True(unload.IsCompletedSuccessfully);
            Assert.True(back);
            Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("still loading"));
            // The minigame scene never came up, so no end is reported, unlike an unload of a scene
            // that did load, which reports false.
            Assert.Empty(_ends);

            // When it does arrive it is not launched and is unloaded again at once.
            Host.StepUntil(() => !_bridge.IsBusy, 600);
            // The late scene does not run the callback of the launch that was given up.
            Assert.False(loaded);
            Assert.False(_bridge.IsMinigameLaunched);
            Assert.Null(_scenes.GetSceneByName(_bridge.SceneName));
            Assert.Equal(CustomStickerProvider.MainSceneName, _scenes.ActiveScene.Name);
        }
        finally
        {
            // The event is static and outlives the test, so the handler has to come off even when
            // an assertion fails.
            _Pelmora.GameModule.PelmoraEvents.OnBonusStickerEnd -= onEnd;
        }
    }

    [Fact]
    public void A_minigame_scene_without_a_game_manager_ends_as_a_leave()
    {
        EmptyMinigameScene();
        bool loaded = false;
        var launch = _bridge.LoadMinigameResources("mg_fish", true, () => loaded = true);
        Await(launch);
        // The scene itself came up, so the loaded callback has run although the launch then
        // faults.
        Assert.True(loaded);
        Assert.IsType<MinigameLeaveException>(launch.Exception!.InnerException);
        Assert.Equal(CustomStickerProvider.LeaveMessage, launch.Exception.InnerException!.Message);
        Assert.Equal(1, _exits);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("has no game manager"));

        var unload = _bridge.UnloadMinigame(null);
        Await(unload);
        Assert.False(_bridge.IsMinigameLaunched);
        // The scene had been loaded, so its unload reports exactly one end, as not completed.
        Assert.Equal([false], _ends);
    }

    [Fact]
    public void Waiting_for_a_drawing_without_a_game_manager_ends_as_a_leave_that_asks_for_the_picture_back()
    {
        var wait = _bridge.GetStickerFromMinigame((100, 80), 100f);
        Host.Step(12);
        Assert.True(wait.IsFaulted);
        Assert.IsType<MinigameLeaveException>(wait.Exception!.InnerException);
        Assert.Equal(1, _exits);
    }

    [Fact]
    public void An_unload_asked_for_while_the_scene_still_loads_waits_for_it_and_unloads_it_once()
    {
        EmptyMinigameScene();
        // Twelve frames keep the scene loading after the single step below, so the unload is asked
        // for in the middle of the load.
        _scenes.LoadFrames = 12;
        var launch = _bridge.LoadMinigameResources("mg_fish", true, null);
        Host.Step();
        Assert.Null(_scenes.GetSceneByName(_bridge.SceneName));
        int callbacks = 0;
        var unload = _bridge.UnloadMinigame(() => callbacks++);
        // A second call while the first runs shares it.
        var second = _bridge.UnloadMinigame(() => callbacks++);
        Await(unload); Await(second);
        Assert.True(unload.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        Assert.Null(_scenes.GetSceneByName(_bridge.SceneName));
        Assert.False(_bridge.IsMinigameLaunched);
        // Both callers get their callback, but the shared unload reports a single end.
        Assert.Equal(2, callbacks);
        Assert.Equal([false], _ends);
        Await(launch);
        // Only success is ruled out: the interrupted launch may end as faulted or as cancelled, as
        // long as no exception reaches the log.
        Assert.False(launch.IsCompletedSuccessfully);
        Assert.DoesNotContain(Logs.Lines, l => l.Level >= LogLevel.Exception);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("C:\\temp")]
    public void A_picture_id_that_is_not_a_plain_name_never_becomes_a_folder(string artId)
    {
        // The same refusal shows in three ways: the path method throws at once, the save returns a
        // faulted task, and the load finishes with null and logs an error.
        Assert.Throws<ArgumentException>(() => CustomStickerProvider.GetStickerFilePath(artId, 3, 1));
        var save = _bridge.SaveTexture(Drawing(), artId, 3, 1);
        Await(save);
        Assert.IsType<ArgumentException>(save.Exception!.InnerException);
        var load = _bridge.LoadStickerFromLocalStorage(artId, 3, new Vector2(0.5f, 0.5f), 100f);
        Await(load);
        Assert.Null(Finished.Result(load));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("not a plain name"));
        Assert.Empty(Directory.GetFileSystemEntries(_data));
        // An id of ".." would put the file beside the data folder, where the check of the folder's
        // own entries cannot see it.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_data)!, "custom_sticker_3_pt_1.png"));
    }

    [Fact]
    public void A_drawing_is_written_whole_through_a_temporary_file_and_read_back_with_its_pivot_and_density()
    {
        var path = CustomStickerProvider.GetStickerFilePath("ocean", 7, 1);
        Assert.Equal(Path.Combine(_data, "ocean") + "/custom_sticker_7_pt_1.png", path);
        // Asking for the path is enough to create the picture's folder; nothing has been saved
        // yet.
        Assert.True(Directory.Exists(Path.Combine(_data, "ocean")));

        var texture = Drawing();
        var save = _bridge.SaveTexture(texture, "ocean", 7, 1);
        Await(save);
        Assert.True(save.IsCompletedSuccessfully, save.Exception?.ToString());
        Assert.Equal(_Dravik.Content.CpuTextures.ImageOf(texture)!.Pixels, Image.DecodeCompletePng(File.ReadAllBytes(path)).Pixels);
        Assert.False(File.Exists(path + ".tmp"));

        var load = _bridge.LoadStickerFromLocalStorage("ocean", 7, new Vector2(0.25f, 0.75f), 100f);
        Await(load);
        var result = Finished.Result(load)!;
        var sprite = result.SpritePartOne;
        Assert.Equal(new Vector2(0.25f, 0.75f), sprite.Pivot);
        // The load doubles the density it is given: 100 becomes 200, so the 40 by 30 image
        // measures 0.2 by 0.15 units.
        Assert.Equal(200f, sprite.PixelsPerUnit);
        Assert.Equal((40, 30), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Same(sprite.Texture, result.TexturePartOne);

        // Released with the bridge's other images.
        _bridge.UnloadSpritesAndTextures();
        Assert.True(sprite.Texture.IsDestroyed);
    }

    /// <summary>
    /// Leaves half of the bytes at the path it is given and then throws. The earlier drawing
    /// survives only if the bridge writes somewhere other than the final path, and the half file is
    /// gone only if the bridge deletes it after the failure.
    /// </summary>
    private sealed class BrokenDisk : PreferenceFiles
    {
        public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
            throw new IOException("The disk went away");
        }
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_earlier_drawing_whole_and_no_temporary_file()
    {
        var path = CustomStickerProvider.GetStickerFilePath("ocean", 7, 1);
        var first = _bridge.SaveTexture(Drawing(40, 30), "ocean", 7, 1);
        Await(first);
        var before = File.ReadAllBytes(path);

        _bridge.Files = new BrokenDisk();
        // Another size than the first drawing, so the byte comparison would notice if the new file
        // had replaced the old one.
        var second = _bridge.SaveTexture(Drawing(64, 64), "ocean", 7, 1);
        Await(second);
        Assert.IsType<IOException>(second.Exception!.InnerException);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Saved_drawings_that_are_missing_cut_short_or_not_images_read_as_none()
    {
        // This call also creates the folder, without which the direct writes below would fail.
        var path = CustomStickerProvider.GetStickerFilePath("kitchen", 2, 1);
        ExportedStickerData? Read()
        {
            var load = _bridge.LoadStickerFromLocalStorage("kitchen", 2, new Vector2(0.5f, 0.5f), 100f);
            Await(load);
            return Finished.Result(load);
        }

        Assert.Null(Read());
        // A missing file is the normal case of a sticker without a drawing, so it is not logged as
        // an error.
        Assert.DoesNotContain(Logs.Lines, l => l.Level >= LogLevel.Error);

        var whole = _Dravik.Content.CpuTextures.ImageOf(Drawing(80, 80))!.EncodePng();
        // Cutting the last four bytes removes only the checksum of the closing PNG chunk. All the
        // pixel data is still there, yet the file must be refused as incomplete.
        foreach (var bad in new[] { whole[..(whole.Length / 2)], whole[..^4], "not a picture"u8.ToArray(), Array.Empty<byte>() })
        {
            File.WriteAllBytes(path, bad);
            Assert.Null(Read());
        }
        Assert.Equal(4, Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("cannot be read")));

        // The same path reads well again once the file is whole, so an earlier refusal is not
        // remembered.
        File.WriteAllBytes(path, whole);
        Assert.NotNull(Read());
    }

    /// <summary>
    /// Halves go to the even neighbour: 300.5 gives 300 and 301.5 gives 302, where rounding halves
    /// up would give 301 for the first.
    /// </summary>
    [Theory]
    [InlineData(300.5f, 200.5f, 300, 200)]
    [InlineData(301.5f, 200f, 302, 200)]
    [InlineData(64f, 80f, 64, 80)]
    public void A_drawing_is_asked_for_at_the_outline_size_rounded_half_to_even(float w, float h, int x, int y)
    {
        var outline = new Sprite(Texture2D.WhiteTexture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 80f);
        var (size, ppu) = Art.DrawingSizeOf(outline);
        Assert.Equal((x, y), size);
        // The outline's density comes back unchanged here; the doubling shows only in the sprite
        // that is loaded from the file.
        Assert.Equal(80f, ppu);
    }
}
