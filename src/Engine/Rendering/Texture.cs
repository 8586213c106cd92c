namespace Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// Pixels the graphics backend can draw. Pixel (0, 0) is the top-left corner; texture coordinates run from (0, 0)
/// at the top-left to (1, 1) at the bottom-right. The backend uploads lazily and re-uploads when <see cref="Version"/> moves.
/// </summary>
public abstract class Texture
{
    private FilterMode _filter = FilterMode.Bilinear;
    private TextureWrapMode _wrap = TextureWrapMode.Clamp;

    public string Name { get; set; } = "";
    public abstract int Width { get; }
    public abstract int Height { get; }
    public Vector2 TexelSize => new(1f / Width, 1f / Height);

    /// <summary>Bilinear by default so scaled pictures stay smooth; trilinear also samples mipmaps.</summary>
    public FilterMode FilterMode { get => _filter; set { if (_filter != value) { _filter = value; Version++; } } }
    public TextureWrapMode WrapMode { get => _wrap; set { if (_wrap != value) { _wrap = value; Version++; } } }

    /// <summary>Bumped on any change of pixels, size or sampling; the backend compares it with <see cref="BackendVersion"/>.</summary>
    public int Version { get; protected set; } = 1;

    /// <summary>The backend's own object for this texture (a GPU texture id and the like); engine code never looks inside.</summary>
    public object? BackendHandle { get; set; }
    /// <summary>The <see cref="Version"/> the backend handle was made from.</summary>
    public int BackendVersion { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Frees the backend's copy; the texture must not be drawn afterwards.</summary>
    public virtual void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (BackendHandle != null) Graphics.Backend.Release(this);
        BackendHandle = null;
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
