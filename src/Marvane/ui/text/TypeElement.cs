using Marvane.Engine;

namespace Marvane;

/// <summary>One item-type chip of the negotiation screen: the type's name on a patch of its colour. The screen fills it; the chip does nothing itself.</summary>
public class TypeElement : Behaviour
{
    /// <summary>The type's display name.</summary>
    public Text? typeText;

    /// <summary>The patch behind the name, in the type's colour.</summary>
    public Image? bgImage;
}
