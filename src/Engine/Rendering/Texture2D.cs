using Engine.Imaging;

namespace Engine;

/// <summary>A texture whose pixels live in a CPU <see cref="Image"/>; change them, then call <see cref="Apply"/>.</summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? _white;

    public Image Image { get; private set; }
    public override int Width => Image.Width;
    public override int Height => Image.Height;
    /// <summary>Build mipmaps on upload so the texture stays smooth when drawn much smaller than its size.</summary>
    public bool MipMaps { get; set; } = true;
    /// <summary>True for the stand-in drawn where a texture failed to load.</summary>
    public bool IsPlaceholder { get; private init; }

    public Texture2D(int width, int height, bool mipMaps = true)
    {
        Image = new Image(width, height);
        MipMaps = mipMaps;
    }

    /// <summary>Wraps an image (not copied: later changes to it show after <see cref="Apply"/>).</summary>
    public Texture2D(Image image, bool mipMaps = true, string name = "")
    {
        Image = image ?? throw new ArgumentNullException(nameof(image));
        MipMaps = mipMaps;
        Name = name;
    }

    /// <summary>Decodes PNG bytes; throws <see cref="InvalidDataException"/> when they are not an image.</summary>
    public static Texture2D FromPng(ReadOnlySpan<byte> png, string name = "") => new(Image.DecodePng(png)) { Name = name };

    public static Texture2D FromFile(string path) => new(Image.LoadPng(path)) { Name = System.IO.Path.GetFileNameWithoutExtension(path) };

    /// <summary>A small magenta-and-black chequer: impossible to miss on screen.</summary>
    public static Texture2D CreatePlaceholder(string name)
    {
        var img = new Image(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                img.SetPixel(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? Color32.Magenta : new Color32(40, 0, 40, 255));
        return new Texture2D(img, false, name) { IsPlaceholder = true, FilterMode = FilterMode.Point };
    }

    /// <summary>A shared 4×4 white texture, for untextured quads that still go through the sprite path.</summary>
    public static Texture2D WhiteTexture => _white ??= new Texture2D(new Image(4, 4, Color32.White), false, "White");

    /// <summary>Replaces the pixels with a decoded PNG; false (and logged) when the bytes are not an image.</summary>
    public bool LoadImage(ReadOnlySpan<byte> png)
    {
        try
        {
            Image = Image.DecodePng(png);
            Version++;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            Log.Error($"[Texture] '{Name}': cannot decode image: {e.Message}");
            return false;
        }
    }

    public Color32 GetPixel(int x, int y) => Image.GetPixel(x, y);
    public void SetPixel(int x, int y, Color32 c) => Image.SetPixel(x, y, c);

    /// <summary>Sampled colour at texture coordinates (0..1, origin top-left), bilinear.</summary>
    public Color GetPixelBilinear(float u, float v) => SoftwareRasterizer.Sample(Image, u, v, FilterMode.Bilinear, WrapMode);

    /// <summary>Uploads the changed pixels at the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Copies an image in: same size updates in place, another size replaces the pixels.</summary>
    public void Update(Image source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Width == Image.Width && source.Height == Image.Height)
            Buffer.BlockCopy(source.Pixels, 0, Image.Pixels, 0, source.Pixels.Length);
        else
            Image = source.Clone();
        Version++;
    }

    /// <summary>Gives the texture a new size with cleared pixels.</summary>
    public void Reinitialize(int width, int height)
    {
        Image = new Image(width, height);
        Version++;
    }

    public byte[] EncodeToPng() => Image.EncodePng();

    /// <summary>
    /// Copies pixels of the active render target (<see cref="RenderTexture.Active"/>, or the last screen frame when
    /// none is active) into this texture: the block <paramref name="source"/> (target pixels, top-left origin) lands at
    /// (<paramref name="destX"/>, <paramref name="destY"/>). Parts outside either side are left out. Call
    /// <see cref="Apply"/> afterwards, as with any pixel change.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var active = RenderTexture.Active;
        var pixels = active != null ? active.ReadPixels() : Graphics.Backend.CaptureScreen();
        if (pixels == null)
        {
            Log.Error($"[Texture] '{Name}': nothing to read pixels from (no active render texture and no screen frame)");
            return;
        }
        int x = (int)MathF.Floor(source.X), y = (int)MathF.Floor(source.Y);
        pixels.CopyTo(x, y, (int)MathF.Round(source.Width), (int)MathF.Round(source.Height), Image, destX, destY);
    }

    /// <summary>Every pixel, row after row from the top.</summary>
    public Color32[] GetPixels32() => Image.GetPixels32();

    /// <summary>Replaces every pixel (call <see cref="Apply"/> afterwards).</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels) => Image.SetPixels32(pixels);
}
