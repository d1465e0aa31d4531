using BladeOrbit.Platform.Timing;
using BladeOrbit.Content.Sound;
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Ring;

// One pooled blade: a ring blade, a loose blade, a blade flying off a ring, or a skill blade.
// Its contact handler holds the core rules of the game.
public sealed class Knife : PoolItem
{
    public const float MODEL_SCALE = 0.35f;
    // How far inside the field a blade stopped at a wall comes to rest.
    public const float FIELD_SKIN = 0.05f;

    public KnifeType knifeType;
    public SpriteRenderer render;
    public Transform childModel;
    public Rigidbody2D r2;
    public bool isFreeKnife;
    public bool isKnifeOnSkill;
    public bool isOnRemove;
    public float force = 260f;
    public float torque = 90f;
    public KnifeController controller;
    public int knifeIndex;
    public Tween moveOnMagnet;
    public Tween skillTween;
    DelayedCall skillRun = new(), waitRun = new();
    PropertyTween magnetRun = new();
    public KnifeInfor knifeInfor;
    public Collider2D col1;
    public Collider2D col2;
    public Tween waitTween;
    // The picture under the model node, sized so every blade type is drawn the same length.
    public Transform picture;
    public float bladeLength = 0.62f;

    // Who struck this blade off, and when: the striker's own contact of the same frame still counts.
    int struckBy, struckFrame = -1;

    // Only blade types that turn spin their model; the frame loop passes the others by.
    bool rotateChild
    {
        get => !updateIdle;
        set => updateIdle = !value;
    }
    readonly Action settle;

    static int innerLayer = -1, freeLayer = -1, wallLayer = -1;

    static int InnerLayer => innerLayer >= 0 ? innerLayer : innerLayer = LayerMask.NameToLayer(LayerNames.INNER_KNIFE);
    static int FreeLayer => freeLayer >= 0 ? freeLayer : freeLayer = LayerMask.NameToLayer(LayerNames.FREE_KNIFE);
    static int WallLayer => wallLayer >= 0 ? wallLayer : wallLayer = LayerMask.NameToLayer(WorldLayerNames.WALL);

    static KnifeData Catalogue => GameController.ins.knifeData;

    public Knife()
    {
        settle = Settle;
        rotateChild = false;
    }

    void ShowType(KnifeType type)
    {
        knifeType = type;
        var icon = Catalogue.knifeData[(int)type].icon;
        if (render == null || icon == null) return;
        render.sprite = icon;
        if (picture != null)
        {
            float k = bladeLength / (MODEL_SCALE * icon.worldSize.Y);
            picture.localScale = new Vector3(k, k, 1f);
        }
    }

    void UseRingShape()
    {
        col1.enabled = false;
        col2.enabled = true;
    }

    void UseLooseShape()
    {
        col1.enabled = true;
        col2.enabled = false;
    }

    void ResetModelRotation() => childModel.localEulerZ = 0f;

    void MarkInner()
    {
        gameObject.tag = Tags.INNER_KNIFE;
        gameObject.layer = InnerLayer;
    }

    void MarkFree()
    {
        gameObject.tag = Tags.FREE_KNIFE;
        gameObject.layer = FreeLayer;
    }

    // Becomes a ring blade of controller at slot knifeIndex.
    public void OnInstance(KnifeController owner, int index, KnifeType type)
    {
        // A blade hidden while it flew off comes back still pushed and spinning.
        waitTween?.Kill();
        StopBody();
        UseRingShape();
        ResetModelRotation();
        ShowType(type);
        knifeInfor = Catalogue.knifeData[(int)type];
        isFreeKnife = false;
        isKnifeOnSkill = false;
        isOnRemove = false;
        knifeIndex = index;
        controller = owner;
        SetSortingOrder(100 - index);
        MarkInner();
        rotateChild = knifeInfor.isRotate;
    }

    // Becomes a loose blade lying on the arena.
    public void OnInstance(KnifeType type)
    {
        UseLooseShape();
        ResetModelRotation();
        rotateChild = false;
        ShowType(type);
        isFreeKnife = true;
        isKnifeOnSkill = false;
        isOnRemove = false;
        MarkFree();
    }

    public void OnInstanceOnSkill(KnifeController owner, int index, int total, float startAngle, KnifeType type)
    {
        UseRingShape();
        ResetModelRotation();
        rotateChild = false;
        skillTween?.Kill();
        ShowType(type);
        isFreeKnife = false;
        isKnifeOnSkill = true;
        isOnRemove = false;
        controller = owner;
        MarkInner();

        var pos = GetPosOnSpawnSkill(index, total, startAngle);
        transform.position = pos;
        var dir = pos - owner.transform.position;
        if (dir.LengthSquared() > 0) dir = Vector3.Normalize(dir);
        transform.right = dir;
        r2.velocity = new Vector2(dir.X, dir.Y) * Config.BASE_KNIFE_SKILL_MOVE_SPEED;
        skillTween = scene.tweens.DelayedCall(ref skillRun, Config.SKILL_KNIFE_SECONDS, hideSelf);
    }

    // A loose blade that strikes like a ring blade; developer scenes only.
    public void OnInstanceEnemyKnife()
    {
        isFreeKnife = true;
        MarkInner();
    }

    public Vector3 GetPosOnSpawnSkill(int index, int total, float startAngle)
    {
        var (sin, cos) = MathF.SinCos(startAngle * MathF.PI / 180f + index * MathF.PI / total * 2f);
        return controller.transform.position + new Vector3(sin * 0.2f, cos * 0.2f, 0);
    }

    public void SetSortingOrder(int order)
    {
        if (render != null) render.sortingOrder = order;
    }

    static Vector3 Slot(int i, float n, float r)
    {
        var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / n);
        return new Vector3(sin * r, cos * r, 0);
    }

    public void MoveOnSpawn()
    {
        float n = controller.countForCalculation;
        if (n != 0) transform.localPosition = Slot(knifeIndex, n, controller.radius);
    }

    public Vector3 GetNextPos()
    {
        float n = controller.countForCalculation;
        return n > 0.01f ? Slot(knifeIndex, n, controller.radius) : transform.localPosition;
    }

    public Vector3 GetNextPosOnDefenseMode() => Slot(knifeIndex, controller.countForCalculation, 1f);

    // Every re-layout sets each blade's facing again; one already facing so keeps its model's
    // cached pose (and its picture's) rather than marking them changed.
    public void SetY(float y)
    {
        var scale = new Vector3(MODEL_SCALE, MODEL_SCALE * y, MODEL_SCALE);
        if (childModel.localScale != scale) childModel.localScale = scale;
    }

    public void RotateChild() => childModel.localEulerZ += Config.SPEED_ROTATE_CHILD * time.deltaTime;

    public override void Update()
    {
        if (rotateChild) RotateChild();
    }

    public override void OnDisable()
    {
        // A hidden blade must not be settled or hidden later by a timer of its previous life.
        waitTween?.Kill();
        moveOnMagnet?.Kill();
        // Back in the pool with the shape a new blade has, so that it joins the physics again
        // when shown, and not its ring shape (which would take its place in the contact order).
        UseLooseShape();
    }

    // The push and the spin act as forces for one physics step, so a blade drifts off a few units
    // and stays within reach. A blade that leaves its ring beyond a wall starts just inside it.
    public void MoveOnRemove()
    {
        ResetModelRotation();
        rotateChild = false;
        isOnRemove = true;
        isFreeKnife = true;
        isKnifeOnSkill = false;
        MarkFree();
        transform.SetParent(null, true);
        KeepInField();
        r2.bodyType = RigidbodyType2D.Dynamic;
        r2.AddTorque(Rng.Range(0.7f * torque, 2f * torque), ForceMode2D.Force);
        float u = Rng.Range(-1f, 1f);
        var d3 = transform.right + transform.up * u;
        var d = new Vector2(d3.X, d3.Y);
        if (d.LengthSquared() > 0) d = Vector2.Normalize(d);
        r2.AddForce(d * Rng.Range(0.7f * force, 1.2f * force), ForceMode2D.Force);
        waitTween?.Kill();
        waitTween = scene.tweens.DelayedCall(ref waitRun, 1f, settle);
    }

    void KeepInField()
    {
        if (!MapController.TryGetField(scene, out var half)) return;
        var p = transform.position;
        var q = GameHelper.ClampToField(new Vector2(p.X, p.Y), half, FIELD_SKIN);
        if (q.X != p.X || q.Y != p.Y) transform.position = new Vector3(q.X, q.Y, 0);
    }

    void Settle()
    {
        StopBody();
        isOnRemove = false;
        UseLooseShape();
    }

    void StopBody()
    {
        r2.velocity = Vector2.Zero;
        r2.angularVelocity = 0f;
        r2.bodyType = RigidbodyType2D.Kinematic;
    }

    // The contact rules, in their order; the first three can end the contact. Every contact is
    // seen from both sides: the other object runs its own rules too.
    public override void OnTriggerEnter2D(Collider2D col)
    {
        if (ObstacleStop(col)) return;
        if (PauseGate()) return;
        if (LooseBlade(col)) return;

        var r = controller;
        if (r == null) return;
        BladePickUp(col, r);
        BladeAgainstBlade(col, r);
        BladeAgainstObstacle(col, r);
        BladeAgainstHero(col, r);
    }

    // A loose or flying blade stops just outside an obstacle, or just inside a wall, even while
    // the match is paused. True: nothing else happens for this contact.
    bool ObstacleStop(Collider2D col)
    {
        var other = col.gameObject;
        bool wall = other.layer == WallLayer;
        if (!(isFreeKnife || isOnRemove) || !(wall || other.CompareTag(Tags.IMPEDIMENT))) return false;
        r2.velocity = Vector2.Zero;
        r2.angularVelocity = 0f;
        isOnRemove = false;
        UseLooseShape();
        if (!wall)
        {
            var p = GameHelper.GetPosOuterBox(col.bounds, col.transform.position, transform.position);
            transform.position = new Vector3(p.X, p.Y, 0);
        }
        // An obstacle beside a wall must not push the blade out of the field either.
        KeepInField();
        return true;
    }

    // True while the match is paused: no further rule applies.
    static bool PauseGate() => GameController.IsPauseGame;

    // A loose blade is pulled by a magnet or joins the ring of the body it touches, and takes
    // part in no further rule. True when this blade is loose.
    bool LooseBlade(Collider2D col)
    {
        if (!isFreeKnife) return false;
        var other = col.gameObject;
        if (other.CompareTag(Tags.MAGNET))
        {
            var owner = col.GetComponentInParent<KnifeController>();
            if (owner != null && owner.knifeCount < Config.MAX_KNIFE)
            {
                moveOnMagnet?.Kill();
                moveOnMagnet = scene.tweens.Move(ref magnetRun, transform, col.transform.position, Config.TIME_MAGNET);
            }
        }
        else if (other.CompareTag(Tags.PLAYER) && !isOnRemove)
        {
            var h = col.GetComponentInParent<KnifeController>();
            if (h != null && h.state == KnifeState.Attack && h.knifeCount < Config.MAX_KNIFE && h.isCanChange && !h.IsOnAdd(gameObject.InstanceId))
            {
                moveOnMagnet?.Kill();
                h.AddID(gameObject.InstanceId);
                h.AddKnife(this, 0);
            }
        }
        return true;
    }

    // A ring blade touching a loose blade picks it up.
    void BladePickUp(Collider2D col, KnifeController r)
    {
        if (isKnifeOnSkill || !col.gameObject.CompareTag(Tags.FREE_KNIFE)) return;
        var l = col.GetComponentInParent<Knife>();
        if (l != null && !l.isOnRemove && r.state == KnifeState.Attack && r.knifeCount < Config.MAX_KNIFE && r.isCanChange && !r.IsOnAdd(l.gameObject.InstanceId))
        {
            l.moveOnMagnet?.Kill();
            r.AddID(l.gameObject.InstanceId);
            r.AddKnife(l, 0);
            if (r.isPlayer) AudioManager.ins?.PlayAudioClip(ClipType.acl);
        }
    }

    // Blade against blade: an attacking ring loses its touching blade; a skill blade vanishes.
    // Both sides of one touch see it as blade against blade, even when the other side's handler
    // has already sent this blade's partner flying.
    void BladeAgainstBlade(Collider2D col, KnifeController r)
    {
        var other = col.gameObject;
        bool mutual = false;
        Knife e = null;
        if (other.CompareTag(Tags.INNER_KNIFE)) e = col.GetComponentInParent<Knife>();
        else if (other.CompareTag(Tags.FREE_KNIFE))
        {
            var flown = col.GetComponentInParent<Knife>();
            if (flown != null && flown.isOnRemove && flown.struckBy == gameObject.InstanceId && flown.struckFrame == time.frameCount)
            {
                e = flown;
                mutual = true;
            }
        }
        if (e == null) return;

        if (isKnifeOnSkill)
        {
            if ((!e.isOnRemove || mutual) && e.controller != r)
            {
                m_Obj.SetActive(false);
                ShowHitEffect();
                skillTween?.Kill();
            }
            return;
        }
        if (!r.isProtected && r.isCanChange && r.state == KnifeState.Attack && (!e.isOnRemove || mutual) && e.controller != r
            && !r.IsOnRemove(gameObject.InstanceId) && !r.IsOnAttacker(e.gameObject.InstanceId))
        {
            r.AddRemoveID(gameObject.InstanceId);
            struckBy = e.gameObject.InstanceId;
            struckFrame = time.frameCount;
            r.RemoveKnife(this);
            MatchFx.Struck(r, transform.position, e.controller);
            r.iInput?.OnRemoveKnifeFromE(e.controller);
            r.AddAttackerID(e.gameObject.InstanceId);
            if (e.controller != null && e.controller.isPlayer)
            {
                ShowHitEffect();
                EventBus.PostEvent(EventID.KnockKnife);
            }
            if (r.isPlayer) AudioManager.ins?.PlayVacham();
        }
    }

    // Blade against obstacle: the blade breaks off unless it dodges (doggeValue is the chance).
    void BladeAgainstObstacle(Collider2D col, KnifeController r)
    {
        if (!col.gameObject.CompareTag(Tags.IMPEDIMENT)) return;
        if (!r.isCanChange || r.state != KnifeState.Attack || r.isProtected || r.IsOnRemove(gameObject.InstanceId)) return;
        if (!(Rng.Range(0f, 1f) > r.doggeValue)) return;
        r.AddRemoveID(gameObject.InstanceId);
        isOnRemove = true;
        r.iInput?.OnRemoveKnifeFromImpediment();
        r.RemoveKnife(this);
        if (r.isPlayer)
        {
            ShowHitEffect();
            AudioManager.ins?.PlayVacham();
        }
    }

    // Blade against hero: the kill is settled at the end of the frame.
    void BladeAgainstHero(Collider2D col, KnifeController r)
    {
        if (!col.gameObject.CompareTag(Tags.PLAYER) || isOnRemove) return;
        var c = col.GetComponentInParent<KnifeController>();
        if (c != null && !c.isProtected && !r.isProtected && c != r) KnifeController.KillAtEndOfFrame(r, c);
    }

    void ShowHitEffect()
    {
        var fx = GameController.ins?.hitEffect;
        if (fx == null || Poolers.ins == null) return;
        var item = Poolers.ins.GetObject(fx, transform.position, 0f);
        item.transform.SetParent(null, true);
    }
}
