using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The network broker's catalogue of upgrades. So far an empty window that opens and closes: opening it counts as
/// browsing the upgrades, closing it lets the broker go on (his introduction, his reminder). The upgrades on offer
/// come with progression.
/// </summary>
public class WildUIManager : SceneSingleton<WildUIManager>
{
    public const int WindowWidth = 120, WindowHeight = 40, ButtonHeight = 11;

    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    PixelWindow? window;

    public bool IsOpen { get; private set; }

    /// <summary>The catalogue's window while it is in the scene.</summary>
    public PixelWindow? Window => window is { } w && !w.handler.SceneObject.IsDestroyed ? w : null;

    /// <summary>Opens the catalogue of network upgrades; browsing it puts the upgrade reminder off again.</summary>
    public void OpenUI(bool debug)
    {
        IsOpen = true;
        panel?.SetActive(true);
        if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.daySinceLastBrowseUpgrade = 0;
        if (RenderHandler.current is not { IsDestroyed: false }) return;
        if (Window == null) window = Build();
        window!.Show();
        if (RenderHandler.current.windowRoot != null) window.handler.SetParentWindowRoot();
        window.anchoredPosition = Vector2.Zero;
        window.ToFront(true);
    }

    PixelWindow Build()
    {
        var frame = new PixelWindow(WindowWidth, WindowHeight, true, LocHelper.GetLocalizedUI("ui_network_upgrade_title"));
        // The window is as wide as its child: the button is made wide enough for the title bar's plate and close box.
        frame.Validate();
        int titleBar = (int)MathF.Ceiling(frame.topTitleBackground.surfaceRect.SizeDelta.X + frame.topCloseButton.surfaceRect.SizeDelta.X)
            + 2 * frame.xPadding;
        int width = Math.Max(WindowWidth - 8, titleBar - 2 * frame.xPadding);
        // The upgrades' room above the button, empty until there are upgrades to show.
        var column = new GridPixelElement(1, 2, true);
        column.AttachPos(new EmptyPixelElement(width, WindowHeight - ButtonHeight, false), 0, 0);
        column.AttachPos(new ButtonElement(LocHelper.GetLocalizedUI("ui_close"), width, ButtonHeight, CloseUI), 0, 1);
        frame.Attach(column);
        // The close button and Escape both come here.
        frame.closeCallback = CloseUI;
        frame.handler.SceneObject.Name = "Network upgrades";
        frame.Hide();
        return frame;
    }

    /// <summary>
    /// Closes the catalogue. The broker's introduction waits for this to go on; the upgrade reminder leaves with it.
    /// </summary>
    public void CloseUI()
    {
        if (!IsOpen) return;
        IsOpen = false;
        panel?.SetActive(false);
        if (Window is { } w && w.IsVisible()) w.Hide();
        if (TutorialUIManager.Instance is { IsDestroyed: false, isIntroBrowsingUpgrade: true } tutorial)
        {
            tutorial.isIntroBrowsingUpgrade = false;
            DialogUIManager.Instance?.StartDialogue(StoreClientDialogList.WildNetworkContinue(), true);
        }
        else if (PlayerStore.IsInstanceExist() && PlayerStore.Instance.currentClientInstance?.storeClient?.identifier == "wild_upgrade_reminder")
        {
            PlayerStore.Instance.DismissCurrentClient(false, true, true);
        }
        MarvaneAudioPlayer.Instance?.Play();
    }
}
