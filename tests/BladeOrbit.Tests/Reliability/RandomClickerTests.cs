/*
 * Drives the whole game with seeded random input and checks that it logs no error and leaves a
 * loadable profile. Clicker is the scene's input source: each Poll rolls once to choose between
 * dragging, pressing a button, touching anywhere, typing, releasing or doing nothing. The test
 * builds a session on a temporary folder, steps it, then opens the same folder in a second scene
 * to see what was really stored.
 */
using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Reliability;

// A seeded clicker presses whatever is on screen, taps anywhere, drags and types, through
// every screen and every transition: nothing throws, and the profile still loads afterwards.
public class RandomClickerTests
{
    /// <summary>
    /// Draws from its own Random, so its choices do not use up numbers from the game's seeded Rng.
    /// </summary>
    sealed class Clicker : IInputSource
    {
        readonly Random rng;
        readonly List<Button> buttons = new();
        bool down;
        Vector2 at = new(540, 960);

        public Clicker(int seed) { rng = new Random(seed); }

        public void Poll(InputState state, BladeOrbit.Platform.Scene scene)
        {
            int roll = rng.Next(100);
            // While the pointer is down, rolls 0 to 69 drag and 70 to 99 release. While it is up,
            // 40 in 100 press a button, 20 touch anywhere, 5 type and 35 do nothing. Typing thus
            // never falls inside a drag.
            if (down && roll < 70)
            {
                at += new Vector2(rng.Next(-40, 41), rng.Next(-40, 41));
                state.FeedPointer(at, rng.Next(10) > 0);
                down = state.GetMouseButton(0) || rng.Next(10) > 0;
            }
            else if (roll < 40)
            {
                buttons.Clear();
                foreach (var go in scene.allObjects)
                    if (go.activeInHierarchy && go.GetComponent<Button>() is { interactable: true } b) buttons.Add(b);
                // With no button on screen the roll passes without input; indexing the empty list
                // would throw.
                if (buttons.Count > 0)
                {
                    var r = buttons[rng.Next(buttons.Count)].GetComponent<RectTransform>().rect;
                    // Pressed and released within one frame, so `down` stays false and no drag
                    // follows.
                    state.FeedPointer(new Vector2(r.x + r.width / 2, r.y + r.height / 2), false, pressedThisFrame: true);
                }
            }
            else if (roll < 60)
            {
                at = new Vector2(rng.Next(0, 1080), rng.Next(0, 1920));
                state.FeedPointer(at, true);
                down = true;
            }
            else if (roll < 65)
            {
                // Mixes an accent, a text-direction mark, a control character and an emoji, which
                // arrives as two separate chars because the loop walks UTF-16 units.
                foreach (char c in "Zoë\u202E\u0007😀 w" + rng.Next(100)) state.FeedChar(c);
                if (rng.Next(3) == 0) state.FeedKey(Key.Enter);
                if (rng.Next(3) == 0) state.FeedKey(Key.Backspace);
            }
            else if (down)
            {
                state.FeedPointer(at, false);
                down = false;
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Thousands_of_random_clicks_break_nothing(int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bo-click-" + Guid.NewGuid().ToString("N"));
        try
        {
            BladeOrbit.Platform.Timing.Rng.Seed(seed);
            BladeOrbit.Platform.Services.PurchaseService.askInDialog = false;
            var scene = new BladeOrbit.Platform.Scene();
            string firstError = null;
            // Keeps the first message only, since later errors may just follow from it.
            scene.errorLog = m => firstError ??= m;
            var secure = SecurePrefs.Open(new DataFolder(dir));
            GameSession.Build(scene, BladeOrbit.Content.Art.ArtLibrary.Build(false), secure, new SystemLocalDate(), new FixedCountry("DE"));
            new InvariantChecker().Attach(scene);
            scene.inputSource = new Clicker(seed);
            // 6000 steps of a sixtieth of a second make 100 seconds of game time.
            for (int i = 0; i < 6000; i++) scene.Step(1f / 60f);
            Assert.True(scene.errorCount == 0, firstError);

            // what the clicks stored loads back
            var again = new BladeOrbit.Platform.Scene();
            var gm = again.CreateObject("gm").AddComponent(new GameManager(SecurePrefs.Open(new DataFolder(dir)), new SystemLocalDate(), new FixedCountry("DE")));
            Assert.Equal(0, again.errorCount);
            Assert.False(string.IsNullOrEmpty(gm.PlayerInformation.playerName));
            // The clicker types U+0007, which IsControl catches. The direction mark U+202E is a
            // format character and would pass here.
            Assert.DoesNotContain(gm.PlayerInformation.playerName, c => char.IsControl(c));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
