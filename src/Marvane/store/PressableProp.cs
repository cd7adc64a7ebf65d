using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A store prop drawn as a button: its normal, hover and pressed pictures follow the pointer, and a release
/// over it shows the hover picture again.
/// </summary>
public abstract class PressableProp : TooltipInterface, IPropPointerLook
{
    public SpriteRenderer? buttonRenderer;
    public Sprite? spriteNormal, spriteHover, spriteClick;
    public bool isHoveringButton;

    protected void SetLook(Sprite? sprite)
    {
        if (buttonRenderer != null && sprite != null) buttonRenderer.Sprite = sprite;
    }

    public void OnPointerEnter()
    {
        SetLook(spriteHover);
        isHoveringButton = true;
    }

    public void OnPointerExit()
    {
        SetLook(spriteNormal);
        isHoveringButton = false;
    }

    public void OnPointerDown() => SetLook(spriteClick);

    public void OnPointerUp() => SetLook(isHoveringButton ? spriteHover : spriteNormal);
}
