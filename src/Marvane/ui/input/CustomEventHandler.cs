using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The double-click detector's hand-over point: pixel nodes ask it to forget a pending first click after
/// any pointer event that breaks a double click.
/// </summary>
public class CustomEventHandler : Behaviour
{
    /// <summary>A request to forget the pending first click at the next frame.</summary>
    public static bool clearDoubleClickOnNextFrame;

    protected override void Awake() => clearDoubleClickOnNextFrame = false;

    public static void ClearDoubleClickTarget() => clearDoubleClickOnNextFrame = true;
}
