using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Colours the caption of an ordinary canvas button by pointer state: highlighted while the pointer is over
/// it, darker while pressed, and back at rest when released away from it.
/// </summary>
public class ButtonTextColor : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The caption to colour; none colours nothing.</summary>
    public Text? text;

    public Color32 normal = Color32.FromRgb(0x8ABFBB);
    public Color32 highlight = Color32.FromRgb(0xE0D09B);
    public Color32 pressed = Color32.FromRgb(0x45918B);

    public bool isHovered;

    protected override void Awake() => AtRest();

    protected override void OnDisable() => AtRest();

    void AtRest()
    {
        isHovered = false;
        Paint(normal);
    }

    void Paint(Color32 colour)
    {
        if (text is { IsDestroyed: false } t) t.Color = colour.ToColor();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        isHovered = true;
        Paint(highlight);
    }

    public void OnPointerExit(PointerEventData e)
    {
        isHovered = false;
        Paint(normal);
    }

    public void OnPointerDown(PointerEventData e) => Paint(pressed);

    public void OnPointerUp(PointerEventData e) => Paint(isHovered ? highlight : normal);
}
