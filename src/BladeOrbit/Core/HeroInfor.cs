/*
 * Carries one hero's identity, looks and match results as plain mutable data; GameController keeps
 * the line-up of these in heroInfors.
 */
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;
using BladeOrbit.Profile;
using BladeOrbit.Shop;

namespace BladeOrbit.Core;

// One hero of a match, the player's or a bot's.
public sealed class HeroInfor
{
    public string heroName;
    public string heroCountry;
    public Sprite iconAvt;
    public int heroPoint;
    public Color color = Color.white;
    public RankType rankType = RankType.DontRank;
    public KnifeType knifeType;
    public MaskType maskType;
    public bool isPlayer;
    public float timeDie;
    /// <summary>
    /// MatchEnd.TotalKills sums this over the whole line-up.
    /// </summary>
    public int killPoint;
    public bool isCanRevival;
}
