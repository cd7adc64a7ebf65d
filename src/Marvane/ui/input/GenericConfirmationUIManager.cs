using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store scene's notice and confirmation dialog, on the scene's canvas rather than a pixel window: a body
/// text, a confirm button and an optional cancel button over a darkening backdrop. A button runs its action and
/// then closes the dialog, unless the action opened it again with a follow-up question.
/// </summary>
public class GenericConfirmationUIManager : SceneSingleton<GenericConfirmationUIManager>
{
    public const string ConfirmCaption = "Confirm", CancelCaption = "Cancel";

    /// <summary>Panel size at rest; the panel grows with a long body text.</summary>
    public const int PanelWidth = 260, MinPanelHeight = 96;

    const int BodyWidth = 228, ButtonWidth = 84, ButtonHeight = 20, Margin = 12;

    // ---- set in the scene ----

    public Text? bodyLabel;
    public Text? confirmButtonLabel;
    public Text? cancelButtonLabel;
    public SceneObject? panel;
    public SceneObject? confirmationDarkness;
    public SceneObject? confirmButton;
    public SceneObject? cancelButton;

    // ---- remembered until the next open ----

    public Action? onConfirm;
    public Action? onCancel;

    /// <summary>Opens so far; an action that opens the dialog again changes it, and the dialog then stays open.</summary>
    public int openCount { get; private set; }

    public bool IsOpen => panel is { IsDestroyed: false, ActiveSelf: true };

    public void OpenPanel(string? bodyText, string? confirmText, string? cancelText, Action? onConfirm, Action? onCancel)
    {
        SetText(bodyLabel, bodyText);
        SetText(confirmButtonLabel, confirmText);
        SetText(cancelButtonLabel, cancelText);
        cancelButton?.SetActive(true);
        this.onConfirm = onConfirm;
        this.onCancel = onCancel;
        Open(twoButtons: true);
    }

    /// <summary>A notice with one button: the cancel button hides (its caption stays) and its old action is forgotten.</summary>
    public void OpenPanelSingleButton(string? bodyText, string? confirmText, Action? onConfirm)
    {
        SetText(bodyLabel, bodyText);
        SetText(confirmButtonLabel, confirmText);
        cancelButton?.SetActive(false);
        this.onConfirm = onConfirm;
        onCancel = null;
        Open(twoButtons: false);
    }

    public void ClosePanel()
    {
        panel?.SetActive(false);
        confirmationDarkness?.SetActive(false);
    }

    public void ConfirmButtonPressed() => RunThenClose(onConfirm);

    public void CancelButtonPressed() => RunThenClose(onCancel);

    void RunThenClose(Action? action)
    {
        int opened = openCount;
        try
        {
            action?.Invoke();
        }
        finally
        {
            // An action that asked a follow-up question keeps it on screen.
            if (openCount == opened) ClosePanel();
        }
    }

    static void SetText(Text? label, string? text)
    {
        if (label != null) label.Content = text ?? "";
    }

    void Open(bool twoButtons)
    {
        openCount++;
        Fit(twoButtons);
        confirmationDarkness?.SetActive(true);
        panel?.SetActive(true);
        if (panel != null) panel.Transform.SetAsLastSibling();
    }

    /// <summary>The panel as tall as its text needs, the buttons under it: side by side, or the one centred.</summary>
    void Fit(bool twoButtons)
    {
        if (panel?.Transform is not RectTransform box || bodyLabel == null) return;
        float textHeight = Math.Max(16, bodyLabel.GetPreferredSize(BodyWidth).Y);
        float height = Math.Max(MinPanelHeight, Margin + textHeight + Margin + ButtonHeight + Margin);
        box.SizeDelta = new Vector2(PanelWidth, height);
        var body = bodyLabel.RectTransform;
        body.AnchoredPosition = new Vector2(0, height / 2 - Margin - textHeight / 2);
        body.SizeDelta = new Vector2(BodyWidth, textHeight);
        float buttonsY = -height / 2 + Margin + ButtonHeight / 2f;
        float half = (ButtonWidth + Margin) / 2f;
        if (confirmButton?.Transform is RectTransform yes) yes.AnchoredPosition = new Vector2(twoButtons ? -half : 0, buttonsY);
        if (cancelButton?.Transform is RectTransform no) no.AnchoredPosition = new Vector2(half, buttonsY);
    }

    /// <summary>
    /// Builds the dialog, closed, on a canvas of its own at <paramref name="sortingOrder"/>: the backdrop over the
    /// whole screen and the notice panel in its middle with the "Confirm" and "Cancel" buttons.
    /// </summary>
    public static GenericConfirmationUIManager Build(Transform? parent = null, int sortingOrder = 40)
    {
        var canvas = CanvasDialogParts.Canvas("ConfirmationCanvas", parent, sortingOrder);
        var darkness = CanvasDialogParts.Stretch(canvas, "Confirmation darkness");
        CanvasDialogParts.Backdrop(darkness);
        darkness.SceneObject.SetActive(false);

        var box = CanvasDialogParts.Box(canvas, "Confirmation panel", Vector2.Zero, new Vector2(PanelWidth, MinPanelHeight));
        CanvasDialogParts.Sliced(box, "notice_panel");
        var body = CanvasDialogParts.Label(CanvasDialogParts.Box(box, "Body", Vector2.Zero, new Vector2(BodyWidth, 16)), "", CanvasDialogParts.Ink, wrap: true);

        var managerObject = new SceneObject("GenericConfirmationUIManager", parent);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<GenericConfirmationUIManager>();
        var size = new Vector2(ButtonWidth, ButtonHeight);
        manager.confirmButtonLabel = CanvasDialogParts.SpriteButton(box, "Confirm", ConfirmCaption, Vector2.Zero, size, manager.ConfirmButtonPressed);
        manager.cancelButtonLabel = CanvasDialogParts.SpriteButton(box, "Cancel", CancelCaption, Vector2.Zero, size, manager.CancelButtonPressed);
        manager.confirmButton = manager.confirmButtonLabel.Transform.Parent!.SceneObject;
        manager.cancelButton = manager.cancelButtonLabel.Transform.Parent!.SceneObject;
        manager.bodyLabel = body;
        manager.panel = box.SceneObject;
        manager.confirmationDarkness = darkness.SceneObject;
        box.SceneObject.SetActive(false);
        managerObject.SetActive(true);
        return manager;
    }
}
