/*
 * Tests loading a whole folder of resources by type. The constructor fills a temporary content
 * folder with good, broken and unrelated files and makes it the active one; the test then adds
 * objects registered in code under the same path. Content folder, registrations and asset cache
 * are static, so Dispose resets them before it deletes the files.
 */
using Engine.Imaging;

namespace Engine.Tests.Content;

public sealed class ResourcesLoadAllTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pelmora-loadall-" + Guid.NewGuid().ToString("N"));

    public sealed class Bar { public int Value { get; set; } }

    public ResourcesLoadAllTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Bars", "Deep"));
        // Written as b before a, so the order the test expects has to come from sorting and not
        // from creation.
        File.WriteAllText(Path.Combine(_root, "Bars", "b.json"), "{ \"value\": 2 }");
        File.WriteAllText(Path.Combine(_root, "Bars", "a.json"), "{ \"value\": 1 }");
        File.WriteAllText(Path.Combine(_root, "Bars", "Deep", "c.json"), "{ \"value\": 3 }");
        File.WriteAllText(Path.Combine(_root, "Bars", "broken.json"), "{ \"value\": ");
        File.WriteAllText(Path.Combine(_root, "Bars", "notes.txt"), "not a bar");
        new Image(2, 2, Color32.White).SavePng(Path.Combine(_root, "Bars", "icon.png"));
        ContentFolder.Path = _root;
        // Drops assets that an earlier test may have left in the shared cache.
        Resources.UnloadUnusedAssets();
    }

    public void Dispose()
    {
        Resources.Unregister("Bars/registered");
        Resources.Unregister("Bars/template");
        ContentFolder.Reset();
        Resources.UnloadUnusedAssets();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public void EveryResourceOfTheTypeUnderTheFolderLoadsInNameOrder()
    {
        using var logs = new LogCapture();
        Resources.Register("Bars/registered", () => new Bar { Value = 9 });
        // A registered object of another type: LoadAll for Bar has to pass over it without logging
        // an error.
        Resources.Register("Bars/template", () => GameObject.CreateTemplate("t"));
        var bars = Resources.LoadAll<Bar>("Bars");
        // Files and registered objects, subfolders included; the broken file is logged and left out.
        Assert.Equal(new[] { 3, 1, 2, 9 }, bars.Select(b => b.Value));
        Assert.Contains(logs.Errors, e => e.Contains("broken"));
        Assert.DoesNotContain(logs.Errors, e => e.Contains("template"));
        // Names are compared by character code, so the capital D of "Deep" sorts before "a". The
        // list holds candidates: the broken file and the template are named although neither loads
        // as a Bar, while the text and picture files are not.
        Assert.Equal(new[] { "Bars/Deep/c", "Bars/a", "Bars/b", "Bars/broken", "Bars/registered", "Bars/template" }, Resources.ListNames<Bar>("Bars"));
        Assert.Single(Resources.LoadAll<Texture2D>("Bars"));
        Assert.Equal(new[] { "t" }, Resources.LoadAll<GameObject>("Bars").Select(g => g.Name));
        // LoadAll and Load share the cache, so the single load returns the object already made;
        // index 1 is "a", after "Deep/c".
        Assert.Same(bars[1], Resources.Load<Bar>("Bars/a"));
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("../outside")]
    [InlineData("/etc")]
    public void AMissingOrUnsafeFolderGivesNothing(string folder)
    {
        Assert.Empty(Resources.LoadAll<Bar>(folder));
    }
}
