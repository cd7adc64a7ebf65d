using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The chemical scanner's panel, which reads out what a chemical good or a liquid container holds. So far which
/// item it is open on; the panel itself, its read-out, the confrontation and the label correction come with the
/// chemistry.
/// </summary>
public class ChemScannerUIManager : SceneSingleton<ChemScannerUIManager>
{
    /// <summary>The scanner used and the item read, while the panel is open.</summary>
    public GameItem? scannerItem { get; private set; }
    public GameItem? currentItem { get; private set; }

    public bool isOpen { get; private set; }

    /// <summary>The panel the read-out shows in; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>Opens the panel on the item; nothing happens for no item.</summary>
    public void Open(GameItem? scanner, GameItem? item)
    {
        if (item == null) return;
        scannerItem = scanner;
        currentItem = item;
        isOpen = true;
    }

    public void Close()
    {
        scannerItem = null;
        currentItem = null;
        isOpen = false;
        panel?.SetActive(false);
    }
}
