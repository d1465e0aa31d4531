using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Platform.Render;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

// The ability and booster templates: the circles on every hero, the effects riding on it and the pick-up.
public sealed partial class MatchPrefabs : IAbilityTemplates
{
    public const float ITEM_ICON_SIZE = 0.8f;
    public const float ITEM_RADIUS = 0.45f;
    // The sized effects are drawn with this natural radius; their sizeBase says so.
    public const float FX_BASE_RADIUS = 1f;
    // The run effect is not sized: it is drawn this wide.
    public const float RUN_FX_WIDTH = 1.5f;

    Prefab magnetFx, shieldFx, runFx, bladeSpeedFx, multiKillFx, item;

    public Prefab magnetEffect => magnetFx ??= new Prefab("MagnetEffect", go => BuildEffect(go, "fx/magnet", 40, 2f * FX_BASE_RADIUS));
    public Prefab shieldEffect => shieldFx ??= new Prefab("ShieldEffect", go => BuildEffect(go, "fx/shield", 160, 2f * FX_BASE_RADIUS));
    public Prefab runEffect => runFx ??= new Prefab("RunEffect", go => BuildEffect(go, "fx/speed", 45, RUN_FX_WIDTH));
    public Prefab bladeSpeedEffect => bladeSpeedFx ??= new Prefab("BladeSpeedEffect", go => BuildEffect(go, "fx/blade_speed", 44, 2f * FX_BASE_RADIUS));
    public Prefab multiKillSpeedEffect => multiKillFx ??= new Prefab("MultiKillSpeedEffect", go => BuildEffect(go, "fx/multikill_speed", 43, 2f * FX_BASE_RADIUS));
    public Prefab ingameItem => item ??= new Prefab("IngameItem", BuildItem);

    // The slow area that Slow and Dull masks drop; set before heroes are built.
    public Prefab slowAreaPrefab;

    partial void AddAbilityParts(GameObject go, MaskController mask)
    {
        mask.buffCol = AbilityCircle(go, "AbilityCircle");
        mask.itemBuffCol = AbilityCircle(go, "ShieldCircle");
        mask.magnetBuffCol = AbilityCircle(go, "MagnetCircle");
        mask.slowAreaPrefab = slowAreaPrefab;
    }

    // On the hero's own layer, so it meets blades and items but never another hero's body.
    static CircleCollider2D AbilityCircle(GameObject hero, string name)
    {
        var go = hero.scene.CreateObject(name, hero.transform);
        go.layer = LayerMask.NameToLayer(LayerNames.PLAYER);
        go.tag = Tags.PROTECT;
        var c = go.AddComponent<CircleCollider2D>();
        c.enabled = false;
        return c;
    }

    // The root is scaled by OnSpawn, so the picture sits on a child.
    void BuildEffect(GameObject go, string artKey, int sortingOrder, float width)
    {
        var fx = go.AddComponent<FxPoolItem>();
        fx.sizeBase = FX_BASE_RADIUS;
        var picture = go.scene.CreateObject("Picture", go.transform);
        var r = picture.AddComponent<SpriteRenderer>();
        r.sprite = Art(artKey);
        r.sortingOrder = sortingOrder;
        if (r.sprite != null) FitWidth(picture.transform, r.sprite, width);
    }

    void BuildItem(GameObject go)
    {
        go.layer = LayerMask.NameToLayer(IngameItem.LAYER_NAME);
        var item = go.AddComponent<IngameItem>();
        item.iconWidth = ITEM_ICON_SIZE;
        var picture = go.scene.CreateObject("Picture", go.transform);
        item.sr = picture.AddComponent<SpriteRenderer>();
        item.sr.sortingOrder = 20;
        go.AddComponent<CircleCollider2D>().radius = ITEM_RADIUS;
    }

    // Booster icons by their art keys. Without an art library the icons stay empty; with one, a key
    // it does not draw stops the start.
    public void BindBoosterIcons(BoosterData data)
    {
        if (art != null) data.BindIcons(Art);
    }
}
