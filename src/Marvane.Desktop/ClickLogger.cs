using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// Prints "clicked NAME" to standard output for every click the event system delivers, for
/// scripts that drive the window. Clicks go to objects that handle them, so a logger joins each
/// such object of a scene as it loads; it handles the click alongside the object's own handlers
/// and changes nothing about where clicks go.
/// </summary>
public sealed class ClickLogger : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => Console.Out.WriteLine($"clicked {Name}");

    /// <summary>
    /// Adds a logger to every object that takes clicks now, in every scene loaded later, and whenever a canvas
    /// comes or goes (a dropdown's list opens on a canvas of its own).
    /// </summary>
    public static void Enable()
    {
        AttachAll();
        SceneManager.SceneLoaded += _ => AttachAll();
        var watcher = new SceneObject("Click logger");
        SceneObject.DontDestroyOnLoad(watcher);
        watcher.AddComponent<CanvasWatch>();
    }

    /// <summary>Looks for new click handlers in the frame after the number of canvases changed.</summary>
    sealed class CanvasWatch : Behaviour
    {
        int canvases = -1;

        protected internal override void Update()
        {
            int n = UiRegistry.Canvases.Count;
            if (n == canvases) return;
            canvases = n;
            AttachAll();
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
}
