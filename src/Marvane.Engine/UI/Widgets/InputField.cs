using System.Numerics;
using System.Text;

namespace Marvane.Engine;

/// <summary>
/// A single-line text input. Selecting it starts editing (from the keyboard the whole text is
/// selected; a press puts the caret where it lands, a drag selects). While editing it takes the
/// typed characters, Backspace, Delete, Left, Right, Home and End (Shift extends the selection,
/// Ctrl+A selects all). Return or keypad Enter ends the edit, Escape ends it restoring the text it
/// began with, and so does losing the selection (a press elsewhere, Tab). <see cref="OnValueChanged"/>
/// hears every change; <see cref="OnEndEdit"/> only the end of an edit. Line breaks and other
/// control characters are left out. The text component shows the text without tags; a text
/// longer than the box scrolls sideways to keep the caret in view (put the text under a mask).
/// </summary>
public sealed class InputField : Selectable, IBeginDragHandler, IDragHandler
{
    string text = "";
    Text? textComponent;
    Graphic? placeholder;
    Color caretColor = Color.White;
    Color selectionColor = new(0.45f, 0.6f, 1f, 0.45f);
    [NotCopied] readonly UiEvent<string> onValueChanged = new();
    [NotCopied] readonly UiEvent<string> onEndEdit = new();
    [NotCopied] bool editing;
    [NotCopied] int caret, anchor;
    [NotCopied] string editStart = "";
    [NotCopied] double blinkStart;
    [NotCopied] float scroll, appliedScroll;
    [NotCopied] InputCaret? caretGraphic;
    [NotCopied] TextLayout? stopsFor;
    [NotCopied] int[] stops = [];

    /// <summary>Called with the text after every change, typed or set, except through <see cref="SetTextWithoutNotify"/>.</summary>
    public UiEvent<string> OnValueChanged => onValueChanged;

    /// <summary>Called with the text when an edit ends (Return, Escape, losing the selection); not per keystroke.</summary>
    public UiEvent<string> OnEndEdit => onEndEdit;

    public string Text { get => text; set => SetText(value, notify: true); }

    /// <summary>Sets the text without calling the listeners (initial values, mirroring a setting).</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>The text component that shows the text (its rich text is switched off).</summary>
    public Text? TextComponent { get => textComponent; set { textComponent = value; caretGraphic = null; Refresh(); } }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; Refresh(); } }

    public Color CaretColor { get => caretColor; set => caretColor = value; }
    public Color SelectionColor { get => selectionColor; set => selectionColor = value; }

    /// <summary>Whether the field is being edited.</summary>
    public bool IsFocused => editing;

    /// <summary>The caret, as a character index (0 before the first character, the length after the last).</summary>
    public int CaretPosition
    {
        get => caret;
        set { caret = anchor = Snap(value); Changed(); }
    }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor => anchor;

    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>Selects from <paramref name="anchorIndex"/> to <paramref name="caretIndex"/> (the caret's end).</summary>
    public void SetSelection(int anchorIndex, int caretIndex)
    {
        anchor = Snap(anchorIndex);
        caret = Snap(caretIndex);
        Changed();
    }

    public void SelectAll() => SetSelection(0, text.Length);

    /// <summary>Selects the field (if it is not yet) and starts editing.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (!IsSelected) Select();
        if (!editing) BeginEdit(selectAll: true);
    }

    /// <summary>Ends the edit, if one is under way, telling <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!editing) return;
        editing = false;
        anchor = caret;
        Refresh();
        onEndEdit.Invoke(text);
    }

    // ---- text ----

    static string Clean(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        StringBuilder? b = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            bool control = c < 0x20 || (c >= 0x7F && c < 0xA0);
            if (control) b ??= new StringBuilder(s, 0, i, s.Length);
            else b?.Append(c);
        }
        return b?.ToString() ?? s;
    }

    void SetText(string? value, bool notify)
    {
        var v = Clean(value);
        if (v == text) return;
        text = v;
        caret = Snap(caret);
        anchor = Snap(anchor);
        Changed();
        if (notify) onValueChanged.Invoke(text);
    }

    /// <summary>A caret index inside the text and not inside a surrogate pair.</summary>
    int Snap(int i)
    {
        i = Math.Clamp(i, 0, text.Length);
        if (i > 0 && i < text.Length && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1])) i--;
        return i;
    }

    int Next(int i) => i >= text.Length ? text.Length : Snap(i + (char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1));
    int Previous(int i) => i <= 0 ? 0 : Snap(i - 1);

    void Replace(int start, int end, string with)
    {
        text = text[..start] + with + text[end..];
        caret = anchor = start + with.Length;
        Changed();
        onValueChanged.Invoke(text);
    }

    void Changed()
    {
        blinkStart = Time.UnscaledTimeAsDouble;
        Refresh();
    }

    // ---- editing ----

    void BeginEdit(bool selectAll)
    {
        editing = true;
        editStart = text;
        if (selectAll) { anchor = 0; caret = text.Length; }
        else caret = anchor = text.Length;
        Changed();
    }

    public override void OnSelect(BaseEventData e)
    {
        base.OnSelect(e);
        // A press places the caret itself right after this.
        if (IsInteractable()) BeginEdit(selectAll: e is not PointerEventData);
    }

    public override void OnDeselect(BaseEventData e)
    {
        base.OnDeselect(e);
        DeactivateInputField();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        if (!editing) BeginEdit(selectAll: false);
        int at = IndexAt(e.Position);
        if (ShiftHeld) caret = at;
        else caret = anchor = at;
        Changed();
    }

    public void OnBeginDrag(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        if (!editing || e.Button != PointerButton.Left) return;
        caret = IndexAt(e.Position);
        Changed();
    }

    public override void OnUpdateSelected(BaseEventData e)
    {
        if (!editing)
        {
            if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter)) ActivateInputField();
            else base.OnUpdateSelected(e);
            return;
        }
        if (Input.GetKeyDown(Key.Tab))
        {
            Navigate(arrows: false);
            return;
        }
        bool shift = ShiftHeld;
        if (ControlHeld && Input.GetKeyDown(Key.A)) SelectAll();
        if (Input.GetKeyDown(Key.Backspace))
        {
            if (caret != anchor) Replace(SelectionStart, SelectionEnd, "");
            else if (caret > 0) Replace(Previous(caret), caret, "");
        }
        if (Input.GetKeyDown(Key.Delete))
        {
            if (caret != anchor) Replace(SelectionStart, SelectionEnd, "");
            else if (caret < text.Length) Replace(caret, Next(caret), "");
        }
        if (Input.GetKeyDown(Key.LeftArrow)) Move(caret != anchor && !shift ? SelectionStart : Previous(caret), shift);
        if (Input.GetKeyDown(Key.RightArrow)) Move(caret != anchor && !shift ? SelectionEnd : Next(caret), shift);
        if (Input.GetKeyDown(Key.Home)) Move(0, shift);
        if (Input.GetKeyDown(Key.End)) Move(text.Length, shift);

        var typed = Clean(Input.InputString);
        if (typed.Length > 0) Replace(SelectionStart, SelectionEnd, typed);

        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter)) DeactivateInputField();
        else if (Input.GetKeyDown(Key.Escape))
        {
            SetText(editStart, notify: true);
            DeactivateInputField();
        }
    }

    void Move(int to, bool extend)
    {
        caret = Snap(to);
        if (!extend) anchor = caret;
        Changed();
    }

    // ---- showing it ----

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        Refresh();
    }

    void Refresh()
    {
        if (placeholder is { IsDestroyed: false } p) p.Enabled = text.Length == 0;
        if (textComponent is not { IsDestroyed: false } t) return;
        t.RichText = false;
        t.Wrap = false;
        t.Content = text;
        EnsureCaretGraphic(t);
        KeepCaretInView(t);
    }

    void EnsureCaretGraphic(Text t)
    {
        if (caretGraphic is { IsDestroyed: false } && caretGraphic.Transform.Parent == t.Transform) return;
        caretGraphic = null;
        foreach (var child in t.Transform.Children)
            if (child.SceneObject.GetComponent<InputCaret>() is { Owner: var o } c && o == this) caretGraphic = c;
        if (caretGraphic != null) return;
        var obj = SceneObject.Create<RectTransform>("Caret", t.Transform);
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        caretGraphic = obj.AddComponent<InputCaret>();
        caretGraphic.Owner = this;
        caretGraphic.RaycastTarget = false;
    }

    void KeepCaretInView(Text t)
    {
        var rt = t.RectTransform;
        float width = rt.Rect.Width;
        var xs = Stops(t);
        float caretX = xs[Math.Clamp(caret, 0, xs.Length - 1)];
        float end = xs[^1];
        if (caretX - scroll > width - 1) scroll = caretX - width + 1;
        if (caretX < scroll) scroll = caretX;
        scroll = Math.Clamp(scroll, 0, MathF.Max(0, end + 1 - width));
        if (scroll == appliedScroll) return;
        rt.AnchoredPosition += new Vector2(appliedScroll - scroll, 0);
        appliedScroll = scroll;
    }

    /// <summary>The x of each caret index in the text's box (pixels from its left edge).</summary>
    internal int[] Stops(Text t)
    {
        var layout = t.Layout;
        if (ReferenceEquals(layout, stopsFor) && stops.Length == text.Length + 1) return stops;
        var xs = new int[text.Length + 1];
        var glyphs = layout.Glyphs;
        int start = layout.Lines.Count > 0 ? layout.Lines[0].X : EmptyLineX(t);
        int runes = 0;
        foreach (var _ in text.EnumerateRunes()) runes++;
        if (glyphs.Count == runes)
        {
            int g = 0;
            for (int i = 0; i < text.Length; i++)
            {
                if (char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1])) { xs[i] = xs[i - 1]; continue; }
                xs[i] = g < glyphs.Count ? glyphs[g].X : start;
                g++;
            }
            xs[text.Length] = glyphs.Count > 0 ? glyphs[^1].X + glyphs[^1].Width : start;
        }
        else
        {
            // The layout does not map one glyph to a character: measure each prefix instead.
            var s = new TextSettings { Font = t.Font, FontSize = t.FontSize, Bold = t.Bold, RichText = false };
            for (int i = 0; i <= text.Length; i++) xs[i] = start + TextLayout.GetPreferredWidth(text[..i], s);
        }
        stopsFor = layout;
        stops = xs;
        return xs;
    }

    static int EmptyLineX(Text t)
    {
        int w = (int)MathF.Floor(t.RectTransform.Rect.Width + 1e-3f);
        return t.AlignX switch { TextAlignX.Center => w / 2, TextAlignX.Right => w, _ => 0 };
    }

    /// <summary>The caret index nearest a screen point.</summary>
    int IndexAt(Vector2 screen)
    {
        if (textComponent is not { IsDestroyed: false } t || !t.RectTransform.ScreenPointToLocalPoint(screen, out var local)) return caret;
        var r = t.RectTransform.Rect;
        float x = local.X - r.XMin;
        var xs = Stops(t);
        int best = 0;
        for (int i = 1; i < xs.Length; i++)
        {
            if (i < text.Length && char.IsLowSurrogate(text[i])) continue;
            if (MathF.Abs(xs[i] - x) < MathF.Abs(xs[best] - x)) best = i;
        }
        return best;
    }

    internal bool CaretShown => editing && (Time.UnscaledTimeAsDouble - blinkStart) % 1.0 < 0.5;
}

/// <summary>Draws an input field's selection and caret over its text, in the text's box.</summary>
internal sealed class InputCaret : Graphic
{
    internal InputField? Owner;

    protected internal override void Populate(UiMeshBuilder mesh, in Rect rect)
    {
        if (Owner is not { IsFocused: true } f || f.TextComponent is not { IsDestroyed: false } t) return;
        var layout = t.Layout;
        var xs = f.Stops(t);
        int boxH = (int)MathF.Floor(rect.Height + 1e-3f);
        var origin = new Vector2(rect.XMin, rect.YMax - boxH);
        int lineH, top;
        if (layout.Lines.Count > 0)
        {
            lineH = layout.Lines[0].Height;
            top = layout.Lines[0].Top;
        }
        else
        {
            lineH = Math.Max(1, t.FontSize);
            top = t.AlignY switch { TextAlignY.Middle => boxH - (boxH - lineH) / 2, TextAlignY.Bottom => lineH, _ => boxH };
        }
        float y0 = origin.Y + top - lineH;
        if (f.SelectionStart != f.SelectionEnd)
        {
            float x0 = xs[f.SelectionStart], x1 = xs[f.SelectionEnd];
            mesh.AddRect(null, new Rect(origin.X + x0, y0, x1 - x0, lineH), default, f.SelectionColor);
        }
        else if (f.CaretShown)
        {
            int w = Math.Max(1, t.FontSize / 16);
            mesh.AddRect(null, new Rect(origin.X + xs[f.CaretPosition], y0, w, lineH), default, f.CaretColor);
        }
    }
}
