using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;

namespace BladeOrbit.AI;

// The four direction choices. They differ in the speed drawn for the move, the box length and
// the enemy bands; the rest is one routine.
public sealed partial class EnemyAI
{
    // Far from every enemy.
    public void CheckDirection() => ChooseDirection(0.6f, 0.2f, 1, false);

    public void CheckDirection1() => ChooseDirection(0.8f, 0.2f, 1, false);

    // Close, and face to face.
    public void CheckDirection2() => ChooseDirection(0.9f, 0.2f, 1, false);

    public void CheckDirectionForDareDevil() => ChooseDirection(0.8f, 0f, 2, true);

    // The scores of the last choice, in the order the tie-break saw them.
    public IReadOnlyList<Temp> lastScores => scoring.temps;

    void ChooseDirection(float slowest, float boxExtra, int minOthers, bool dareDevilBands)
    {
        var game = Match;
        scoring.CollectOthers(game.activeControllers, controller);
        moveSpeed = Rng.Range(slowest * speed, speed);
        direction = Vector3.Zero;
        float L = moveSpeed * aiData.timeMove + controller.radius;
        maxDistance = L;

        var probe = new ScoreProbe
        {
            position = t.position,
            moveSpeed = moveSpeed,
            timeMoveCount = timeMoveCount,
            lookAhead = L,
            boxExtra = boxExtra,
            ringRadius = controller.GetRadius(),
            defenseDraw = Draw(),
            minOthers = minOthers,
            dareDevilBands = dareDevilBands,
            aiData = aiData,
            configSet = configSet,
            rankAI = rankAI,
        };
        float best = scoring.Score(scene.physics, game, controller, in probe);
        point = best;

        var temps = scoring.temps;
        if (Draw() < aiData.probabilityMoveOnLastDirection)
        {
            for (int i = 0; i < temps.Count; i++)
            {
                if (temps[i].point != best) continue;
                var u = GameController.Directions[temps[i].key];
                if (u != lastDirection) continue;
                direction = u;
                OpenRing();
                return;
            }
        }

        GameHelper.Shuffle(temps);
        // Every score below the starting best leaves no match: the empty record heads east.
        Temp pick = default;
        for (int i = 0; i < temps.Count; i++)
            if (temps[i].point == best) { pick = temps[i]; break; }
        direction = lastDirection = GameController.Directions[pick.key];
        OpenRing();
    }

    void OpenRing()
    {
        if (controller.state == KnifeState.Defense || (controller.maskController != null && controller.maskController.isHasDefense))
            controller.SwitchToAttackState();
    }
}
