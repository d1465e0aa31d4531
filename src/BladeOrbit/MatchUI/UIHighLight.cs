/*
 * Plays kill banners one at a time: OnRegister shows a request at once or queues it, and
 * OnCompleteAnim shows the next or hides the object.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.MatchUI;

// The first-blood and multi-kill banner; requests that arrive while one plays wait their turn.
public sealed class UIHighLight : Component
{
    public List<Sprite> sprites = new();
    public Image im;
    public ClipPlayer anim;
    public Queue<int> animPlays = new(8);
    public List<string> animNames = new();

    public void OnRegister(int index)
    {
        if (!gameObject.activeInHierarchy || anim == null || !anim.isPlaying) OnShow(index);
        else animPlays.Enqueue(index);
    }

    public void OnShow(int index)
    {
        gameObject.SetActive(true);
        if (sprites.Count > 0 && im != null)
        {
            // Kill counts start at 1 and the last sprite serves all higher ones: with three
            // sprites, 1 gives the first and 7 the third.
            im.sprite = sprites[Math.Clamp(index - 1, 0, sprites.Count - 1)];
            im.SetNativeSize();
        }
        // With no clip to end the banner, completion is called directly so the queue still drains.
        if (anim != null && animNames.Count > 0) anim.Play(animNames[Rng.Range(0, animNames.Count)]);
        else OnCompleteAnim();
    }

    // End of the banner clip.
    public void OnCompleteAnim()
    {
        if (animPlays.Count == 0) gameObject.SetActive(false);
        else OnShow(animPlays.Dequeue());
    }

    /// <summary>
    /// Drops only waiting banners; one already playing runs to its end.
    /// </summary>
    public void Restart() => animPlays.Clear();
}
