/*
 * Keeps typed values under string keys in a dictionary and, in the file-backed store, mirrors them
 * to one text file of JSON lines. Setters and deletes change Values and raise Dirty under the Sync
 * lock; EndOfFrame or an explicit Save then writes the whole dictionary out and lowers Dirty.
 * Construction loads the file, and a damaged one is moved aside and rewritten from the entries
 * that parsed. PlayerPrefs passes static calls on to whichever store is installed.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

public enum PrefKind : byte { Int, Float, String }

/// <summary>A key-value store of ints, floats and strings.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Makes every write so far durable now.</summary>
    void Save();
    /// <summary>Called by the loop at the end of each frame; durable stores flush pending writes here.</summary>
    void EndOfFrame();
    IReadOnlyCollection<string> Keys { get; }
}

/// <summary>The store in memory. The base of the file store, and used on its own in tests.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Only the field that matches Kind carries the value; the others stay at zero or null. Access
    /// goes through Sync, except while the file store's constructor loads, when no other thread can
    /// hold the object yet.
    /// </summary>
    protected readonly Dictionary<string, (PrefKind Kind, int I, float F, string? S)> Values = new(StringComparer.Ordinal);
    /// <summary>
    /// True while Values holds changes that no successful save has covered.
    /// </summary>
    protected bool Dirty;
    protected readonly object Sync = new();

    /// <summary>
    /// A copy, so a caller can set or delete keys while walking through it.
    /// </summary>
    public IReadOnlyCollection<string> Keys { get { lock (Sync) return Values.Keys.ToArray(); } }
    public bool HasKey(string key) { lock (Sync) return Values.ContainsKey(key); }

    // Type mismatches answer the default, as engines' stores do; the value stays untouched.
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Sync) return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.I : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        // No conversion between kinds: after SetInt("n", 3), GetFloat("n", 1f) gives 1.
        lock (Sync) return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.F : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        // S is not null for a String entry, because SetString and the file parser both turn null
        // into an empty string.
        lock (Sync) return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.S! : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, (PrefKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, (PrefKind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, (PrefKind.String, 0, 0, value ?? ""));

    private void Put(string key, (PrefKind, int, float, string?) value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Setting a value equal to the old one still marks the store dirty, and so costs the file
        // store a write.
        lock (Sync) { Values[key] = value; Dirty = true; }
    }

    public void DeleteKey(string key) { lock (Sync) { if (Values.Remove(key)) Dirty = true; } }
    public void DeleteAll() { lock (Sync) { Values.Clear(); Dirty = true; } }
    public virtual void Save() { lock (Sync) Dirty = false; }
    public virtual void EndOfFrame() { }
}

/// <summary>
/// The store kept in one file. The file is replaced atomically (temporary file, flush, rename), so a process
/// killed in the middle of a write leaves the previous file. One entry per line, so a damaged file still gives
/// back every line that can be read.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>
    /// Compared exactly on load. Changing this text makes existing files count as damaged: their
    /// entries are still read, but the file is moved aside and rewritten.
    /// </summary>
    private const string Header = "# prefs v1";
    public string FilePath { get; }

    public FilePreferenceStore(string filePath)
    {
        FilePath = filePath;
        // The full path is taken first so that a bare file name also yields a directory. This
        // comes before Load, which may already save.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
        Load();
    }

    private void Load()
    {
        // A temporary file left by a killed writer is never what we read.
        TryDelete(FilePath + ".tmp");
        if (!File.Exists(FilePath)) return;
        string[] lines;
        try { lines = File.ReadAllLines(FilePath, Encoding.UTF8); }
        catch (Exception e)
        {
            // An unreadable file leaves the store empty; nothing is written until the next save.
            Log.Error($"[Prefs] Cannot read preference store {FilePath}: {e.Message}");
            MoveAside();
            return;
        }
        int bad = 0;
        bool headerOk = lines.Length > 0 && lines[0] == Header;
        // Without a valid header the first line is tried as an entry too, so a file that lost only
        // its header loses no values. If a key occurs twice, the later line wins.
        for (int i = headerOk ? 1 : 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            if (!TryParseLine(lines[i], out var key, out var value)) { bad++; continue; }
            Values[key] = value;
        }
        if (!headerOk || bad > 0)
        {
            Log.Error($"[Prefs] Preference store {FilePath} is damaged ({bad} unreadable entries); kept {Values.Count} entries");
            MoveAside();
            // If the move failed, the file still exists and Save would return early without this
            // flag.
            Dirty = true;
            Save();
        }
    }

    private void MoveAside()
    {
        var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // Two damaged stores in one second must not overwrite the first one kept.
        for (int n = 2; File.Exists(aside); n++)
            aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n;
        // A failed move is only logged, so loading carries on with the entries already read.
        try { File.Move(FilePath, aside, false); Log.Error($"[Prefs] Damaged store kept as {aside}"); }
        catch (Exception e) { Log.Error($"[Prefs] Could not move damaged store aside: {e.Message}"); }
    }

    /// <summary>
    /// Reads one line such as {"k":"score","t":"i","v":5}. A missing property, a wrong JSON type or
    /// a number outside the int range throws inside and comes back as false, costing that line
    /// alone.
    /// </summary>
    private static bool TryParseLine(string line, out string key, out (PrefKind, int, float, string?) value)
    {
        key = ""; value = default;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            key = root.GetProperty("k").GetString() ?? "";
            var t = root.GetProperty("t").GetString();
            var v = root.GetProperty("v");
            switch (t)
            {
                case "i": value = (PrefKind.Int, v.GetInt32(), 0, null); return true;
                case "f": value = (PrefKind.Float, 0, v.GetSingle(), null); return true;
                case "s": value = (PrefKind.String, 0, 0, v.GetString() ?? ""); return true;
                default: return false;
            }
        }
        catch { return false; }
    }

    public override void EndOfFrame()
    {
        bool dirty;
        lock (Sync) dirty = Dirty;
        // However many values were set during the frame, they share one write. Save checks Dirty
        // again under its own lock.
        if (dirty) Save();
    }

    // Reused between saves: a save record of a large picture is tens of kilobytes, written after every placement.
    private readonly StringBuilder _text = new();
    private byte[] _bytes = Array.Empty<byte>();

    public override void Save()
    {
        int length;
        lock (Sync)
        {
            // A missing file is written even when nothing changed, so a first Save on an empty
            // store creates one holding just the header.
            if (!Dirty && File.Exists(FilePath)) return;
            _text.Clear();
            _text.Append(Header).Append('\n');
            foreach (var (k, v) in Values) AppendEntry(_text, k, v);
            length = Encoding.UTF8.GetMaxByteCount(_text.Length);
            // The worst-case size is reserved before encoding, so the encoder cannot run out of
            // room. Growing to at least double keeps slowly growing stores from reallocating at
            // each save: with 3000 bytes held and 3300 needed, 6000 are taken.
            if (_bytes.Length < length) _bytes = new byte[Math.Max(length, _bytes.Length * 2)];
            length = EncodeUtf8(_text, _bytes);
            // Lowered before the write because WriteFile raises it again on failure; the other
            // order would wipe out that retry mark. The lock is held throughout, as _text and
            // _bytes are shared between saves.
            Dirty = false;
            WriteFile(length);
        }
    }

    private void WriteFile(int length)
    {
        var tmp = FilePath + ".tmp";
        try
        {
            // The block closes the file before the rename, since an open handle with
            // FileShare.None would block the move on Windows.
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(_bytes, 0, length);
                // Forces the bytes to the disk before the rename, so the new name does not come to
                // stand for content that was never written.
                fs.Flush(true);
            }
            File.Move(tmp, FilePath, true);
        }
        catch (Exception e)
        {
            // Keeps the changes pending, so the next EndOfFrame tries again.
            Dirty = true;
            Log.Error($"[Prefs] Could not write preference store {FilePath}: {e.Message}");
            TryDelete(tmp);
        }
    }

    private static int EncodeUtf8(StringBuilder text, byte[] into)
    {
        int written = 0;
        foreach (var chunk in text.GetChunks())
            written += Encoding.UTF8.GetBytes(chunk.Span, into.AsSpan(written));
        // The number of bytes used, which callers need because the buffer is usually longer and
        // may hold leftovers from an earlier save.
        return written;
    }

    private static void AppendEntry(StringBuilder sb, string key, (PrefKind Kind, int I, float F, string? S) v)
    {
        sb.Append("{\"k\":");
        AppendJsonString(sb, key);
        switch (v.Kind)
        {
            case PrefKind.Int: sb.Append(",\"t\":\"i\",\"v\":").Append(v.I.ToString(CultureInfo.InvariantCulture)); break;
            case PrefKind.Float: sb.Append(",\"t\":\"f\",\"v\":").Append(FloatText(v.F)); break;
            default: sb.Append(",\"t\":\"s\",\"v\":"); AppendJsonString(sb, v.S ?? ""); break;
        }
        sb.Append("}\n");
    }

    /// <summary>A JSON string literal: quotes, backslashes and control characters escaped, everything else as is.</summary>
    internal static void AppendJsonString(StringBuilder sb, string value)
    {
        sb.Append('"');
        // Start of the stretch not yet copied; plain characters are only counted and then appended
        // together. For a"b the quote at index 1 flushes a, adds the escaped quote and sets run to
        // 2, and the final append adds b. Escaping line breaks also keeps each entry on one line,
        // which Load depends on.
        int run = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c >= 0x20 && c != '"' && c != '\\' && !char.IsSurrogate(c)) continue;
            // A valid surrogate pair stays as it is; both halves are stepped over together.
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) { i++; continue; }
            sb.Append(value, run, i - run);
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    // A lone surrogate cannot be read back; keep the rest of the text readable.
                    if (char.IsSurrogate(c)) sb.Append("\\ufffd");
                    else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
            run = i + 1;
        }
        sb.Append(value, run, value.Length - run);
        sb.Append('"');
    }

    /// <summary>
    /// The "R" format reads back to the same float. JSON has no number for NaN or infinity, so
    /// these are stored as 0 and load as 0.
    /// </summary>
    private static string FloatText(float f) =>
        float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0";

    /// <summary>
    /// Best effort: a leftover temporary file that cannot be deleted must not stop loading or hide
    /// the write error already logged.
    /// </summary>
    private static void TryDelete(string path) { try { if (File.Exists(path)) File.Delete(path); } catch { } }

}

/// <summary>The engine-wide preference store facade.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore _store = new MemoryPreferenceStore();

    public static IPreferenceStore Store
    {
        get => _store;
        // Replacing the store neither saves the old one nor carries its values over; null installs
        // an empty in-memory store.
        set => _store = value ?? new MemoryPreferenceStore();
    }

    public static bool HasKey(string key) => _store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Save() => _store.Save();
}
