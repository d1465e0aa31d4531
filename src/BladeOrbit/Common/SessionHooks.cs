using BladeOrbit.Content;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;

namespace BladeOrbit.Common;

// The joins between pieces that cannot name each other: the session (or a test's fixture)
// fills them in, the pieces call them. One set per scene, so no match sees another's.
public sealed class SessionHooks
{
    // home screen buttons whose screens are built elsewhere
    public Action openKnifeShop, openHeroShop, openMotion, openRename;
    // the hub registers the mission listeners once it is up
    public Action registerMissions;
    // tools learn when play begins, when a match ends and when the hub is home again
    public Action matchStarted, matchEnded, returnedHome;
    // the line-up is in the match and its source seeded, before the map is built (the recorder)
    public Action lineUpReady;
    // a stored replay played in the window (the results screen's and the history's buttons), and
    // the last moments before the player's death in it; the argument is the replay file
    public Action<string> watchReplay, watchDeath;
    // the ladder's chance that a dying hero of a rank comes back
    public Func<RankType, float> revivalChance = static _ => 0f;
    // the badge's rank pictures, one per rank group
    public Sprite[] rankIcons = Array.Empty<Sprite>();
    // buttons autoplay presses whenever they show
    public readonly List<Button> autoplayTargets = new();

    public static SessionHooks Of(Scene scene) => scene.Service<SessionHooks>();
}
