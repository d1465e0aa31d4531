using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Shell;

// Plays the game unattended: presses play, steers in matches, presses through the end screens.
// It works through the same pointer and buttons a player uses.
public sealed class Autoplay : IInputSource
{
    // Buttons autoplay presses whenever they are on screen, most important first.

    public IInputSource matchPilot;
    public AutoplayShopper shopper;
    int cooldown;
    bool holding;
    int steerFrame;
    Vector2 steerAt;

    // Plays `session` from now on: the end screens and gifts pressed through, the match steered.
    public static Autoplay Attach(GameSession session)
    {
        var scene = session.scene;
        var ends = session.ends;
        Press(scene, ends.rankUp.greatBtn);
        Press(scene, ends.revenge.noBtn);
        Press(scene, ends.champion.okBtn);
        Press(scene, ends.bonus.claimBtn);
        var gifts = session.gifts;
        Press(scene, gifts.claimBtn);
        Press(scene, gifts.reward.closeBtn);
        Press(scene, gifts.closeBtn);
        // Nobody is there to answer a purchase dialog.
        BladeOrbit.Platform.Services.PurchaseService.askInDialog = false;
        var shopper = new AutoplayShopper { shop = session.shop };
        var pilot = new Autoplay { matchPilot = new BladeOrbit.AI.Autopilot(), ageCheck = session.settings.verification, shopper = shopper, gifts = session.gifts };
        scene.inputSource = pilot;
        return pilot;
    }

    public static void Press(Scene scene, Button b)
    {
        var targets = SessionHooks.Of(scene).autoplayTargets;
        if (b != null && !targets.Contains(b)) targets.Add(b);
    }

    // The age check wants a number typed: a player of 18.
    public UIVerificationAge ageCheck;
    // Once past the age check, the day's gift is opened as a player would from the home screen.
    public BladeOrbit.Profile.UI7Days gifts;
    bool giftLooked;

    public void Poll(InputState state, Scene scene)
    {
        if (ageCheck != null && ageCheck.gameObject.activeInHierarchy)
        {
            if (!ageCheck.input.isFocused) Tap(state, ageCheck.input);
            else
            {
                if (ageCheck.input.text.Length == 0) { state.FeedChar('1'); state.FeedChar('8'); }
                state.FeedKey(Key.Enter);
            }
            return;
        }
        var hub = UI.Ins;
        if (!giftLooked && gifts != null && hub != null && !hub.isInGamePlay && UIHome.ins != null && UIHome.ins.gameObject.activeInHierarchy)
        {
            giftLooked = true;
            gifts.ShowIfClaimable();
        }
        if (hub != null && hub.isInGamePlay && PressableTarget(scene) == null && matchPilot != null)
        {
            matchPilot.Poll(state, scene);
            return;
        }
        Decide(state, hub, scene);
    }

    // Pressed and released between two frames at the middle of the control.
    static void Tap(InputState state, Component control)
    {
        var r = control.GetComponent<RectTransform>().rect;
        state.FeedPointer(new Vector2(r.x + r.width / 2, r.y + r.height / 2), false, pressedThisFrame: true);
    }

    static Button PressableTarget(Scene scene)
    {
        var targets = SessionHooks.Of(scene).autoplayTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            var b = targets[i];
            if (b != null && b.gameObject.activeInHierarchy && b.interactable) return b;
        }
        return null;
    }

    void Decide(InputState state, UI hub, Scene scene)
    {
        if (cooldown > 0) cooldown--;
        var target = PressableTarget(scene);
        if (target == null && hub != null && !hub.isInGamePlay && shopper != null && shopper.busy)
        {
            target = shopper.Next();
            if (target == null) return;
        }
        else if (target == null && hub != null && !hub.isInGamePlay)
        {
            var home = UIHome.ins;
            bool searching = PopupManager.ins != null && PopupManager.ins.matching != null && PopupManager.ins.matching.activeInHierarchy;
            if (home != null && home.gameObject.activeInHierarchy && !searching) target = home.playBtn;
        }
        if (target != null)
        {
            if (holding) { state.FeedPointer(state.pointerPosition, false); holding = false; return; }
            if (cooldown > 0) return;
            cooldown = 20;
            Tap(state, target);
            return;
        }
        if (hub != null && hub.isInGamePlay && !GameController.IsPauseGame) Steer(state);
        else if (holding) { state.FeedPointer(state.pointerPosition, false); holding = false; }
    }

    // Without a match pilot: hold and drag in slow turns, letting go now and then.
    void Steer(InputState state)
    {
        steerFrame++;
        var centre = new Vector2(540, 960);
        if (!holding)
        {
            steerAt = centre;
            state.FeedPointer(steerAt, true);
            holding = true;
            return;
        }
        if (steerFrame % 400 == 399) { state.FeedPointer(steerAt, false); holding = false; return; }
        float a = steerFrame * 0.02f;
        steerAt += new Vector2(MathF.Cos(a), MathF.Sin(a)) * 12f;
        state.FeedPointer(steerAt, true);
    }
}
