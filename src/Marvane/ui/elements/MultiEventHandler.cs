using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The pointer-event handlers of one node, one list per event. A handler returns true when it consumed
/// the event, which ends the dispatch of that list. Owners append while they build themselves.
/// </summary>
/// <remarks>
/// Each list is made the first time it is asked for: most nodes with handlers listen to a few events, and a
/// rendered item has three such nodes, thousands of them in a loaded store.
/// </remarks>
public sealed class MultiEventHandler
{
    public List<Func<PointerEventData, bool>> mousePotentialDragFunc => mousePotentialDragFuncList ??= new();
    List<Func<PointerEventData, bool>>? mousePotentialDragFuncList;
    public List<Func<PointerEventData, bool>> mouseBeginDragFunc => mouseBeginDragFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseBeginDragFuncList;
    public List<Func<PointerEventData, bool>> mouseDragFunc => mouseDragFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseDragFuncList;

    /// <summary>Something on the node moves when dragged; asked without making the lists.</summary>
    public bool HasDragFunctions => mouseDragFuncList is { Count: > 0 } || mouseBeginDragFuncList is { Count: > 0 };
    public List<Func<PointerEventData, bool>> mouseDropFunc => mouseDropFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseDropFuncList;
    public List<Func<PointerEventData, bool>> mouseEndDragFunc => mouseEndDragFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseEndDragFuncList;
    public List<Func<PointerEventData, bool>> mouseClickFunc => mouseClickFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseClickFuncList;
    public List<Func<PointerEventData, bool>> mouseUpFunc => mouseUpFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseUpFuncList;
    public List<Func<PointerEventData, bool>> mouseDownFunc => mouseDownFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseDownFuncList;
    public List<Func<PointerEventData, bool>> mouseMoveFunc => mouseMoveFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseMoveFuncList;
    public List<Func<PointerEventData, bool>> mouseEnterFunc => mouseEnterFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseEnterFuncList;
    public List<Func<PointerEventData, bool>> mouseExitFunc => mouseExitFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseExitFuncList;
    public List<Func<PointerEventData, bool>> mouseScrollFunc => mouseScrollFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseScrollFuncList;
    public List<Func<PointerEventData, bool>> mouseDoubleClickFunc => mouseDoubleClickFuncList ??= new();
    List<Func<PointerEventData, bool>>? mouseDoubleClickFuncList;
    public List<Func<BaseEventData, bool>> selectFunc => selectFuncList ??= new();
    List<Func<BaseEventData, bool>>? selectFuncList;
    public List<Func<BaseEventData, bool>> deselectFunc => deselectFuncList ??= new();
    List<Func<BaseEventData, bool>>? deselectFuncList;
    public List<Func<BaseEventData, bool>> updateSelectedFunc => updateSelectedFuncList ??= new();
    List<Func<BaseEventData, bool>>? updateSelectedFuncList;

    /// <summary>Runs the handlers in the order they were added until one returns true.</summary>
    internal static void Dispatch<TEvent>(List<Func<TEvent, bool>> handlers, TEvent e)
    {
        // A handler added while the list runs waits for the next event.
        for (int i = 0, n = handlers.Count; i < n && i < handlers.Count; i++)
            if (handlers[i](e)) return;
    }
}
