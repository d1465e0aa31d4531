using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

// Where a replay's viewer looks: the game's own camera while it follows the player, else a view
// of its own on the chosen hero, or for a death, framed and zoomed out so that the player and
// the killer both stay in it.
//
// The steering measures a drag in the camera's pixels, so the camera is part of the match: the
// viewer's view is lent to it for the drawing only, and the game's put back before the next
// match frame. The badges are placed for the lent view and back; the bots' off-screen markers,
// which point out of the game's view, are hidden while it is lent.
public sealed class ReplayView
{
    const float DEATH_MARGIN = 2.5f, DEATH_MAX_ZOOM = 3f, EASE_SECONDS = 0.2f;

    readonly int heroes, playerIndex, killerIndex;
    // whether each ring's off-screen marker showed before the view was lent
    readonly bool[] markerShown;
    // line-up index of the hero looked at; -1 frames the player and the killer
    int followed;
    Vector2 viewAt, followedAt, victimAt, killerAt;
    float viewSize;
    // The part of the screen height, from the bottom, that no screen covers (fractions).
    float clearBottom, clearTop = 1f;
    bool own, snap = true, followedSeen, victimSeen, killerSeen;

    public ReplayView(int heroes, int playerIndex, int killerIndex)
    {
        this.heroes = heroes;
        this.playerIndex = playerIndex;
        this.killerIndex = killerIndex;
        markerShown = new bool[2 * heroes];
    }

    // A death is framed in what the HUD and the viewer's controls leave uncovered.
    public void ClearBand(float bottom, float top)
    {
        clearBottom = Math.Clamp(bottom, 0f, 0.9f);
        clearTop = Math.Clamp(top, clearBottom + 0.1f, 1f);
    }

    public void Follow(int heroIndex)
    {
        followed = heroIndex;
        followedSeen = false;
    }

    // After a jump the view is put where it should be rather than eased there.
    public void Snap() => snap = true;

    // A run played again from the start has not seen anyone yet.
    public void Forget()
    {
        own = followedSeen = victimSeen = killerSeen = false;
        snap = true;
    }

    // After the frame's match frames; `playedSeconds` of match time ease the view along.
    public void Aim(ReplayRun run, float playedSeconds)
    {
        var gc = run.session.game;
        var cam = run.session.camera;
        bool wasOwn = own;
        own = false;
        if (followed == playerIndex || cam == null || gc.heroInfors.Count != heroes) return;
        float size = cam.orthographicSize;
        Vector2 focus;
        if (followed >= 0)
        {
            if (RingOf(gc, followed) is { } ring) { followedAt = Flat(ring.transform.position); followedSeen = true; }
            if (!followedSeen) return;
            focus = followedAt;
        }
        else
        {
            // Where each was last seen alive, so the place of the fall stays in the picture.
            if (RingOf(gc, playerIndex) is { } victim) { victimAt = Flat(victim.transform.position); victimSeen = true; }
            if (killerIndex >= 0 && RingOf(gc, killerIndex) is { } killer) { killerAt = Flat(killer.transform.position); killerSeen = true; }
            if (!victimSeen && !killerSeen) return;
            if (!killerSeen) killerAt = victimAt;
            if (!victimSeen) victimAt = killerAt;
            var gap = Vector2.Abs(victimAt - killerAt) * 0.5f + new Vector2(DEATH_MARGIN);
            float band = clearTop - clearBottom;
            size = Math.Clamp(MathF.Max(gap.Y / band, gap.X / MathF.Max(cam.aspect, 0.1f)), size, size * DEATH_MAX_ZOOM);
            // The middle of the two goes to the middle of the uncovered band.
            focus = (victimAt + killerAt) * 0.5f - new Vector2(0f, (clearBottom + clearTop - 1f) * size);
        }
        // From the game's view, the viewer's eases away from where the camera is.
        if (!wasOwn)
        {
            viewAt = Flat(cam.transform.position);
            viewSize = cam.orthographicSize;
        }
        float k = snap ? 1f : 1f - MathF.Exp(-playedSeconds / EASE_SECONDS);
        snap = false;
        viewAt += (focus - viewAt) * k;
        viewSize += (size - viewSize) * k;
        var bounds = run.scene.Get<CameraFollower>()?.bound;
        if (bounds != null) viewAt = bounds.Clamp(viewAt, new Vector2(viewSize * cam.aspect, viewSize));
        own = true;
    }

    public void Draw(ReplayRun run, IRenderBackend renderer)
    {
        var cam = run.session.camera;
        if (!own || cam == null) { renderer.DrawFrame(run.scene); return; }
        var t = cam.transform;
        var keptAt = t.position;
        float keptSize = cam.orthographicSize;
        t.position = new Vector3(viewAt.X, viewAt.Y, keptAt.Z);
        cam.orthographicSize = viewSize;
        Lend(run, true);
        renderer.DrawFrame(run.scene);
        t.position = keptAt;
        cam.orthographicSize = keptSize;
        Lend(run, false);
    }

    void Lend(ReplayRun run, bool lent)
    {
        var rings = run.session.game.activeControllers;
        for (int i = 0; i < rings.Count; i++)
        {
            var ring = rings[i];
            ring.defineID?.LateUpdate();
            if (ring.moveFollowItem is not { } marker) continue;
            if (lent)
            {
                markerShown[2 * i] = marker.main != null && marker.main.enabled;
                markerShown[2 * i + 1] = marker.direction != null && marker.direction.enabled;
                if (marker.main != null) marker.main.enabled = false;
                if (marker.direction != null) marker.direction.enabled = false;
            }
            else
            {
                if (marker.main != null) marker.main.enabled = markerShown[2 * i];
                if (marker.direction != null) marker.direction.enabled = markerShown[2 * i + 1];
            }
        }
    }

    static KnifeController RingOf(GameController gc, int heroIndex)
    {
        var hero = gc.heroInfors[heroIndex];
        var rings = gc.activeControllers;
        for (int i = 0; i < rings.Count; i++)
            if (rings[i].heroInfor == hero && rings[i].gameObject.activeInHierarchy) return rings[i];
        return null;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
