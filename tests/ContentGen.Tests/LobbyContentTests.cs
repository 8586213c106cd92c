/*
 * Checks the lobby's generated art and texts against the committed content. One test writes them
 * to a temporary folder and compares bytes; the other two read the committed JSON for languages,
 * keys and sprite names. A change in what the generators write therefore has to be committed
 * together with the new files.
 */
using System.Text.Json;

namespace ContentGen.Tests;

public class LobbyContentTests
{
    [Fact]
    public void WritingTheLobbyArtAndTextsTwiceGivesTheCommittedFiles()
    {
        Ink.LoadFonts(Generator.FontRoot(Repo.Content));
        var root = Path.Combine(Path.GetTempPath(), "pelmora-lobby-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            LobbyArt.Write(root);
            LobbyTexts.Write(root);
            // Read into memory now, because the second write goes to the same folder. Index 0 is
            // the picture, 1 its sprite list, 2 the texts.
            var first = new[] { "UI/Lobby.png", "UI/Lobby.json", "Localization/lobby.json" }.Select(f => File.ReadAllBytes(Path.Combine(root, f))).ToList();
            LobbyArt.Write(root);
            Assert.Equal(first[0], File.ReadAllBytes(Path.Combine(root, "UI/Lobby.png")));
            Assert.Equal(first[0], File.ReadAllBytes(Path.Combine(Repo.Content, "UI", "Lobby.png")));
            Assert.Equal(first[1], File.ReadAllBytes(Path.Combine(Repo.Content, "UI", "Lobby.json")));
            Assert.Equal(first[2], File.ReadAllBytes(Path.Combine(Repo.Content, "Localization", "lobby.json")));
        }
        finally
        {
            // A folder that cannot be deleted must not hide the result of the test.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheLobbyPhrasesHaveAllThreeLanguagesAndKeysOfTheirOwn()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Content, "Localization", "lobby.json")));
        var keys = new List<string>();
        foreach (var p in doc.RootElement.GetProperty("localizationData").EnumerateArray())
        {
            keys.Add(p.GetProperty("key").GetString()!);
            // ToDictionary throws on a repeated country code, so a language given twice fails here
            // as well.
            var texts = p.GetProperty("translations").EnumerateArray().ToDictionary(t => t.GetProperty("countryCode").GetString()!, t => t.GetProperty("text").GetString()!);
            // A missing language comes back as null and fails just as a blank text does.
            foreach (var code in Texts.Languages) Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(code)), $"{keys[^1]} lacks {code}");
        }
        Assert.Contains("lobby.new", keys);
        Assert.Contains("vip.price-week", keys);
        // The lobby's keys must not collide with those in the general phrase list.
        Assert.DoesNotContain(keys, k => Texts.Phrases.Any(p => p.Key == k));
    }

    [Fact]
    public void TheLobbyAtlasHasTheSpritesThePagesAskFor()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Content, "UI", "Lobby.json")));
        var names = doc.RootElement.GetProperty("sprites").EnumerateArray().Select(s => s.GetProperty("name").GetString()).ToHashSet();
        foreach (var n in new[] { "tile_card", "tile_rim", "stamp_new", "ribbon", "menu_home", "menu_store", "menu_events", "menu_challenges",
                     "arrow_left", "arrow_right", "dot_on", "dot_off", "vip_card", "vip_banner", "vip_button_on", "vip_button_off", "event_banner", "event_frame" })
            Assert.Contains(n, names);
    }
}
