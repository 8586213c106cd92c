/*
 * Turns bitmaps, named byte arrays and text into repeatable bytes and puts them on disk. Png and
 * Zip return arrays that a caller passes on or hands to Write; the text Write normalises line
 * endings and ends in the byte Write, which leaves a file alone when its content already matches.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;

namespace ContentGen;

/// <summary>Byte-stable writers: PNG with fixed settings, ZIP with fixed times and order, text with LF endings.</summary>
public static class Output
{
    private static readonly DateTimeOffset FixedTime = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Png(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels() ?? throw new InvalidOperationException("bitmap has no pixels to encode");
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    public static byte[] Zip(IEnumerable<(string Name, byte[] Bytes)> entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                // Entries are stored uncompressed in the caller's order, so that order is part of
                // the resulting bytes.
                var entry = zip.CreateEntry(name, CompressionLevel.NoCompression);
                // The time must be set before Open, because an entry in Create mode refuses
                // changes once it has been opened for writing.
                entry.LastWriteTime = FixedTime;
                using var s = entry.Open();
                s.Write(bytes);
            }
        }
        // Read only after the archive is disposed, since disposing writes the central directory;
        // leaveOpen keeps the stream usable until here.
        return ms.ToArray();
    }

    public static string Sha256(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant();

    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }

    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")));
}
