using System.Runtime.InteropServices;

namespace BladeOrbit.Platform.Raylib;

// The few OpenGL 1.1 texture calls raylib does not offer: filling one mipmap level of part of
// a texture and capping a texture's levels. Taken from the function table raylib loaded for
// its own context when the library shows it, else from the system's GL library; null when
// neither has them (the atlas is then not used).
internal sealed unsafe class GlTextureCalls
{
    const uint TEXTURE_2D = 0x0DE1;
    const uint RGBA = 0x1908;
    const int RGBA8 = 0x8058;
    const uint UNSIGNED_BYTE = 0x1401;
    const uint TEXTURE_BASE_LEVEL = 0x813C;
    const uint TEXTURE_MAX_LEVEL = 0x813D;
    const uint MAX_TEXTURE_SIZE = 0x0D33;

    delegate* unmanaged<uint, uint, void> bindTexture;
    delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;
    delegate* unmanaged<uint, uint, int, void> texParameteri;
    delegate* unmanaged<uint, int*, void> getIntegerv;

    GlTextureCalls() { }

    // Call with the window's context current.
    public static GlTextureCalls TryLoad()
    {
        var calls = new GlTextureCalls();
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib) && calls.Bind(raylib, "glad_", indirect: true))
            return calls;
        foreach (var name in SystemLibraries())
            if (NativeLibrary.TryLoad(name, out var gl) && calls.Bind(gl, "", indirect: false)) return calls;
        return null;
    }

    static string[] SystemLibraries() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so" };

    // indirect: the export is a variable holding the function's address.
    bool Bind(IntPtr library, string prefix, bool indirect)
    {
        IntPtr Find(string name)
        {
            if (!NativeLibrary.TryGetExport(library, prefix + name, out var at)) return IntPtr.Zero;
            return indirect ? *(IntPtr*)at : at;
        }
        var bind = Find("glBindTexture");
        var image = Find("glTexImage2D");
        var sub = Find("glTexSubImage2D");
        var param = Find("glTexParameteri");
        var get = Find("glGetIntegerv");
        if (bind == IntPtr.Zero || image == IntPtr.Zero || sub == IntPtr.Zero || param == IntPtr.Zero || get == IntPtr.Zero) return false;
        bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
        texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)sub;
        texParameteri = (delegate* unmanaged<uint, uint, int, void>)param;
        getIntegerv = (delegate* unmanaged<uint, int*, void>)get;
        return true;
    }

    public int maxTextureSize
    {
        get
        {
            int size = 0;
            getIntegerv(MAX_TEXTURE_SIZE, &size);
            return size;
        }
    }

    // Gives the bound texture levels 1..maxLevel (level 0 exists) and uses only those.
    public void AddLevels(uint texture, int size, int maxLevel)
    {
        bindTexture(TEXTURE_2D, texture);
        for (int level = 1; level <= maxLevel; level++)
            texImage2D(TEXTURE_2D, level, RGBA8, Math.Max(1, size >> level), Math.Max(1, size >> level), 0, RGBA, UNSIGNED_BYTE, null);
        texParameteri(TEXTURE_2D, TEXTURE_BASE_LEVEL, 0);
        texParameteri(TEXTURE_2D, TEXTURE_MAX_LEVEL, maxLevel);
        bindTexture(TEXTURE_2D, 0);
    }

    // RGBA8 rows, tightly packed (a multiple of four bytes, so the default unpack alignment holds).
    public void Fill(uint texture, int level, int x, int y, int width, int height, byte* rgba)
    {
        bindTexture(TEXTURE_2D, texture);
        texSubImage2D(TEXTURE_2D, level, x, y, width, height, RGBA, UNSIGNED_BYTE, rgba);
        bindTexture(TEXTURE_2D, 0);
    }
}
