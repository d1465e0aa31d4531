using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Content;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.World;

namespace BladeOrbit.Core;

// The ability and booster part of the registry: effect templates, the pick-up template and the booster table.
public sealed partial class GameController
{
    public Prefab magnetGO, protectedGO, runGO, buffKnifeSpeedGO, buffSpeedQuada;
    public Prefab ingameItem;
    public BoosterData boosterData;

    // Once, when the registry is filled. boosters: null reads the shipped table.
    public void SetUpAbilityContent(IAbilityTemplates prefabs, BoosterData boosters = null)
    {
        magnetGO = prefabs.magnetEffect;
        protectedGO = prefabs.shieldEffect;
        runGO = prefabs.runEffect;
        buffKnifeSpeedGO = prefabs.bladeSpeedEffect;
        buffSpeedQuada = prefabs.multiKillSpeedEffect;
        ingameItem = prefabs.ingameItem;
        boosterData = boosters ?? DataAssets.Load<BoosterData>(BoosterData.FILE);
        // A kind the heroes cannot take is a content error at start, not a silent pick-up.
        for (int i = 0; i < boosterData.boosterData.Count; i++)
        {
            var kind = boosterData.boosterData[i].type;
            if (!MaskController.HasPickUp(kind))
                throw new DataAssetException(BoosterData.FILE, DataCheck.Entry(nameof(boosterData.boosterData), i, kind), "type", "the game has no pick-up effect for this kind");
        }
        prefabs.BindBoosterIcons(boosterData);
        SetUpItemLayer(scene.physics);
        buffType = LayerMask.GetMask(IngameItem.LAYER_NAME);
    }

    // Pick-ups are touched by hero bodies only; blades and obstacles pass them by.
    public static void SetUpItemLayer(Physics2D physics)
    {
        int item = LayerMask.NameToLayer(IngameItem.LAYER_NAME);
        physics.IgnoreLayerCollision(item, item);
        physics.IgnoreLayerCollision(item, LayerMask.NameToLayer(LayerNames.FREE_KNIFE));
        physics.IgnoreLayerCollision(item, LayerMask.NameToLayer(LayerNames.INNER_KNIFE));
        physics.IgnoreLayerCollision(item, LayerMask.NameToLayer(LayerNames.IMPEDIMENT));
    }

    // One pick-up at position, of a kind drawn uniformly from the booster table: the map's
    // item routine calls this for every drop.
    // template: the map's own item template when it has one, else the registry's.
    public IngameItem SpawnItem(Vector3 position, Prefab template = null)
    {
        var pooled = Poolers.ins.GetObject(template ?? ingameItem, position, 0f);
        pooled.transform.SetParent(null, true);
        var item = pooled.Cast<IngameItem>();
        item?.SetUp(RandomBooster());
        return item;
    }

    // A kind drawn uniformly from the booster table.
    public int RandomBooster() => Rng.Range(0, boosterData.boosterData.Count);
}
