using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The pointer-event handlers of one node, one list per event. A handler returns true when it consumed
/// the event, which ends the dispatch of that list. Owners append while they build themselves.
/// </summary>
/// <remarks>
/// Each list is made the first time it is asked for: most nodes with handlers listen to a few events, and a
/// rendered item has three such nodes, thousands of them in a loaded store. The lists' places are made with the
/// first of them, so a node whose handlers nobody adds keeps one small object, not sixteen empty places.
/// </remarks>
public sealed class MultiEventHandler
{
    public List<Func<PointerEventData, bool>> mousePotentialDragFunc => Pointer(MousePotentialDrag);
    public List<Func<PointerEventData, bool>> mouseBeginDragFunc => Pointer(MouseBeginDrag);
    public List<Func<PointerEventData, bool>> mouseDragFunc => Pointer(MouseDrag);

    /// <summary>Something on the node moves when dragged; asked without making the lists.</summary>
    public bool HasDragFunctions => Has(MouseDrag) || Has(MouseBeginDrag);
    public List<Func<PointerEventData, bool>> mouseDropFunc => Pointer(MouseDrop);
    public List<Func<PointerEventData, bool>> mouseEndDragFunc => Pointer(MouseEndDrag);
    public List<Func<PointerEventData, bool>> mouseClickFunc => Pointer(MouseClick);
    public List<Func<PointerEventData, bool>> mouseUpFunc => Pointer(MouseUp);
    public List<Func<PointerEventData, bool>> mouseDownFunc => Pointer(MouseDown);
    public List<Func<PointerEventData, bool>> mouseMoveFunc => Pointer(MouseMove);
    public List<Func<PointerEventData, bool>> mouseEnterFunc => Pointer(MouseEnter);
    public List<Func<PointerEventData, bool>> mouseExitFunc => Pointer(MouseExit);
    public List<Func<PointerEventData, bool>> mouseScrollFunc => Pointer(MouseScroll);
    public List<Func<PointerEventData, bool>> mouseDoubleClickFunc => Pointer(MouseDoubleClick);
    public List<Func<BaseEventData, bool>> selectFunc => Selection(Select);
    public List<Func<BaseEventData, bool>> deselectFunc => Selection(Deselect);
    public List<Func<BaseEventData, bool>> updateSelectedFunc => Selection(UpdateSelected);

    const int MousePotentialDrag = 0, MouseBeginDrag = 1, MouseDrag = 2, MouseDrop = 3, MouseEndDrag = 4, MouseClick = 5, MouseUp = 6,
        MouseDown = 7, MouseMove = 8, MouseEnter = 9, MouseExit = 10, MouseScroll = 11, MouseDoubleClick = 12, Select = 13, Deselect = 14,
        UpdateSelected = 15, Events = 16;

    // Each event's list in its place, none until the first is asked for.
    object?[]? lists;

    List<Func<PointerEventData, bool>> Pointer(int at)
    {
        var all = lists ??= new object?[Events];
        return (List<Func<PointerEventData, bool>>)(all[at] ??= new List<Func<PointerEventData, bool>>());
    }

    List<Func<BaseEventData, bool>> Selection(int at)
    {
        var all = lists ??= new object?[Events];
        return (List<Func<BaseEventData, bool>>)(all[at] ??= new List<Func<BaseEventData, bool>>());
    }

    bool Has(int at) => lists?[at] is List<Func<PointerEventData, bool>> { Count: > 0 };

    /// <summary>Runs the handlers in the order they were added until one returns true.</summary>
    internal static void Dispatch<TEvent>(List<Func<TEvent, bool>> handlers, TEvent e)
    {
        // A handler added while the list runs waits for the next event.
        for (int i = 0, n = handlers.Count; i < n && i < handlers.Count; i++)
            if (handlers[i](e)) return;
    }
}
