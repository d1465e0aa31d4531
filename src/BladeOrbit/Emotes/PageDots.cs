using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Emotes;

// A row of page dots: as many shown as there are pages, the current one lit. A pressed dot
// asks for its page.
public sealed class PageDots : Component
{
    public List<Image> notes = new();
    public Sprite selectedNote, noneSelectedNote;
    public int index_;
    public Action<int> onChange;
    // Canvas pixels between neighbouring dots; the shown ones are centred.
    public float spacing = 56f;

    int shown;

    public int shownCount => shown;

    public void ShowValue(int valueCount)
    {
        shown = Math.Clamp(valueCount, 0, notes.Count);
        float x0 = -(shown - 1) * spacing * 0.5f;
        for (int i = 0; i < notes.Count; i++)
        {
            bool on = i < shown;
            notes[i].gameObject.SetActive(on);
            if (on) notes[i].rectTransform.anchoredPosition = new System.Numerics.Vector2(x0 + i * spacing, 0f);
        }
        index_ = 0;
        OnShow();
    }

    public void OnShow()
    {
        for (int i = 0; i < notes.Count; i++)
        {
            var im = notes[i];
            im.sprite = i == index_ ? selectedNote : noneSelectedNote;
            if (im.sprite == null) im.color = i == index_ ? Color.white : new Color(1f, 1f, 1f, 0.35f);
        }
    }

    public void Change(int index)
    {
        index_ = index;
        OnShow();
        onChange?.Invoke(index);
    }
}
