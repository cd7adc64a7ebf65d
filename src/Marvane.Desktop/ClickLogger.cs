using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// Prints what the pointer did to standard output, for scripts that drive the window: "clicked NAME"
/// for every click the event system delivers, "closed NAME" for a pixel window's close cross and
/// "dragged NAME" once a drag ends (a drag released over its own object prints no click). Pixel windows
/// are named by their titles, controls by their captions or labels, anything else by its object's name.
/// It only listens to the event system, so it changes nothing about where clicks and drags go.
/// </summary>
public static class ClickLogger
{
    /// <summary>Starts printing for the running world.</summary>
    public static void Enable()
    {
        EventSystem.Clicked += OnClicked;
        EventSystem.DragEnded += OnDragEnded;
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
        if (WindowOf(o) is { } window) return TitleOf(window);
        return o.Name;
    }

    static PixelWindow? WindowOf(SceneObject o) => o.GetComponent<TreeNodeRender>()?.FindParentWindow();

    static string TitleOf(PixelWindow window) => window.hasTitle ? window.titleString! : "untitled window";
}
