/*
 * Holds the texts that ConfigLoader reads from app.json: internal fields take the JSON values and
 * the public properties hand them out read-only.
 */
using System.Text.Json.Serialization;

namespace _Pelmora.Configs;

/// <summary>Store pages, legal links and the support address.</summary>
public sealed class AppConfig
{
    /// <summary>
    /// A key missing from the JSON leaves its field at the empty string.
    /// </summary>
    [JsonInclude, JsonPropertyName("androidStoreLink")] internal string _androidStoreLink = "";
    [JsonInclude, JsonPropertyName("iOSStoreLink")] internal string _iOSStoreLink = "";
    [JsonInclude, JsonPropertyName("email")] internal string _email = "";
    [JsonInclude, JsonPropertyName("privacyAndPolicy")] internal string _privacyAndPolicy = "";
    [JsonInclude, JsonPropertyName("termsOfUse")] internal string _termsOfUse = "";

    /// <summary>
    /// Without JsonIgnore this property would claim the same camel-case JSON name as its field.
    /// </summary>
    [JsonIgnore] public string AndroidStoreLink => _androidStoreLink;
    [JsonIgnore] public string IOSStoreLink => _iOSStoreLink;
    [JsonIgnore] public string DeveloperEmail => _email;
    [JsonIgnore] public string PrivacyAndPolicy => _privacyAndPolicy;
    [JsonIgnore] public string TermsOfUse => _termsOfUse;
}
