/*
 * Fills one results row from a hero and its finishing place, in a single SetUp call that skips any
 * widget left null.
 */
using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.World;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// One row of the results, taken from the pool.
public sealed class UI_ChampionItem : PoolItem
{
    public Text rankIngame, pName, coinValue;
    public Image rankIm, flagIm;
    public Text pRankTxt;
    // The row's strip; brighter behind the player's own row.
    public Image back;

    public static readonly Color PLAYER_STRIP = new(1f, 0.8f, 0.2f, 0.32f);
    public static readonly Color OTHER_STRIP = new(0.05f, 0.07f, 0.16f, 0.45f);

    public void SetUp(HeroInfor hero, int place)
    {
        // Without rank data the row still fills: the coins read "0" and the rank icon keeps the
        // sprite it had.
        var table = GameController.ins?.rankData;
        int rank = (int)hero.rankType;
        if (rankIngame != null) rankIngame.text = NumberText.Of(place);
        if (rankIm != null && table != null)
        {
            int tier = RankLadder.Tier(rank);
            // A tier past the end of the list clears the icon instead of throwing: with five
            // icons, tier 4 shows the last one and tier 5 gives null.
            rankIm.sprite = tier < table.rankIcon.Count ? table.rankIcon[tier] : null;
        }
        if (pRankTxt != null) pRankTxt.text = NumberText.Of(RankLadder.SubLevel(rank));
        if (flagIm != null) flagIm.sprite = hero.iconAvt;
        if (pName != null) pName.text = hero.heroName ?? "";
        if (coinValue != null) coinValue.text = table != null ? NumberText.Of(table.KillCoins(hero.rankType, hero.killPoint)) : "0";

        // Both cases assign a colour, because a pooled row that last showed the player must turn
        // back to white and OTHER_STRIP for another hero.
        var c = hero.isPlayer ? UiBuild.Yellow : Color.white;
        if (rankIngame != null) rankIngame.color = c;
        if (pName != null) pName.color = c;
        if (coinValue != null) coinValue.color = c;
        if (back != null) back.color = hero.isPlayer ? PLAYER_STRIP : OTHER_STRIP;
    }
}
