using BladeOrbit.Platform;
using BladeOrbit.Profile;

namespace BladeOrbit.Shell;

// A developer scene that rewrites the profile every frame and prints each finished round,
// so that a test can kill the process at any moment and check what survived.
public sealed class ProfileChurn : Component
{
    public const int BASE = 1000;
    int round;

    public override void Update()
    {
        var gm = GameManager.ins;
        if (gm == null) return;
        int v = BASE + round;
        gm.PlayerCoin = v;
        gm.PlayerGem = v;
        var p = gm.PlayerInformation;
        p.playerPoint = v;
        p.playerName = "churn" + v;
        gm.PlayerInformation = p;
        var knifes = gm.PlayerKnifes;
        var k = knifes[round % knifes.Count];
        k.knifeVideoCount = v;
        knifes[round % knifes.Count] = k;
        gm.PlayerKnifes = knifes;
        Console.Out.WriteLine(v);
        Console.Out.Flush();
        round++;
    }
}
