using BladeOrbit.Platform.Timing;
using BladeOrbit.Emotes;
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shop;

namespace BladeOrbit.Ring;

// Pops emote faces over the player's hero one after another. A face that arrives while one
// plays waits for the middle of the running clip.
public sealed class PlayerMotionController : Component
{
#pragma warning disable IDE1006 // the design's name
    public const string animName = "MotionAnim";
#pragma warning restore IDE1006
    // When the clip hands over to a waiting face, and when it ends.
    public const float MIDDLE_TIME = 0.5f;
    public const float CLIP_TIME = 1.05f;

    public SpriteRenderer sr;
    public ClipPlayer anim;
    public Queue<MaskType> maskShow;
    // Width of the popped face in world units.
    public float faceWidth = 0.85f;
    // Up and to the right, clear of the badge over the hero.
    public Vector3 offset = new(1.25f, 1.2f, 0f);

    Transform pivot;

    // A child of the hero, hidden until the first face arrives.
    public static PlayerMotionController Build(Transform hero)
    {
        var go = hero.gameObject.scene.CreateObject("Emote", hero);
        go.SetActive(false);
        var p = go.AddComponent<PlayerMotionController>();
        go.transform.localPosition = p.offset;
        var face = go.scene.CreateObject("Face", go.transform);
        p.sr = face.AddComponent<SpriteRenderer>();
        p.sr.sortingOrder = 600;
        p.pivot = go.transform;
        p.anim = go.AddComponent<ClipPlayer>();
        p.anim.AddReplayed(animName, p.StartClip, p.BuildClip);
        p.anim.BuildReplayed();
        return p;
    }

    void StartClip()
    {
        pivot ??= transform;
        pivot.localPosition = offset;
        pivot.localScale = new Vector3(0f, 0f, 1f);
        SetAlpha(1f);
    }

    Sequence BuildClip(Scene s)
    {
        var t = s.tweens;
        return t.Sequence()
            .Append(t.Scale(pivot, new Vector3(1.15f, 1.15f, 1f), 0.15f))
            .Append(t.Scale(pivot, Vector3.One, 0.1f))
            .AppendInterval(0.5f)
            .Append(t.MoveLocal(pivot, offset + new Vector3(0f, 0.4f, 0f), 0.3f))
            .Join(t.Float(1f, 0f, 0.3f, SetAlpha))
            .InsertCallback(MIDDLE_TIME, OnMiddle)
            .AppendCallback(OnComplete);
    }

    void SetAlpha(float a)
    {
        var c = sr.color;
        sr.color = new Color(c.r, c.g, c.b, a);
    }

    public void AddQueue(MaskType maskType)
    {
        maskShow ??= new Queue<MaskType>(4);
        maskShow.Enqueue(maskType);
        if (gameObject.activeSelf && anim.isPlaying) return;
        gameObject.SetActive(true);
        PlayNext();
    }

    public void OnMiddle()
    {
        if (maskShow == null || maskShow.Count == 0) return;
        PlayNext();
    }

    public void OnComplete()
    {
        if (maskShow == null || maskShow.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        PlayNext();
    }

    void PlayNext()
    {
        var face = EmotePlayer.Face(maskShow.Dequeue());
        sr.sprite = face;
        if (face != null)
        {
            float k = faceWidth / face.worldSize.X;
            sr.transform.localScale = new Vector3(k, k, 1f);
        }
        anim.Play(animName);
    }

    // The hero went away (a death, the end of the match): nothing waits for its return.
    public override void OnDisable()
    {
        maskShow?.Clear();
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }
}
