using Marvane.Engine;

namespace Marvane;

/// <summary>The progress template's bar: a fill that follows the value and an optional label.</summary>
public class CustomUIProgressBar : Behaviour
{
    public Image? fillImage;
    public Text? label;

    public void SetProgress(float normalized)
    {
        float v = float.IsNaN(normalized) ? 0 : Math.Clamp(normalized, 0f, 1f);
        if (fillImage is not { IsDestroyed: false } fill) return;
        if (fill.Type == ImageType.Filled)
        {
            fill.FillAmount = v;
            return;
        }
        var s = fill.Transform.LocalScale;
        fill.Transform.LocalScale = new(v, s.Y, s.Z);
    }

    public void SetLabel(string? text)
    {
        if (label is { IsDestroyed: false }) label.Content = text ?? "";
    }
}

/// <summary>Shows the manager's one tooltip while the pointer is over its element (never in touch mode).</summary>
public class CustomUITooltipTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public string tooltipText = "";

    public void OnPointerEnter(PointerEventData e)
    {
        if (TouchInputAdapter.IsActive || CustomUIManager.Instance is not { IsDestroyed: false } manager || string.IsNullOrEmpty(tooltipText)) return;
        manager.ShowTooltip(tooltipText, this);
    }

    public void OnPointerExit(PointerEventData e) => CustomUIManager.Instance?.HideTooltip(this);

    protected override void OnDisable() => CustomUIManager.Instance?.HideTooltip(this);
}

/// <summary>Offers a canvas of its scene as a layer for runtime windows, under a layer name, while it is enabled.</summary>
public class CustomUICanvasAnchor : Behaviour
{
    public string layerId = "";
    public RectTransform? customRoot;
    public bool attachStoreUI;
    public bool isPaperUI;

    public RectTransform? Root => customRoot is { IsDestroyed: false } ? customRoot : Transform as RectTransform;

    protected override void OnEnable() => CustomUIManager.RegisterAnchor(this);

    protected override void OnDisable() => CustomUIManager.UnregisterAnchor(this);
}
