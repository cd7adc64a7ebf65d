/*
 * Tests the confirmation dialog, one object that Show and ShowNotice fill anew on each call and
 * that Current gives access to. Each request replaces the title, message, icon, callbacks and
 * button layout of the one before. The tests confirm by invoking the button's OnClick, cancel by
 * feeding Escape, and record which callbacks ran. The constructor registers the template that Show
 * builds the dialog from, so that must happen before the first Show.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

public class ShopActionConfirmDialogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this world exists by the time the
    /// template is registered.
    /// </summary>
    readonly PopupWorld w = new();

    public ShopActionConfirmDialogTests() => ShopActionConfirmDialogTemplate.Register();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Null until a Show has succeeded; the exclamation mark only quiets the compiler, so a test
    /// must call Show before using this.
    /// </summary>
    static ShopActionConfirmDialog Dialog => ShopActionConfirmDialog.Current!;

    void Escape()
    {
        // Press and release go into separate frames, leaving the key up again, so that a later
        // Escape counts as a new press.
        Input.Feed(new InputFrame().Press(Key.Escape));
        w.host.Step();
        Input.Feed(new InputFrame().Release(Key.Escape));
        w.host.Step();
    }

    static Sprite Icon() => new("bell", new PixelImage(8, 8), new PixelRect(0, 0, 8, 8));

    [Fact]
    public void A_question_with_an_icon_narrows_the_message_and_confirm_closes_before_its_callback_runs()
    {
        var runs = new List<string>();
        ShopActionConfirmDialog.Show("移动柜台物品？", () =>
        {
            // Records the dialog's state at the moment the callback runs. It must already be
            // closed with both callbacks cleared, otherwise finishing the first request could
            // close or wipe the follow-up opened here.
            runs.Add("confirm " + (Dialog.IsOpen ? "open" : "closed") + (Dialog.onConfirm == null && Dialog.onCancel == null ? ", forgotten" : ""));
            // A follow-up at once.
            ShopActionConfirmDialog.Show("再确认一次？", () => runs.Add("second"), null, null);
        }, () => runs.Add("cancel"), Icon());
        Assert.True(Dialog.IsOpen);
        Assert.Equal(ShopActionConfirmDialog.DefaultTitle, Dialog.title!.Content);
        var body = Dialog.body!.RectTransform;
        // The icon takes its room from the message: the width drops from 380 to 276 and the
        // position moves 38 to the right, while y and height stay the same.
        Assert.Equal((new Vector2(38, 16), new Vector2(276, 112)), (body.AnchoredPosition, body.SizeDelta));
        Assert.True(Dialog.actionIcon!.SceneObject.ActiveInHierarchy);
        Assert.Equal((22, 26, true), (Dialog.body.AutoSizeMin, Dialog.body.AutoSizeMax, Dialog.body.AutoSize));

        Dialog.confirm!.OnClick.Invoke();
        Assert.Equal(["confirm closed, forgotten"], runs);
        // Open again because the callback asked a second question, not because confirming left the
        // first one up.
        Assert.True(Dialog.IsOpen);
        Assert.Equal("再确认一次？", Dialog.body.Content);
        Assert.False(Dialog.actionIcon.SceneObject.ActiveInHierarchy);
        // The second question has no icon, so the message must return to its full width; a layout
        // left over from the first would show here.
        Assert.Equal((new Vector2(0, 16), new Vector2(380, 112)), (body.AnchoredPosition, body.SizeDelta));
    }

    [Fact]
    public void A_second_request_drops_the_first_ones_callbacks_and_escape_cancels()
    {
        var runs = new List<string>();
        ShopActionConfirmDialog.Show("A", () => runs.Add("A confirm"), () => runs.Add("A cancel"), null);
        ShopActionConfirmDialog.Show("B", () => runs.Add("B confirm"), () => runs.Add("B cancel"), null);
        Escape();
        // Being replaced does not count as cancelling: neither of A's callbacks runs, then or
        // later.
        Assert.Equal(["B cancel"], runs);
        Assert.False(Dialog.IsOpen);
    }

    [Fact]
    public void A_notice_has_one_centred_button_runs_nothing_and_the_next_question_gets_the_defaults_back()
    {
        ShopActionConfirmDialog.Show("X", null, null, null);
        // Keeps the two-button position, to compare with both the notice and the question after
        // it.
        var confirmAt = ((RectTransform)Dialog.confirm!.Transform).AnchoredPosition;
        ShopActionConfirmDialog.ShowNotice("暂时无法叫客", "今天已经打烊。");
        Assert.Equal("暂时无法叫客", Dialog.title!.Content);
        Assert.Equal(ShopActionConfirmDialog.NoticeCaption, Dialog.confirmCaption!.Content);
        Assert.False(Dialog.cancel!.SceneObject.ActiveSelf);
        // Only x moves to the centre; the button keeps its own height in the card.
        Assert.Equal(new Vector2(0, confirmAt.Y), ((RectTransform)Dialog.confirm.Transform).AnchoredPosition);
        Assert.Null(Dialog.onConfirm);
        Assert.Null(Dialog.onCancel);
        // A notice has no callbacks, so closing it this way also checks that a null cancel is
        // accepted.
        Escape();
        Assert.False(Dialog.IsOpen);

        // The dialog is reused, so every change the notice made has to be undone by this call.
        ShopActionConfirmDialog.Show("Y", null, null, null);
        Assert.Equal(ShopActionConfirmDialog.DefaultTitle, Dialog.title.Content);
        Assert.Equal(ShopActionConfirmDialog.DefaultConfirmCaption, Dialog.confirmCaption.Content);
        Assert.True(Dialog.cancel.SceneObject.ActiveSelf);
        Assert.Equal(confirmAt, ((RectTransform)Dialog.confirm.Transform).AnchoredPosition);
        var body = Dialog.body!.RectTransform;
        Assert.Equal((new Vector2(0, 16), new Vector2(380, 112)), (body.AnchoredPosition, body.SizeDelta));
    }

    [Fact]
    public void Confirm_runs_its_callback_once_however_often_the_dialog_was_initialised()
    {
        int runs = 0;
        ShopActionConfirmDialog.Show("X", () => runs++, null, null);
        // Clearing the flag makes EnsureInitialized run its setup again. After two repeats there
        // must still be one listener, so the setup may not simply add another.
        Dialog.initialized = false;
        Dialog.EnsureInitialized();
        Dialog.initialized = false;
        Dialog.EnsureInitialized();
        Assert.Equal(1, Dialog.confirm!.OnClick.ListenerCount);
        Dialog.confirm.OnClick.Invoke();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Without_the_resource_show_fails_naming_it_and_the_next_call_tries_again()
    {
        // The constructor has already registered the template, so it has to be removed to reach
        // the failing path.
        SceneTemplates.Unregister(ShopActionConfirmDialog.ResourceName);
        var e = Assert.Throws<InvalidOperationException>(() => ShopActionConfirmDialog.Show("X", null, null, null));
        Assert.Contains("\"ShopActionConfirmDialog\"", e.Message);
        Assert.Null(ShopActionConfirmDialog.Current);
        // Inactive objects are searched too, so a failed Show may not leave even a hidden dialog
        // behind.
        Assert.Empty(SceneObject.FindAll<ShopActionConfirmDialog>(includeInactive: true));

        ShopActionConfirmDialogTemplate.Register();
        // The earlier failure must not be remembered: once the template is back, the same call
        // succeeds.
        ShopActionConfirmDialog.Show("X", null, null, null);
        Assert.True(Dialog.IsOpen);
    }

    [Fact]
    public void In_the_portrait_store_the_card_is_a_popup_over_the_blur_instead_of_the_dialogs_own_dimming()
    {
        ShopActionConfirmDialog.Show("X", null, null, null);
        // The dialog's own backdrop and shadow objects still exist; only their images are switched
        // off, as the shared blur does the dimming.
        Assert.False(Dialog.Transform.Find(ShopActionConfirmDialog.ModalBackdropName)!.SceneObject.GetComponent<Image>()!.Enabled);
        Assert.False(Dialog.safeRoot!.Find(ShopActionConfirmDialog.PlateShadowName)!.SceneObject.GetComponent<Image>()!.Enabled);
        var card = Dialog.card!.SceneObject.GetComponent<ShopPopupPresentation>();
        Assert.NotNull(card);
        // The card must be the last entry in the backdrop's panels.
        Assert.Same(card, ShopPopupBackdrop.Current!.panels[^1]);

        Dialog.Close();
        // This dialog is the only popup the test opened, so closing it must take the blur away as
        // well.
        Assert.False(ShopPopupBackdrop.IsOpen);
    }

    [Fact]
    public void The_dialog_takes_the_frames_scale_and_refits_after_a_rotation()
    {
        ShopActionConfirmDialog.Show("X", null, null, null);
        Assert.Equal(2, Dialog.canvas!.ScaleFactor);
        Assert.Equal(CanvasScaleMode.ConstantPixelSize, Dialog.scaler!.UiScaleMode);
        Assert.Equal((Vector2.Zero, Vector2.One), (Dialog.safeRoot!.AnchorMin, Dialog.safeRoot.AnchorMax));

        // Turned: 1920 by 1080 gives a frame of scale 1.125, 607.5 wide, centred.
        Screen.SetSize(1920, 1080);
        // The new size reaches the canvas and anchors through a stepped frame, so the checks have
        // to come after it.
        w.host.Step();
        Assert.Equal(1.125f, Dialog.canvas.ScaleFactor, 4);
        // The space beside the frame is 1920 - 607.5 = 1312.5, or 656.25 on each side. Divided by
        // 1920 that puts the anchors at about 0.3418 and 0.6582, compared to four decimals.
        Assert.Equal((1920 - 607.5f) / 2 / 1920, Dialog.safeRoot.AnchorMin.X, 4);
        Assert.Equal(1 - (1920 - 607.5f) / 2 / 1920, Dialog.safeRoot.AnchorMax.X, 4);
        Assert.Equal((0f, 1f), (Dialog.safeRoot.AnchorMin.Y, Dialog.safeRoot.AnchorMax.Y));
    }
}
