namespace Engine;

/// <summary>Hands links to the system (a browser, a mail program).</summary>
public interface IUrlOpener
{
    /// <summary>True when the link was handed on.</summary>
    bool Open(string url);
}
