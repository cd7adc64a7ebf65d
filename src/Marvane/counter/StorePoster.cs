using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The poster on the store's wall, which hides the stash behind it. So far only what the store hub asks of it:
/// putting the poster back in its saved pose. The poster prop and pulling it come with the counter scene.
/// </summary>
public class StorePoster : Behaviour
{
    /// <summary>
    /// Before a save: the poster's pulled state into the record. The poster prop comes with the counter scene, so
    /// the record keeps the state it holds.
    /// </summary>
    public static void SaveStorePoster() { }

    /// <summary>The saved pose at once: pulled up, the hidden area's window shows where the layout put it; down, it hides.</summary>
    public static void LoadStorePoster()
    {
        if (MarvaneEntry.Instance?.hiddenWindow is not { } hidden) return;
        bool pulled = PlayerStore.IsInstanceExist() && PlayerStore.Instance.storePosterIsPulled;
        if (!pulled)
        {
            hidden.Hide();
            return;
        }
        MarvaneEntry.ShowInPlace(hidden);
    }
}
