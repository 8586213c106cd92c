using Engine.Imaging;

namespace Engine;

/// <summary>
/// A texture whose pixels live in a CPU <see cref="Image"/>; change them, then call <see cref="Apply"/>.
/// A texture the game only draws can let the window keep its pixels on the GPU alone: with
/// <see cref="IsReadable"/> off, a graphics backend that holds a copy drops the CPU one after the upload (the
/// software one, which draws from it, never does). Reading such a texture afterwards reads its pixels back from
/// the backend: <see cref="CopyRegion"/> just the block asked for, <see cref="Image"/> the whole image, which then
/// stays until the next upload. A texture made <see cref="FromSource"/> knows its size at once and decodes its pixels
/// at their first use (its first draw, or a read), so a picture loaded for a page that is never shown costs nothing.
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? _white;
    private Image? _image;
    private int _width, _height;
    private List<(int X, int Y, Image Block)>? _pendingBlocks;
    // Where the pixels come from until their first use; set only for a texture made from a source.
    private Func<Image>? _source;
    // Where a block of those pixels comes from without the rest, when the source can say (a PNG file read row by row).
    private Func<int, int, int, int, Image>? _sourceRegion;
    private readonly object _sourceLock = new();

    /// <summary>
    /// The pixels: decoded from the source first for a texture that has not used them yet, or read back from the
    /// backend when they were dropped after an upload.
    /// </summary>
    public Image Image
    {
        get => _image ?? (_source != null ? Decode() : Restore());
        private set
        {
            _source = null;
            _sourceRegion = null;
            _image = value;
            _width = value.Width;
            _height = value.Height;
        }
    }

    /// <summary>Still waiting for the first use of its pixels, which will decode them.</summary>
    public bool IsDeferred => _source != null && _image == null;

    public override int Width => _width;
    public override int Height => _height;
    /// <summary>Build mipmaps on upload so the texture stays smooth when drawn much smaller than its size.</summary>
    public bool MipMaps { get; set; } = true;
    /// <summary>True for the stand-in drawn where a texture failed to load.</summary>
    public bool IsPlaceholder { get; private init; }

    /// <summary>
    /// Keep the CPU pixels after upload (the default, as for textures made or changed in code). Textures that are
    /// only drawn (loaded pictures and atlases) turn it off; a texture whose pixels are read back often (painting)
    /// keeps it on.
    /// </summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>The CPU pixels are there (not dropped after an upload).</summary>
    public bool HasPixels => _image != null;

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

    /// <summary>
    /// A texture of the stated size whose pixels <paramref name="decode"/> makes at their first use. A decode that
    /// throws, or gives another size, is logged and the texture shows the placeholder's chequer instead.
    /// </summary>
    public static Texture2D FromSource(int width, int height, Func<Image> decode, bool mipMaps = true, string name = "") =>
        FromSource(width, height, decode, null, mipMaps, name);

    /// <summary>
    /// As <see cref="FromSource(int, int, Func{Image}, bool, string)"/>, with <paramref name="decodeRegion"/> (x, y,
    /// width, height, top-left origin) decoding one block of the source alone, which <see cref="Region"/> uses.
    /// </summary>
    public static Texture2D FromSource(int width, int height, Func<Image> decode, Func<int, int, int, int, Image>? decodeRegion, bool mipMaps = true, string name = "")
    {
        ArgumentNullException.ThrowIfNull(decode);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        var texture = new Texture2D(new Image(1, 1), mipMaps, name);
        texture._image = null;
        texture._width = width;
        texture._height = height;
        texture._source = decode;
        texture._sourceRegion = decodeRegion;
        return texture;
    }

    /// <summary>Decodes a deferred texture's pixels now (ahead of their use, on any thread); nothing for any other.</summary>
    public void Preload()
    {
        if (IsDeferred) Decode();
    }

    private Image Decode()
    {
        lock (_sourceLock)
        {
            if (_image != null) return _image;
            var source = _source;
            if (source == null) return Image;
            Image decoded;
            try
            {
                decoded = source();
                if (decoded.Width != _width || decoded.Height != _height)
                    throw new InvalidDataException($"it is {decoded.Width}x{decoded.Height}, not the {_width}x{_height} it stated");
            }
            catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or UnauthorizedAccessException)
            {
                Log.Error($"[Texture] '{Name}' cannot be decoded: {e.Message}");
                decoded = Chequer(_width, _height);
            }
            ApplyPending(decoded);
            _image = decoded;
            _source = null;
            _sourceRegion = null;
            return decoded;
        }
    }

    private void ApplyPending(Image target)
    {
        if (_pendingBlocks == null) return;
        foreach (var (x, y, block) in _pendingBlocks) block.CopyTo(0, 0, block.Width, block.Height, target, x, y);
        _pendingBlocks = null;
    }

    private static Image Chequer(int width, int height)
    {
        var img = new Image(width, height);
        int cell = Math.Max(4, Math.Min(width, height) / 2);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                img.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? Color32.Magenta : new Color32(40, 0, 40, 255));
        return img;
    }

    /// <summary>
    /// Called by a backend once it holds the pixels itself: drops the CPU copy of a texture that is not readable.
    /// False when the pixels stay.
    /// </summary>
    public bool ReleasePixels()
    {
        if (IsReadable || _image == null) return false;
        _image = null;
        return true;
    }

    private Image Restore()
    {
        var read = Graphics.Backend.ReadTexture(this, 0, 0, _width, _height);
        if (read == null || read.Width != _width || read.Height != _height)
        {
            Log.Error($"[Texture] '{Name}': its pixels were left on the GPU and cannot be read back; starting from transparent");
            read = new Image(_width, _height);
        }
        // Blocks written since the last upload are not on the GPU yet.
        ApplyPending(read);
        _image = read;
        return read;
    }

    /// <summary>
    /// Writes <paramref name="block"/> at (x, y) (top-left origin) and marks the texture changed. Where the CPU pixels
    /// were dropped after an upload, only the block goes to the backend at the next draw, so a texture that grows
    /// piece by piece (a glyph page) needs no CPU copy of itself.
    /// </summary>
    public void SetPixels(int x, int y, Image block)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (_image != null) block.CopyTo(0, 0, block.Width, block.Height, _image, x, y);
        else (_pendingBlocks ??= new()).Add((x, y, block));
        Version++;
    }

    /// <summary>
    /// For a backend that holds the pixels: the blocks written since the CPU copy was dropped, to upload on their
    /// own; the list is handed over and emptied. Null when there are none.
    /// </summary>
    public List<(int X, int Y, Image Block)>? TakePendingBlocks()
    {
        var blocks = _pendingBlocks;
        _pendingBlocks = null;
        return blocks;
    }

    /// <summary>
    /// A copy of the block of <paramref name="width"/> × <paramref name="height"/> pixels at (x, y) (top-left origin);
    /// parts outside the texture stay transparent. Reads only that block back when the pixels are on the GPU alone.
    /// </summary>
    public Image CopyRegion(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        if (_image != null || _source != null) return Crop(Image, x, y, width, height);
        int cx = Math.Clamp(x, 0, _width), cy = Math.Clamp(y, 0, _height);
        int cw = Math.Clamp(x + width, 0, _width) - cx, ch = Math.Clamp(y + height, 0, _height) - cy;
        var result = new Image(width, height);
        if (cw <= 0 || ch <= 0) return result;
        var block = Graphics.Backend.ReadTexture(this, cx, cy, cw, ch);
        if (block == null || block.Width != cw || block.Height != ch) return Crop(Image, x, y, width, height);
        block.CopyTo(0, 0, cw, ch, result, cx - x, cy - y);
        return result;
    }

    /// <summary>
    /// A texture of its own holding one block of this one. A texture still waiting for its first use stays so: the
    /// block's pixels are cut out at the new texture's own first use, from a decode of the source that is not kept
    /// (of the block alone where the source can do that), so drawing one small picture never holds (or uploads) the
    /// whole atlas it came from.
    /// </summary>
    public Texture2D Region(int x, int y, int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        Func<Image>? source;
        Func<int, int, int, int, Image>? sourceRegion;
        lock (_sourceLock)
        {
            source = _image == null ? _source : null;
            sourceRegion = _image == null ? _sourceRegion : null;
        }
        Texture2D region;
        if (sourceRegion != null)
            region = FromSource(width, height, () => sourceRegion(x, y, width, height), MipMaps, name);
        else if (source != null)
            region = FromSource(width, height, () => Crop(source(), x, y, width, height), MipMaps, name);
        else
            region = new Texture2D(CopyRegion(x, y, width, height), MipMaps, name);
        region.IsReadable = IsReadable;
        region.FilterMode = FilterMode;
        region.WrapMode = WrapMode;
        return region;
    }

    private static Image Crop(Image source, int x, int y, int width, int height)
    {
        var result = new Image(width, height);
        source.CopyTo(x, y, width, height, result, 0, 0);
        return result;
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
