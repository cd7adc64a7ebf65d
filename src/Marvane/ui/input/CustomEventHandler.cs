using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Per frame: finds double clicks on pixel nodes and sends them to the node, keeps the raycast of the node under
/// the pointer for the frame, and reads the digit keys. Pixel nodes ask it to forget a pending first click after
/// any pointer event that breaks a double click, so only two clicks with nothing in between make one.
/// </summary>
public class CustomEventHandler : Behaviour
{
    /// <summary>The timer's value while no first click is pending.</summary>
    public const float Idle = 100000;

    public static CustomEventHandler? current;

    /// <summary>A request to forget the pending first click at the next frame.</summary>
    public static bool clearDoubleClickOnNextFrame;

    /// <summary>Longest time between the two clicks, in seconds.</summary>
    public float doubleClickTimeThreshold = 0.5f;

    public TreeNodeRender? rayCastResult;
    public PointerEventData? rayCastEventData;
    public bool hasRayCast;

    /// <summary>Seconds since the first click; <see cref="Idle"/> when there is none.</summary>
    public float timeDeltaSeconds = Idle;

    public PointerButton lastButtonDown;
    public TreeNodeRender? lastHandlerClicked;

    readonly List<RaycastResult> hits = new();

    protected override void Awake()
    {
        current = this;
        clearDoubleClickOnNextFrame = false;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public static void ClearDoubleClickTarget() => clearDoubleClickOnNextFrame = true;

    protected override void Update()
    {
        DetectDoubleClick();
        // Recomputed at most once between two frames.
        hasRayCast = false;
    }

    void Forget()
    {
        lastHandlerClicked = null;
        timeDeltaSeconds = Idle;
    }

    void DetectDoubleClick()
    {
        if (TouchInputAdapter.IsActive)
        {
            Forget();
            return;
        }
        if (clearDoubleClickOnNextFrame)
        {
            Forget();
            clearDoubleClickOnNextFrame = false;
        }
        if (Input.GetMouseButtonDown(MouseButton.Left) || Input.GetMouseButtonDown(MouseButton.Right)
            || Input.GetMouseButtonDown(MouseButton.Middle))
        {
            var button = GetButtonDown();
            if (timeDeltaSeconds <= doubleClickTimeThreshold && button == lastButtonDown)
            {
                var node = GetRayCast();
                if (ReferenceEquals(node, lastHandlerClicked))
                {
                    if (node != null && rayCastEventData != null) node.OnPointerDoubleClick(rayCastEventData);
                    Forget();
                    timeDeltaSeconds += Time.DeltaTime;
                    return;
                }
            }
            lastButtonDown = button;
            lastHandlerClicked = GetRayCast();
            timeDeltaSeconds = 0;
        }
        timeDeltaSeconds += Time.DeltaTime;
    }

    /// <summary>The pixel node under the pointer, from this frame's raycast when there was one.</summary>
    public TreeNodeRender? GetRayCast()
    {
        if (hasRayCast) return rayCastResult;
        rayCastResult = RayCast(out rayCastEventData);
        hasRayCast = true;
        return rayCastResult;
    }

    /// <summary>The deepest hit that carries a pixel node; the first of equal depths.</summary>
    TreeNodeRender? RayCast(out PointerEventData? pointer)
    {
        pointer = null;
        var system = EventSystem.Current;
        if (system == null) return null;
        pointer = new PointerEventData(system)
        {
            Position = Input.MousePosition,
            ScrollDelta = Input.MouseScrollDelta,
            Button = GetButtonDown(),
        };
        hits.Clear();
        system.RaycastAll(pointer, hits);
        TreeNodeRender? best = null;
        int depth = int.MinValue;
        foreach (var hit in hits)
        {
            if (hit.Object is not { IsDestroyed: false } o || o.GetComponent<TreeNodeRender>() is not { } node) continue;
            if (best != null && hit.Depth <= depth) continue;
            best = node;
            depth = hit.Depth;
        }
        hits.Clear();
        return best;
    }

    /// <summary>The button that went down this frame: right before middle before left (also when none did).</summary>
    public static PointerButton GetButtonDown()
    {
        if (Input.GetMouseButtonDown(MouseButton.Right)) return PointerButton.Right;
        if (Input.GetMouseButtonDown(MouseButton.Middle)) return PointerButton.Middle;
        return PointerButton.Left;
    }

    /// <summary>The digit whose top-row key went down this frame, else the keypad's, else -1.</summary>
    public static int GetNumberInput()
    {
        for (int i = 0; i <= 9; i++)
            if (Input.GetKeyDown(Key.Alpha0 + i)) return i;
        for (int i = 0; i <= 9; i++)
            if (Input.GetKeyDown(Key.Keypad0 + i)) return i;
        return -1;
    }
}
