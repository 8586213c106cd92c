using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace SDK.Utility;

/// <summary>
/// Edits the Android manifest of the build, "Plugins/Android/AndroidManifest.xml" below the data folder:
/// permissions in and out, and the main activity's class. The file keeps its own layout; only the edited element
/// changes.
/// </summary>
public static partial class AndroidManifestEditor
{
    public const string ManifestFile = "Plugins/Android/AndroidManifest.xml";
    public const string AndroidNamespace = "http://schemas.android.com/apk/res/android";
    /// <summary>The player activity the engine writes into a fresh manifest.</summary>
    public const string DefaultActivityClass = "com.unity3d.player.UnityPlayerActivity";
    private const string PermissionPrefix = "android.permission.";

    public static string ManifestPath => IO.CombinePath(IO.DataPath, ManifestFile);

    /// <summary>Adds a "uses-permission" for android.permission.NAME unless the manifest already has it.</summary>
    public static void AddPermission(string permissionName)
    {
        var full = PermissionPrefix + CheckedName(permissionName, nameof(permissionName));
        var doc = Load();
        var root = doc.Root ?? throw new XmlException("The manifest has no root element");
        XNamespace android = root.GetNamespaceOfPrefix("android")?.NamespaceName ?? AndroidNamespace;
        if (root.GetNamespaceOfPrefix("android") == null)
            root.Add(new XAttribute(XNamespace.Xmlns + "android", AndroidNamespace));
        if (doc.Descendants().Any(e => e.Name.LocalName == "uses-permission" && (string?)e.Attribute(android + "name") == full)) return;

        // The attribute is made in the android namespace itself, so the writer gives it its "android:" prefix.
        var element = new XElement(root.Name.Namespace + "uses-permission", new XAttribute(android + "name", full));
        var last = root.Nodes().LastOrDefault();
        string indent = IndentOf(root);
        if (last is XText trailing && string.IsNullOrWhiteSpace(trailing.Value))
        {
            trailing.AddBeforeSelf(new XText(indent), element);
        }
        else
        {
            root.Add(new XText(indent), element, new XText("\n"));
        }
        Save(doc);
        BuildLog.Info("Added permission " + full + " to AndroidManifest.");
    }

    /// <summary>Removes the first "uses-permission" for android.permission.NAME; nothing when there is none.</summary>
    public static void RemovePermission(string permissionName)
    {
        var full = PermissionPrefix + CheckedName(permissionName, nameof(permissionName));
        var doc = Load();
        var root = doc.Root ?? throw new XmlException("The manifest has no root element");
        XNamespace android = root.GetNamespaceOfPrefix("android")?.NamespaceName ?? AndroidNamespace;
        var match = root.Elements().FirstOrDefault(e => e.Name.LocalName == "uses-permission" && (string?)e.Attribute(android + "name") == full);
        if (match == null) return;
        // Take the line's indentation with it.
        if (match.PreviousNode is XText before && string.IsNullOrWhiteSpace(before.Value)) before.Remove();
        match.Remove();
        Save(doc);
        BuildLog.Info("Removed permission " + full + " from AndroidManifest.");
    }

    /// <summary>Points every activity declared with the engine's player class at <paramref name="name"/> instead.</summary>
    public static void SetActivityName(string name, string defaultActivity = DefaultActivityClass)
    {
        var path = ManifestPath;
        if (!File.Exists(path))
        {
            BuildLog.Error("AndroidManifest.xml not found at path: " + path);
            return;
        }
        CheckedClassName(name, nameof(name));
        CheckedClassName(defaultActivity, nameof(defaultActivity));
        var text = File.ReadAllText(path);
        var pattern = new Regex(@"(<activity\b[^>]*?\sandroid:name\s*=\s*)""" + Regex.Escape(defaultActivity) + @"""", RegexOptions.CultureInvariant);
        var replaced = pattern.Replace(text, m => m.Groups[1].Value + "\"" + name + "\"");
        WriteText(path, replaced);
        BuildLog.Info("Activity name in AndroidManifest.xml has been replaced with: " + name);
    }

    // ---- files -----------------------------------------------------------------------------------

    private static XDocument Load() => XDocument.Load(ManifestPath, LoadOptions.PreserveWhitespace);

    private static void Save(XDocument doc)
    {
        var settings = new XmlWriterSettings
        {
            Encoding = new UTF8Encoding(false),
            OmitXmlDeclaration = doc.Declaration == null,
        };
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, settings)) doc.Save(writer);
        WriteText(ManifestPath, Encoding.UTF8.GetString(stream.ToArray()));
    }

    /// <summary>Written beside the file, then moved over it, so a failed write never leaves half a manifest.</summary>
    private static void WriteText(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, path, true);
    }

    private static string IndentOf(XElement root)
    {
        var first = root.Elements().FirstOrDefault();
        if (first?.PreviousNode is XText t && string.IsNullOrWhiteSpace(t.Value)) return t.Value;
        return "\n    ";
    }

    // ---- names -----------------------------------------------------------------------------------

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*(\.[A-Za-z_][A-Za-z0-9_]*)*$", RegexOptions.CultureInvariant)]
    private static partial Regex JavaName();

    private static string CheckedName(string name, string what)
    {
        if (string.IsNullOrEmpty(name) || !JavaName().IsMatch(name)) throw new ArgumentException($"'{name}' is not a permission name", what);
        return name;
    }

    private static void CheckedClassName(string name, string what)
    {
        if (string.IsNullOrEmpty(name) || !JavaName().IsMatch(name)) throw new ArgumentException($"'{name}' is not a Java class name", what);
    }
}
