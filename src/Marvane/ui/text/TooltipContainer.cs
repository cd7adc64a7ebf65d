using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The hover text of a scene object. So far only the switch that stops every hover tooltip, which the store
/// clears when it starts; showing the text comes with the tooltip layer.
/// </summary>
public class TooltipContainer : Behaviour
{
    /// <summary>While set, no hover tooltip shows.</summary>
    public static bool isPaused;
}
