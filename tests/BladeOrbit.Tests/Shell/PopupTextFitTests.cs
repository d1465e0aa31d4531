/*
 * Drives whole game runs to each screen and looks for text that is larger than its rectangle.
 * Maxed prepares a run with extreme profile values and a real font measure, and Overflows walks
 * the drawn interface and describes each text that does not fit. The tests show a screen, step
 * until its animations have had time to settle, and gather the findings in one list. They assert
 * only at the end, so a failure names all the misfits found, not just the first.
 */
using BladeOrbit.Common;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using Xunit;

namespace BladeOrbit.Tests.Shell;

// Every popup's texts, at the longest values they can hold, fit the rect they are drawn in at
// the size they are drawn at, measured with the shipped font's own glyph widths.
public class PopupTextFitTests
{
    /// <summary>
    /// Twelve letters, the length at which the rename field stops taking input, all of them the
    /// wide W.
    /// </summary>
    const string LONGEST_NAME = "WWWWWWWWWWWW";

    static GameRun Maxed()
    {
        var run = new GameRun();
        var measure = new FontMeasure();
        RenderWorld.Of(run.scene).ui.textMeasure = measure;
        var profile = run.session.profile;
        var infor = profile.PlayerInformation;
        infor.playerName = LONGEST_NAME;
        profile.PlayerInformation = infor;
        profile.PlayerCoin = 999_999_999;
        profile.PlayerGem = 999_999_999;
        return run;
    }

    /// <summary>
    /// Needs a scene whose textMeasure is a FontMeasure, as Maxed installs; the cast throws for
    /// another kind. The result is empty when all visible texts fit.
    /// </summary>
    internal static List<string> Overflows(Scene scene)
    {
        var ui = RenderWorld.Of(scene).ui;
        var m = (FontMeasure)ui.textMeasure;
        // Tests may change a text and measure at once without stepping a frame, so the draw list
        // must be rebuilt here.
        ui.Rebuild();
        var bad = new List<string>();
        for (int i = 0; i < ui.count; i++)
        {
            ref readonly var n = ref ui[i];
            // Skips what the player can't see: nodes that are no text, and text faded out by its
            // node or its own colour.
            if (n.graphic is not Text t || n.alpha <= 0f || t.color.a <= 0f) continue;
            var plain = t.plainText;
            if (string.IsNullOrWhiteSpace(plain)) continue;
            float size = t.FittedFontSize(n.rect, m);
            float width = m.Widest(plain, size);
            float height = size * 1.15f * t.lineSpacing * (t.lineCount - 1) + size;
            // One pixel of slack in each direction keeps rounding from failing a text that fits.
            if (width > n.rect.width + 1f || height > n.rect.height + 1f)
                bad.Add($"{Path(t.transform)} \"{plain.Replace('\n', '|')}\" at {size:0} px needs {width:0}x{height:0}, has {n.rect.width:0}x{n.rect.height:0}");
        }
        return bad;
    }

    /// <summary>
    /// Climbs to the root first, so the names read from the root down to the text's own object.
    /// </summary>
    static string Path(Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;

    /// <summary>
    /// Measures one popup after 60 frames, then hides it and steps once, so that the next popup is
    /// not measured with this one still requested.
    /// </summary>
    static void Show(GameRun run, GameObject popup, List<string> bad)
    {
        PopupManager.ins.ShowPopup(popup);
        run.Step(60);
        bad.AddRange(Overflows(run.scene));
        PopupManager.ins.HidePopup(popup);
        run.Step();
    }

    [Fact]
    public void Home_and_every_home_popup_fit_their_texts()
    {
        using var run = Maxed();
        run.Step(30);
        var bad = Overflows(run.scene);
        var p = PopupManager.ins;
        foreach (var popup in new[] { p.setting, p.mission, p.ui7Day, p.gemShop, p.coinShop, p.rename_, p.verification, p.motion, p.history })
            if (popup != null) Show(run, popup, bad);
        // Texts outside the popups can be measured again with each popup shown, so repeated
        // findings are merged.
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }

    [Fact]
    public void The_longest_country_name_fits_its_cell_in_the_rename_list()
    {
        using var run = Maxed();
        run.Step(30);
        var rename = PopupManager.ins.rename_.GetComponent<UIRename>();
        PopupManager.ins.ShowPopup(rename.gameObject);
        rename.OnShow();
        run.Step(30);
        // Longest means widest when drawn, not most characters, and a missing name counts as
        // empty. The size 40 serves only to compare the names with each other.
        var longest = BladeOrbit.Core.GameController.ins.botData.botNames
            .OrderByDescending(c => new FontMeasure().Widest(c.countryName ?? "", 40)).First();
        // Overflows sees only cells that are drawn, so the list is searched for this country
        // before measuring.
        rename.FindWithString(longest.countryName);
        run.Step(60);
        var bad = Overflows(run.scene);
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }

    [Fact]
    public void Every_mission_at_every_level_fits_its_row()
    {
        using var run = Maxed();
        run.Step(30);
        var missions = run.session.missions;
        PopupManager.ins.ShowPopup(missions.gameObject);
        missions.OnShow();
        run.Step(30);
        // One row stands for all of them: each mission's texts are written into it in turn and
        // measured without a frame between.
        var row = missions.missionItem[0];
        var bad = new List<string>();
        foreach (var level in missions.missionDatas)
            foreach (var m in level.missionData)
            {
                row.description.text = m.Description();
                // A full count is the widest the slider gets, since both sides of the slash then
                // have the most digits.
                row.valueInSlider.text = $"{m.valueToGet}/{m.valueToGet}";
                row.coinValue.text = row.gemValue.text = m.valueGet.ToString();
                bad.AddRange(Overflows(run.scene));
            }
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }

    [Fact]
    public void Every_tip_fits_the_matchmaking_panel()
    {
        using var run = Maxed();
        run.Step(30);
        var matching = PopupManager.ins.matching.GetComponent<BladeOrbit.MatchUI.MatchingController>();
        var bad = new List<string>();
        PopupManager.ins.ShowPopup(matching.gameObject);
        run.Step();
        foreach (var tip in matching.tip.tipData)
        {
            // Uses the controller's own Wrap and line limit, so a change to either is measured
            // here as well.
            matching.tipTxt.text = BladeOrbit.MatchUI.MatchingController.Wrap(tip, BladeOrbit.MatchUI.MatchingController.TIP_LINE);
            bad.AddRange(Overflows(run.scene));
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }

    [Fact]
    public void End_of_match_screens_fit_their_texts()
    {
        using var run = Maxed();
        run.StartPlaying();
        run.Step(120);
        var bad = Overflows(run.scene);
        UI.Ins.ShowOnEndGame();
        var ends = run.session.ends;
        // The end screens appear in sequence, so the test waits for each one's button, for at most
        // 600 frames, then allows more time for the screen to settle before measuring.
        run.StepUntil(() => ends.champion.okBtn.gameObject.activeInHierarchy, 600);
        run.Step(90);
        bad.AddRange(Overflows(run.scene));
        run.Tap(ends.champion.okBtn);
        run.StepUntil(() => ends.bonus.claimBtn.gameObject.activeInHierarchy, 600);
        run.Step(150);
        bad.AddRange(Overflows(run.scene));
        // The rank screen is set up by a direct call, so it is measured whether or not this match
        // earned a new rank.
        ends.rankUp.SetUp();
        run.Step(30);
        bad.AddRange(Overflows(run.scene));
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }
}
