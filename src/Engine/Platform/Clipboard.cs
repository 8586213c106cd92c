namespace Engine;

/// <summary>Where copied text goes: the system's clipboard in a window, a field of its own without one.</summary>
public interface IClipboardBackend
{
    string Text { get; set; }
}

/// <summary>A clipboard of the process alone (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboardBackend
{
    public string Text { get; set; } = "";
}

/// <summary>The clipboard: the window host puts the system's in place; text copied here can be pasted elsewhere.</summary>
public static class Clipboard
{
    private static IClipboardBackend _backend = new MemoryClipboard();

    public static IClipboardBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new MemoryClipboard();
    }

    /// <summary>Copies <paramref name="text"/>; false when the clipboard would not take it (logged).</summary>
    public static bool Copy(string text)
    {
        try
        {
            _backend.Text = text ?? "";
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"[Platform] The clipboard did not take the text ({e.Message})");
            return false;
        }
    }

    public static string Text => _backend.Text;
}
