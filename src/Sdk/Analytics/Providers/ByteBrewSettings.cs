namespace SDK.Analytics.Providers;

/// <summary>Whether ByteBrew runs and with which game id and key (deployment values, never logged).</summary>
[Serializable]
public sealed class ByteBrewSettings
{
    public bool EnableAndroid;
    public string AndroidGameId = "";
    public string AndroidSDKKey = "";
    public bool EnableIOS;
    public string IOSGameId = "";
    public string IOSSDKKey = "";

    public override string ToString() => $"ByteBrew settings (Android {(EnableAndroid ? "on" : "off")})";
}
