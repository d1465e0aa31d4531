using System.Globalization;
using System.Numerics;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Platform.Ui;

public enum ContentType { Standard, IntegerNumber }

// A one-line text box. A press on it starts editing with the caret where it was pressed (a
// drag selects); typed characters, Backspace, Delete and Left/Right/Home/End edit (with Shift
// the arrows and Home/End extend the selection); Control+A selects all, Control+C and +X copy and
// cut the selection, Control+V pastes at the caret through the same filter and length limit as
// typing. Enter, Escape or a press anywhere else ends editing and raises onEndEdit once. Typed
// text keeps printable characters only. Setting `text` from code takes it as given.
public sealed class InputField : Component, IUiHitArea
{
    public int characterLimit;          // 0: no limit
    public ContentType contentType;
    public bool interactable = true;
    public Color selectionColor = new(0.55f, 0.75f, 1f, 0.6f);
    public float caretWidth = 4f;
    public float caretBlinkRate = 0.95f; // on-off cycles per second

    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();

    Text label;
    Graphic placeholderGraphic;
    string value = "";
    char[] buffer = new char[16];
    int length;
    int caret, anchor;
    bool focusedFlag;
    double blinkStart;

    public Text textComponent
    {
        get => label;
        set
        {
            if (label != null && label.inputOwner == this) label.inputOwner = null;
            label = value;
            if (label != null) { label.richText = false; label.inputOwner = this; }
            Show();
        }
    }

    // Shown while the text is empty.
    public Graphic placeholder
    {
        get => placeholderGraphic;
        set { placeholderGraphic = value; Show(); }
    }

    public string text
    {
        get => value;
        set => Set(value, true);
    }

    public void SetTextWithoutNotify(string newText) => Set(newText, false);

    public bool isFocused => focusedFlag;
    public int caretPosition => caret;
    public int selectionStart => Math.Min(caret, anchor);
    public int selectionEnd => Math.Max(caret, anchor);
    public bool hasSelection => caret != anchor;

    public override void Awake()
    {
        if (GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    public override void OnDisable()
    {
        if (focusedFlag) RenderWorld.Of(scene).ui.Unfocus(this);
    }

    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    // Starts editing from code, caret at the end.
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        RenderWorld.Of(scene).ui.Focus(this);
        if (!focusedFlag) return;
        caret = anchor = length;
        blinkStart = time.unscaledTimeExact;
    }

    // Ends editing from code; raises onEndEdit as a press elsewhere would.
    public void DeactivateInputField()
    {
        if (focusedFlag) RenderWorld.Of(scene).ui.Focus(null);
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = length;
    }

    // Whether a typed character may go into this field.
    public bool Accepts(char c)
    {
        if (contentType == ContentType.IntegerNumber) return c >= '0' && c <= '9';
        switch (char.GetUnicodeCategory(c))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.Surrogate:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.OtherNotAssigned:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
                return false;
            default:
                return true;
        }
    }

    void Set(string newText, bool notify)
    {
        newText ??= "";
        if (newText == value) return;
        value = newText;
        length = newText.Length;
        if (buffer.Length < length) buffer = new char[Math.Max(length, buffer.Length * 2)];
        newText.CopyTo(0, buffer, 0, length);
        caret = anchor = length;
        Show();
        if (notify) onValueChanged.Invoke(value, scene);
    }

    void Show()
    {
        if (label != null) label.text = value;
        if (placeholderGraphic != null) placeholderGraphic.enabled = value.Length == 0;
    }

    internal void GainFocus()
    {
        focusedFlag = true;
        blinkStart = time.unscaledTimeExact;
    }

    internal void LoseFocus(bool notify)
    {
        focusedFlag = false;
        anchor = caret;
        if (notify) onEndEdit.Invoke(value, scene);
    }

    internal void PressAt(Vector2 point)
    {
        caret = anchor = IndexAt(point.X);
        blinkStart = time.unscaledTimeExact;
    }

    internal void DragTo(Vector2 point)
    {
        int at = IndexAt(point.X);
        if (at == caret) return;
        caret = at;
        blinkStart = time.unscaledTimeExact;
    }

    // Frame step 1, while this field has the keyboard: characters first, then the keys.
    internal void HandleKeys(InputState input)
    {
        bool changed = false, moved = false;
        var typed = input.typedChars;
        for (int i = 0; i < typed.Length; i++)
            if (Accepts(typed[i])) changed |= Insert(typed[i]);

        if (input.control)
        {
            if (input.GetKeyDown(Key.A)) { SelectAll(); moved = true; }
            if ((input.GetKeyDown(Key.C) || input.GetKeyDown(Key.X)) && hasSelection)
                input.clipboard?.SetText(new string(buffer, selectionStart, selectionEnd - selectionStart));
            if (input.GetKeyDown(Key.X)) changed |= DeleteSelection();
            if (input.GetKeyDown(Key.V)) changed |= Paste(input.clipboard?.GetText());
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            if (hasSelection) changed |= DeleteSelection();
            else if (caret > 0) { Remove(caret - 1, 1); caret = anchor = caret - 1; changed = true; }
        }
        if (input.GetKeyDown(Key.Delete))
        {
            if (hasSelection) changed |= DeleteSelection();
            else if (caret < length) { Remove(caret, 1); changed = true; }
        }
        bool extend = input.shift;
        if (input.GetKeyDown(Key.Left))
            moved |= MoveCaret(!extend && hasSelection ? selectionStart : Math.Max(0, caret - 1), extend);
        if (input.GetKeyDown(Key.Right))
            moved |= MoveCaret(!extend && hasSelection ? selectionEnd : Math.Min(length, caret + 1), extend);
        if (input.GetKeyDown(Key.Home)) moved |= MoveCaret(0, extend);
        if (input.GetKeyDown(Key.End)) moved |= MoveCaret(length, extend);

        if (changed || moved) blinkStart = time.unscaledTimeExact;
        if (changed)
        {
            value = new string(buffer, 0, length);
            Show();
            onValueChanged.Invoke(value, scene);
        }
        if (focusedFlag && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)))
            RenderWorld.Of(scene).ui.Focus(null);
    }

    bool MoveCaret(int to, bool extend)
    {
        caret = to;
        if (!extend) anchor = to;
        return true;
    }

    // What the field accepts of `pasted` replaces the selection, up to the length limit; a paste
    // with nothing acceptable in it leaves the field as it was.
    bool Paste(string pasted)
    {
        if (string.IsNullOrEmpty(pasted)) return false;
        bool any = false;
        foreach (char c in pasted) any |= Accepts(c);
        if (!any) return false;
        bool changed = DeleteSelection();
        foreach (char c in pasted)
        {
            if (!Accepts(c)) continue;
            if (!Insert(c)) break;
            changed = true;
        }
        return changed;
    }

    bool Insert(char c)
    {
        int selected = selectionEnd - selectionStart;
        if (characterLimit > 0 && length - selected >= characterLimit) return false;
        if (selected > 0) DeleteSelection();
        if (length == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        Array.Copy(buffer, caret, buffer, caret + 1, length - caret);
        buffer[caret] = c;
        length++;
        caret = anchor = caret + 1;
        return true;
    }

    bool DeleteSelection()
    {
        int from = selectionStart, count = selectionEnd - from;
        if (count == 0) return false;
        Remove(from, count);
        caret = anchor = from;
        return true;
    }

    void Remove(int from, int count)
    {
        Array.Copy(buffer, from + count, buffer, from, length - from - count);
        length -= count;
    }

    ITextMeasure Measure => RenderWorld.Of(scene).ui.textMeasure;

    float PrefixWidth(int end, ITextMeasure m)
    {
        float size = label.fontSize, w = 0f;
        for (int i = 0; i < end; i++) w += m.Advance(buffer[i], size);
        return w;
    }

    // The caret index nearest to a canvas x.
    int IndexAt(float x)
    {
        if (label == null) return length;
        var m = Measure;
        var r = label.rectTransform.rect;
        float size = label.fontSize;
        float lineStart = label.LineStartX(r, PrefixWidth(length, m));
        float at = lineStart;
        for (int i = 0; i < length; i++)
        {
            float w = m.Advance(buffer[i], size);
            if (x < at + w * 0.5f) return i;
            at += w;
        }
        return length;
    }

    internal bool CaretOn(double now)
    {
        if (caretBlinkRate <= 0f) return true;
        double phase = (now - blinkStart) * caretBlinkRate;
        return phase - Math.Floor(phase) < 0.5;
    }

    // Where the painter puts the selection and the caret, in canvas pixels (y up), for the
    // label drawn in `textRect`.
    internal void EditRects(Rect textRect, ITextMeasure m, out Rect selection, out Rect caretRect)
    {
        float size = label.fontSize;
        float lineStart = label.LineStartX(textRect, PrefixWidth(length, m));
        float top = label.BlockTop(textRect, 1);
        float a = lineStart + PrefixWidth(selectionStart, m);
        float b = lineStart + PrefixWidth(selectionEnd, m);
        selection = new Rect(a, top - size, b - a, size);
        float cx = lineStart + PrefixWidth(caret, m);
        caretRect = new Rect(cx - caretWidth * 0.5f, top - size, caretWidth, size);
    }
}
