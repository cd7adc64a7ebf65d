namespace Marvane;

/// <summary>
/// The store's confirmation and refusal dialog: a question with a confirm and a cancel button, or a notice with a
/// heading, a message and one button. It is shown with the store scene's notice dialog; the phone layout's own
/// card comes with the portrait store.
/// </summary>
public static class ShopActionConfirmDialog
{
    /// <summary>The one button of a notice.</summary>
    public const string NoticeCaption = "知道了";

    /// <summary>
    /// Asks the question; each button closes the dialog and runs its action when there is one. The icon is the
    /// portrait card's, which the scene dialog has no place for. Without a dialog in the scene nothing is shown.
    /// </summary>
    public static void Show(string message, Action? onConfirm, Action? onCancel, Marvane.Engine.Sprite? icon)
    {
        if (Dialog() is not { } dialog) return;
        dialog.OpenPanel(message, GenericConfirmationUIManager.ConfirmCaption, GenericConfirmationUIManager.CancelCaption, onConfirm, onCancel);
    }

    /// <summary>Tells why a press was refused: the heading over the message, and "知道了", which runs nothing.</summary>
    public static void ShowNotice(string title, string message)
    {
        if (Dialog() is not { } dialog) return;
        dialog.OpenPanelSingleButton(NoticeText(title, message), NoticeCaption, null);
    }

    /// <summary>What a notice shows: the heading on a line of its own over the message.</summary>
    public static string NoticeText(string title, string message) => title + "\n" + message;

    static GenericConfirmationUIManager? Dialog()
    {
        if (GenericConfirmationUIManager.Instance is { IsDestroyed: false } dialog) return dialog;
        Marvane.Engine.Log.Warning("[ShopActionConfirmDialog] The scene has no dialog to show on.");
        return null;
    }
}
