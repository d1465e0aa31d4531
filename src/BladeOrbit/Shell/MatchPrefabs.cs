/*
 * Assembles the match's templates in code: each Prefab pairs a name with a callback that adds
 * components, child objects and values to a bare GameObject. Player and bot share BuildHero, which
 * branches on isPlayer for the brain, the direction marker and the halo. It then hands the
 * half-built hero to the partial methods ConfigureBot and AddAbilityParts for the bot's timings
 * and the ability circles. Pictures come from Art, which may yield null, so the objects are
 * complete even when nothing can be drawn.
 */
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.AI;
using BladeOrbit.Content.Art;
using BladeOrbit.Control;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

// The authored templates of a match: blade, heroes, markers and effects, with their values.
public sealed partial class MatchPrefabs
{
    public const float BLADE_LENGTH = Config.BLADE_LENGTH;
    public const float HERO_BODY_RADIUS = 0.42f;
    public const float FACE_SIZE = 0.95f;

    public readonly Prefab knife, player, bot, directionItem, hitEffect;
    readonly ArtLibrary art;

    /// <summary>
    /// The hero callbacks read the knife and directionItem fields when they run, not when they are
    /// created here. directionItem is assigned after player and bot, so neither callback may run
    /// before this constructor is through.
    /// </summary>
    public MatchPrefabs(ArtLibrary art)
    {
        this.art = art;
        knife = new Prefab("Knife", BuildKnife);
        player = new Prefab("Player", go => BuildHero(go, true));
        bot = new Prefab("Bot", go => BuildHero(go, false));
        directionItem = new Prefab("DirectionItem", BuildDirectionItem);
        hitEffect = new Prefab("HitEffect", BuildHitEffect);
    }

    /// <summary>
    /// Null both without a library and for an unknown key. Callers must test the sprite before
    /// FitWidth, which reads its size.
    /// </summary>
    Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;

    void BuildKnife(GameObject go)
    {
        var k = go.AddComponent<Knife>();
        go.tag = Tags.FREE_KNIFE;
        go.layer = LayerMask.NameToLayer(LayerNames.FREE_KNIFE);
        k.r2 = go.AddComponent<Rigidbody2D>();
        k.r2.bodyType = RigidbodyType2D.Kinematic;
        k.r2.drag = 2.5f;
        k.r2.angularDrag = 2f;
        // A blade starts out loose, with the circle on and the box off. The box covers 90% of the
        // blade's length and is the shape for a blade in a ring; col1 and col2 let Knife tell the
        // two apart.
        var loose = go.AddComponent<CircleCollider2D>();
        loose.radius = 0.3f;
        var ring = go.AddComponent<BoxCollider2D>();
        ring.size = new Vector2(0.16f, BLADE_LENGTH * 0.9f);
        ring.enabled = false;
        k.col1 = loose;
        k.col2 = ring;

        // Scale is kept off the root, where the colliders sit: Model carries the fixed
        // MODEL_SCALE, and Picture below it can be sized by itself.
        var model = go.scene.CreateObject("Model", go.transform);
        model.transform.localScale = new Vector3(Knife.MODEL_SCALE);
        k.childModel = model.transform;
        var picture = go.scene.CreateObject("Picture", model.transform);
        k.render = picture.AddComponent<SpriteRenderer>();
        k.picture = picture.transform;
        k.bladeLength = BLADE_LENGTH;
    }

    void BuildHero(GameObject go, bool isPlayer)
    {
        go.tag = Tags.PLAYER;
        go.layer = LayerMask.NameToLayer(LayerNames.PLAYER);
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<CircleCollider2D>().radius = HERO_BODY_RADIUS;

        var kc = go.AddComponent<KnifeController>();
        kc.isPlayer = isPlayer;
        kc.knife = knife;
        kc.directionItem = isPlayer ? null : directionItem;

        if (isPlayer) go.AddComponent<PlayerController>().controller = kc;
        else
        {
            var ai = go.AddComponent<EnemyAI>();
            ai.controller = kc;
            ConfigureBot(go, ai, kc);
        }

        // The ring's blades hang under this child, and InvariantChecker reports any that do not.
        // RotateObj sits here and not on the root, so face, shadow and rim do not turn with the
        // blades.
        var content = go.scene.CreateObject("Content", go.transform);
        content.AddComponent<RotateObj>();
        kc.content = content.transform;

        var face = go.scene.CreateObject("Face", go.transform);
        var faceRenderer = face.AddComponent<SpriteRenderer>();
        faceRenderer.sortingOrder = 150;
        var mask = go.AddComponent<MaskController>();
        mask.controller = kc;
        mask.mask = faceRenderer;
        mask.faceSize = FACE_SIZE;
        kc.maskController = mask;

        var shadow = go.scene.CreateObject("Shadow", go.transform);
        shadow.transform.localPosition = new Vector3(0.05f, -0.08f, 0);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.sprite = Art("hero/body");
        sr.color = new Color(0, 0, 0, 0.25f);
        sr.sortingOrder = 140;
        if (sr.sprite != null) FitWidth(shadow.transform, sr.sprite, FACE_SIZE * 1.02f);

        // The hero's colour as a rim around the face, and the player's halo on the floor.
        var look = go.AddComponent<HeroLook>();
        // Both decals are wider than the 0.95 face and sort below its 150, so just their outer
        // part shows: the rim is about 1.10 wide, the halo 2.47. The shadow, at 140, lies between
        // them.
        look.rim = AddDecal(go, "Rim", "hero/body", FACE_SIZE * 1.16f, 145);
        if (isPlayer) look.halo = AddDecal(go, "Halo", "hero/halo", FACE_SIZE * 2.6f, 120);
        kc.look = look;

        kc.defineID = go.AddComponent(new PlayerDefineID { crownPicture = Art("hero/crown") });
        AddAbilityParts(go, mask);
    }

    // The bot brain's authored values.
    partial void ConfigureBot(GameObject go, EnemyAI ai, KnifeController kc);

    // The ability and booster shapes and effects that ride on a hero.
    partial void AddAbilityParts(GameObject go, MaskController mask);

    void BuildDirectionItem(GameObject go)
    {
        var d = go.AddComponent<DirectionItem>();
        var main = go.AddComponent<SpriteRenderer>();
        main.sprite = Art("hero/arrow");
        main.sortingOrder = 300;
        main.enabled = false;
        // Both fields share one renderer, so a change made through either shows in both.
        d.main = main;
        d.direction = main;
    }

    void BuildHitEffect(GameObject go)
    {
        var fx = go.AddComponent<FxExist>();
        fx.timeExist = 0.3f;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Art("fx/hit");
        r.sortingOrder = 200;
        if (r.sprite != null) FitWidth(go.transform, r.sprite, 0.8f);
    }

    SpriteRenderer AddDecal(GameObject hero, string name, string key, float width, int order)
    {
        var go = hero.scene.CreateObject(name, hero.transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Art(key);
        r.sortingOrder = order;
        if (r.sprite != null) FitWidth(go.transform, r.sprite, width);
        return r;
    }

    /// <summary>
    /// Scales X and Y alike, so the height follows the picture's proportions: a sprite 2 units wide
    /// fitted to 0.8 gets k = 0.4. It replaces the transform's scale, and the sprite's width must
    /// not be zero.
    /// </summary>
    public static void FitWidth(Transform t, Sprite s, float width)
    {
        float k = width / s.worldSize.X;
        t.localScale = new Vector3(k, k, 1f);
    }
}
