using SkiaSharp;

namespace Engine.Imaging;

/// <summary>PNG reading and writing through SkiaSharp, converting to and from straight-alpha RGBA.</summary>
public static class PngCodec
{
    /// <summary>
    /// The size a PNG states in its header (signature and IHDR chunk, the first 24 bytes), without decoding it; false
    /// when the bytes do not start as a PNG or state an empty or oversized picture.
    /// </summary>
    public static bool TryReadSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (header.Length < 24 || !header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header.Slice(16, 4));
        uint h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header.Slice(20, 4));
        // Pixels are kept as one array: a picture past its length is refused here, as the decode would refuse it.
        if (w == 0 || h == 0 || w > 32768 || h > 32768 || (ulong)w * h * 4 > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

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

    /// <summary>
    /// The block of <paramref name="width"/> × <paramref name="height"/> pixels at (x, y) (top-left origin) of a PNG,
    /// decoded row by row so only one row of the whole picture is held at a time: cutting a small picture out of a
    /// large atlas costs the block, not the atlas. Parts outside the picture stay transparent. A picture the decoder
    /// cannot read from the top down (an interlaced one) is decoded whole and cut.
    /// </summary>
    public static Image DecodeRegion(ReadOnlySpan<byte> data, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        if (data.IsEmpty) throw new InvalidDataException("Empty image data");
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData) ?? throw new InvalidDataException("Not an image");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0) throw new InvalidDataException("Image has no pixels");
        var result = new Image(width, height);
        if (codec.ScanlineOrder != SKCodecScanlineOrder.TopDown || codec.StartScanlineDecode(info) != SKCodecResult.Success)
        {
            Decode(data).CopyTo(x, y, width, height, result, 0, 0);
            return result;
        }
        int first = Math.Max(0, y), last = Math.Min(info.Height, y + height);
        if (first >= last || x >= info.Width || x + width <= 0) return result;
        if (first > 0 && !codec.SkipScanlines(first)) throw new InvalidDataException("Image decode failed while skipping rows");
        var row = new Image(info.Width, 1);
        unsafe
        {
            fixed (byte* p = row.Pixels)
            {
                for (int r = first; r < last; r++)
                {
                    // A row past the end of cut-short data stays transparent, as a whole decode would leave it.
                    if (codec.GetScanlines((IntPtr)p, 1, info.RowBytes) != 1) break;
                    row.CopyTo(x, 0, width, 1, result, 0, r - y);
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Decodes a PNG file only when it is whole: the signature, every chunk inside the data with its checksum right,
    /// and the closing chunk last. A file cut short by an interrupted write, which <see cref="Decode"/> would draw
    /// half blank, throws <see cref="InvalidDataException"/> here.
    /// </summary>
    public static Image DecodeComplete(ReadOnlySpan<byte> data)
    {
        var problem = CheckComplete(data);
        if (problem != null) throw new InvalidDataException(problem);
        return Decode(data);
    }

    /// <summary>Why <paramref name="data"/> is not a whole PNG file; null when it is.</summary>
    public static string? CheckComplete(ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < signature.Length || !data[..signature.Length].SequenceEqual(signature)) return "Not a PNG file";
        int pos = signature.Length;
        bool first = true;
        while (true)
        {
            if (data.Length - pos < 12) return $"PNG cut short at byte {pos} of {data.Length}";
            uint length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (length > int.MaxValue || data.Length - pos - 12 < (long)length) return $"PNG cut short in a chunk at byte {pos} of {data.Length}";
            var typeAndBody = data.Slice(pos + 4, 4 + (int)length);
            uint stored = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            if (Crc32(typeAndBody) != stored) return $"PNG chunk at byte {pos} is damaged";
            var type = typeAndBody[..4];
            if (first && !type.SequenceEqual("IHDR"u8)) return "PNG does not begin with its header";
            first = false;
            pos += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) return pos == data.Length ? null : "PNG has bytes after its end";
        }
    }

    private static uint[]? _crcTable;

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var table = _crcTable ??= MakeCrcTable();
        uint crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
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
