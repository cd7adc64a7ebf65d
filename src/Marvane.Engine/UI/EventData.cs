using System.Numerics;

namespace Marvane.Engine;

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>What every user-interface event carries.</summary>
public class BaseEventData(EventSystem eventSystem)
{
    public EventSystem EventSystem { get; } = eventSystem;

    public SceneObject? SelectedObject
    {
        get => EventSystem.SelectedObject;
        set => EventSystem.SetSelectedGameObject(value, this);
    }
}

/// <summary>One hit of a raycast: the object whose graphic was hit, and where it sorts.</summary>
public readonly record struct RaycastResult(SceneObject? Object, Graphic? Graphic, Raycaster? Module,
    int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => Object != null && Module != null;
}

/// <summary>The state of one pointer button as the event system tracks it.</summary>
public sealed class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    public PointerButton Button { get; set; }

    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 ScrollDelta { get; set; }
    public Vector2 PressPosition { get; set; }

    /// <summary>The object the pointer is over (the raw hit), or null.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (its down handler or, without one, its click handler).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit when the button went down, whatever handles it.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that gets the click if the button comes up over it.</summary>
    public SceneObject? PointerClick { get; set; }

    /// <summary>The object a drag was started on (the nearest drag handler at the press).</summary>
    public SceneObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Every object from the entered one up to the top that the pointer is inside.</summary>
    public List<SceneObject> Hovered { get; } = new();

    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }

    /// <summary>When false a drag starts on the first movement instead of after the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta.LengthSquared() > 0;
    public bool IsScrolling => ScrollDelta.LengthSquared() > 0;

    /// <summary>Back to a fresh record (position and button kept).</summary>
    public void Reset()
    {
        Delta = default;
        ScrollDelta = default;
        PointerEnter = PointerPress = RawPointerPress = PointerClick = PointerDrag = null;
        PointerCurrentRaycast = PointerPressRaycast = default;
        Hovered.Clear();
        EligibleForClick = Dragging = false;
        UseDragThreshold = true;
    }
}

/// <summary>Base of every handler interface; components implement the ones they want.</summary>
public interface IEventSystemHandler;

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerMoveHandler : IEventSystemHandler { void OnPointerMove(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData e); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData e); }
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(BaseEventData e); }
