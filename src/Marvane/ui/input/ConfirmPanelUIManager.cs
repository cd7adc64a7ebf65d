using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The main menu's yes/no panel, on the scene's canvas: a body text and "Yes" and "No" captions that are their
/// own buttons. A button closes the panel and then runs its action, so an action may open the panel again with
/// new content.
/// </summary>
public class ConfirmPanelUIManager : Behaviour
{
    public const string YesCaption = "Yes", NoCaption = "No", OkCaption = "OK";
    public const int BoxWidth = 300, BoxHeight = 110;

    // ---- set in the scene ----

    /// <summary>The panel: the dimmed screen with the box on it.</summary>
    public SceneObject? panel;

    public Text? bodyLabel;

    /// <summary>The captions, each its own button; hiding the no caption's object hides the No button.</summary>
    public Text? yesLabel, noLabel;

    /// <summary>A notice's one button: framed and centred, captioned "OK"; it takes the yes action.</summary>
    public Text? okLabel;

    // ---- remembered until the next open ----

    public Action? yesAction;
    public Action? noAction;

    public bool IsOpen => panel is { IsDestroyed: false, ActiveSelf: true };

    public void OpenPanel(string? body, Action? yesAction, Action? noAction, bool hideNoButton = false)
    {
        panel?.SetActive(true);
        if (bodyLabel != null) bodyLabel.Content = body ?? "";
        this.yesAction = yesAction;
        this.noAction = noAction;
        // A notice has nothing to answer yes or no to: one framed OK in the middle instead.
        yesLabel?.SceneObject.SetActive(!hideNoButton);
        noLabel?.SceneObject.SetActive(!hideNoButton);
        okLabel?.Transform.Parent?.SceneObject.SetActive(hideNoButton);
    }

    public void OnYesClick()
    {
        panel?.SetActive(false);
        yesAction?.Invoke();
    }

    public void OnNoClick()
    {
        panel?.SetActive(false);
        noAction?.Invoke();
    }

    /// <summary>Builds the panel, closed, on a canvas of its own at <paramref name="sortingOrder"/>, captioned "Yes" and "No".</summary>
    public static ConfirmPanelUIManager Build(Transform? parent = null, int sortingOrder = 40)
    {
        var canvas = CanvasDialogParts.Canvas("ConfirmPanelCanvas", parent, sortingOrder);
        var screen = CanvasDialogParts.Stretch(canvas, "Confirm panel");
        CanvasDialogParts.Backdrop(screen);
        var box = CanvasDialogParts.Box(screen, "Box", Vector2.Zero, new Vector2(BoxWidth, BoxHeight));
        CanvasDialogParts.Sliced(box, "menu_panel");
        var body = CanvasDialogParts.Label(CanvasDialogParts.Box(box, "Body", new Vector2(0, 16), new Vector2(BoxWidth - 32, BoxHeight - 52)),
            "", CanvasDialogParts.Cream, wrap: true);

        var managerObject = new SceneObject("ConfirmPanelUIManager", parent);
        var manager = managerObject.AddComponent<ConfirmPanelUIManager>();
        var size = new Vector2(64, 18);
        float y = -BoxHeight / 2f + 20;
        manager.yesLabel = CanvasDialogParts.TextButton(box, "Yes", YesCaption, new Vector2(-50, y), size, manager.OnYesClick);
        manager.noLabel = CanvasDialogParts.TextButton(box, "No", NoCaption, new Vector2(50, y), size, manager.OnNoClick);
        manager.okLabel = CanvasDialogParts.SpriteButton(box, "OK", OkCaption, new Vector2(0, y), size, manager.OnYesClick);
        manager.okLabel.Transform.Parent!.SceneObject.SetActive(false);
        manager.bodyLabel = body;
        manager.panel = screen.SceneObject;
        screen.SceneObject.SetActive(false);
        return manager;
    }
}
