/*
 * Checks how a provider preloads and loads a sprite atlas by key, over test bundles installed as
 * the content system. Each loading test adds bundles, installs them, moves onto the main thread
 * and then steps frames until the provider's task ends. Outcomes are read from the result, the
 * provider's flags and the system's count of loaded atlases.
 */
using _Dravik.Addressables;
using Engine;
using Game.Tests.Shell;

namespace Game.Tests.Levels;

public sealed class AddressablesProviderTests : ShellTest
{
    private readonly TestBundles _bundles = new();

    public override void Dispose()
    {
        base.Dispose();
        _bundles.Dispose();
    }

    private T Await<T>(Task<T> task)
    {
        // Result blocks until the task ends, and the task may need frames to end, so the stepping
        // comes first.
        StepUntilReal(task);
        return task.Result;
    }

    [Fact]
    public void An_atlas_already_on_the_device_loads_without_a_download()
    {
        var system = _bundles.Add("lvl").Install();
        OnMainThread();
        Assert.True(Await(new AddressablesProvider(new[] { "lvl" }).Preload()));

        var provider = new AddressablesProvider(new[] { "lvl" });
        var atlas = Await(provider.LoadSpriteAtlas());

        Assert.NotNull(atlas);
        Assert.True(atlas!.SpriteCount > 0);
        Assert.True(provider.IsDone);
        // The first provider did the download, so this one reports done while its progress stays
        // at zero.
        Assert.Equal(0f, provider.Progress);
        Assert.Equal(1, system.LoadedAtlasCount);
        provider.Unload();
        Assert.Equal(0, system.LoadedAtlasCount);
    }

    [Fact]
    public void A_key_the_catalogue_lacks_gives_no_atlas_and_is_done()
    {
        _bundles.Add("lvl").Install();
        OnMainThread();
        var provider = new AddressablesProvider(new[] { "nothing_here" });
        Assert.Null(Await(provider.LoadSpriteAtlas()));
        Assert.True(provider.IsDone);
    }

    [Fact]
    public void Unloading_a_provider_that_never_loaded_does_nothing()
    {
        new AddressablesProvider(new[] { "lvl" }).Unload();
    }

    [Fact]
    public void A_failed_preload_names_the_request_error()
    {
        _bundles.Add("gone", missing: true).Install();
        OnMainThread();
        var errors = new List<string>();
        // The handler is static and would outlive this test, hence the reset in the finally block.
        AddressablesProvider.OnError = errors.Add;
        try
        {
            var provider = new AddressablesProvider(new[] { "gone" });
            Assert.False(Await(provider.Preload()));
            Assert.True(provider.IsDone);
            Assert.False(provider.IsPreloaded);
            Assert.Equal(new[] { "Addressables gone preload error: File not found" }, errors);
        }
        finally { AddressablesProvider.OnError = null; }
    }
}
