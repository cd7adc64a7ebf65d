using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Turns the mouse into user-interface events, once a frame in its Update. Put one on an
/// "EventSystem" object; the first one enabled is <see cref="Current"/> and the only one that
/// works. Each event goes to the nearest object at or above the hit graphic that has a live
/// component implementing the handler (all such components on that object get it); enter and
/// exit go to every object between the old and new hit and their common ancestor.
///
/// Per button, in order: down, potential drag (on the nearest drag handler) when pressed; when
/// the pointer moves while a drag handler holds it, begin drag once it has moved the drag
/// threshold from the press, then drag (a movement in the frame the button comes up is delivered
/// first, so a fast drag is never lost); on release up (to the pressed object), click (only when
/// press and release meet the same click handler), drop (to the object under the pointer, after
/// a drag), end drag. Hover (enter, exit, move) follows the left button's record; scroll goes to
/// the nearest scroll handler.
/// </summary>
public sealed class EventSystem : Behaviour
{
    static readonly PointerButton[] Buttons = [PointerButton.Left, PointerButton.Right, PointerButton.Middle];
    static readonly IComparer<Raycaster> FrontFirst = Comparer<Raycaster>.Create((a, b) => Canvas.DrawOrder(b.Canvas!, a.Canvas!));

    [NotCopied] PointerEventData[]? pointers;
    [NotCopied] readonly List<RaycastResult> hits = new();
    [NotCopied] readonly List<Raycaster> raycasters = new();
    [NotCopied] SceneObject? selected;
    [NotCopied] bool selecting;
    [NotCopied] BaseEventData? baseData;

    sealed class Watchers
    {
        public Action<SceneObject, PointerEventData>? Clicked, DragEnded;
    }

    static readonly PerRuntime<Watchers> watchers = new(_ => new Watchers());

    /// <summary>
    /// Every click an event system delivers, told just before the object hears of it (so it is still as
    /// the click found it): the object that takes the click, and the pointer. For logs and tools.
    /// </summary>
    public static event Action<SceneObject, PointerEventData>? Clicked
    {
        add => watchers.Value.Clicked += value;
        remove => watchers.Value.Clicked -= value;
    }

    /// <summary>Every drag that ends, told just before the dragged object hears of it: that object, and the pointer.</summary>
    public static event Action<SceneObject, PointerEventData>? DragEnded
    {
        add => watchers.Value.DragEnded += value;
        remove => watchers.Value.DragEnded -= value;
    }

    static void Tell(Action<SceneObject, PointerEventData>? watcher, SceneObject target, PointerEventData e)
    {
        if (watcher == null) return;
        // A failing watcher must not change what the objects hear.
        try { watcher(target, e); }
        catch (Exception x) { Log.Exception(x); }
    }

    /// <summary>Screen pixels the pointer must move from the press before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public static EventSystem? Current
    {
        get
        {
            var list = UiRegistry.EventSystems;
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>The selected object, or null.</summary>
    public SceneObject? SelectedObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>The pointer record of a mouse button, as it stands after this frame's processing.</summary>
    public PointerEventData GetPointer(PointerButton button) => Pointers[(int)button];

    PointerEventData[] Pointers => pointers ??=
        [new(this) { Button = PointerButton.Left }, new(this) { Button = PointerButton.Right }, new(this) { Button = PointerButton.Middle }];

    BaseEventData BaseData => baseData ??= new BaseEventData(this);

    protected internal override void OnEnable() => UiRegistry.EventSystems.Add(this);
    protected internal override void OnDisable() => UiRegistry.EventSystems.Remove(this);

    // ---- selection ----

    /// <summary>Makes an object the selection (null clears it): deselect goes to the old one, select to the new.</summary>
    public void SetSelectedGameObject(SceneObject? obj, BaseEventData? eventData = null)
    {
        if (selecting)
        {
            Log.Error($"cannot select '{obj?.Name}' while a selection change is under way");
            return;
        }
        if (obj == SelectedObject) return;
        selecting = true;
        try
        {
            var data = eventData ?? BaseData;
            var old = SelectedObject;
            if (old != null) Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            selected = obj;
            if (obj != null) Execute<ISelectHandler>(obj, h => h.OnSelect(data));
        }
        finally
        {
            selecting = false;
        }
    }

    // ---- raycasts ----

    /// <summary>Every graphic hit under the pointer, front-most first: canvas order, then hierarchy order.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        raycasters.Clear();
        foreach (var r in UiRegistry.Raycasters)
            if (r.Canvas is { IsShownLayer: true }) raycasters.Add(r); // a layer's walk covers the canvases inside it
        raycasters.Sort(FrontFirst);
        foreach (var r in raycasters) r.Raycast(eventData, results);
    }

    // ---- the frame ----

    protected internal override void Update()
    {
        if (Current != this) return;
        Process();
    }

    void Process()
    {
        if (SelectedObject is { } sel) Execute<IUpdateSelectedHandler>(sel, h => h.OnUpdateSelected(BaseData));
        else
        {
            selected = null;
            // A click on nothing clears the selection; Tab brings the keyboard back to the first control.
            if (Input.GetKeyDown(Key.Tab))
            {
                bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
                Selectable.FindFirstInTabOrder(back ? -1 : 1)?.Select();
            }
        }

        var pos = Input.MousePosition;
        var delta = Input.MousePositionDelta;
        var left = Pointers[0];
        left.Position = pos;
        RaycastAll(left, hits);
        var first = hits.Count > 0 ? hits[0] : default;
        foreach (var p in Pointers)
        {
            p.Position = pos;
            p.Delta = delta;
            p.ScrollDelta = p.Button == PointerButton.Left ? Input.MouseScrollDelta : Vector2.Zero;
            p.PointerCurrentRaycast = first;
        }
        var over = first.Object;

        foreach (var b in Buttons)
        {
            var data = Pointers[(int)b];
            var key = Input.KeyOf((MouseButton)(int)b);
            bool down = Input.GetKeyDown(key), up = Input.GetKeyUp(key);
            // Down and up in one frame: a held button released then pressed again, or a quick tap.
            if (down && up && Input.GetKey(key))
            {
                Drag(data);
                Release(data, over);
                Press(data, over);
            }
            else
            {
                if (down) Press(data, over);
                if (up)
                {
                    // The pointer may have moved since the last frame: that movement still belongs to
                    // the drag, so a fast drag released in the same frame ends where the pointer let go.
                    Drag(data);
                    Release(data, over);
                }
            }
            if (b == PointerButton.Left) Hover(data, over);
            Drag(data);
        }

        if (left.IsScrolling && GetEventHandler<IScrollHandler>(over) is { } scroller)
            Execute<IScrollHandler>(scroller, h => h.OnScroll(left));
    }

    void Press(PointerEventData e, SceneObject? over)
    {
        e.EligibleForClick = true;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.UseDragThreshold = true;
        e.PressPosition = e.Position;
        e.PointerPressRaycast = e.PointerCurrentRaycast;

        if (GetEventHandler<ISelectHandler>(over) != SelectedObject) SetSelectedGameObject(null, e);

        var pressed = ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(e));
        var click = GetEventHandler<IPointerClickHandler>(over);
        e.PointerPress = pressed ?? click;
        e.RawPointerPress = over;
        e.PointerClick = click;
        e.PointerDrag = GetEventHandler<IDragHandler>(over);
        if (e.PointerDrag != null) Execute<IInitializePotentialDragHandler>(e.PointerDrag, h => h.OnInitializePotentialDrag(e));
    }

    void Release(PointerEventData e, SceneObject? over)
    {
        if (e.PointerPress != null) Execute<IPointerUpHandler>(e.PointerPress, h => h.OnPointerUp(e));
        var clickHere = GetEventHandler<IPointerClickHandler>(over);
        if (e.PointerClick != null && e.PointerClick == clickHere && e.EligibleForClick)
        {
            Tell(watchers.Value.Clicked, e.PointerClick, e);
            Execute<IPointerClickHandler>(e.PointerClick, h => h.OnPointerClick(e));
        }
        if (e.PointerDrag != null && e.Dragging)
            ExecuteHierarchy<IDropHandler>(over, h => h.OnDrop(e));

        e.EligibleForClick = false;
        e.PointerPress = null;
        e.RawPointerPress = null;
        e.PointerClick = null;

        if (e.PointerDrag != null && e.Dragging)
        {
            Tell(watchers.Value.DragEnded, e.PointerDrag, e);
            Execute<IEndDragHandler>(e.PointerDrag, h => h.OnEndDrag(e));
        }
        e.Dragging = false;
        e.PointerDrag = null;
    }

    void Drag(PointerEventData e)
    {
        if (!e.IsPointerMoving || e.PointerDrag == null) return;
        if (!e.Dragging && (!e.UseDragThreshold ||
            (e.PressPosition - e.Position).LengthSquared() >= (float)PixelDragThreshold * PixelDragThreshold))
        {
            Execute<IBeginDragHandler>(e.PointerDrag, h => h.OnBeginDrag(e));
            e.Dragging = true;
        }
        if (!e.Dragging) return;
        if (e.PointerPress != e.PointerDrag)
        {
            if (e.PointerPress != null) Execute<IPointerUpHandler>(e.PointerPress, h => h.OnPointerUp(e));
            e.EligibleForClick = false;
            e.PointerPress = null;
            e.RawPointerPress = null;
        }
        if (e.PointerDrag != null) Execute<IDragHandler>(e.PointerDrag, h => h.OnDrag(e));
    }

    void Hover(PointerEventData e, SceneObject? target)
    {
        var entered = e.PointerEnter is { IsDestroyed: false } pe ? pe : null;
        if (target == null || entered == null)
        {
            foreach (var h in e.Hovered.ToArray()) Execute<IPointerExitHandler>(h, x => x.OnPointerExit(e));
            e.Hovered.Clear();
            e.PointerEnter = null;
            entered = null;
            if (target == null) return;
        }
        if (entered != target)
        {
            var common = CommonAncestor(entered, target);
            for (var t = entered?.Transform; t != null && t.SceneObject != common; t = t.Parent)
            {
                Execute<IPointerExitHandler>(t.SceneObject, x => x.OnPointerExit(e));
                e.Hovered.Remove(t.SceneObject);
            }
            e.PointerEnter = target;
            for (var t = target.Transform; t != null && t.SceneObject != common; t = t.Parent)
            {
                Execute<IPointerEnterHandler>(t.SceneObject, x => x.OnPointerEnter(e));
                e.Hovered.Add(t.SceneObject);
            }
        }
        if (e.IsPointerMoving)
            foreach (var h in e.Hovered.ToArray()) Execute<IPointerMoveHandler>(h, x => x.OnPointerMove(e));
    }

    static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.Transform; x != null; x = x.Parent)
            for (var y = b.Transform; y != null; y = y.Parent)
                if (x == y) return x.SceneObject;
        return null;
    }

    // ---- delivery ----

    static bool Handles<T>(Component c) where T : class =>
        c is T && !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>The nearest object at or above <paramref name="root"/> with a live handler of type T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles<T>(comps[i])) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Gives an event to every live handler of type T on one object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (target.IsDestroyed) return false;
        bool any = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!Handles<T>(comps[i])) continue;
            any = true;
            try { call((T)(object)comps[i]); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        return any;
    }

    /// <summary>Gives an event to the nearest object at or above <paramref name="root"/> that handles it; that object, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        if (target != null) Execute(target, call);
        return target;
    }
}
