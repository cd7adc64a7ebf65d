using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The pointer-event handlers of one node, one list per event. A handler returns true when it consumed
/// the event, which ends the dispatch of that list. Owners append while they build themselves.
/// </summary>
public sealed class MultiEventHandler
{
    public readonly List<Func<PointerEventData, bool>> mousePotentialDragFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseBeginDragFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseDragFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseDropFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseEndDragFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseClickFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseUpFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseDownFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseMoveFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseEnterFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseExitFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseScrollFunc = new();
    public readonly List<Func<PointerEventData, bool>> mouseDoubleClickFunc = new();
    public readonly List<Func<BaseEventData, bool>> selectFunc = new();
    public readonly List<Func<BaseEventData, bool>> deselectFunc = new();
    public readonly List<Func<BaseEventData, bool>> updateSelectedFunc = new();

    /// <summary>Runs the handlers in the order they were added until one returns true.</summary>
    internal static void Dispatch<TEvent>(List<Func<TEvent, bool>> handlers, TEvent e)
    {
        // A handler added while the list runs waits for the next event.
        for (int i = 0, n = handlers.Count; i < n && i < handlers.Count; i++)
            if (handlers[i](e)) return;
    }
}
