using BladeOrbit.Shop;
using BladeOrbit.Content;

namespace BladeOrbit.Content;

static class CatalogueChecks
{
    const int LAST_GIFT_DAY = 7;
    // A rank item unlocks once the player's rank index is above valueToGet; ranks run -1 (unranked) to 20,
    // so 20 could never unlock.
    const int LOWEST_RANK = -1;
    const int HIGHEST_UNLOCK_RANK = 19;

    // A negative price would pay the player for buying.
    public static void Price(DataCheck check, string entry, CostBuy costType, int valueToGet)
    {
        check.Defined(costType, entry, "costType");
        switch (costType)
        {
            case CostBuy.Day:
                check.InRange(valueToGet, 1, LAST_GIFT_DAY, entry, "valueToGet");
                break;
            case CostBuy.Rank:
                check.InRange(valueToGet, LOWEST_RANK, HIGHEST_UNLOCK_RANK, entry, "valueToGet");
                break;
            default:
                check.That(valueToGet >= 0, entry, "valueToGet", $"{valueToGet} {costType} is a negative price");
                break;
        }
    }
}
