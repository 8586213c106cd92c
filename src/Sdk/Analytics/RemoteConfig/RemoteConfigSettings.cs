namespace SDK.Analytics.RemoteConfig;

/// <summary>The authored remote-configuration defaults of one provider.</summary>
[Serializable]
public sealed class RemoteConfigSettings
{
    public RemoteConfigProvider provider;
    public List<RemoteConfigValue> remoteConfigDefaults = new();

    public RemoteConfigProvider Provider => provider;
    public List<RemoteConfigValue> RemoteConfigDefaults => remoteConfigDefaults;
}

/// <summary>A typed remote-configuration read that cannot be answered (wrong kind, unknown key, unparsable value).</summary>
public sealed class RemoteConfigException(string message, Exception? inner = null) : Exception(message, inner);
