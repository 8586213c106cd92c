using System.Text.Json.Serialization;

namespace _Dravik.ConfigAssets;

/// <summary>Where the minigame's built-in content lives (resource paths).</summary>
public sealed class DravikGlobalConfig
{
    public const string ResourceName = "DravikGlobalConfig";

    [JsonInclude, JsonPropertyName("atlasesPath")] internal string _atlasesPath = "";
    [JsonInclude, JsonPropertyName("levelsConfigPath")] internal string _levelsConfigPath = "";
    [JsonInclude, JsonPropertyName("levelsResourcesPath")] internal string _levelsResourcesPath = "";
    [JsonInclude, JsonPropertyName("levelsResourcesFullPath")] internal string _levelsResourcesFullPath = "";
    [JsonInclude, JsonPropertyName("levelsMinigamePsbPath")] internal string _levelsMinigamePSBPath = "";

    [JsonIgnore] public string AtlasesPath => _atlasesPath;
    [JsonIgnore] public string LevelsConfigPath => _levelsConfigPath;
    [JsonIgnore] public string LevelsResourcesPath => _levelsResourcesPath;
    [JsonIgnore] public string LevelsResourcesFullPath => _levelsResourcesFullPath;
    [JsonIgnore] public string LevelsMinigamePsbPath => _levelsMinigamePSBPath;

    /// <summary>The template path of a level: under its sub-level's folder when it has one.</summary>
    public string TemplatePath(string levelId, string? subLevelId = null) =>
        string.IsNullOrEmpty(subLevelId) ? LevelsResourcesPath + "/" + levelId : LevelsResourcesPath + "/" + subLevelId + "/" + levelId;
}
