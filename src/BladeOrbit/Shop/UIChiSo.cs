/*
 * Works out the shop's stat rows and animates them. UpdateInformation adds the set bonus to the
 * blade's own stats and gives each total to Anim, which rolls the text from the last settled
 * number, green when rising and red when falling. When a roll lands, its callback stores the total
 * in the matching last field and SelectedColor sets the resting colour. Each row keeps its roll in
 * its own field, so a new update stops the old roll first, then starts again from the last settled
 * number, not the one on screen.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Shop;

// The stats panel: what the blade and the hero give together. Numbers roll to their new
// values and are coloured by where they come from.
public sealed class UIChiSo : Component
{
    public const float ROLL_TIME = 0.3f;

    public Text maskNameTxt;
    public Text speedBuff, dodgeBuff, hBuff, bBuff, rotateBuff, addBuff;
    /// <summary>
    /// The values the rows last landed on. They start at zero, so the first update rolls up from
    /// zero, and a total of zero leaves its text untouched.
    /// </summary>
    public float lastSpeed, lastDodge, lastRotate;
    public int lastAdd;

    // Whose tab decides the colour of a value that both the blade and the hero feed.
    public ShopController shop;

    public static readonly Color RISE = new(0f, 1f, 0f, 1f);
    public static readonly Color FALL = new(1f, 0f, 0f, 1f);
    static readonly Color FALLBACK_BLADE = new(1f, 0.72f, 0.2f, 1f);
    static readonly Color FALLBACK_HERO = new(0.35f, 0.8f, 1f, 1f);

    /// <summary>
    /// Indexed by the number of the blade's buffType, so the order must follow that enum; a value
    /// past the end throws in UpdateInformation.
    /// </summary>
    static readonly string[] BLADE_SKILLS = ["NONE", "ATK UD", "ATK LR", "DMG1", "DMG2"];
    /// <summary>
    /// Indexed the same way by the hero's buffType, except None, which is dealt with before the
    /// lookup.
    /// </summary>
    static readonly string[] HERO_ABILITIES = ["MAGNET", "RUN", "MORE", "PROTECT", "SLOW", "DULL"];

    // One running roll per row.
    Tween speedRoll, dodgeRoll, rotateRoll, addRoll;

    public void UpdateInformation(KnifeType knifeType, MaskType maskType)
    {
        var gc = GameController.ins;
        var k = gc.knifeData[knifeType];
        var m = gc.maskData[maskType];
        if (maskNameTxt != null) maskNameTxt.text = m.maskName;

        // The hero feeds these three rows only when it is the one the blade names as its set
        // partner. A blade with 0.25 and a set bonus of 0.25 shows 50% with that hero and 25% with
        // another.
        bool set = maskType == k.setTypeBuff;
        float heroRotate = set ? k.setBuffAddSpeed : 0f;
        int heroAdd = set ? k.setBuffAddKnifeInStart : 0;
        float heroDodge = set ? k.setBuffAvoidObstacle : 0f;

        float rotate = k.addSpeed + heroRotate;
        // Coloured before Anim runs, so a row whose value hasn't changed still gets its source
        // colour; a row that does roll has it replaced by green or red.
        SelectedColor(rotateBuff, rotate, k.addSpeed, heroRotate);
        int add = k.addKnifeInStart + heroAdd;
        SelectedColor(addBuff, add, k.addKnifeInStart, heroAdd);
        float dodge = k.avoidObstacle + heroDodge;
        SelectedColor(dodgeBuff, dodge, k.avoidObstacle, heroDodge);

        float bladeDodge = k.avoidObstacle, bladeRotate = k.addSpeed;
        int bladeAdd = k.addKnifeInStart;
        Anim(dodgeBuff, lastDodge, dodge, ROLL_TIME, () => { lastDodge = dodge; SelectedColor(dodgeBuff, dodge, bladeDodge, heroDodge); });
        Anim(rotateBuff, lastRotate, rotate, ROLL_TIME, () => { lastRotate = rotate; SelectedColor(rotateBuff, rotate, bladeRotate, heroRotate); });
        Anim(addBuff, lastAdd, add, ROLL_TIME, () => { lastAdd = add; SelectedColor(addBuff, add, bladeAdd, heroAdd); });

        // The cast to uint turns a negative value into a huge one, so one comparison rejects both
        // ends.
        if (bBuff != null) bBuff.text = (uint)k.buffType < (uint)BLADE_SKILLS.Length ? BLADE_SKILLS[(int)k.buffType]
            : throw new ArgumentOutOfRangeException(nameof(knifeType), k.buffType, "no such blade skill");
        if (hBuff != null) hBuff.text = m.buffType == MaskBuffType.None ? "NONE"
            : (uint)m.buffType < (uint)HERO_ABILITIES.Length ? HERO_ABILITIES[(int)m.buffType]
            : throw new ArgumentOutOfRangeException(nameof(maskType), m.buffType, "no such hero ability");

        // The speed row wears its source colour while it rolls, as if all of it came from the blade.
        float speed = m.buffType == MaskBuffType.Run ? m.value : 0f;
        Anim(speedBuff, lastSpeed, speed, ROLL_TIME, () => { lastSpeed = speed; SelectedColor(speedBuff, speed, speed, 0f); });
        // Comes after Anim on purpose of order: it replaces the green or red just set, which the
        // other three rows keep while rolling.
        SelectedColor(speedBuff, speed, speed, 0f);
    }

    // Percent form: 0.255 shows 25%.
    public void Anim(Text text, float last, float target, float time, Action done)
    {
        if (text == null) return;
        // A reference to the row's own field, so assigning roll below stores the new tween there.
        ref var roll = ref RollOf(text);
        bool cut = StopRoll(ref roll);
        if (last == target)
        {
            // Nothing to roll, but a roll cut short here would leave its half-way number.
            if (cut) Land(text, PercentText(target), done);
            return;
        }
        text.color = target > last ? RISE : FALL;
        roll = scene.tweens.Float(last, target, time, v => text.text = PercentText(v))
            .OnComplete(() => { text.color = Color.white; done?.Invoke(); });
    }

    // Whole-number form.
    public void Anim(Text text, int last, int target, float time, Action done)
    {
        if (text == null) return;
        ref var roll = ref RollOf(text);
        bool cut = StopRoll(ref roll);
        if (last == target)
        {
            if (cut) Land(text, ShopLook.Whole(target), done);
            return;
        }
        text.color = target > last ? RISE : FALL;
        // The cast drops the fraction, so a roll from 1 to 3 shows 3 only once it arrives.
        roll = scene.tweens.Float(last, target, time, v => text.text = ShopLook.Whole((int)v))
            .OnComplete(() => { text.color = Color.white; done?.Invoke(); });
    }

    /// <summary>
    /// Ends a cut roll as a finished one ends: white first, then done, which may put the source
    /// colour over it.
    /// </summary>
    static void Land(Text text, string value, Action done)
    {
        text.text = value;
        text.color = Color.white;
        done?.Invoke();
    }

    /// <summary>
    /// Cuts rather than rounds: 0.999 shows 99.
    /// </summary>
    public static string PercentText(float value) => ShopLook.Percent((int)(value * 100f));

    /// <summary>
    /// A value fed by one side takes that side's colour. With 0.2 from the blade and 0.1 from the
    /// hero, the tab in front decides, and without a shop the blade's colour is used.
    /// </summary>
    public void SelectedColor(Text text, float value, float blade, float hero)
    {
        if (text == null) return;
        if (value == 0f) text.color = Color.white;
        else if (blade > 0f && hero == 0f) text.color = bladeColor;
        else if (blade == 0f && hero > 0f) text.color = heroColor;
        else text.color = shop != null && shop.tab == ShopTab.Hero ? heroColor : bladeColor;
    }

    /// <summary>
    /// The same rules for whole numbers; a change to one form belongs in both.
    /// </summary>
    public void SelectedColor(Text text, int value, int blade, int hero)
    {
        if (text == null) return;
        if (value == 0) text.color = Color.white;
        else if (blade > 0 && hero == 0) text.color = bladeColor;
        else if (blade == 0 && hero > 0) text.color = heroColor;
        else text.color = shop != null && shop.tab == ShopTab.Hero ? heroColor : bladeColor;
    }

    static Color bladeColor => GameController.ins?.colorData?.bladeColor ?? FALLBACK_BLADE;
    static Color heroColor => GameController.ins?.colorData?.heroColor ?? FALLBACK_HERO;

    /// <summary>
    /// Shared by texts outside the four rows, so only one of those can roll at a time.
    /// </summary>
    Tween unknownRoll;

    ref Tween RollOf(Text text)
    {
        if (text == speedBuff) return ref speedRoll;
        if (text == dodgeBuff) return ref dodgeRoll;
        if (text == rotateBuff) return ref rotateRoll;
        if (text == addBuff) return ref addRoll;
        return ref unknownRoll;
    }

    /// <summary>
    /// Empties the slot and tells whether a roll was still moving, which has to be read before
    /// Kill.
    /// </summary>
    static bool StopRoll(ref Tween roll)
    {
        bool running = roll != null && roll.isActive;
        roll?.Kill();
        roll = null;
        return running;
    }
}
