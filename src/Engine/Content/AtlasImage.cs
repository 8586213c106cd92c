using SkiaSharp;

namespace Engine.Content;

/// <summary>A decoded atlas image: RGBA, 8 bits per channel, not premultiplied, rows from the top.</summary>
public sealed class AtlasImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public AtlasImage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size");
        Width = width; Height = height; Pixels = pixels;
    }

    /// <summary>Decodes PNG bytes; a broken or cut-short image throws <see cref="ContentException"/> naming <paramref name="source"/>.</summary>
    public static unsafe AtlasImage DecodePng(ReadOnlySpan<byte> png, string source)
    {
        fixed (byte* p = png)
        {
            using var data = SKData.Create((IntPtr)p, png.Length);
            using var codec = OpenPng(data, source);
            var info = ImageInfo(codec, source);
            var pixels = GC.AllocateUninitializedArray<byte>(info.BytesSize);
            fixed (byte* dst = pixels)
            {
                var result = codec.GetPixels(info, (IntPtr)dst);
                if (result != SKCodecResult.Success)
                    throw new ContentException($"Image '{source}' could not be decoded ({result})");
            }
            return new AtlasImage(info.Width, info.Height, pixels);
        }
    }

    /// <summary>
    /// Decodes PNG bytes as <see cref="DecodePng"/> does and fails the same way, keeping only one row of pixels at a
    /// time; gives the image's size. For checking an image that is not drawn yet.
    /// </summary>
    public static unsafe (int Width, int Height) VerifyPng(byte[] png, string source)
    {
        fixed (byte* p = png)
        {
            using var data = SKData.Create((IntPtr)p, png.Length);
            using var codec = OpenPng(data, source);
            var info = ImageInfo(codec, source);
            var start = codec.StartScanlineDecode(info);
            // An interlaced image cannot be read by rows: it is decoded whole, as it will be when drawn.
            if (start == SKCodecResult.Unimplemented) { var whole = DecodePng(png, source); return (whole.Width, whole.Height); }
            if (start != SKCodecResult.Success) throw new ContentException($"Image '{source}' could not be decoded ({start})");
            var row = new byte[info.RowBytes];
            fixed (byte* r = row)
            {
                for (int y = 0; y < info.Height; y++)
                    if (codec.GetScanlines((IntPtr)r, 1, info.RowBytes) != 1)
                        throw new ContentException($"Image '{source}' could not be decoded (row {y} of {info.Height} unreadable)");
            }
            return (info.Width, info.Height);
        }
    }

    private static SKCodec OpenPng(SKData? data, string source)
    {
        var codec = data == null ? null : SKCodec.Create(data);
        if (codec == null) throw new ContentException($"Image '{source}' is not a readable PNG");
        var format = codec.EncodedFormat;
        if (format != SKEncodedImageFormat.Png)
        {
            codec.Dispose();
            throw new ContentException($"Image '{source}' is {format}, not PNG");
        }
        return codec;
    }

    private static SKImageInfo ImageInfo(SKCodec codec, string source)
    {
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0 || info.Width > 8192 || info.Height > 8192)
            throw new ContentException($"Image '{source}' has an unusable size {info.Width}x{info.Height}");
        return info;
    }
}
