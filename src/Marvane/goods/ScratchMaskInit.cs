using Marvane.Engine;

namespace Marvane;

/// <summary>Prepares a coverage mask as a scratch surface's, fully covered, for a scene that wants one of its own.</summary>
public class ScratchMaskInit : Behaviour
{
    public byte[] mask = [];

    protected override void Awake() => mask = new byte[ScratchInput.MaskTexels];
}
