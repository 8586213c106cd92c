namespace Engine.Imaging;

/// <summary>
/// A CPU image: RGBA, 8 bits per channel, straight (not premultiplied) alpha, rows from the top down
/// (pixel (0, 0) is the top-left corner, as in PNG files and texture uploads).
/// </summary>
public sealed class Image
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × Height × 4 bytes: R, G, B, A per pixel, row after row.</summary>
    public byte[] Pixels { get; }

    public Image(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image size {width}x{height}");
        Width = width;
        Height = height;
        Pixels = new byte[checked(width * height * 4)];
    }

    public Image(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image size {width}x{height}");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes, got {rgba.Length}");
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public Image(int width, int height, Color32 fill) : this(width, height) => Fill(fill);

    public bool InBounds(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public Color32 GetPixel(int x, int y)
    {
        if (!InBounds(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) outside {Width}x{Height}");
        int i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if (!InBounds(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) outside {Width}x{Height}");
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }

    public void Fill(Color32 c)
    {
        var span = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        span.Fill((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));
    }

    public Image Clone() => new(Width, Height, (byte[])Pixels.Clone());

    /// <summary>True when every pixel has the same value (a blank capture).</summary>
    public bool IsUniform()
    {
        var span = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        uint first = span[0];
        foreach (var p in span) if (p != first) return false;
        return true;
    }

    public byte[] EncodePng() => PngCodec.Encode(this);

    public void SavePng(string path) => PngCodec.Save(this, path);

    /// <summary>Decodes PNG (or any format the decoder knows) bytes; throws <see cref="InvalidDataException"/> when they are not an image.</summary>
    public static Image DecodePng(ReadOnlySpan<byte> data) => PngCodec.Decode(data);

    /// <summary>Decodes a PNG file only when it is whole (see <see cref="PngCodec.DecodeComplete"/>).</summary>
    public static Image DecodeCompletePng(ReadOnlySpan<byte> data) => PngCodec.DecodeComplete(data);

    public static Image LoadPng(string path) => PngCodec.Decode(File.ReadAllBytes(path));

    /// <summary>One block of a PNG file (see <see cref="PngCodec.DecodeRegion"/>): the rest of the picture is never held.</summary>
    public static Image LoadPngRegion(string path, int x, int y, int width, int height) =>
        PngCodec.DecodeRegion(File.ReadAllBytes(path), x, y, width, height);

    public override string ToString() => $"Image {Width}x{Height}";
}
