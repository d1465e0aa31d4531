/*
 * Checks that OnePerValue accepts a table in an order the caller passes in, and refuses the same
 * table at its first row, naming entry and field, when none is given.
 */
using BladeOrbit.Content;

namespace BladeOrbit.Tests.Content;

public class DataCheckTests
{
    enum Band { Unranked = -1, Low = 0, High = 1 }

    [Fact]
    public void A_table_can_expect_its_own_value_order()
    {
        Band[] table = [Band.Low, Band.High, Band.Unranked];
        var check = new DataCheck("bands.json");

        check.OnePerValue(table, "bands", "band", b => b, [Band.Low, Band.High, Band.Unranked]);
        var ex = Assert.Throws<DataAssetException>(() => check.OnePerValue(table, "bands", "band", b => b));
        Assert.Equal(("bands[0]", "band"), (ex.entry, ex.field));
    }
}
