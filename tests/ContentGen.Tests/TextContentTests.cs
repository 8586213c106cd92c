/*
 * Checks the committed phrase files and the language table. AllPhrases flattens the JSON files of
 * the Localization folder into one list of file, key and texts, which the phrase tests then
 * search. The language table is read separately from its own file.
 */
using System.Text.Json;

namespace ContentGen.Tests;

public class TextContentTests
{
    /// <summary>
    /// Reads the files afresh on each call. The strings are taken out of the JSON document, so the
    /// result stays usable after that document is disposed.
    /// </summary>
    private static List<(string File, string Key, Dictionary<string, string> Texts)> AllPhrases()
    {
        var result = new List<(string, string, Dictionary<string, string>)>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repo.Content, "Localization"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var list in new[] { "localizationData", "localizationDataLevels" })
            {
                // A file may hold either list, both or neither; an absent one is skipped.
                if (!doc.RootElement.TryGetProperty(list, out var phrases)) continue;
                foreach (var p in phrases.EnumerateArray())
                {
                    var texts = new Dictionary<string, string>();
                    // TryAdd returns false for a repeated country code, so a duplicate fails here
                    // and does not overwrite the first text.
                    foreach (var t in p.GetProperty("translations").EnumerateArray())
                        Assert.True(texts.TryAdd(t.GetProperty("countryCode").GetString()!, t.GetProperty("text").GetString()!), $"language twice in {p}");
                    result.Add((Path.GetFileName(file), p.GetProperty("key").GetString()!, texts));
                }
            }
        }
        return result;
    }

    [Fact]
    public void PhraseKeysAreUniqueAcrossAllFilesAndOurPhrasesHaveAllThreeLanguages()
    {
        var phrases = AllPhrases();
        // Groups across files, so the same key in two files fails, and the message shows the
        // repeated keys.
        Assert.Empty(phrases.GroupBy(p => p.Key).Where(g => g.Count() > 1).Select(g => g.Key));
        // Phrases from other files need only a unique key in this test, not all the languages.
        foreach (var p in phrases.Where(p => p.File == "LocalizationConfig.json"))
            foreach (var code in Texts.Languages)
                Assert.False(string.IsNullOrWhiteSpace(p.Texts.GetValueOrDefault(code)), $"{p.Key} lacks {code}");
    }

    [Theory]
    [InlineData("gameplay.placed")]
    [InlineData("no-internet.level-title")]
    [InlineData("ads-free.m1")]
    [InlineData("events.next-in")]
    [InlineData("garden")]
    [InlineData("event_beach")]
    [InlineData("placeholder_1")]
    public void KeysThePagesAskForArePresent(string key) => Assert.Contains(AllPhrases(), p => p.Key == key);

    [Fact]
    public void TheLanguageTableNamesTheOfferedLanguagesPlainly()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Content, "iso_639-1.json")));
        var root = doc.RootElement;
        // A lower bound, so languages can be added without touching the test.
        Assert.True(root.EnumerateObject().Count() >= 180);
        foreach (var (code, name) in new[] { ("en", "English"), ("de", "German"), ("es", "Spanish") })
        {
            Assert.Equal(name, root.GetProperty(code).GetProperty("Name").GetString());
            Assert.False(string.IsNullOrEmpty(root.GetProperty(code).GetProperty("NativeName").GetString()));
        }
    }
}
