/*
 * Fixes the numbers that stand for knives, masks, buffs, costs and shop effects. Every member has
 * its value written out, so adding or moving a line cannot silently renumber the others.
 * CatalogueChecks.Price uses CostBuy to choose how an item's valueToGet is judged, and
 * DataCheck.Defined rejects a number that has no member here.
 */
using BladeOrbit.Shop;
namespace BladeOrbit.Content;

// Stored profiles and catalogue positions depend on these values: never reorder.
public enum KnifeType
{
    Carrot = 0,
    Radish = 1,
    PennysWise = 2,
    MrBanana = 3,
    MicDrop = 4,
    IceCony = 5,
    Bread = 6,
    Scallions = 7,
    Umbrella = 8,
    WowPlunger = 9,
    Andrenaline = 10,
    Bottle = 11,
    Nagini = 12,
    Trident = 13,
    Colorful = 14,
    IceCream = 15,
    Sausage = 16,
    Cactus = 17,
    Drumstick = 18,
    MeatStick = 19,
    Fishy = 20,
    Condom = 21,
    Toothbrush = 22,
    Corny = 23,
    Cuttle = 24,
    Rainbow = 25,
    WizardStaff = 26,
    Mouse = 27,
    ScreamingChicken = 28,
    Trumpet = 29,
    MiddleFinger = 30,
    Spoon = 31,
    Candle = 32,
    Feather = 33,
    Bone = 34,
    Knife = 35,
    GoldenSword = 36,
    PirateKing = 37,
    Saw = 38,
    Kunai = 39,
    LoveArrow = 40,
    ZeldaSword = 41,
    CleaverKnife = 42,
    BloodThirster = 43,
    Bayonetta = 44,
    FlipKnife = 45,
    Keris = 46,
    PaperKnife = 47,
    Khopesh = 48,
    Alienware = 49,
    VikingAxe = 50,
    DoubleAxe = 51,
    Pyke = 52,
    Rocket = 53,
    Archaeozia = 54,
    MagicStaff = 55,
    DemonKing = 56,
    Warrior = 57,
    Vibrator = 58,
    ChristmasTree = 59,
    Superman = 60,
    Yolo = 61,
    /// <summary>
    /// The values run from 0 to 62 without a gap, so each can serve as a position in a list of 63
    /// entries. The next knife goes below this one as 63.
    /// </summary>
    EggWhisk = 62,
}

public enum MaskType
{
    UGotMe = 0,
    Stupid = 1,
    TrollFace = 2,
    BarnieAngry = 3,
    YuNo = 4,
    Spiderpman = 5,
    KiddingMe = 6,
    OhRealllly = 7,
    HaHaHa = 8,
    TheHell = 9,
    GTFO = 10,
    Okay = 11,
    Pfftchchch = 12,
    Rageeee = 13,
    MrLonely = 14,
    Huh = 15,
    MouthShut = 16,
    Ahhhhhhh = 17,
    Happylol = 18,
    HappyGirl = 19,
    Serious = 20,
    NoDoubt = 21,
    Nononooo = 22,
    Madmin = 23,
    Surprise = 24,
    Waittt = 25,
    SadWhyyyy = 26,
    Jkd = 27,
    Wuttt = 28,
    Oops = 29,
    Teardrop = 30,
    Heartbreak = 31,
}

public enum BuffType
{
    None = 0,
    UpDownAttack = 1,
    LeftRightAttack = 2,
    DamageFour = 3,
    DamageX = 4,
}

// None is the last value, not 0.
public enum MaskBuffType
{
    /// <summary>
    /// Zero is a real buff here, unlike in BuffType, so a MaskBuffType field that nobody sets reads
    /// as Magnet.
    /// </summary>
    Magnet = 0,
    Run = 1,
    More = 2,
    Protect = 3,
    Slow = 4,
    Dull = 5,
    None = 6,
}

/// <summary>
/// Decides what valueToGet means in CatalogueChecks.Price: a day from 1 to 7 for Day, a rank index
/// from -1 to 19 for Rank, and an amount of zero or more for the rest.
/// </summary>
public enum CostBuy
{
    Coin = 0,
    Gem = 1,
    Video = 2,
    Day = 3,
    Rank = 4,
}

public enum KnifeUIEffectType
{
    None = 0,
    Normal = 1,
    Rank = 2,
    Special = 3,
}

public enum MaskUIEffect
{
    None = 0,
    Blue = 1,
    Orange = 2,
}
