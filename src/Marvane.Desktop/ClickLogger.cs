using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// Prints what the pointer did to standard output, for scripts that drive the window: "clicked NAME"
/// for every click the event system delivers, "closed NAME" for a pixel window's close cross and
/// "dragged NAME" once a drag ends (a drag released over its own object prints no click). Pixel windows
/// are named by their titles, controls by their captions or labels, anything else by its object's name.
///
/// Clicks go to objects that handle them, so a logger joins each such object of a scene as it loads;
/// it handles the click alongside the object's own handlers and changes nothing about where clicks go.
/// Drags are watched from one object of its own, which reads the event system's pointer records.
/// </summary>
public sealed class ClickLogger : Behaviour, IPointerClickHandler
{
    public const string WatcherName = "Click log";

    public void OnPointerClick(PointerEventData e)
    {
        // The end of the drag says what happened.
        if (e.Dragging) return;
        if (WindowOf(SceneObject) is { } window && ReferenceEquals(window.topCloseButton.SceneObject, SceneObject))
            Console.Out.WriteLine($"closed {TitleOf(window)}");
        else Console.Out.WriteLine($"clicked {NameOf(SceneObject)}");
    }

    /// <summary>Adds a logger to every object that takes clicks now and in every scene loaded later, and starts watching drags.</summary>
    public static void Enable()
    {
        AttachAll();
        SceneManager.SceneLoaded += _ => AttachAll();
        if (!SceneObject.FindAll<DragWatcher>(includeInactive: true).Any())
        {
            var o = new SceneObject(WatcherName);
            o.AddComponent<DragWatcher>();
            SceneObject.DontDestroyOnLoad(o);
        }
    }

    /// <summary>Adds a logger to every object with a click handler that has none yet (inactive ones too).</summary>
    public static void AttachAll()
    {
        var objects = SceneObject.FindAll<IPointerClickHandler>(includeInactive: true)
            .Select(h => ((Component)h).SceneObject)
            .Distinct()
            .Where(o => o.GetComponent<ClickLogger>() == null)
            .ToList();
        foreach (var o in objects) o.AddComponent<ClickLogger>();
    }

    /// <summary>
    /// What a player would call the object: the title of the pixel window it belongs to, a control's
    /// caption or label (its first text with something in it), or else the object's own name.
    /// </summary>
    public static string NameOf(SceneObject o)
    {
        if (o.GetComponent<Selectable>() != null)
            foreach (var text in o.GetComponentsInChildren<Text>(includeInactive: true))
                if (!string.IsNullOrWhiteSpace(text.Content)) return text.Content.Trim();
        if (WindowOf(o) is { } window) return TitleOf(window);
        return o.Name;
    }

    static PixelWindow? WindowOf(SceneObject o) => o.GetComponent<TreeNodeRender>()?.FindParentWindow();

    static string TitleOf(PixelWindow window) => window.hasTitle ? window.titleString! : "untitled window";

    /// <summary>Prints "dragged NAME" when a drag of any mouse button ends.</summary>
    sealed class DragWatcher : Behaviour
    {
        static readonly PointerButton[] Buttons = [PointerButton.Left, PointerButton.Right, PointerButton.Middle];
        readonly SceneObject?[] dragging = new SceneObject?[Buttons.Length];

        protected internal override void LateUpdate()
        {
            var events = EventSystem.Current;
            for (int i = 0; i < Buttons.Length; i++)
            {
                var p = events?.GetPointer(Buttons[i]);
                if (p is { Dragging: true, PointerDrag: { } target })
                {
                    dragging[i] = target;
                    continue;
                }
                if (dragging[i] is { } ended) Console.Out.WriteLine($"dragged {NameOf(ended)}");
                dragging[i] = null;
            }
        }
    }
}
