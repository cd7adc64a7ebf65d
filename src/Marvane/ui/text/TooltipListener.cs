namespace Marvane;

/// <summary>Anything that can explain itself in the pixel tooltip window.</summary>
public interface TooltipListener
{
    /// <summary>Whether there is something to show now.</summary>
    bool HasTooltip();

    RichText GetTooltip();

    /// <summary>The detailed text, shown while the tooltip key is held.</summary>
    RichText GetTooltipAdvanced();
}
