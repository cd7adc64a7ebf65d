using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait layout of the outing screens. Not built yet: no scene makes one, so <see cref="Current"/> stays
/// empty and the store layout lays nothing out while the player is outside.
/// </summary>
public class PortraitOutingLayout : Behaviour
{
    public static PortraitOutingLayout? Current { get; private set; }

    /// <summary>Lays the outing screens out; not built.</summary>
    public void ApplyLayout() { }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
