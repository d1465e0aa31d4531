using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Emotes;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Profile;
using BladeOrbit.World;

namespace BladeOrbit.Tests.Ring;

// A practice arena in play (count-in over, revivals allowed, first blood pending) with a screen
// hub, every face drawn, and the multi-kill events recorded. Puts the published singletons back
// when disposed.
public sealed class DeathArena : IDisposable
{
    public readonly RingFixture f;
    public readonly List<EventID> posted = new();
    // Times the hub's end-of-match entry was reached.
    public int ends;
    ProfileHarness profile;

    public DeathArena(int seed = 1)
    {
        f = new RingFixture(seed);
        f.game.maskData.BindIcons(key => Sprite.SizeOnly(key, 64, 64));
        f.game.isHasFB = true;
        GameController.IsCanRevival = true;
        GameController.TimeStart = f.scene.time.time;
        for (var id = EventID.DoubleKill; id <= EventID.HexaKill; id++)
        {
            var e = id;
            EventBus.RegisterListener(e, () => posted.Add(e));
        }
        f.scene.CreateObject("UI").AddComponent<UI>().isInGamePlay = true;
        SessionHooks.Of(f.scene).matchEnded = () => ends++;
    }

    public void Step(int frames = 1) => f.Step(frames);
    public void StepSeconds(float s) => f.StepSeconds(s);

    // Freezes a ring with blade 0 straight up (a two-blade ring then has blade 1 straight down).
    public static void Freeze(KnifeController kc, float turn = 0f)
    {
        kc.speed = 0f;
        kc.content.localEulerZ = turn;
    }

    // Puts the victim's body on the killer's blade above (or below) it, the victim's own blades
    // turned aside unless it is to strike back; the kill lands at the end of the next frame.
    public static void Touch(KnifeController killer, KnifeController victim, bool below = false, bool strikeBack = false)
    {
        Freeze(killer);
        Freeze(victim, strikeBack ? 0f : 90f);
        float d = killer.radius + 0.3f;
        victim.transform.position = killer.transform.position + new Vector3(0, below ? -d : d, 0);
    }

    // Takes the victim out of play at once, credited to the killer.
    public void Kill(KnifeController killer, KnifeController victim)
    {
        KnifeController.SettleKill(killer, victim);
        Step(1);
    }

    // The in-game screen group the match talks to, made on first need.
    UI_InGame Screens() => f.scene.Get<UI_InGame>() ?? f.scene.CreateObject("InGame").AddComponent<UI_InGame>();

    public UI_Revenge OfferScreen()
    {
        var go = f.scene.CreateObject("Revenge");
        var offer = go.AddComponent<UI_Revenge>();
        go.SetActive(false);
        Screens().revenge = offer;
        return offer;
    }

    public UIGamePlay Hud(out BladeOrbit.Platform.GameObject victory)
    {
        var hud = f.scene.CreateObject("GamePlay").AddComponent<UIGamePlay>();
        victory = f.scene.CreateObject("Victory");
        victory.SetActive(false);
        hud.uiVictory = victory;
        Screens().gamePlay = hud;
        return hud;
    }

    // Every emote slot gets its own face.
    public void EquipEmotes()
    {
        profile = new ProfileHarness();
        var gm = profile.Start(f.scene);
        foreach (var slot in gm.Motions)
        {
            slot.maskEquip = EmoteMask(slot.motion);
            slot.isHasEquip = true;
        }
        gm.Motions = gm.Motions;
    }

    public static MaskType EmoteMask(MotionType m) => (MaskType)((int)m + 1);

    public Sprite EmoteFace(MotionType m) => f.game.maskData[EmoteMask(m)].icon;

    public Sprite OwnFace(KnifeController kc) => f.game.maskData[kc.heroInfor.maskType].icon;

    public static Sprite Face(KnifeController kc) => kc.maskController.mask.sprite;

    public void Dispose()
    {
        profile?.Dispose();
    }

}
