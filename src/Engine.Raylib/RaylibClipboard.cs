using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The desktop's clipboard, through the window library (main thread only, while the window is open).</summary>
internal sealed class RaylibClipboard : IClipboardBackend
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }
}
