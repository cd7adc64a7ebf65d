using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The mod screen of the main menu: so far the list of registered mods by name. Mod loading is switched off, so
/// the list is empty; the mod order and its controls come with the mod screen.
/// </summary>
public class ModUIManager : SceneSingleton<ModUIManager>
{
    /// <summary>The screen and the list's container, set in the scene.</summary>
    public SceneObject? panel;
    public Transform? layoutList;

    /// <summary>One row per registered mod, in registration order.</summary>
    public void PopulateLayoutList()
    {
        if (layoutList == null) return;
        var rows = layoutList.Children.ToList();
        for (int i = rows.Count - 1; i >= 0; i--) SceneObject.Destroy(rows[i].SceneObject);
        foreach (var mod in ModLoader.Mods)
        {
            var row = CanvasDialogParts.Box(layoutList, "Mod " + mod.Manifest.Name, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 16));
            CanvasDialogParts.Label(row, mod.Manifest.Name, CanvasDialogParts.Cream);
        }
    }
}
