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
            using var codec = data == null ? null : SKCodec.Create(data);
            if (codec == null) throw new ContentException($"Image '{source}' is not a readable PNG");
            if (codec.EncodedFormat != SKEncodedImageFormat.Png) throw new ContentException($"Image '{source}' is {codec.EncodedFormat}, not PNG");
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (info.Width <= 0 || info.Height <= 0 || info.Width > 8192 || info.Height > 8192)
                throw new ContentException($"Image '{source}' has an unusable size {info.Width}x{info.Height}");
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
}
