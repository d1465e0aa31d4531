/*
 * Checks how pictures are laid out on atlas pages and how the pixels of their cells are made. A
 * picture's size is rounded up by AtlasCell.CellSize to a cell with a border, and
 * AtlasPacker.TryPlace gives that cell a page and a position. Extrude then fills the cell from the
 * picture, and Halve makes each smaller mipmap level from the one before. The packing tests share
 * a fixed mix of sizes, and the pixel tests use seeded noise, so a failure can be repeated.
 */
using BladeOrbit.Platform.Raylib;

namespace BladeOrbit.Tests.Platform.Raylib;

public class AtlasLayoutTests
{
    /// <summary>
    /// Holds the cell's width and height, not the picture's, since it is cells that must not
    /// collide.
    /// </summary>
    record struct Placed(int page, int x, int y, int w, int h);

    static List<Placed> PlaceAll(AtlasPacker packer, IEnumerable<(int w, int h)> pictures)
    {
        var placed = new List<Placed>();
        foreach (var (w, h) in pictures)
        {
            int cw = AtlasCell.CellSize(w), ch = AtlasCell.CellSize(h);
            Assert.True(packer.TryPlace(cw, ch, out int page, out int x, out int y), $"{w}x{h} found no place");
            placed.Add(new Placed(page, x, y, cw, ch));
        }
        return placed;
    }

    // The game's picture sizes, in a first-draw order that mixes them (faces, blades, flags, panels, effects).
    static IEnumerable<(int w, int h)> GamePictures()
    {
        var sizes = new (int w, int h, int n)[]
        {
            (320, 320, 39), (96, 176, 63), (120, 80, 40), (128, 128, 11), (220, 220, 10), (200, 200, 10),
            (400, 400, 9), (160, 176, 7), (112, 112, 7), (720, 200, 6), (320, 128, 6), (512, 512, 3), (760, 320, 1), (40, 40, 2), (1, 1, 1),
        };
        var list = sizes.SelectMany(s => Enumerable.Repeat((s.w, s.h), s.n)).ToList();
        // A fixed seed gives the same shuffle for each packer, and OrderBy draws one key per
        // entry, so the order is consistent within the sort.
        var rng = new Random(5);
        return list.OrderBy(_ => rng.Next()).ToList();
    }

    [Fact]
    public void Cells_stay_inside_their_page_on_the_mipmap_grid_and_never_overlap()
    {
        var packer = new AtlasPacker(2048);
        var placed = PlaceAll(packer, GamePictures());
        // With a single page, the page comparison in the overlap check below would never be put to
        // use.
        Assert.True(packer.pageCount >= 2);
        foreach (var c in placed)
        {
            // The range includes its upper end, so a cell may lie flush against the page's far
            // edge.
            Assert.InRange(c.x, 0, 2048 - c.w);
            Assert.InRange(c.y, 0, 2048 - c.h);
            Assert.True(c.x % AtlasCell.ALIGN == 0 && c.y % AtlasCell.ALIGN == 0 && c.w % AtlasCell.ALIGN == 0 && c.h % AtlasCell.ALIGN == 0, $"{c} is off the grid");
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                // Strict comparisons let cells share an edge: one at x = 0 with width 16 and one
                // at x = 16 do not overlap. Cells on different pages never do.
                bool overlap = a.page == b.page && a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;
                Assert.False(overlap, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void Pages_fill_before_a_new_one_opens()
    {
        var packer = new AtlasPacker(2048);
        var placed = PlaceAll(packer, GamePictures());
        // The first page must be more than 80% covered, about 3.36 of its 4.19 million pixels,
        // counting borders and alignment padding as used.
        long used = placed.Where(c => c.page == 0).Sum(c => (long)c.w * c.h);
        Assert.True(used > 0.8 * 2048 * 2048, $"the first page is only {used * 100 / (2048 * 2048)}% full");
        // a small cell still finds a gap in an earlier page
        Assert.True(packer.TryPlace(AtlasCell.ALIGN, AtlasCell.ALIGN, out int page, out _, out _));
        // Landing on the last page would mean that the packer no longer looks for gaps in those
        // before it.
        Assert.True(page < packer.pageCount - 1);
    }

    [Theory]
    [InlineData(0, 16)]
    [InlineData(16, 0)]
    [InlineData(4097, 16)]
    [InlineData(16, 4097)]
    public void A_cell_that_cannot_fit_a_page_is_refused(int w, int h)
    {
        var packer = new AtlasPacker(4096);
        Assert.False(packer.TryPlace(w, h, out _, out _, out _));
        // A refused cell must not leave an empty page behind.
        Assert.Equal(0, packer.pageCount);
    }

    /// <summary>
    /// Four bytes per pixel, row after row. Noise makes neighbouring pixels differ, so a shift by
    /// one pixel shows up in the comparisons.
    /// </summary>
    static byte[] Picture(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        new Random(seed).NextBytes(px);
        return px;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(96, 176)]
    [InlineData(37, 5)]
    public void The_border_repeats_the_nearest_edge_pixel(int w, int h)
    {
        var pic = Picture(w, h, w * 31 + h);
        int cw = AtlasCell.CellSize(w), ch = AtlasCell.CellSize(h);
        // The cell may be larger than picture plus two borders because of alignment; the extra
        // pixels on the right and bottom are checked as border too.
        Assert.True(cw >= w + 2 * AtlasCell.BORDER && ch >= h + 2 * AtlasCell.BORDER);
        var cell = new byte[cw * ch * 4];
        AtlasCell.Extrude(pic, w, h, cell, cw, ch);
        for (int y = 0; y < ch; y++)
            for (int x = 0; x < cw; x++)
            {
                // Maps a cell pixel back to the picture: left of the border's width gives column
                // 0, beyond the picture gives w - 1. For the 1 x 1 picture, the entire cell
                // repeats one pixel.
                int sx = Math.Clamp(x - AtlasCell.BORDER, 0, w - 1), sy = Math.Clamp(y - AtlasCell.BORDER, 0, h - 1);
                for (int c = 0; c < 4; c++)
                    Assert.Equal(pic[(sy * w + sx) * 4 + c], cell[(y * cw + x) * 4 + c]);
            }
    }

    [Fact]
    public void Halving_averages_each_two_by_two_block_rounded()
    {
        // two blocks side by side, one channel varying: (0,1,2,3) -> 2 (1.5 rounds up), (255,255,255,0) -> 191
        var src = new byte[4 * 2 * 4];
        // Writes v to all four channels of a pixel; the first 4 in the index is the row width, the
        // second the bytes per pixel.
        void Set(int x, int y, byte v) { for (int c = 0; c < 4; c++) src[(y * 4 + x) * 4 + c] = v; }
        Set(0, 0, 0); Set(1, 0, 1); Set(0, 1, 2); Set(1, 1, 3);
        Set(2, 0, 255); Set(3, 0, 255); Set(2, 1, 255); Set(3, 1, 0);
        var dst = new byte[2 * 1 * 4];
        AtlasCell.Halve(src, 4, 2, dst);
        Assert.Equal(new byte[] { 2, 2, 2, 2, 191, 191, 191, 191 }, dst);
    }

    // What each level shows of the picture is what the picture's own mipmaps would show, as
    // long as the picture's place in the cell falls on whole texels of the level.
    [Fact]
    public void A_cells_levels_hold_the_pictures_own_mipmaps()
    {
        const int SIZE = 64;
        var pic = Picture(SIZE, SIZE, 9);
        int cs = AtlasCell.CellSize(SIZE);
        var cell = new byte[cs * cs * 4];
        AtlasCell.Extrude(pic, SIZE, SIZE, cell, cs, cs);
        var own = pic;
        // Goes on only while the border divides evenly by 2^level. A border of 8, for example,
        // would start the picture at 4, 2 and 1 on levels 1 to 3, and level 4 would end the loop.
        for (int level = 1; (AtlasCell.BORDER >> level) << level == AtlasCell.BORDER && level <= AtlasCell.MAX_LEVEL; level++)
        {
            int size = SIZE >> level, cellSize = cs >> level, at = AtlasCell.BORDER >> level;
            var nextCell = new byte[cellSize * cellSize * 4];
            // The source is the previous level, twice as wide and high, so cell and own must be
            // replaced in each round before the next one reads them.
            AtlasCell.Halve(cell, cellSize * 2, cellSize * 2, nextCell);
            cell = nextCell;
            var nextOwn = new byte[size * size * 4];
            AtlasCell.Halve(own, size * 2, size * 2, nextOwn);
            own = nextOwn;
            // Compares the picture's own rows only, skipping the border by starting at row and
            // column at. The border has no counterpart in the picture's own mipmaps.
            for (int y = 0; y < size; y++)
                Assert.True(own.AsSpan(y * size * 4, size * 4).SequenceEqual(cell.AsSpan(((y + at) * cellSize + at) * 4, size * 4)), $"level {level}, row {y}");
        }
    }
}
