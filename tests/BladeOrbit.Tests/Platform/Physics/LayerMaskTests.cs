/*
 * Checks that layer names receive numbers on first use, keep them, and combine into bit masks, and
 * that a full LayerTable refuses further names.
 */
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.Tests.Platform.Physics;

public class LayerMaskTests
{
    [Fact]
    public void Names_get_layers_on_first_use_and_masks_combine_them()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        int a = LayerMask.NameToLayer("PhysMask_A");
        Assert.Equal(a, LayerMask.NameToLayer("PhysMask_A"));
        Assert.Equal("PhysMask_A", LayerMask.LayerToName(a));
        Assert.Equal("", LayerMask.LayerToName(40));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        int b = LayerMask.NameToLayer("PhysMask_B");
        // Default is layer 0 and adds bit value 1; the null name adds nothing.
        Assert.Equal((1 << a) | (1 << b) | 1, LayerMask.GetMask("PhysMask_A", "PhysMask_B", "Default", null));
    }

    [Fact]
    public void A_thirty_third_name_is_refused_with_a_clear_error()
    {
        var table = new LayerTable();
        // A new table hands out 1 to 31, filling the 32 layers together with layer 0. Known names
        // still resolve after the refusal.
        for (int i = 1; i < 32; i++) Assert.Equal(i, table.NameToLayer("L" + i));
        var e = Assert.Throws<InvalidOperationException>(() => table.NameToLayer("one too many"));
        Assert.Contains("one too many", e.Message);
        Assert.Equal(5, table.NameToLayer("L5"));
    }
}
