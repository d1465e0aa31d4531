using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Ring;

namespace BladeOrbit.AI;

// One direction's score in a choice.
public struct Temp
{
    public float key;
    public float point;

    public Temp(float key, float point) { this.key = key; this.point = point; }
}

// What one choice looks at.
public struct ScoreProbe
{
    public Vector3 position;
    public float moveSpeed;
    public float timeMoveCount;
    // L: how far ahead the box and the rays reach.
    public float lookAhead;
    // Added to the box length (0.2, or 0 for a daredevil).
    public float boxExtra;
    // Half the box width: the ring's capped radius.
    public float ringRadius;
    // The draw that decides whether a not-weaker bot looks at the enemy's defense.
    public float defenseDraw;
    // Fewer other heroes than this and the enemy term is left out.
    public int minOthers;
    public bool dareDevilBands;
    // Blades of lead needed before an enemy counts as not stronger (0 for bots).
    public int attackMargin;
    public EnemyAIData aiData;
    public EnemyConfigSet configSet;
    public RankAIData rankAI;
}

// Scores the sixteen directions of the registry into a reused list. Every buffer is owned here
// and kept, so a choice allocates nothing; one instance per steering brain.
public sealed class DirectionScoring
{
    public const float START_BEST = -5000f;
    public const int DIRECTION_COUNT = 16;

    public readonly List<Temp> temps = new(DIRECTION_COUNT);
    public readonly List<KnifeController> others = new(16);
    // Room for a crowd of rings around the bot, so a busy fight does not grow it.
    readonly List<Collider2D> shapes = new(256);
    readonly List<RaycastHit2D> hits = new(8);

    public void CollectOthers(List<KnifeController> active, KnifeController self)
    {
        others.Clear();
        if (active == null) return;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c != null && c != self) others.Add(c);
        }
    }

    // Fills temps in table order and returns the best score (START_BEST when nothing beats it).
    // Reads `others` as last collected.
    public float Score(Physics2D physics, GameController game, KnifeController self, in ScoreProbe probe)
    {
        temps.Clear();
        float best = START_BEST;
        var ai = probe.aiData;
        var set = probe.configSet;
        var p = probe.position;
        var p2 = new Vector2(p.X, p.Y);
        float L = probe.lookAhead;
        var boxSize = new Vector2(L + probe.boxExtra, 2f * probe.ringRadius);
        bool withEnemy = others.Count >= probe.minOthers && others.Count > 0;

        foreach (var entry in GameController.Directions)
        {
            float a = entry.Key;
            var u = entry.Value;
            var u2 = new Vector2(u.X, u.Y);

            var centre = p2 + u2 * (L * 0.5f);
            int obstacles = physics.OverlapBoxAll(centre, boxSize, a, game.impediment, shapes);
            // The ray follows the ring's centre; a ring whose edge would be on the wall where this
            // move ends scrapes along it all the way, so that way counts as over the wall too.
            bool overWall = physics.RaycastAll(p2, u2, L, game.wall, hits) > 0
                || physics.OverlapCircleAll(p2 + u2 * MathF.Max(0f, L - probe.ringRadius), probe.ringRadius, game.wall, shapes) > 0;
            // Blades past the first wall or obstacle straight ahead cannot be had on this move, so
            // the box that counts them stops there; otherwise a pile behind a pillar holds a bot
            // pressed against it for as long as the pile lies there.
            float open = obstacles > 0 || overWall ? ClearAhead(physics, p2, u2, L, game.wall | game.impediment) : L;
            int knives = open >= L
                ? physics.OverlapBoxAll(centre, boxSize, a, game.free_knife, shapes)
                : physics.OverlapBoxAll(p2 + u2 * (open * 0.5f), new Vector2(open + probe.boxExtra, boxSize.Y), a, game.free_knife, shapes);

            float s = set.numeralForKnife * (ai.pointForKnife * knives);

            if (withEnemy)
            {
                var q = p + u * (probe.moveSpeed * probe.timeMoveCount);
                var n = GameHelper.GetNearestController(others, q);
                float d = Vector3.Distance(q, n.transform.position);
                float e = probe.dareDevilBands
                    ? DareDevilEnemyTerm(d, ai.pointForDistanceToNearestEnemy, ai.pointForHitEnemy)
                    : EnemyTerm(d, ai.pointForDistanceToNearestEnemy, ai.pointForHitEnemy);
                s += Weighted(e, self.knifeCount - probe.attackMargin, n, probe.defenseDraw, set, probe.rankAI);
            }

            if (overWall) s += ai.pointForOverWall;
            if (obstacles > 0) s += ai.pointForHitImpediment;
            if (probe.rankAI.isCheckItem && physics.RaycastAll(p2, u2, L, game.buffType, hits) > 0) s += ai.pointForItem;

            temps.Add(new Temp(a, s));
            if (s > best) best = s;
        }
        return best;
    }

    // How far the way ahead is open, up to L.
    float ClearAhead(Physics2D physics, Vector2 from, Vector2 u, float L, int blockers)
    {
        int n = physics.RaycastAll(from, u, L, blockers, hits);
        float open = L;
        for (int i = 0; i < n; i++) if (hits[i].distance < open) open = hits[i].distance;
        return open;
    }

    public static float EnemyTerm(float d, float near, float hit)
    {
        if (d > 6f) return 0f;
        if (d > 4f) return (6f - d) * hit * 0.2f;
        if (d > 2f) return 0.4f * near + 0.4f * (4f - d) * near;
        return 1.2f * near + 1.1f * (2f - d) * near;
    }

    public static float DareDevilEnemyTerm(float d, float near, float hit)
    {
        if (d > 8f) return 0f;
        if (d > 7f) return (8f - d) * hit * 0.2f;
        if (d > 5f) return 0.2f * near + 0.2f * (7f - d) * near;
        return 0.6f * near + 0.1f * (5f - d) * near;
    }

    // Weaker: avoid. Not weaker: attack, unless the defense check is drawn (and the lead is under
    // 16 blades), which only counts a defending enemy, and against the bot.
    public static float Weighted(float e, int mine, KnifeController enemy, float defenseDraw, EnemyConfigSet set, RankAIData rank)
    {
        int theirs = enemy.knifeCount;
        if (mine < theirs) return e * set.numeralForAvoid;
        if (defenseDraw >= rank.probabilityCheckDefense || mine - theirs >= 16) return e * set.numeralForAttack;
        if (enemy.state == KnifeState.Defense) return e * set.numeralForAttack * -3f;
        return 0f;
    }
}
