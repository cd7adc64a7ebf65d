namespace Marvane.Engine;

/// <summary>A control that calls <see cref="OnClick"/> when clicked with the left button, or when Return or Space is pressed while it is selected.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [NotCopied] readonly UiEvent onClick = new();

    public UiEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        Press();
    }

    public override void OnUpdateSelected(BaseEventData e)
    {
        if (SubmitPressed) Press();
        else base.OnUpdateSelected(e);
    }

    void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
