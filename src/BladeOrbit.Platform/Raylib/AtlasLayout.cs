namespace BladeOrbit.Platform.Raylib;

// How a picture sits in an atlas page: inside a cell of its own, surrounded by copies of its
// edge pixels, so filtering next to its border reads what a texture of its own clamped to
// the edge would read. Cells start and end on multiples of ALIGN, so every mipmap level up to
// MAX_LEVEL averages pixels of one cell only, and the border is wide enough for the last level.
// Plain arithmetic on pixel arrays: no GL here.
internal static class AtlasCell
{
    public const int MAX_LEVEL = 4;
    public const int ALIGN = 1 << MAX_LEVEL;
    // Trilinear sampling at the last level reaches half of its texels past the picture.
    public const int BORDER = ALIGN / 2;

    public static int CellSize(int pictureSize) => (pictureSize + 2 * BORDER + ALIGN - 1) / ALIGN * ALIGN;

    // Level 0 of the cell: the picture at (BORDER, BORDER), its edge rows and columns copied
    // outwards to the cell's sides (corners take the corner pixel).
    public static void Extrude(ReadOnlySpan<byte> picture, int width, int height, Span<byte> cell, int cellWidth, int cellHeight)
    {
        for (int y = 0; y < cellHeight; y++)
        {
            int sy = Math.Clamp(y - BORDER, 0, height - 1);
            var from = picture.Slice(sy * width * 4, width * 4);
            var row = cell.Slice(y * cellWidth * 4, cellWidth * 4);
            from.CopyTo(row.Slice(BORDER * 4));
            var first = from.Slice(0, 4);
            var last = from.Slice((width - 1) * 4, 4);
            for (int x = 0; x < BORDER; x++) first.CopyTo(row.Slice(x * 4));
            for (int x = BORDER + width; x < cellWidth; x++) last.CopyTo(row.Slice(x * 4));
        }
    }

    // The next mipmap level: each pixel the plain average of a 2 x 2 block, as the GPU makes
    // them for a texture of its own (straight alpha, not premultiplied). Sizes are even.
    public static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target)
    {
        int w = width / 2, h = height / 2, stride = width * 4;
        for (int y = 0; y < h; y++)
        {
            int top = 2 * y * stride, o = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                int a = top + 8 * x, b = a + stride;
                for (int c = 0; c < 4; c++, o++)
                    target[o] = (byte)((source[a + c] + source[a + 4 + c] + source[b + c] + source[b + 4 + c] + 2) >> 2);
            }
        }
    }
}

// Places cells in square pages, first come first placed, each at the lowest spot where it fits
// (a skyline of the filled part); a new page opens when no open page has room.
internal sealed class AtlasPacker
{
    public readonly int pageSize;
    readonly List<List<Segment>> pages = new();

    // A run of the skyline: from x, `width` wide, filled up to y.
    record struct Segment(int x, int y, int width);

    public AtlasPacker(int pageSize) => this.pageSize = pageSize;

    public int pageCount => pages.Count;

    // False only for a cell larger than a page.
    public bool TryPlace(int width, int height, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (width <= 0 || height <= 0 || width > pageSize || height > pageSize) return false;
        for (page = 0; page < pages.Count; page++)
            if (TryPlace(pages[page], width, height, out x, out y)) return true;
        var fresh = new List<Segment> { new(0, 0, pageSize) };
        pages.Add(fresh);
        return TryPlace(fresh, width, height, out x, out y);
    }

    bool TryPlace(List<Segment> sky, int width, int height, out int x, out int y)
    {
        int best = -1;
        x = y = 0;
        for (int i = 0; i < sky.Count; i++)
        {
            if (!Fits(sky, i, width, height, out int top)) continue;
            // lowest first, then leftmost
            if (best < 0 || top < y)
            {
                best = i;
                x = sky[i].x;
                y = top;
            }
        }
        if (best < 0) return false;
        Raise(sky, best, x, y + height, width);
        return true;
    }

    // A cell whose left edge is at the start of segment i rests on the highest segment under it.
    bool Fits(List<Segment> sky, int i, int width, int height, out int top)
    {
        top = 0;
        int left = sky[i].x;
        if (left + width > pageSize) return false;
        for (int j = i; j < sky.Count && sky[j].x < left + width; j++) top = Math.Max(top, sky[j].y);
        return top + height <= pageSize;
    }

    // The segments under the new cell give way to one at its top; what sticks out on the right stays.
    static void Raise(List<Segment> sky, int i, int x, int top, int width)
    {
        int end = x + width;
        int j = i;
        while (j < sky.Count && sky[j].x + sky[j].width <= end) j++;
        if (j < sky.Count && sky[j].x < end)
        {
            var s = sky[j];
            sky[j] = new Segment(end, s.y, s.x + s.width - end);
        }
        sky.RemoveRange(i, j - i);
        sky.Insert(i, new Segment(x, top, width));
        // neighbours at the same height become one
        if (i + 1 < sky.Count && sky[i + 1].y == top) { sky[i] = new Segment(x, top, width + sky[i + 1].width); sky.RemoveAt(i + 1); }
        if (i > 0 && sky[i - 1].y == top) { sky[i - 1] = new Segment(sky[i - 1].x, top, sky[i - 1].width + sky[i].width); sky.RemoveAt(i); }
    }
}
