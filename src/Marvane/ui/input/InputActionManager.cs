using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Serves the scene's input handlers once a frame, highest priority first, until one consumes the frame.
/// Each handler hears only the keys it lists. Nothing here allocates per frame.
/// </summary>
public class InputActionManager : Behaviour
{
    public static InputActionManager? current;

    /// <summary>Registered handlers in dispatch order (descending priority); never removed.</summary>
    public readonly List<InputActionHandler> actionHandlers = new();

    /// <summary>Keys of the handler being served that went down this frame.</summary>
    public readonly HashSet<Key> tempKeysPressed = new();

    /// <summary>Keys of the handler being served that went up this frame.</summary>
    public readonly HashSet<Key> tempKeysReleased = new();

    /// <summary>Pointer position at the end of the previous frame; zero when the manager starts.</summary>
    public Vector3 lastMousePosition;

    protected override void Awake() => current = this;

    /// <summary>Registers a handler once; false when it was already there.</summary>
    public bool Add(InputActionHandler actionHandler)
    {
        ArgumentNullException.ThrowIfNull(actionHandler);
        if (actionHandlers.Contains(actionHandler)) return false;
        actionHandlers.Add(actionHandler);
        return true;
    }

    /// <summary>Resets every handler after the given one, that is every lower-priority one.</summary>
    public void ResetAfter(InputActionHandler actionHandler)
    {
        int index = actionHandlers.IndexOf(actionHandler);
        // A handler that is not registered has no place in the order, so nothing comes after it.
        if (index < 0) return;
        for (int i = index + 1; i < actionHandlers.Count; i++) ResetOne(actionHandlers[i]);
    }

    /// <summary>Resets every handler before the given one, that is every higher-priority one.</summary>
    public void ResetBefore(InputActionHandler actionHandler)
    {
        int index = actionHandlers.IndexOf(actionHandler);
        if (index < 0) return;
        for (int i = 0; i < index; i++) ResetOne(actionHandlers[i]);
    }

    public void ResetExcept(InputActionHandler actionHandler)
    {
        for (int i = 0; i < actionHandlers.Count; i++)
            if (actionHandlers[i] != actionHandler) ResetOne(actionHandlers[i]);
    }

    public void Reset()
    {
        tempKeysPressed.Clear();
        tempKeysReleased.Clear();
    }

    /// <summary>Fills both key sets for one handler's key list.</summary>
    public void UpdateKeys(IReadOnlyList<Key> keyListeners)
    {
        ArgumentNullException.ThrowIfNull(keyListeners);
        Reset();
        bool touchFrame = TouchInputAdapter.HasTouchFrame;
        for (int i = 0; i < keyListeners.Count; i++)
        {
            var key = keyListeners[i];
            if (key == Key.None) continue; // an unbound key never fires
            if (!IsMouseKey(key) || !touchFrame)
            {
                if (Input.GetKeyDown(key) || GetMouseKeyDown(key)) tempKeysPressed.Add(key);
                if (Input.GetKeyUp(key) || GetMouseKeyUp(key)) tempKeysReleased.Add(key);
            }
            else if (key == Key.Mouse0)
            {
                // A finger is the primary button; the other buttons do not exist under touch.
                if (TouchInputAdapter.PointerPressed) tempKeysPressed.Add(key);
                if (TouchInputAdapter.PointerReleased) tempKeysReleased.Add(key);
            }
        }
    }

    public static bool IsMouseKey(Key code) => code >= Key.Mouse0 && code <= Key.Mouse6;

    /// <summary>Whether the mouse button with this code went down this frame; false for keyboard codes.</summary>
    public bool GetMouseKeyDown(Key code) => IsMouseKey(code) && Input.GetKeyDown(code);

    public bool GetMouseKeyUp(Key code) => IsMouseKey(code) && Input.GetKeyUp(code);

    protected override void Update()
    {
        var position = TouchInputAdapter.PointerPosition;
        KeepOrder();
        for (int i = 0; i < actionHandlers.Count; i++)
        {
            var handler = actionHandlers[i];
            if (handler.IsDestroyed) continue;
            try { handler.Check(); }
            catch (Exception e) { Log.Exception(e); }
        }

        var delta = position - lastMousePosition;
        var scroll = Input.MouseScrollDelta;
        for (int i = 0; i < actionHandlers.Count; i++)
        {
            var handler = actionHandlers[i];
            if (handler.IsDestroyed || TouchInputAdapter.OwnsItemInput(handler)) continue;
            bool consumed;
            // A failing handler is logged and treated as not consuming, so the others still hear the frame.
            try { consumed = Serve(handler, position, delta, scroll); }
            catch (Exception e) { Log.Exception(e); consumed = false; }
            if (consumed) break;
        }
        lastMousePosition = position;
    }

    bool Serve(InputActionHandler handler, Vector3 position, Vector3 delta, Vector2 scroll)
    {
        UpdateKeys(handler.keyListeners);
        // Releases go before presses, also for a key that went down and up within this frame.
        handler.UpdateRelease(tempKeysReleased);
        handler.UpdatePress(tempKeysPressed);
        handler.UpdateMouseMove(position, delta);
        handler.UpdateMouseScroll(scroll);
        return handler.UpdateUpdate();
    }

    /// <summary>
    /// Sorts by descending priority, but only when a neighbouring pair is out of order, so handlers of equal
    /// priority keep their registration order. Insertion sort: stable, and the list is short.
    /// </summary>
    void KeepOrder()
    {
        bool inOrder = true;
        for (int i = 0; i + 1 < actionHandlers.Count; i++)
            if (actionHandlers[i].priority < actionHandlers[i + 1].priority)
            {
                inOrder = false;
                break;
            }
        if (inOrder) return;
        for (int i = 1; i < actionHandlers.Count; i++)
        {
            var handler = actionHandlers[i];
            int j = i - 1;
            while (j >= 0 && actionHandlers[j].priority < handler.priority)
            {
                actionHandlers[j + 1] = actionHandlers[j];
                j--;
            }
            actionHandlers[j + 1] = handler;
        }
    }

    static void ResetOne(InputActionHandler handler)
    {
        if (!handler.IsDestroyed) handler.UpdateReset();
    }
}
