using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// Prints what the pointer did to standard output, for scripts that drive the window: "clicked NAME"
/// for every click the event system delivers, "closed NAME" for a pixel window's close cross and
/// "dragged NAME" once a drag ends (a drag released over its own object prints no click), and
/// "dropped SPRITE xCOUNT into WINDOW at X,Y" for every placement a dropped good makes, "moved SPRITE xCOUNT into
/// WINDOW at X,Y" for every placement a quick transfer, a dropped group or the counter's transfer button makes, and "shown TITLE" and
/// "hidden TITLE" as a titled pixel window shows and hides. Pixel windows are
/// named by their titles (an untitled one of the store by its object's name), controls by their captions or
/// labels, destination cards by their names, anything else by its object's name. It only listens, so it changes nothing about where clicks,
/// drags and goods go.
/// </summary>
public static class ClickLogger
{
    /// <summary>Starts printing for the running world.</summary>
    public static void Enable()
    {
        EventSystem.Clicked += OnClicked;
        EventSystem.DragEnded += OnDragEnded;
        ItemMouseDragHandler.Dropped += OnDropped;
        ItemQuickTransferBase.Transferred -= OnTransferred;
        ItemQuickTransferBase.Transferred += OnTransferred;
        ItemMultiSelectHandler.Moved -= OnGroupMoved;
        ItemMultiSelectHandler.Moved += OnGroupMoved;
        StoreTransferButton.Moved -= OnTransferred;
        StoreTransferButton.Moved += OnTransferred;
        // These outlive the world: once is enough.
        PixelWindow.Shown -= OnShown;
        PixelWindow.Shown += OnShown;
        PixelWindow.Hidden -= OnHidden;
        PixelWindow.Hidden += OnHidden;
    }

    static void OnShown(PixelWindow window) => Announce("shown", window);

    static void OnHidden(PixelWindow window) => Announce("hidden", window);

    // Untitled windows are the tooltip and the store's standing panels: too chatty to be of use.
    static void Announce(string what, PixelWindow window)
    {
        if (window.hasTitle) Console.Out.WriteLine($"{what} {window.titleString}");
    }

    static void OnDropped(GameItem item, int units, SlotMarker slot) => Placement("dropped", item, units, slot);

    static void OnTransferred(GameItem item, int units, SlotMarker slot) => Placement("moved", item, units, slot);

    static void Placement(string what, GameItem item, int units, SlotMarker slot)
    {
        // Onto a stack the units lie where that stack lies.
        var cells = slot.targetItem?.modifiedShape ?? slot.itemGridShape;
        string where = slot.inventory is PixelElement element && element.handler.FindParentWindow() is { } window ? WindowName(window) : "nowhere";
        Console.Out.WriteLine($"{what} {item.spritePath} x{units} into {where} at {cells?.minX ?? 0},{cells?.minY ?? 0}");
    }

    // A group drop moves each good as a transfer does.
    static void OnGroupMoved(GameItem item, int units, SlotMarker slot) => Placement("moved", item, units, slot);

    /// <summary>A window's title; the store's untitled windows by their object's name ("Node InvWindow" as "InvWindow").</summary>
    static string WindowName(PixelWindow window)
    {
        if (window.hasTitle) return window.titleString!;
        string name = window.handler.SceneObject.Name;
        return name.StartsWith("Node ", StringComparison.Ordinal) ? name["Node ".Length..] : TitleOf(window);
    }

    static void OnClicked(SceneObject target, PointerEventData e)
    {
        // The end of the drag says what happened.
        if (e.Dragging) return;
        if (WindowOf(target) is { } window && ReferenceEquals(window.topCloseButton.SceneObject, target))
            Console.Out.WriteLine($"closed {TitleOf(window)}");
        else Console.Out.WriteLine($"clicked {NameOf(target)}");
    }

    static void OnDragEnded(SceneObject target, PointerEventData e) => Console.Out.WriteLine($"dragged {NameOf(target)}");

    /// <summary>
    /// What a player would call the object: a control's caption or label (its first text with something
    /// in it), a pixel button's caption, the title of the pixel window it belongs to, or else the object's
    /// own name.
    /// </summary>
    public static string NameOf(SceneObject o)
    {
        if (o.GetComponent<Selectable>() != null)
            foreach (var text in o.GetComponentsInChildren<Text>(includeInactive: true))
                if (!string.IsNullOrWhiteSpace(text.Content)) return text.Content.Trim();
        var node = o.GetComponent<TreeNodeRender>();
        if (node?.FindParentElement<CaptionedButtonElement>() is { hasText: true } button) return button.text;
        // A destination card goes by the name it shows once revealed.
        if (node?.FindParentElement<BannerLocationElement>() is { text: { Length: > 0 } place }) return place;
        // A sprite button without a caption goes by its picture.
        if (node?.FindParentElement<AdvButtonElement>() is { spriteNormal: { } picture }) return picture.Name;
        if (WindowOf(o) is { } window) return TitleOf(window);
        return o.Name;
    }

    static PixelWindow? WindowOf(SceneObject o) => o.GetComponent<TreeNodeRender>()?.FindParentWindow();

    static string TitleOf(PixelWindow window) => window.hasTitle ? window.titleString! : "untitled window";
}
