using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Beside each bargaining move button: the move and percentage it makes, so that resting the pointer on it
/// previews the move's reputation and explains its chances. Touch screens get neither.
/// </summary>
public class BargainButton : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public BargainType bargainType;
    public int percent;

    public Button? button;

    protected override void Awake() => button ??= SceneObject.GetComponent<Button>();

    static BargainUIManager? Panel => BargainUIManager.Instance is { IsDestroyed: false } panel ? panel : null;

    public void OnPointerEnter(PointerEventData e)
    {
        if (TouchInputAdapter.IsActive || Panel is not { } panel) return;
        panel.SetRepPreview(bargainType, percent);
        if ((button == null || button.Interactable) && TooltipManager.Live is { } tooltips)
            tooltips.SetAndShowTooltip(panel.GetBargainTooltip(bargainType, percent), this);
    }

    public void OnPointerExit(PointerEventData e) => Leave();

    protected override void OnDisable() => Leave();

    void Leave()
    {
        Panel?.ClearRepPreview();
        TooltipManager.Live?.HideTooltip();
    }
}
