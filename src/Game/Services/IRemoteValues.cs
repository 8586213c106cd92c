namespace _Pelmora.Services;

/// <summary>Live remote-configuration values by key, read anew on every call.</summary>
public interface IRemoteValues
{
    int GetInteger(string key);
    bool GetBoolean(string key);
    string GetString(string key);
}
