using _Pelmora.Localization;
using Engine;

namespace _Pelmora.UserInterface.Elements;

/// <summary>The flag sprites of the supported languages, loaded by the names the phrase table gives.</summary>
public static class LanguageIcons
{
    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);

    /// <summary>Forgets the flags found so far (the content folder changed).</summary>
    internal static void Reset() => Cache.Clear();

    public static Sprite? Get(LanguageData language)
    {
        var name = language.Icon.Name;
        if (string.IsNullOrEmpty(name)) return null;
        if (Cache.TryGetValue(name, out var cached)) return cached;
        Sprite? sprite = null;
        var slash = name.LastIndexOf('/');
        // "Folder/sprite" names a sprite of the folder's atlas ("UI/flag_en" is "flag_en" of "UI/UI");
        // a plain name is a picture of its own.
        if (slash > 0)
        {
            var folder = name[..slash];
            var atlasName = folder + "/" + folder[(folder.LastIndexOf('/') + 1)..];
            var atlas = Resources.Exists(atlasName) ? Resources.LoadSpriteAtlas(atlasName) : Resources.LoadSpriteAtlas(folder);
            sprite = atlas?.GetSprite(name[(slash + 1)..]);
        }
        else if (Resources.Exists(name)) sprite = Resources.LoadSprite(name);
        return Cache[name] = sprite;
    }
}
