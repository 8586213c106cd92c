namespace SDK.Utility;

/// <summary>
/// Adds keep rules to the code shrinker's rules file of the build, "ProGuard/proguard-user.txt" below the data
/// folder. A project without that file keeps no rules of its own, so nothing is done then.
/// </summary>
public static class ProGuard
{
    public const string RulesFile = "ProGuard/proguard-user.txt";

    public static string RulesPath => IO.CombinePath(IO.DataPath, RulesFile);

    /// <summary>
    /// Appends each line that the file does not have yet (compared without surrounding blanks), once, in order.
    /// A file whose last line has no line end gets one first, so the new rule starts on a line of its own.
    /// </summary>
    public static void AddLine(string[] linesToAdd)
    {
        var path = RulesPath;
        if (!File.Exists(path)) return;
        var text = File.ReadAllText(path);
        var present = new HashSet<string>(text.Split('\n').Select(l => l.Trim()), StringComparer.Ordinal);
        var added = new System.Text.StringBuilder();
        foreach (var line in linesToAdd)
        {
            if (line == null || !present.Add(line.Trim())) continue;
            added.Append(line).Append('\n');
        }
        if (added.Length == 0)
        {
            BuildLog.Info("Proguard configuration already exists.");
            return;
        }
        if (text.Length > 0 && !text.EndsWith('\n')) added.Insert(0, '\n');
        File.AppendAllText(path, added.ToString());
        BuildLog.Info("Proguard configuration added successfully.");
    }
}

/// <summary>The keep rule that stops the shrinker from removing ByteBrew's Java classes.</summary>
public static class ProGuardEditor
{
    public const string ByteBrewRule = "-keep class com.bytebrew.** {*; }";

    public static void AddByteBrewSettings() => ProGuard.AddLine([ByteBrewRule]);
}
