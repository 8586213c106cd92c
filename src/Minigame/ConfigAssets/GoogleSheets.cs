using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace _Dravik.ConfigAssets;

/// <summary>
/// The developer importer's reader of the level and colour sheets; nothing in the game calls it. It signs in as a
/// service account whose identifier and private key are settings of the developer's machine, in a file outside the
/// repository (<see cref="SettingsVariable"/>, or <see cref="DefaultSettingsPath"/>); they are checked, never
/// logged, shown or written anywhere. The online sheet cannot be reached from the build machines, so the reader
/// takes the sheet's CSV export: one file per page, "{exportFolder}/{sheetId}/{page}.csv".
/// </summary>
public sealed class GoogleSheets
{
    public const string SettingsVariable = "PELMORA_SHEETS_SETTINGS";

    public static string DefaultSettingsPath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", "pelmora", "google-sheets.json");

    public sealed class Settings
    {
        /// <summary>The service account's identifier (an e-mail address).</summary>
        public string ServiceAccount { get; set; } = "";
        /// <summary>Path of the account's PKCS#8 private key (PEM); the key itself never goes into this file's neighbours.</summary>
        public string PrivateKeyFile { get; set; } = "";
        /// <summary>Folder of the sheets' CSV exports.</summary>
        public string ExportFolder { get; set; } = "";
    }

    private static readonly Regex SafeId = new("^[A-Za-z0-9_-]{1,128}$", RegexOptions.CultureInvariant);
    private static readonly Regex Range = new(@"^(?<c1>[A-Za-z]{1,3})(?<r1>\d*)(?::(?<c2>[A-Za-z]{1,3})(?<r2>\d*))?$", RegexOptions.CultureInvariant);

    private readonly Settings _settings;

    /// <summary>True when an account and a readable key are set up.</summary>
    public bool IsAuthenticated { get; }

    public GoogleSheets(Settings? settings = null)
    {
        _settings = settings ?? LoadSettings() ?? new Settings();
        IsAuthenticated = CheckAccount(_settings);
        if (!IsAuthenticated) Log.Warning("GoogleSheets No service account set up: reading the local export only");
    }

    /// <summary>The settings file, or null when there is none or it is not valid.</summary>
    public static Settings? LoadSettings()
    {
        var path = Environment.GetEnvironmentVariable(SettingsVariable);
        if (string.IsNullOrWhiteSpace(path)) path = DefaultSettingsPath;
        if (!File.Exists(path)) return null;
        try { return JsonSerializer.Deserialize<Settings>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true }); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"GoogleSheets Settings file cannot be read ({e.GetType().Name})");
            return null;
        }
    }

    private static bool CheckAccount(Settings s)
    {
        if (string.IsNullOrWhiteSpace(s.ServiceAccount) || !s.ServiceAccount.Contains('@')) return false;
        if (string.IsNullOrWhiteSpace(s.PrivateKeyFile) || !File.Exists(s.PrivateKeyFile)) return false;
        try
        {
            var pem = File.ReadAllText(s.PrivateKeyFile);
            return pem.Contains("-----BEGIN PRIVATE KEY-----", StringComparison.Ordinal) && pem.Contains("-----END PRIVATE KEY-----", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The cells of a range such as "New lvls (04.05)!A2:G" (page, then columns and optional rows) of a sheet; each
    /// row a list of cell values, empty cells as empty text. Null, with the warning "GoogleSheets No data found!",
    /// when the range holds no row (or the sheet, page or range cannot be read).
    /// </summary>
    public IList<IList<object>>? GetRange(string sheetId, string sheetNameAndRange)
    {
        var rows = Read(sheetId, sheetNameAndRange);
        if (rows == null || rows.Count == 0)
        {
            Log.Warning("GoogleSheets No data found!");
            return null;
        }
        Log.Info("GoogleSheets Get range: " + sheetNameAndRange + " from sheet: " + sheetId);
        return rows;
    }

    private List<IList<object>>? Read(string sheetId, string sheetNameAndRange)
    {
        if (sheetId == null || !SafeId.IsMatch(sheetId)) { Log.Error("GoogleSheets Sheet id is not a plain id"); return null; }
        int bang = sheetNameAndRange?.LastIndexOf('!') ?? -1;
        if (bang <= 0) { Log.Error("GoogleSheets Range has no page name"); return null; }
        var page = sheetNameAndRange![..bang];
        var cells = Range.Match(sheetNameAndRange[(bang + 1)..]);
        if (!cells.Success) { Log.Error("GoogleSheets Range is not a cell range"); return null; }
        // The page name comes from the sheet's authors: it may name a file only inside the sheet's own folder.
        if (page.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || page.Contains("..", StringComparison.Ordinal) || page.Trim().Length == 0)
        {
            Log.Error("GoogleSheets Page name cannot name an export file");
            return null;
        }
        if (string.IsNullOrEmpty(_settings.ExportFolder)) return null;
        var file = Path.Combine(_settings.ExportFolder, sheetId, page + ".csv");
        if (!File.Exists(file)) return null;
        int c1 = Column(cells.Groups["c1"].Value);
        int c2 = cells.Groups["c2"].Success ? Column(cells.Groups["c2"].Value) : c1;
        int r1 = cells.Groups["r1"].Value.Length > 0 ? int.Parse(cells.Groups["r1"].Value) : 1;
        int r2 = cells.Groups["r2"].Success && cells.Groups["r2"].Value.Length > 0 ? int.Parse(cells.Groups["r2"].Value) : int.MaxValue;
        if (!cells.Groups["c2"].Success && cells.Groups["r1"].Value.Length > 0) r2 = r1;
        var result = new List<IList<object>>();
        int row = 0;
        foreach (var line in ParseCsv(File.ReadAllText(file, Encoding.UTF8)))
        {
            row++;
            if (row < r1) continue;
            if (row > r2) break;
            var values = new List<object>();
            for (int c = c1; c <= c2; c++) values.Add(c < line.Count ? line[c] : "");
            // The service leaves out trailing empty cells and empty rows.
            while (values.Count > 0 && (string)values[^1] == "") values.RemoveAt(values.Count - 1);
            if (values.Count > 0) result.Add(values);
        }
        return result;
    }

    private static int Column(string letters)
    {
        int n = 0;
        foreach (var ch in letters.ToUpperInvariant()) n = n * 26 + (ch - 'A' + 1);
        return n - 1;
    }

    /// <summary>RFC 4180 CSV: quoted fields may hold commas, doubled quotes and line breaks.</summary>
    public static IEnumerable<List<string>> ParseCsv(string text)
    {
        var row = new List<string>();
        var field = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (quoted)
            {
                if (ch == '"' && i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; }
                else if (ch == '"') quoted = false;
                else field.Append(ch);
                continue;
            }
            switch (ch)
            {
                case '"': quoted = true; break;
                case ',': row.Add(field.ToString()); field.Clear(); break;
                case '\r': break;
                case '\n':
                    row.Add(field.ToString()); field.Clear();
                    yield return row;
                    row = new List<string>();
                    break;
                default: field.Append(ch); break;
            }
        }
        if (field.Length > 0 || row.Count > 0) { row.Add(field.ToString()); yield return row; }
    }
}
