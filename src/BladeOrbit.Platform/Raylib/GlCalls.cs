using System.Runtime.InteropServices;

namespace BladeOrbit.Platform.Raylib;

// The few OpenGL 1.1 calls raylib does not offer: filling one mipmap level of part of a texture,
// capping a texture's levels, and handing queued drawing to the driver without waiting. Taken from the function table raylib loaded for
// its own context when the library shows it, else from the system's GL library; null when
// neither has them (the atlas is then not used).
internal sealed unsafe class GlCalls
{
    const uint TEXTURE_2D = 0x0DE1;
    const uint RGBA = 0x1908;
    const int RGBA8 = 0x8058;
    const uint UNSIGNED_BYTE = 0x1401;
    const uint TEXTURE_BASE_LEVEL = 0x813C;
    const uint TEXTURE_MAX_LEVEL = 0x813D;
    const uint MAX_TEXTURE_SIZE = 0x0D33;
    const uint TEXTURE_IMMUTABLE_LEVELS = 0x82DF;

    delegate* unmanaged<uint, uint, void> bindTexture;
    delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;
    delegate* unmanaged<uint, uint, int, void> texParameteri;
    delegate* unmanaged<uint, int*, void> getIntegerv;
    // GL 4.2 or ARB_texture_storage; null where the context lacks it
    delegate* unmanaged<uint, int, uint, int, int, void> texStorage2D;
    delegate* unmanaged<int, uint*, void> genTextures;
    delegate* unmanaged<uint, uint, int*, void> getTexParameteriv;
    delegate* unmanaged<void> flush;

    GlCalls() { }

    // Call with the window's context current.
    public static GlCalls TryLoad()
    {
        var calls = new GlCalls();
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
        var flushAt = Find("glFlush");
        if (bind == IntPtr.Zero || image == IntPtr.Zero || sub == IntPtr.Zero || param == IntPtr.Zero || get == IntPtr.Zero || flushAt == IntPtr.Zero) return false;
        flush = (delegate* unmanaged<void>)flushAt;
        bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
        texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)sub;
        texParameteri = (delegate* unmanaged<uint, uint, int, void>)param;
        getIntegerv = (delegate* unmanaged<uint, int*, void>)get;
        var storage = Find("glTexStorage2D");
        var gen = Find("glGenTextures");
        var query = Find("glGetTexParameteriv");
        if (storage != IntPtr.Zero && gen != IntPtr.Zero && query != IntPtr.Zero)
        {
            getTexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)query;
            texStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
            genTextures = (delegate* unmanaged<int, uint*, void>)gen;
        }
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

    // A square RGBA8 texture with levels 0..maxLevel allocated at once; 0 where that call is
    // missing or fails. Giving the levels one by one instead makes some drivers (Mesa's software
    // one) move the whole texture to a new allocation when the second level arrives, which for a
    // 4096 page costs about as much as allocating it.
    public uint TryCreateWithLevels(int size, int maxLevel)
    {
        if (texStorage2D == null) return 0;
        uint id = 0;
        genTextures(1, &id);
        if (id == 0) return 0;
        bindTexture(TEXTURE_2D, id);
        texStorage2D(TEXTURE_2D, maxLevel + 1, RGBA8, size, size);
        int levels = 0;
        getTexParameteriv(TEXTURE_2D, TEXTURE_IMMUTABLE_LEVELS, &levels);
        bindTexture(TEXTURE_2D, 0);
        if (levels == maxLevel + 1) return id;
        Raylib_cs.Rlgl.UnloadTexture(id);
        return 0;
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

    // The driver starts on what was drawn so far (a software rasteriser's threads begin their
    // tiles) and returns at once.
    public void Flush() => flush();
}
