namespace BladeOrbit.Core;

// Gameplay constants: lengths in world units, angles in degrees, times in seconds.
public static class Config
{
    public const int MAX_KNIFE = 50;
    public const int BASE_KNIFE_COUNT = 2;
    public const float BASE_RADIUS = 0.9f;
    public const float BASE_RADIUS_IN_UI = 135f;
    public const float BASE_DEFENSE_RADIUS = 1.0f;
    public const float BASE_ADD_RADIUS = 0.025f;
    public const float MAX_RADIUS = 2.1f;
    public const float BASE_MOVE_SPEED = 4.5f;
    // A blade is drawn this long in the world, whatever the size of its picture.
    public const float BLADE_LENGTH = 0.62f;
    public const float BASE_ROTATE_SPEED = 130f;
    public const float BASE_KNIFE_SKILL_MOVE_SPEED = 10f;
    // A skill blade flies this long unless it strikes first.
    public const float SKILL_KNIFE_SECONDS = 3f;
    public const float BASE_TIME_DESCREASE_KNIFE = 3.0f;
    public const float BASE_TIME_CAN_MOVE = 0.002f;
    public const float PROTECTED_TIME = 1.0f;
    public const float TIME_AREA_EXIST = 3.0f;
    public const float SLOW_BLADE_VALUE = 0.3f;
    public const float SLOW_MOVE_VALUE = 0.3f;
    public const float TIME_MAGNET = 0.3f;
    public const float DISTANCE_CAM = 0.6f;
    public const int KNIFE_UI_COUNT = 7;
    public const float SPEED_ROTATE_CHILD = 400f;
    public const float ATTACK_CAMSZIE = 6.4f;
    public const float DEFNSE_CAMSZIE = 5.6f;

    // The match clock's length.
    public const int MATCH_SECONDS = 90;

    // Death, revival and the end of a match (unscaled seconds).
    public const float TIME_WAIT_PLAYER_FOLLOW_UP = 0.5f;   // player hidden → revive offer or defeat
    public const float TIME_SHOW_RESULT_ON_DEFEAT = 1f;     // defeat sound → results
    public const float MIN_TIME_BOT_REVIVAL = 2f;           // a bot's revival roll won → it comes back
    public const float MAX_TIME_BOT_REVIVAL = 3f;
    public const float TIME_WAIT_END_STEP = 0.5f;           // last bot down → victory banner
    public const float TIME_SHOW_VICTORY = 2f;              // victory banner → results
    public const float TIME_WAIT_REAPPEAR = 1.5f;           // a revived hero stays hidden
    public const float TIME_PROTECTED_ON_REVIVAL = 2f;

    // Kills: the score and the ring's speed boost for 4, 5 and 6 kills ((1 + value) times faster).
    public const int POINT_PER_KILL = 10;
    public const float QUADRA_KILL_BOOST_TIME = 3f;
    public const float PENTA_KILL_BOOST_TIME = 4f;
    public const float HEXA_KILL_BOOST_TIME = 5f;
    public const float KILL_BOOST_VALUE = 1f;

    public static int HeroPoint(int knifeCount, int killPoint) => knifeCount + POINT_PER_KILL * killPoint;
}

// Contact tags: the contact code compares against these exact strings.
public static class Tags
{
    public const string PLAYER = "Player";
    public const string ENEMY = "ENEMY";
    public const string IMPEDIMENT = "Impediment";
    public const string INNER_KNIFE = "InnerKnife";
    public const string FREE_KNIFE = "Free_Knife";
    public const string MAGNET = "Magnet";
    public const string PROTECT = "Protect";
    public const string SLOW_BLADE = "SlowBlade";
    public const string SLOW_AREA = "SlowArea";
}

// Collision layer names; a blade switches layer with its role.
public static class LayerNames
{
    public const string PLAYER = "Player";
    public const string ENEMY = "Enemy";
    public const string IMPEDIMENT = "Impediment";
    public const string INNER_KNIFE = "Inner_Knife";
    public const string FREE_KNIFE = "Free_Knife";
}

// Obstacle motion.
public static class MapConfig
{
    public const float MIN_SCALE_SIZE = 0.8f;
    public const float MAX_SCALE_SIZE = 1.4f;
    public const float MAX_DISTANCE_MOVE = 3.0f;
    public const float MOVE_SPEED = 2.0f;
    public const float SCALE_SPEED = 2.0f;
}
