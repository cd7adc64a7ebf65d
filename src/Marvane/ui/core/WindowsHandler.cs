using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The pixel windows now shown, oldest first. Windows put themselves on it when shown and take themselves
/// off when hidden; it caps the movable ones, closes the newest on cancel and, in the portrait store,
/// keeps one movable popup at a time.
/// </summary>
public class WindowsHandler : Behaviour, Cancelable
{
    public const int DefaultMaxVisibleFloatingWindows = 25;

    public static WindowsHandler? current;

    /// <summary>Most movable windows that may stay open; one more closes the oldest on the next frame.</summary>
    public int _maxVisibleFloatingWindows = DefaultMaxVisibleFloatingWindows;

    /// <summary>Shown windows, oldest first; each at most once.</summary>
    public List<PixelWindow> visibleWindows { get; } = new();

    /// <summary>The stack of the running scene; one of a scene that is gone counts as none.</summary>
    static WindowsHandler? Live => current is { IsDestroyed: false } h ? h : null;

    protected override void Awake() => current = this;

    protected override void Update()
    {
        // One a frame, so opening many windows at once trims the list over the next frames.
        if (GetVisibleClosableWindows() > _maxVisibleFloatingWindows) CloseFirstClosableWindows();
    }

    /// <summary>The number of movable windows on the list.</summary>
    public int GetVisibleClosableWindows()
    {
        int count = 0;
        foreach (var w in visibleWindows)
            if (w.canMove) count++;
        return count;
    }

    /// <summary>The oldest movable window runs its close callback and is hidden.</summary>
    public void CloseFirstClosableWindows()
    {
        var window = visibleWindows.Find(w => w.canMove);
        if (window == null) return;
        window.closeCallback?.Invoke();
        window.Hide();
    }

    /// <summary>The newest movable window runs its close callback and is hidden if still listed; false when there is none.</summary>
    public bool CloseLastClosableWindows()
    {
        var window = visibleWindows.FindLast(w => w.canMove);
        if (window == null) return false;
        window.closeCallback?.Invoke();
        // The callback may already have hidden it, or shown other windows.
        if (visibleWindows.Contains(window)) window.Hide();
        return true;
    }

    /// <summary>Escape closes the newest movable window.</summary>
    public bool Cancel() => CloseLastClosableWindows();

    public static void CloseWindow(PixelWindow? window)
    {
        if (window == null) return;
        window.closeCallback?.Invoke();
        if (ContainsWindow(window)) window.Hide();
    }

    /// <summary>Puts a shown window on the list; false when there is no stack, it is hidden or already listed.</summary>
    public static bool TryAddWindow(PixelWindow? window)
    {
        var stack = Live;
        if (window == null || stack == null || !window.IsVisible()) return false;
        if (PortraitShopLayout.IsPortraitStore && window.canMove && window != StoreInventoryWindow)
        {
            // One movable popup at a time in the portrait store; the store's own inventory stays.
            foreach (var other in stack.visibleWindows.ToArray())
                if (other != window && other.canMove && other.IsVisible() && other != StoreInventoryWindow)
                    CloseWindow(other);
        }
        // A close callback may have hidden it meanwhile.
        if (stack.visibleWindows.Contains(window) || !window.IsVisible()) return false;
        stack.visibleWindows.Add(window);
        return true;
    }

    /// <summary>Takes a hidden window off the list; a window still visible stays.</summary>
    public static bool TryRemoveWindow(PixelWindow? window)
    {
        var stack = Live;
        if (window == null || stack == null || window.IsVisible()) return false;
        return stack.visibleWindows.Remove(window);
    }

    /// <summary>Takes a window off the list whatever its visibility (raising puts it back on top).</summary>
    internal static bool RemoveForRaise(PixelWindow window) => Live is { } stack && stack.visibleWindows.Remove(window);

    /// <summary>Whether the window is listed; false without a window stack.</summary>
    public static bool ContainsWindow(PixelWindow? window) =>
        window != null && Live is { } stack && stack.visibleWindows.Contains(window);

    /// <summary>Hides every movable window without running close callbacks.</summary>
    public static void HideAllMovable() => HideMovable(importantToo: true);

    /// <summary>Hides every movable window not marked important, without running close callbacks.</summary>
    public static void HideAllNonImportantMovable() => HideMovable(importantToo: false);

    static void HideMovable(bool importantToo)
    {
        if (Live is not { } stack) return;
        // A snapshot, because each Hide takes its window off the list.
        foreach (var w in stack.visibleWindows.Where(w => w.canMove && (importantToo || !w.isImportant)).ToArray())
            w.Hide();
    }

    /// <summary>The store hub's main inventory window, which the portrait rules spare; none without a hub.</summary>
    internal static PixelWindow? StoreInventoryWindow => MarvaneEntry.Instance?.invWindow;
}
