/*
 * Finds OpenGL functions at run time and keeps them as raw function pointers for the renderer's
 * stencil, render buffer and texture work. The first read of Available runs Load, which opens the
 * platform's GL library and asks Get for each function in turn. The outcome is kept for the rest
 * of the run, so that first read has to come when a GL context is current. Callers check Available
 * before they use a pointer, because one missing function makes the whole set count as
 * unavailable.
 */
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The few OpenGL calls raylib does not wrap (stencil state, depth-stencil render buffers, a texture's single
/// levels), taken from the GL library raylib's context already uses. Every entry point is looked up once, after the
/// window exists; when the library or a function is missing <see cref="Available"/> is false and callers draw without
/// stencil.
/// </summary>
internal static unsafe class GlNative
{
    /// <summary>
    /// The numbers here and below are fixed by the OpenGL headers and go to the driver as they are.
    /// </summary>
    public const int StencilTest = 0x0B90;
    public const int StencilBufferBit = 0x00000400;
    public const int Keep = 0x1E00, Zero = 0, Replace = 0x1E01, Incr = 0x1E02, Decr = 0x1E03, Invert = 0x150A, IncrWrap = 0x8507, DecrWrap = 0x8508;
    public const int Never = 0x0200, Less = 0x0201, Equal = 0x0202, LEqual = 0x0203, Greater = 0x0204, NotEqual = 0x0205, GEqual = 0x0206, Always = 0x0207;
    public const int Framebuffer = 0x8D40, Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0, DepthStencilAttachment = 0x821A;
    public const int DrawFramebufferBinding = 0x8CA6, FramebufferAttachmentStencilSize = 0x8217, StencilAttachment = 0x8D20, BackLeft = 0x0402;
    public const int FramebufferAttachmentObjectType = 0x8CD0, None = 0;

    /// <summary>
    /// Records that loading was tried, whether or not it worked.
    /// </summary>
    private static bool _loaded;
    private static bool _available;
    /// <summary>
    /// Not released by this class, since the pointers taken from the library are valid only while
    /// it stays loaded.
    /// </summary>
    private static IntPtr _lib;
    /// <summary>
    /// Stays null where the platform has no loader function or the library does not export it; Get
    /// then relies on plain exports.
    /// </summary>
    private static Func<string, IntPtr>? _procAddress;

    /// <summary>
    /// The pointers are null until Load fills them. Neither compiler nor runtime checks a signature
    /// against the C function, so each must match it exactly: enums and signed sizes are int,
    /// object names and bit masks uint, GL booleans one byte.
    /// </summary>
    public static delegate* unmanaged<int, void> Enable;
    public static delegate* unmanaged<int, void> Disable;
    public static delegate* unmanaged<int, int, uint, void> StencilFunc;
    public static delegate* unmanaged<int, int, int, void> StencilOp;
    public static delegate* unmanaged<uint, void> StencilMask;
    public static delegate* unmanaged<byte, byte, byte, byte, void> ColorMask;
    public static delegate* unmanaged<int, void> ClearStencil;
    public static delegate* unmanaged<uint, void> Clear;
    public static delegate* unmanaged<int, int*, void> GetIntegerv;
    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public static delegate* unmanaged<int, uint, void> BindRenderbuffer;
    public static delegate* unmanaged<int, int, int, int, void> RenderbufferStorage;
    public static delegate* unmanaged<int, uint, void> BindFramebuffer;
    public static delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public static delegate* unmanaged<int, int, int, int*, void> GetFramebufferAttachmentParameteriv;
    public static delegate* unmanaged<int> GetError;
    /// <summary>
    /// Writes straight into the caller's memory with no size check. Rgba with UnsignedByte takes 4
    /// bytes a pixel, so an area of 100 by 50 needs 20,000 bytes.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels;
    public static delegate* unmanaged<int, int, void> PixelStorei;
    public const int Rgba = 0x1908, UnsignedByte = 0x1401, PackAlignment = 0x0D05;
    public static delegate* unmanaged<int, uint, void> BindTexture;
    /// <summary>
    /// The arguments are target, level, internal format, width, height, border, format, type and
    /// data; with null data and no unpack buffer bound, the level gets storage but undefined
    /// contents.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
    public static delegate* unmanaged<int, int, int, void> TexParameteri;
    public const int Texture2D = 0x0DE1, Rgba8 = 0x8058, TextureMaxLevel = 0x813D, UnpackAlignment = 0x0CF5, TextureBinding2D = 0x8069;

    /// <summary>True once every function was found (call after the GL context is current).</summary>
    public static bool Available
    {
        get
        {
            // Reading too early would settle the answer for good: on Windows the loader finds
            // functions only while a context is current.
            if (!_loaded) Load();
            return _available;
        }
    }

    private static void Load()
    {
        // Set before the work, so a failed attempt is neither repeated nor logged again at each
        // read.
        _loaded = true;
        try
        {
            if (!OpenLibrary()) { Log.Error("[Render] The OpenGL library was not found; sprite masks are drawn without clipping"); return; }
            // The name, the cast and the field's type must agree on each of these lines. Get
            // throws at the first missing function, which leaves the pointers after it null.
            Enable = (delegate* unmanaged<int, void>)Get("glEnable");
            Disable = (delegate* unmanaged<int, void>)Get("glDisable");
            StencilFunc = (delegate* unmanaged<int, int, uint, void>)Get("glStencilFunc");
            StencilOp = (delegate* unmanaged<int, int, int, void>)Get("glStencilOp");
            StencilMask = (delegate* unmanaged<uint, void>)Get("glStencilMask");
            ColorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)Get("glColorMask");
            ClearStencil = (delegate* unmanaged<int, void>)Get("glClearStencil");
            Clear = (delegate* unmanaged<uint, void>)Get("glClear");
            GetIntegerv = (delegate* unmanaged<int, int*, void>)Get("glGetIntegerv");
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
            BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Get("glBindRenderbuffer");
            RenderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)Get("glRenderbufferStorage");
            BindFramebuffer = (delegate* unmanaged<int, uint, void>)Get("glBindFramebuffer");
            FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Get("glFramebufferRenderbuffer");
            GetFramebufferAttachmentParameteriv = (delegate* unmanaged<int, int, int, int*, void>)Get("glGetFramebufferAttachmentParameteriv");
            GetError = (delegate* unmanaged<int>)Get("glGetError");
            ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Get("glReadPixels");
            PixelStorei = (delegate* unmanaged<int, int, void>)Get("glPixelStorei");
            BindTexture = (delegate* unmanaged<int, uint, void>)Get("glBindTexture");
            TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Get("glTexImage2D");
            TexParameteri = (delegate* unmanaged<int, int, int, void>)Get("glTexParameteri");
            // Reached only when no lookup threw.
            _available = true;
        }
        catch (EntryPointNotFoundException e)
        {
            Log.Error($"[Render] OpenGL function missing ({e.Message}); sprite masks are drawn without clipping");
        }
    }

    private static bool OpenLibrary()
    {
        // Systems other than Windows and macOS try the versioned name first, as the plain one
        // often comes only with development packages.
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out _lib)) continue;
            // Functions past GL 1.1 come through the platform's loader on Linux and Windows.
            string? loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : OperatingSystem.IsLinux() ? "glXGetProcAddressARB" : null;
            // A missing loader is no failure here; it shows up only if Get later fails to find a
            // function among the exports.
            if (loader != null && NativeLibrary.TryGetExport(_lib, loader, out var p))
            {
                var fn = (delegate* unmanaged<byte*, IntPtr>)p;
                _procAddress = name =>
                {
                    // The loader expects a C string, and GetBytes adds no terminating zero by
                    // itself.
                    var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                    fixed (byte* b = bytes) return fn(b);
                };
            }
            // The first library that opens is used, and later names are not tried.
            return true;
        }
        return false;
    }

    /// <summary>
    /// Returns a usable address or throws, so Load needs no check of its own after each call.
    /// </summary>
    private static IntPtr Get(string name)
    {
        // Exports come first because wglGetProcAddress does not hand out the old GL 1.1 functions,
        // such as glEnable, which opengl32.dll exports itself.
        if (NativeLibrary.TryGetExport(_lib, name, out var p) && p != IntPtr.Zero) return p;
        // Without a loader this becomes zero and ends in the exception below. If Windows answers
        // 2, that throws as well, and Load leaves Available false.
        var q = _procAddress?.Invoke(name) ?? IntPtr.Zero;
        // wglGetProcAddress answers small integers for functions it does not have.
        if (q == IntPtr.Zero || (OperatingSystem.IsWindows() && (long)q is >= -1 and <= 3)) throw new EntryPointNotFoundException(name);
        return q;
    }

    /// <summary>
    /// A value not listed becomes Always, so the stencil test lets every pixel through.
    /// </summary>
    public static int ToGl(CompareFunction f) => f switch
    {
        CompareFunction.Never => Never,
        CompareFunction.Less => Less,
        CompareFunction.Equal => Equal,
        CompareFunction.LessEqual => LEqual,
        CompareFunction.Greater => Greater,
        CompareFunction.NotEqual => NotEqual,
        CompareFunction.GreaterEqual => GEqual,
        _ => Always,
    };

    /// <summary>
    /// The type is written with its namespace because a bare StencilOp in these expressions would
    /// mean the function pointer above. In an 8-bit stencil buffer, Incr stops at 255 while
    /// IncrWrap goes from 255 to 0. A value not listed becomes Keep and leaves the buffer
    /// unchanged.
    /// </summary>
    public static int ToGl(Engine.StencilOp op) => op switch
    {
        Engine.StencilOp.Zero => Zero,
        Engine.StencilOp.Replace => Replace,
        Engine.StencilOp.IncrementSaturate => Incr,
        Engine.StencilOp.DecrementSaturate => Decr,
        Engine.StencilOp.Invert => Invert,
        Engine.StencilOp.IncrementWrap => IncrWrap,
        Engine.StencilOp.DecrementWrap => DecrWrap,
        _ => Keep,
    };
}
