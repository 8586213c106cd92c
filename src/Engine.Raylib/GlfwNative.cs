using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// A few functions of the GLFW that raylib carries inside its own library. raylib reads the mouse buttons and keys
/// as a state per frame, so a press and its release that arrive between two frames cancel out; the window's input
/// wants every one of them, and GLFW reports each in a callback. The library does not export GLFW's functions, but
/// keeps them in its symbol table: on Linux they are found there, relative to an exported raylib function. Where
/// that is not possible (another system, a stripped library) <see cref="Available"/> is false and callers keep to
/// raylib's per-frame state.
/// </summary>
internal static unsafe class GlfwNative
{
    public const int Release = 0, Press = 1, Repeat = 2;

    private static bool _looked;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setMouseButtonCallback;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setKeyCallback;
    private static delegate* unmanaged[Cdecl]<IntPtr, nuint> _getX11Window;

    public static bool Available
    {
        get
        {
            Look();
            return _setMouseButtonCallback != null && _setKeyCallback != null;
        }
    }

    /// <summary>Sets the window's mouse-button callback; returns the one it replaces (raylib's).</summary>
    public static IntPtr SetMouseButtonCallback(IntPtr window, IntPtr callback) =>
        Available ? _setMouseButtonCallback(window, callback) : IntPtr.Zero;

    /// <summary>Sets the window's key callback; returns the one it replaces (raylib's).</summary>
    public static IntPtr SetKeyCallback(IntPtr window, IntPtr callback) =>
        Available ? _setKeyCallback(window, callback) : IntPtr.Zero;

    /// <summary>The X11 window id of a GLFW window, or 0.</summary>
    public static nuint X11Window(IntPtr window)
    {
        Look();
        return _getX11Window != null && window != IntPtr.Zero ? _getX11Window(window) : 0;
    }

    private static void Look()
    {
        if (_looked) return;
        _looked = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, "InitWindow");
            if (!Dl.TryAddress(anchor, out var path, out var loadBase)) return;
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwGetX11Window");
            // The table must describe the library that is loaded: the exported function sits where it says.
            if (!symbols.TryGetValue("InitWindow", out var initWindow) || loadBase + (nint)initWindow != anchor) return;
            if (symbols.TryGetValue("glfwSetMouseButtonCallback", out var mouse))
                _setMouseButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (nint)mouse);
            if (symbols.TryGetValue("glfwSetKeyCallback", out var key))
                _setKeyCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (nint)key);
            if (symbols.TryGetValue("glfwGetX11Window", out var x11))
                _getX11Window = (delegate* unmanaged[Cdecl]<IntPtr, nuint>)(loadBase + (nint)x11);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"[Input] Window callbacks unavailable ({e.Message}); quick clicks within one frame may be missed");
        }
    }

    /// <summary>Which loaded file holds an address, and where that file was loaded.</summary>
    private static class Dl
    {
        [StructLayout(LayoutKind.Sequential)]
        private struct DlInfo
        {
            public IntPtr FileName;
            public IntPtr FileBase;
            public IntPtr SymbolName;
            public IntPtr SymbolAddress;
        }

        public static bool TryAddress(IntPtr address, out string path, out nint loadBase)
        {
            path = "";
            loadBase = 0;
            foreach (var lib in new[] { "libc.so.6", "libdl.so.2" })
            {
                if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
                if (!NativeLibrary.TryGetExport(handle, "dladdr", out var dladdr)) continue;
                DlInfo info;
                int ok = ((delegate* unmanaged[Cdecl]<IntPtr, DlInfo*, int>)dladdr)(address, &info);
                if (ok == 0 || info.FileName == IntPtr.Zero) return false;
                path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
                loadBase = info.FileBase;
                return path.Length > 0 && File.Exists(path);
            }
            return false;
        }
    }
}

/// <summary>Reads function addresses from the full symbol table (.symtab) of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;

    /// <summary>The values of the named symbols the file defines (names it lacks are left out).</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        ulong sectionsAt = U64(span, 0x28);
        int entrySize = U16(span, 0x3A), count = U16(span, 0x3C);
        if (entrySize < 64 || sectionsAt + (ulong)(entrySize * count) > (ulong)data.Length) throw new InvalidDataException($"{path}: section table out of range");
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int header = checked((int)sectionsAt + i * entrySize);
            if (U32(span, header + 4) != SymbolTable) continue;
            ulong offset = U64(span, header + 0x18), size = U64(span, header + 0x20), symbolSize = U64(span, header + 0x38);
            int link = (int)U32(span, header + 0x28);
            if (symbolSize < 24 || offset + size > (ulong)data.Length || link >= count) continue;
            int stringsHeader = checked((int)sectionsAt + link * entrySize);
            ulong stringsAt = U64(span, stringsHeader + 0x18), stringsSize = U64(span, stringsHeader + 0x20);
            if (stringsAt + stringsSize > (ulong)data.Length) continue;
            var strings = span.Slice((int)stringsAt, (int)stringsSize);
            for (ulong s = offset; s + symbolSize <= offset + size; s += symbolSize)
            {
                int at = (int)s;
                ulong value = U64(span, at + 8);
                if (value == 0) continue;
                int nameAt = (int)U32(span, at);
                if (nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
