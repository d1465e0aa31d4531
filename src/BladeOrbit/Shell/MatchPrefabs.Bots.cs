using BladeOrbit.Content;
using BladeOrbit.AI;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;

namespace BladeOrbit.Shell;

public sealed partial class MatchPrefabs
{
    partial void ConfigureBot(GameObject go, EnemyAI ai, KnifeController kc)
    {
        ai.t = go.transform;
        ai.controller = kc;
        ai.speed = Config.BASE_MOVE_SPEED;
        ai.isCanMove = true;
        // A bot may go away from 1 s into the match; a reckless one waits at least 20 s.
        ai.minTimeToAFK = 1f;
        ai.maxTimeToAFK = 100f;
        ai.minTimeToDareDevil = 20f;
        ai.maxTimeToDareDevil = 100f;
    }
}
