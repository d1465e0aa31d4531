namespace BladeOrbit.Core;

// Why a match ended, as tools report it.
public static class MatchEnd
{
    public const string CLOCK = "clock", LAST_HERO = "lastHero", PLAYER_DEAD = "playerDead";

    // Read when the results are about to show.
    public static string Reason(GameController game)
    {
        var player = game.player;
        if (player == null || player.isDeath) return PLAYER_DEAD;
        return game.activeControllers.Count <= 1 ? LAST_HERO : CLOCK;
    }

    public static int TotalKills(GameController game)
    {
        int kills = 0;
        foreach (var infor in game.heroInfors) kills += infor.killPoint;
        return kills;
    }
}
