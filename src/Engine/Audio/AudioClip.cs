using System.Buffers.Binary;

namespace Engine.Audio;

public enum AudioFormat { Wav, Ogg }

/// <summary>
/// A sound: the encoded file bytes (WAV or Ogg Vorbis) and what its header tells (channels, rate, length). Decoding is
/// the audio backend's job; the backend keeps what it loaded in <see cref="BackendData"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[] _data;

    public string Name { get; }
    public AudioFormat Format { get; }
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Sample frames per channel.</summary>
    public long Samples { get; }
    /// <summary>Seconds.</summary>
    public float Length => Frequency <= 0 ? 0f : (float)Samples / Frequency;
    public ReadOnlySpan<byte> Data => _data;
    /// <summary>The file extension a decoder expects (".wav", ".ogg").</summary>
    public string FileType => Format == AudioFormat.Wav ? ".wav" : ".ogg";
    /// <summary>Whatever the backend loaded for this clip; the backend owns it.</summary>
    public object? BackendData { get; set; }

    private AudioClip(string name, AudioFormat format, byte[] data, int channels, int frequency, long samples)
    {
        Name = name; Format = format; _data = data; Channels = channels; Frequency = frequency; Samples = samples;
    }

    /// <summary>Reads a sound file; a missing or unreadable file is logged and gives null.</summary>
    public static AudioClip? Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Audio] Cannot read sound '{path}': {e.Message}");
            return null;
        }
        return FromBytes(System.IO.Path.GetFileNameWithoutExtension(path), data);
    }

    /// <summary>
    /// A sound shipped in the content folder by name ("Sounds/click"; ".ogg" or ".wav" may be left out). Names that
    /// could lead outside the content folder are refused; a missing sound is logged and gives null.
    /// </summary>
    public static AudioClip? LoadResource(string name)
    {
        if (!ContentFolder.IsSafeName(name))
        {
            Log.Error($"[Audio] Refused sound name '{name}'");
            return null;
        }
        foreach (var candidate in new[] { name, name + ".ogg", name + ".wav" })
        {
            var path = ContentFolder.Resolve(candidate);
            if (path != null && File.Exists(path)) return Load(path);
        }
        Log.Error($"[Audio] Sound '{name}' not found in the content folder");
        return null;
    }

    /// <summary>A clip from the bytes of a WAV or Ogg Vorbis file; anything else is logged and gives null.</summary>
    public static AudioClip? FromBytes(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            if (data.Length >= 12 && data.AsSpan(0, 4).SequenceEqual("RIFF"u8) && data.AsSpan(8, 4).SequenceEqual("WAVE"u8))
                return ReadWav(name, data);
            if (data.Length >= 4 && data.AsSpan(0, 4).SequenceEqual("OggS"u8))
                return ReadOgg(name, data);
            Log.Error($"[Audio] Sound '{name}' is neither WAV nor Ogg Vorbis");
        }
        catch (FormatException e)
        {
            Log.Error($"[Audio] Sound '{name}' is damaged: {e.Message}");
        }
        return null;
    }

    /// <summary>A clip from float samples (-1..1, interleaved), stored as 16-bit WAV.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || frequency < 1) throw new ArgumentOutOfRangeException(nameof(channels), "Channels and frequency must be positive");
        int dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        return new AudioClip(name, AudioFormat.Wav, wav, channels, frequency, samples.Length / channels);
    }

    private static AudioClip ReadWav(string name, byte[] data)
    {
        int channels = 0, rate = 0, blockAlign = 0;
        long frames = -1;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.AsSpan(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 4, 4));
            if (size < 0) throw new FormatException("negative chunk size");
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length) throw new FormatException("short format chunk");
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 12, 2));
                // 1 integer PCM, 3 float PCM, 0xFFFE extensible (carries either).
                if (tag is not (1 or 3 or 0xFFFE)) throw new FormatException($"compressed WAV (format {tag}) is not supported");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (blockAlign <= 0) throw new FormatException("data before format");
                long available = Math.Min(size, data.Length - body);
                frames = available / blockAlign;
            }
            pos = body + size + (size & 1);
        }
        if (channels <= 0 || rate <= 0 || frames < 0) throw new FormatException("missing format or data");
        return new AudioClip(name, AudioFormat.Wav, data, channels, rate, frames);
    }

    private static AudioClip ReadOgg(string name, byte[] data)
    {
        // The first page holds the Vorbis identification header: 0x01 "vorbis", version, channels, rate.
        if (data.Length < 27) throw new FormatException("short Ogg page");
        int segments = data[26];
        int packet = 27 + segments;
        if (packet + 16 > data.Length || data[packet] != 1 || !data.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new FormatException("not an Ogg Vorbis stream");
        int channels = data[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(packet + 12, 4));
        if (channels <= 0 || rate <= 0) throw new FormatException("bad Vorbis header");
        // The length is the granule position (sample frames) of the last page.
        long frames = 0;
        for (int p = data.Length - 27; p >= 0; p--)
        {
            if (data[p] == (byte)'O' && data.AsSpan(p, 4).SequenceEqual("OggS"u8))
            {
                frames = Math.Max(0, BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(p + 6, 8)));
                break;
            }
        }
        return new AudioClip(name, AudioFormat.Ogg, data, channels, rate, frames);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Format}, {Length:0.###} s)";
}
