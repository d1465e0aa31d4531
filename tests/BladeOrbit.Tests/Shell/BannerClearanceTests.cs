/*
 * Walks through the home screen, its popups, the shops, the emotes and the end-of-match screens,
 * and measures where their buttons lie. Both tests drive a GameRun, let each screen settle for
 * some frames, then pass its scene to ButtonsUnderBanner. Findings gather in one list that is
 * asserted empty at the end, so a single failure can name buttons from several screens.
 */
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Shell;
using Xunit;

namespace BladeOrbit.Tests.Shell;

// The simulated ad banner is a strip along the bottom; no screen puts a button under it.
public class BannerClearanceTests
{
    static List<string> ButtonsUnderBanner(Scene scene, string where)
    {
        var ui = RenderWorld.Of(scene).ui;
        // Rebuilt first, so that the nodes read below match the scene after its latest step.
        ui.Rebuild();
        var bad = new List<string>();
        for (int i = 0; i < ui.count; i++)
        {
            ref readonly var n = ref ui[i];
            // Invisible buttons and those that take no clicks cannot be pressed, so they do not
            // count.
            if (n.button == null || n.alpha <= 0f || !n.raycast) continue;
            // y is the button's lower edge, counted up from the bottom of the screen. Half a pixel
            // is allowed: for a banner of 100 px, 99.6 passes and 99.4 is reported.
            if (n.rect.y < AdsService.BANNER_HEIGHT - 0.5f)
                bad.Add($"{where}: {n.gameObject.name} bottom at {n.rect.y:0} px");
        }
        return bad;
    }

    [Fact]
    public void No_screen_has_a_button_under_the_banner()
    {
        using var run = new GameRun();
        run.Step(30);
        var bad = ButtonsUnderBanner(run.scene, "home");
        var p = PopupManager.ins;
        foreach (var popup in new[] { p.setting, p.mission, p.ui7Day, p.gemShop, p.coinShop, p.rename_, p.matching, p.history })
        {
            p.ShowPopup(popup);
            run.Step(40);
            bad.AddRange(ButtonsUnderBanner(run.scene, popup.name));
            p.HidePopup(popup);
            run.Step();
        }

        run.session.shop.ShowKnifeShop();
        run.Step(40);
        bad.AddRange(ButtonsUnderBanner(run.scene, "blade shop"));
        run.session.shop.ShowHeroShop();
        run.Step(40);
        bad.AddRange(ButtonsUnderBanner(run.scene, "hero shop"));
        run.session.shop.ShowDefault();
        UIHome.ins.OnShow();
        run.Step(10);

        run.Tap(UIHome.ins.motionBtn);
        run.Step(40);
        bad.AddRange(ButtonsUnderBanner(run.scene, "emotes"));

        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void End_of_match_buttons_stay_above_the_banner()
    {
        using var run = new GameRun();
        run.StartPlaying();
        UI.Ins.ShowOnEndGame();
        var ends = run.session.ends;
        Assert.True(run.StepUntil(() => ends.champion.okBtn.gameObject.activeInHierarchy, 600));
        run.Step(60);
        var bad = ButtonsUnderBanner(run.scene, "results");
        // The bonus screen is reached by confirming the results, so they are measured before this
        // tap.
        run.Tap(ends.champion.okBtn);
        Assert.True(run.StepUntil(() => ends.bonus.claimBtn.gameObject.activeInHierarchy, 600));
        run.Step(60);
        bad.AddRange(ButtonsUnderBanner(run.scene, "bonus"));
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }
}
