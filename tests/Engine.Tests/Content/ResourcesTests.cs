/*
 * Tests loading single resources by name from a content folder: text, JSON, textures, sprite
 * atlases and objects registered in code. The constructor writes a small temporary folder, makes
 * it the active content folder and empties the static cache; Dispose undoes this. Names have no
 * need of an extension and may not lead out of the folder. Missing or damaged content is expected
 * to be logged and to give null, or a placeholder in the case of textures.
 */
using Engine.Imaging;

namespace Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pelmora-content-" + Guid.NewGuid().ToString("N"));

    public sealed class LevelData { public string Name { get; set; } = ""; public int Stickers { get; set; } }

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        Directory.CreateDirectory(Path.Combine(_root, "Atlases"));
        File.WriteAllText(Path.Combine(_root, "Levels", "garden.json"), "{ \"name\": \"garden\", \"stickers\": 12 }");
        // Cut off after the colon, so the file exists but cannot be parsed.
        File.WriteAllText(Path.Combine(_root, "Levels", "broken.json"), "{ \"name\": ");
        File.WriteAllText(Path.Combine(_root, "iso_639-1.txt"), "en,English");
        new Image(8, 4, new Color32(0, 128, 0)).SavePng(Path.Combine(_root, "Atlases", "garden.png"));
        // The sprites are chosen against the 8 by 4 picture: "sun" and "cloud" fill its halves,
        // while "outside" runs from x 6 to 10 and so past the right edge.
        File.WriteAllText(Path.Combine(_root, "Atlases", "garden.json"),
            "{ \"name\": \"garden\", \"width\": 8, \"height\": 4, \"sprites\": [" +
            "{ \"name\": \"sun\", \"x\": 0, \"y\": 0, \"width\": 4, \"height\": 4, \"pixelsPerUnit\": 4 }," +
            "{ \"name\": \"cloud\", \"x\": 4, \"y\": 0, \"width\": 4, \"height\": 4, \"pivotX\": 0, \"pivotY\": 1, \"border\": [1,1,1,1] }," +
            "{ \"name\": \"outside\", \"x\": 6, \"y\": 0, \"width\": 4, \"height\": 4 } ] }");
        // Three bytes are too few even for the PNG signature, so this texture fails at load and
        // not later.
        File.WriteAllBytes(Path.Combine(_root, "Atlases", "bad.png"), new byte[] { 1, 2, 3 });
        ContentFolder.Path = _root;
        // The cache goes by resource name, and other tests use the same names for other files, so
        // it is emptied once the folder has changed.
        Resources.UnloadUnusedAssets();
    }

    public void Dispose()
    {
        ContentFolder.Reset();
        Resources.UnloadUnusedAssets();
        try { Directory.Delete(_root, true); } catch { }
    }

    [Fact]
    public void TextJsonAndExistenceByNameWithOptionalExtension()
    {
        Assert.Equal("en,English", Resources.LoadText("iso_639-1"));
        var level = Resources.LoadJson<LevelData>("Levels/garden");
        Assert.Equal(12, level!.Stickers);
        // A second load gives the same object, so a change made to it would be seen by every
        // holder.
        Assert.Same(level, Resources.LoadJson<LevelData>("Levels/garden"));
        Assert.Equal(12, Resources.LoadJson<LevelData>("Levels/garden.json")!.Stickers);
        Assert.True(Resources.Exists("Levels/garden"));
        Assert.False(Resources.Exists("Levels/nowhere"));
    }

    [Fact]
    public void MissingOrBrokenResourcesAreLoggedByNameAndGiveNull()
    {
        using var log = new LogCapture();
        Assert.Null(Resources.LoadText("Levels/nowhere"));
        Assert.True(log.Contains("Levels/nowhere", LogLevel.Error));
        Assert.Null(Resources.LoadJson<LevelData>("Levels/broken"));
        Assert.True(log.Contains("Levels/broken", LogLevel.Error));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\windows")]
    [InlineData("Levels//garden")]
    [InlineData("")]
    public void NamesThatLeadOutsideAreRefused(string name)
    {
        // Puts a real file one level above the content folder, so "../secret" has something to
        // find and a null must come from the refusal of the name. "Levels//garden" stays inside,
        // but its empty segment is refused as well.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_root)!, "secret.txt"), "no");
        using var log = new LogCapture();
        Assert.Null(Resources.LoadText(name));
        Assert.False(Resources.Exists(name));
        Assert.Null(ContentFolder.Resolve(name));
    }

    [Fact]
    public void MissingOrCorruptTextureGivesMagentaPlaceholder()
    {
        using var log = new LogCapture();
        // LoadTexture never gives null here: a missing and an undecodable file both yield a
        // placeholder that callers can draw, and its magenta makes the gap visible.
        var missing = Resources.LoadTexture("Atlases/none");
        var corrupt = Resources.LoadTexture("Atlases/bad");
        Assert.True(missing.IsPlaceholder);
        Assert.True(corrupt.IsPlaceholder);
        Assert.Equal(Color32.Magenta, missing.GetPixel(0, 0));
        Assert.True(log.Contains("Atlases/bad", LogLevel.Error));
        Assert.False(Resources.LoadTexture("Atlases/garden").IsPlaceholder);
    }

    [Fact]
    public void APictureIsDecodedAtItsFirstUseNotAtItsLoad()
    {
        using var log = new LogCapture();
        var garden = Resources.LoadTexture("Atlases/garden");
        Assert.True(garden.IsDeferred);
        // The size is known before the pixels are, as it can be read from the file header; reading
        // it must not set off the decode.
        Assert.Equal((8, 4), (garden.Width, garden.Height));
        Assert.False(garden.HasPixels);
        // A block written before the decode lands on the decoded picture.
        garden.SetPixels(0, 0, new Image(2, 2, new Color32(255, 0, 0)));
        // This read forces the decode. The red block covers x and y from 0 to 1, so (1, 1) is red
        // while (2, 2) shows the green of the file.
        Assert.Equal(new Color32(255, 0, 0), garden.GetPixel(1, 1));
        Assert.Equal(new Color32(0, 128, 0), garden.GetPixel(2, 2));
        Assert.False(garden.IsDeferred);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void APictureWhoseBodyIsBrokenShowsTheChequerAtItsFirstUseAndIsLogged()
    {
        // The first 33 bytes of a PNG are the 8-byte signature and the 25-byte IHDR chunk: length
        // 4, type 4, data 13 and checksum 4.
        var good = File.ReadAllBytes(Path.Combine(_root, "Atlases", "garden.png"));
        // The header (and so the stated size) is whole; what follows is not a picture.
        var broken = good[..33].Concat(new byte[64]).ToArray();
        File.WriteAllBytes(Path.Combine(_root, "Atlases", "cut.png"), broken);
        using var log = new LogCapture();
        var cut = Resources.LoadTexture("Atlases/cut");
        Assert.Equal((8, 4), (cut.Width, cut.Height));
        // Still no error after loading and asking for the size; the damage shows up at the first
        // pixel read.
        Assert.Empty(log.Errors);
        Assert.Equal(Color32.Magenta, cut.GetPixel(0, 0));
        Assert.True(log.Contains("'cut' cannot be decoded", LogLevel.Error));
    }

    /// <summary>
    /// Width and height end at byte 24: signature 8, chunk length 4, type 4, then two 4-byte
    /// numbers. With 23 bytes the height is incomplete.
    /// </summary>
    [Theory]
    [InlineData(24, true)]
    [InlineData(23, false)]
    public void APngHeaderStatesTheSizeWithoutADecode(int bytes, bool readable)
    {
        var png = new Image(300, 7).EncodePng();
        Assert.Equal(readable, PngCodec.TryReadSize(png.AsSpan(0, bytes), out var w, out var h));
        if (readable) Assert.Equal((300, 7), (w, h));
        // Long enough, but without the PNG signature.
        Assert.False(PngCodec.TryReadSize(new byte[24], out _, out _));
        var huge = png[..24];
        // Byte 16 is the highest byte of the big-endian width, which turns 300 into 0x7F00012C, or
        // 2130706732. Such a size has to be refused before anything is allocated for it.
        huge[16] = 0x7F; // a width of about two thousand million pixels
        Assert.False(PngCodec.TryReadSize(huge, out _, out _));
    }

    [Fact]
    public void SpriteAtlasLoadsSpritesByNameAndSkipsBadOnes()
    {
        using var log = new LogCapture();
        var atlas = Resources.LoadSpriteAtlas("Atlases/garden")!;
        // Three sprites are listed, and the one past the edge is dropped without failing the
        // atlas.
        Assert.Equal(2, atlas.SpriteCount);
        var sun = atlas.GetSprite("sun")!;
        // Sprite size is in world units: 4 pixels at 4 pixels per unit make 1.
        Assert.Equal(new Vector2(1, 1), sun.Size);
        var cloud = atlas.GetSprite("cloud")!;
        Assert.Equal(new Vector2(0, 1), cloud.Pivot);
        Assert.Equal(new Vector4(1, 1, 1, 1), cloud.Border);
        Assert.Null(atlas.GetSprite("outside"));
        Assert.True(log.Contains("outside"));
        Assert.Equal(new Color32(0, 128, 0), ((Texture2D)atlas.Texture).GetPixel(5, 1));
    }

    [Fact]
    public void CacheIsReleasedByUnloadUnusedAssets()
    {
        // Unloading is an operation of the scene manager that finishes as the host is stepped, so
        // this test needs a running host.
        using var host = new Engine.Hosting.HeadlessHost();
        var a = Resources.LoadTexture("Atlases/garden");
        Assert.Same(a, Resources.LoadTexture("Atlases/garden"));
        var op = host.World.SceneManager.UnloadUnusedAssets();
        host.StepUntil(() => op.IsDone, 10);
        // The same name gives a new object, which shows that the cache let go of the old one even
        // though the test still refers to it.
        Assert.NotSame(a, Resources.LoadTexture("Atlases/garden"));
    }

    [Fact]
    public void ObjectsBuiltInCodeLoadByName()
    {
        int built = 0;
        // The factory runs at the first load and its object is kept, so the counter stays at 1
        // after two loads. The registry is static; the finally block removes the name even when an
        // assertion fails.
        Resources.Register("Levels/built", () => { built++; return GameObject.CreateTemplate("built"); });
        try
        {
            var t = Resources.Load<GameObject>("Levels/built");
            Assert.Equal("built", t!.Name);
            Assert.Same(t, Resources.Load<GameObject>("Levels/built"));
            Assert.Equal(1, built);
            Assert.True(Resources.Exists("Levels/built"));
            using var log = new LogCapture();
            Assert.Null(Resources.Load<GameObject>("Levels/unknown"));
            Assert.True(log.Contains("Levels/unknown", LogLevel.Error));
        }
        finally { Resources.Unregister("Levels/built"); }
    }
}
