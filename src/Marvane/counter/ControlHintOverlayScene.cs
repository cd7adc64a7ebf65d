using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's control hints: a dark layer with a panel naming the store's controls, hidden at first. A click
/// anywhere on it puts it away, as the hint key does.
/// </summary>
public static class ControlHintOverlayScene
{
    public const string OverlayName = "Control hints";

    public const float PanelWidth = 560, PanelHeight = 250, LineHeight = 18;

    /// <summary>The UI table's keys of the hint lines, top to bottom.</summary>
    public static readonly IReadOnlyList<string> LineKeys =
    [
        "control_hint_drag", "control_hint_turn", "control_hint_menu", "control_hint_use", "control_hint_transfer",
        "control_hint_trash", "control_hint_talk", "control_hint_escape", "control_hint_toggle",
    ];

    public static SceneObject Build(RectTransform canvas)
    {
        var screen = CanvasDialogParts.Stretch(canvas, OverlayName);
        CanvasDialogParts.Backdrop(screen);
        screen.SceneObject.AddComponent<ShopGuideDismiss>();
        var panel = CanvasDialogParts.Box(screen, "Control hints panel", Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        // The panel lets the click through to the layer, so a click on it closes the hints too.
        CanvasDialogParts.Sliced(panel, "menu_panel", catchesPointer: false);
        OptionParts.Title(panel, LocHelper.GetLocalizedUI("control_hint_title"), PanelHeight / 2 - 16);
        float y = PanelHeight / 2 - 40;
        foreach (var key in LineKeys)
        {
            var line = CanvasDialogParts.Label(CanvasDialogParts.Box(panel, key, new Vector2(0, y), new Vector2(PanelWidth - 30, LineHeight)),
                LocHelper.GetLocalizedUI(key), CanvasDialogParts.Cream);
            line.AlignX = TextAlignX.Left;
            y -= LineHeight + 4;
        }
        screen.SceneObject.SetActive(false);
        return screen.SceneObject;
    }
}
