namespace _Pelmora.Localization;

/// <summary>One entry of the ISO 639-1 table: family, English name(s) and native name(s), comma separated.</summary>
public readonly record struct IsoLanguageData(string Family, string Name, string NativeName);
