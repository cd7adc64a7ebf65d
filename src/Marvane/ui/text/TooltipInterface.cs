using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A scene prop that words its own scene tooltip (the bell, the door, the shutter and the like). A
/// <see cref="TooltipContainer"/> on the same object asks it every frame while the pointer is over it.
/// </summary>
public abstract class TooltipInterface : Behaviour
{
    /// <summary>The text to show now, with the text engine's own tags.</summary>
    public abstract string GetTooltip();

    /// <summary>Whether the prop wants a tooltip now; when not, the tooltip is hidden.</summary>
    public abstract bool IsTooltipEnabled();
}
