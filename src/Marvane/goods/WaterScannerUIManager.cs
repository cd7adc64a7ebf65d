using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The water scanner's panel, which reads out a liquid container's water. So far which scanner and container it is
/// open on; the panel's read-out comes with the water trade.
/// </summary>
public class WaterScannerUIManager : SceneSingleton<WaterScannerUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>The scanner used and the container read, while the panel is open.</summary>
    public GameItem? scannerItem { get; private set; }
    public GameItem? currentItem { get; private set; }

    public bool isOpen { get; private set; }

    /// <summary>Opens the panel on the container; nothing happens for no container.</summary>
    public void Open(GameItem? scanner, GameItem? water)
    {
        if (water == null) return;
        scannerItem = scanner;
        currentItem = water;
        isOpen = true;
        panel?.SetActive(true);
    }

    public void Close()
    {
        scannerItem = null;
        currentItem = null;
        isOpen = false;
        panel?.SetActive(false);
    }
}
