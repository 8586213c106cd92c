namespace _Pelmora.Services;

/// <summary>Live remote-configuration values by key, read anew on every call.</summary>
public interface IRemoteValues
{
    int GetInteger(string key);
    bool GetBoolean(string key);
    string GetString(string key);
    /// <summary>The authored default of an integer key, for when the live value cannot be used; 0 when none is known.</summary>
    int GetDefaultInteger(string key) => 0;
}
