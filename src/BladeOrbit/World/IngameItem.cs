using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Shell;

namespace BladeOrbit.World;

// A pick-up booster lying on the arena until a hero's body touches it.
public sealed class IngameItem : PoolItem
{
    // The physics layer of pick-ups; bots probe it (GameController.buffType).
    public const string LAYER_NAME = "Item";

    public SpriteRenderer sr;
    // The booster index, read as an ItemBuffType.
    public int type;
    public float timeExist;
    public float value;
    // The icon is drawn this wide, whatever the size of its picture.
    public float iconWidth = 0.8f;

    // Right after the item is taken from the pool, with an index into the booster table.
    public void SetUp(int buff)
    {
        var e = GameController.ins.boosterData.boosterData[buff];
        type = buff;
        timeExist = e.time;
        value = e.value;
        if (sr == null) return;
        sr.sprite = e.icon;
        if (e.icon != null)
        {
            float k = iconWidth / e.icon.worldSize.X;
            sr.transform.localScale = new Vector3(k, k, 1f);
        }
    }

    // Only a hero's body collects: its magnet and shield circles carry other tags.
    public override void OnTriggerEnter2D(Collider2D col)
    {
        if (!col.CompareTag(Tags.PLAYER)) return;
        var hero = col.GetComponentInParent<MaskController>();
        if (hero == null) return;
        var kind = (ItemBuffType)type;
        hero.PickUp(kind, timeExist, value);
        // Heard only for the player and for bots on screen.
        if (hero.IsPlayer()) AudioManager.ins?.PlayItemBuff(kind);
        m_Obj.SetActive(false);
    }
}
