namespace Marvane.Engine;

/// <summary>
/// An on/off control: a click (or Return or Space while selected) flips <see cref="IsOn"/>;
/// <see cref="Graphic"/> (the check mark) is shown only while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    Graphic? graphic;
    [NotCopied] readonly UiEvent<bool> onValueChanged = new();

    /// <summary>Called with the new state whenever it changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public UiEvent<bool> OnValueChanged => onValueChanged;

    public bool IsOn { get => isOn; set => Set(value, notify: true); }

    /// <summary>The check mark.</summary>
    public Graphic? Graphic { get => graphic; set { graphic = value; ShowGraphic(); } }

    /// <summary>Sets the state without calling the listeners (initial values, mirroring a setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.Enabled = isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) Flip();
    }

    public override void OnUpdateSelected(BaseEventData e)
    {
        if (SubmitPressed) Flip();
        else base.OnUpdateSelected(e);
    }

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }
}
