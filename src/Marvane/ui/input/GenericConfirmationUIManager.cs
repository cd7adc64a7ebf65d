using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store scene's notice dialog: a body text and a confirm button. So far what the store's one-button notices
/// ask of it: the texts, the remembered action and whether it is open; its canvas, backdrop, cancel button and
/// layout come with the pixel UI's dialogs.
/// </summary>
public class GenericConfirmationUIManager : SceneSingleton<GenericConfirmationUIManager>
{
    public Text? bodyLabel;
    public Text? confirmButtonLabel;
    public SceneObject? panel;
    public SceneObject? confirmationDarkness;

    public Action? onConfirm;
    public Action? onCancel;

    public bool IsOpen => panel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>A notice with one button, which runs <paramref name="onConfirm"/> and then closes it.</summary>
    public void OpenPanelSingleButton(string? bodyText, string? confirmText, Action? onConfirm)
    {
        if (bodyLabel != null) bodyLabel.Content = bodyText ?? "";
        if (confirmButtonLabel != null) confirmButtonLabel.Content = confirmText ?? "";
        this.onConfirm = onConfirm;
        onCancel = null;
        confirmationDarkness?.SetActive(true);
        panel?.SetActive(true);
    }

    public void ClosePanel()
    {
        panel?.SetActive(false);
        confirmationDarkness?.SetActive(false);
    }

    public void ConfirmButtonPressed()
    {
        try { onConfirm?.Invoke(); }
        finally { ClosePanel(); }
    }

    /// <summary>Builds the dialog, closed.</summary>
    public static GenericConfirmationUIManager Build(Transform? parent = null)
    {
        var managerObject = new SceneObject("GenericConfirmationUIManager", parent);
        var manager = managerObject.AddComponent<GenericConfirmationUIManager>();
        manager.confirmationDarkness = new SceneObject("Confirmation darkness", managerObject.Transform);
        manager.confirmationDarkness.SetActive(false);
        var panel = SceneObject.Create<RectTransform>("Confirmation panel", managerObject.Transform);
        manager.bodyLabel = SceneObject.Create<RectTransform>("Body", panel.Transform).AddComponent<Text>();
        manager.confirmButtonLabel = SceneObject.Create<RectTransform>("Confirm", panel.Transform).AddComponent<Text>();
        manager.panel = panel;
        panel.SetActive(false);
        return manager;
    }
}
