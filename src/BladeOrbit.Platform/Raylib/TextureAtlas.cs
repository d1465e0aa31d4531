using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlRect = Raylib_cs.Rectangle;

namespace BladeOrbit.Platform.Raylib;

// Large textures holding many pictures, so sprites of different pictures draw in one batch.
// A picture goes in on its first draw, with its mipmap levels made here, cell by cell: the GPU
// would average neighbouring cells together in the smaller levels.
internal sealed unsafe class TextureAtlas : IDisposable
{
    const int PAGE_SIZE = 4096;

    readonly GlCalls gl;
    readonly AtlasPacker packer;
    readonly List<Texture2D> pages = new(2);
    // a cell's current level and the next one
    byte[] level = Array.Empty<byte>(), next = Array.Empty<byte>();
    bool failed;

    TextureAtlas(GlCalls gl, int pageSize)
    {
        this.gl = gl;
        packer = new AtlasPacker(pageSize);
    }

    // Null where the GL calls it needs are missing or textures are small: every picture then
    // keeps a texture of its own.
    public static TextureAtlas TryCreate()
    {
        var gl = GlCalls.TryLoad();
        if (gl == null) return null;
        int size = Math.Min(PAGE_SIZE, gl.maxTextureSize);
        return size >= 1024 ? new TextureAtlas(gl, size) : null;
    }

    // False: the picture is too large to share a page, or a page could not be made.
    public bool TryAdd(int width, int height, ReadOnlySpan<byte> rgba, out Texture2D page, out RlRect source)
    {
        page = default;
        source = default;
        int cw = AtlasCell.CellSize(width), ch = AtlasCell.CellSize(height);
        if (failed || cw > packer.pageSize / 2 || ch > packer.pageSize / 2) return false;
        if (!packer.TryPlace(cw, ch, out int p, out int x, out int y)) return false;
        if (p == pages.Count && !OpenPage()) return false;
        page = pages[p];

        int bytes = cw * ch * 4;
        if (level.Length < bytes) { level = new byte[bytes]; next = new byte[bytes]; }
        AtlasCell.Extrude(rgba, width, height, level, cw, ch);
        for (int l = 0; ; l++)
        {
            fixed (byte* px = level) gl.Fill(page.Id, l, x >> l, y >> l, cw >> l, ch >> l, px);
            if (l == AtlasCell.MAX_LEVEL) break;
            AtlasCell.Halve(level, cw >> l, ch >> l, next);
            (level, next) = (next, level);
        }
        source = new RlRect(x + AtlasCell.BORDER, y + AtlasCell.BORDER, width, height);
        return true;
    }

    bool OpenPage()
    {
        int size = packer.pageSize;
        uint id = gl.TryCreateWithLevels(size, AtlasCell.MAX_LEVEL);
        if (id == 0)
        {
            id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) { failed = true; return false; }
            gl.AddLevels(id, size, AtlasCell.MAX_LEVEL);
        }
        var tex = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = AtlasCell.MAX_LEVEL + 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        pages.Add(tex);
        return true;
    }

    public void Dispose()
    {
        foreach (var page in pages) RL.UnloadTexture(page);
        pages.Clear();
    }
}
