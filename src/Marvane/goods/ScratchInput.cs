using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The scratch surface of a scratch card. So far only the flag panel dragging reads: it stays false until the
/// scratch screen exists, which sets it while the primary button is held over the card.
/// </summary>
public class ScratchInput : Behaviour
{
    /// <summary>A scratch surface is being scratched.</summary>
    public static bool isScratching;
}
