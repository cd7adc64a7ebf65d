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

    /// <summary>Adds a logger to every object that takes clicks now and in every scene loaded later.</summary>
    public static void Enable()
    {
        AttachAll();
        SceneManager.SceneLoaded += _ => AttachAll();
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
