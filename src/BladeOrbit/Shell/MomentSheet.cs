/*
 * Produces one PNG with a row of captioned pictures from an autoplayed match. Render builds a
 * seeded session on a throwaway data folder, Play steps it frame by frame and collects the shots,
 * and Save lays them out side by side. Play finds its moments by comparing the running counters of
 * MatchFx.Seen with baselines of its own, and stages a kill or the player's death when none comes
 * in time. Scene time moves in fixed steps of DT, so the waits here are counted in frames.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using SkiaSharp;

namespace BladeOrbit.Shell;

// The gallery's sheet of a match's moments: a seeded headless session autoplayed from the home
// screen, with the drawn effects switched on, photographed at the count-in, the first hit, a
// kill burst, the crown changing hands and the player's death.
public static class MomentSheet
{
    const float DT = 1f / 60f;
    const float SCALE = 0.4f;
    const int MAX_FRAMES = 60 * 150;
    // Past this the player's end is staged (a bot's blade settles a kill on it), so that the
    // sheet always shows the death beat; a kill near the player is waited for a little longer.
    const int STAGE_DEATH_AFTER = 60 * 9, STAGE_DEATH_LATEST = 60 * 60;
    // The same for a kill by the player, on a bot that comes within reach.
    const int STAGE_KILL_AFTER = 60 * 4;

    /// <summary>
    /// Owns its bitmap; Render disposes it once Save has copied it onto the sheet.
    /// </summary>
    sealed class Shot { public string title; public SKBitmap picture; }

    public static string Render(string filePrefix, int seed)
    {
        if (filePrefix.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) filePrefix = filePrefix[..^4];
        string path = $"{filePrefix}_moments.png";
        string data = Path.Combine(Path.GetTempPath(), "blade-orbit-moments-" + Guid.NewGuid().ToString("N"));
        // Seeded before the session is built, so that random draws made during the build follow
        // the seed too. The fixed date and country below keep the calendar and the machine's
        // region out of the result.
        Rng.Seed(seed);
        var scene = new Scene { errorLog = _ => { } };
        scene.MakeCurrent();
        try
        {
            var session = GameSession.Build(scene, ArtLibrary.Build(true), SecurePrefs.Open(new DataFolder(data)),
                new FixedDate(new DateOnly(2026, 3, 2)), new FixedCountry("DE"), null);
            var fx = RenderWorld.Of(scene).effects;
            fx.enabled = true;
            Autoplay.Attach(session);
            using var painter = new ScenePicture();
            var shots = Play(scene, fx, painter);
            Save(shots, path, seed);
            foreach (var s in shots) s.picture.Dispose();
            return path;
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that clean-up neither fails a
            // finished sheet nor hides an earlier exception.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static List<Shot> Play(Scene scene, ScreenEffects fx, ScenePicture painter)
    {
        var shots = new List<Shot>();
        var seen = MatchFx.Seen(scene);
        int started = -1, hits = 0, kills = 0, crowns = -1, deaths = 0;
        // Frame at which the next picture is due, or -1 for none. An event only books a picture
        // some frames ahead, giving its effect time to show: a kill seen at frame 1000 is
        // photographed at 1010.
        int pending = -1;
        string pendingTitle = null;
        bool countIn = false, hit = false, kill = false, crown = false, death = false;
        // The flags are set on booking, not on taking, so the loop also waits for a pending
        // picture. MAX_FRAMES, 150 seconds of play, ends it even if some moments never came.
        for (int f = 0; f < MAX_FRAMES && (pending >= 0 || !(countIn && hit && kill && crown && death)); f++)
        {
            scene.Step(DT);
            fx.Advance(DT);
            // Comes before the test for play, so a booked picture is taken even if the match has
            // just left the screen.
            if (pending == f) { shots.Add(Photo(scene, painter, pendingTitle)); pending = -1; }
            bool playing = UI.Ins != null && UI.Ins.isInGamePlay;
            if (playing && started < 0) { started = f; crowns = seen.crowns; }
            // Forgetting the start makes the waits below count afresh when play begins again.
            if (!playing) { started = -1; continue; }
            var player = GameController.ins?.player;

            // One picture at a time. Leaving here also skips the baseline updates at the loop's
            // end, so events during the wait still stand out afterwards.
            if (pending >= 0) continue;

            if (!countIn && f - started == 50) { pending = f + 1; pendingTitle = "count-in"; countIn = true; }
            else if (!hit && !GameController.IsPauseGame && seen.hits > hits && player != null && !player.isDeath) { pending = f + 2; pendingTitle = "a blade struck off"; hit = true; }
            else if (!kill && seen.kills > kills) { pending = f + 10; pendingTitle = "a kill burst"; kill = true; }
            else if (!crown && !GameController.IsPauseGame && f - started > 240 && seen.crowns > crowns) { pending = f + 8; pendingTitle = "the crown changes hands"; crown = true; }
            else if (!death && seen.deaths > deaths) { pending = f + 6; pendingTitle = "the player's death"; death = true; }
            else if (!kill && f - started > STAGE_KILL_AFTER && player != null && !player.isDeath && !GameController.IsPauseGame)
            {
                // seen on the next frame, like a kill of the match's own
                StageKill(player);
                continue;
            }
            else if (!death && f - started > (kill ? STAGE_DEATH_AFTER : STAGE_DEATH_LATEST) && player != null && !player.isDeath && !GameController.IsPauseGame)
            {
                StageDeath(player);
                continue;
            }
            // A kill or death seen while another picture was pending is still taken, a little late.
            hits = seen.hits;
            // These baselines stay put until their own picture is booked, then follow the counter.
            if (kill) kills = seen.kills;
            if (death) deaths = seen.deaths;
            if (crown) crowns = seen.crowns;
            else if (f - started <= 240) crowns = seen.crowns;
        }
        return shots;
    }

    /// <summary>
    /// Takes the first living bot in list order within about 0.55 of MatchFx.NEAR (the square root
    /// of 0.3), not the nearest. With none in reach nothing happens, and Play tries again on a
    /// later frame.
    /// </summary>
    static void StageKill(KnifeController player)
    {
        var alive = GameController.ins.activeControllers;
        var me = player.transform.position;
        for (int i = 0; i < alive.Count; i++)
        {
            var bot = alive[i];
            if (bot == player || bot.isDeath) continue;
            var d = bot.transform.position - me;
            if (d.X * d.X + d.Y * d.Y < MatchFx.NEAR * MatchFx.NEAR * 0.3f) { KnifeController.SettleKill(player, bot); return; }
        }
    }

    /// <summary>
    /// The killer is passed first and the victim second, the reverse of StageKill's roles for the
    /// player.
    /// </summary>
    static void StageDeath(KnifeController player)
    {
        var alive = GameController.ins.activeControllers;
        for (int i = 0; i < alive.Count; i++)
            if (alive[i] != player) { KnifeController.SettleKill(alive[i], player); return; }
    }

    static Shot Photo(Scene scene, ScenePicture painter, string title)
    {
        var world = RenderWorld.Of(scene);
        var bmp = new SKBitmap(new SKImageInfo((int)(world.screenWidth * SCALE), (int)(world.screenHeight * SCALE), SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is closed before the bitmap is handed on; from then on the caller owns it.
        using (var c = new SKCanvas(bmp)) painter.Draw(scene, c, SCALE);
        return new Shot { title = title, picture = bmp };
    }

    static void Save(List<Shot> shots, string path, int seed)
    {
        const int PAD = 16, HEADER = 70, LABEL = 40;
        // The first shot sets the cell size for the whole row. With no shots a 400 x 200 blank
        // stands in, giving a sheet of 432 x 326 with just the title.
        int w = shots.Count == 0 ? 400 : shots[0].picture.Width, h = shots.Count == 0 ? 200 : shots[0].picture.Height;
        int width = PAD + Math.Max(1, shots.Count) * (w + PAD), height = HEADER + h + LABEL + PAD;
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(Ink.Hex(0x5A6C8E));
            using var title = Lettering.Font(34);
            using var label = Lettering.Font(20);
            using var white = Ink.FillPaint(SKColors.White);
            c.DrawText($"Moments of a match (seed {seed})", PAD, 46, SKTextAlign.Left, title, white);
            for (int i = 0; i < shots.Count; i++)
            {
                // With pictures 432 wide, the third one (i = 2) starts at 16 + 2 x 448 = 912.
                float x = PAD + i * (w + PAD);
                c.DrawBitmap(shots[i].picture, x, HEADER);
                c.DrawText(shots[i].title, x + w / 2f, HEADER + h + 28, SKTextAlign.Center, label, white);
            }
        }
        // Made absolute first, so a bare file name resolves to the current folder; the folder must
        // exist before File.Create.
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var image = SKImage.FromBitmap(bmp);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        png.SaveTo(f);
    }

    sealed class FixedDate(DateOnly day) : ILocalDate
    {
        public DateOnly Today { get; } = day;
    }
}
