using SkiaSharp;

namespace Engine.Imaging;

/// <summary>PNG reading and writing through SkiaSharp, converting to and from straight-alpha RGBA.</summary>
public static class PngCodec
{
    public static Image Decode(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty) throw new InvalidDataException("Empty image data");
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData) ?? throw new InvalidDataException("Not an image");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0) throw new InvalidDataException("Image has no pixels");
        var image = new Image(info.Width, info.Height);
        unsafe
        {
            fixed (byte* p = image.Pixels)
            {
                var result = codec.GetPixels(info, (IntPtr)p, info.RowBytes, new SKCodecOptions());
                if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput)
                    throw new InvalidDataException($"Image decode failed: {result}");
            }
        }
        return image;
    }

    public static byte[] Encode(Image image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = image.Pixels)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p, info.RowBytes);
                using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("PNG encode failed");
                return data.ToArray();
            }
        }
    }

    /// <summary>Writes through a temporary file and a rename, so a reader never sees half a picture.</summary>
    public static void Save(Image image, string path)
    {
        var bytes = Encode(image);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, full, overwrite: true);
    }
}
