/*
 * Exercises the two canvas dialogs, partly through fed mouse input and partly by calling their
 * button methods directly. They differ in order: the generic dialog runs the action first and then
 * closes, unless the action opened a new question, while the yes/no panel closes first and then
 * runs the action. Both orders let an action ask a follow-up question, and the tests hold each
 * dialog to its own. Each test builds the dialog it needs in a world made without its UI.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The two canvas dialogs: the store's notice and confirmation dialog and the main menu's yes/no panel.</summary>
public sealed class CanvasDialogTests : IDisposable
{
    readonly PixelUiWorld world = new(640, 360, buildUi: false);

    public void Dispose() => world.Dispose();

    void Frame(InputFrame? input = null)
    {
        // Fed before the step, so that this very frame sees it. With no input the frame just runs.
        if (input != null) Input.Feed(input);
        world.Host.Step();
    }

    void Click(SceneObject target)
    {
        // The centre is read once, before the first frame. The press and the release carry no
        // position and rely on the pointer staying where the first frame put it, and each gets a
        // frame of its own so that the input layer sees them one after the other.
        var at = ((RectTransform)target.Transform).WorldRect.Center;
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    // ---- the generic dialog ----

    [Fact]
    public void OpeningShowsTheTextsBothButtonsAndTheBackdropAndConfirmRunsItsActionThenCloses()
    {
        var dialog = GenericConfirmationUIManager.Build();
        Frame();
        Assert.Same(dialog, GenericConfirmationUIManager.Instance);
        Assert.False(dialog.IsOpen);
        Assert.Equal(("Confirm", "Cancel"), (dialog.confirmButtonLabel!.Content, dialog.cancelButtonLabel!.Content));

        // Nullable so that an action that never ran stays null and fails the check, instead of
        // passing for a plain true or false.
        bool? openDuringAction = null;
        int cancels = 0;
        dialog.OpenPanel("Call the technician?", "Call", "Later", () => openDuringAction = dialog.IsOpen, () => cancels++);
        Assert.True(dialog.IsOpen);
        Assert.True(dialog.confirmationDarkness!.ActiveSelf);
        Assert.True(dialog.cancelButton!.ActiveSelf);
        Assert.Equal(("Call the technician?", "Call", "Later"), (dialog.bodyLabel!.Content, dialog.confirmButtonLabel.Content, dialog.cancelButtonLabel.Content));

        Click(dialog.confirmButton!);
        // The action runs first, while the dialog is still open.
        Assert.True(openDuringAction);
        Assert.Equal(0, cancels);
        Assert.False(dialog.IsOpen);
        Assert.False(dialog.confirmationDarkness.ActiveSelf);
    }

    [Fact]
    public void AnActionThatAsksAFollowUpQuestionKeepsItOpen()
    {
        var dialog = GenericConfirmationUIManager.Build();
        int acknowledged = 0;
        dialog.OpenPanel("Call the technician?", "Call", "Later",
            () => dialog.OpenPanelSingleButton("The technician comes tomorrow.", "Fine", () => acknowledged++), null);
        // The action opens the notice while this call is still running, so the close that normally
        // follows the action has to be left out, or the notice would vanish at once.
        dialog.ConfirmButtonPressed();
        Assert.True(dialog.IsOpen);
        Assert.Equal("The technician comes tomorrow.", dialog.bodyLabel!.Content);
        dialog.ConfirmButtonPressed();
        Assert.Equal(1, acknowledged);
        Assert.False(dialog.IsOpen);

        // The same from the cancel button, and an action that closes the dialog itself first.
        dialog.OpenPanel("Sell?", "Yes", "No", null, () =>
        {
            dialog.ClosePanel();
            dialog.OpenPanel("Sure?", "Yes", "No", null, null);
        });
        dialog.CancelButtonPressed();
        Assert.True(dialog.IsOpen);
        Assert.Equal("Sure?", dialog.bodyLabel.Content);
    }

    [Fact]
    public void AOneButtonNoticeAfterATwoButtonQuestionHidesCancelAndForgetsItsAction()
    {
        var dialog = GenericConfirmationUIManager.Build();
        int oldCancel = 0;
        dialog.OpenPanel("Sell?", "Sell", "Keep", null, () => oldCancel++);
        dialog.OpenPanelSingleButton("Sold.", "OK", null);
        Assert.False(dialog.cancelButton!.ActiveSelf);
        // Its caption is left as it was.
        Assert.Equal("Keep", dialog.cancelButtonLabel!.Content);
        Assert.Null(dialog.onCancel);
        // Called directly although the button is hidden: with no action left it only closes the
        // dialog, and the count of the old cancel action stays at 0.
        dialog.CancelButtonPressed();
        Assert.Equal(0, oldCancel);
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void OpeningWhileOpenReplacesTextsAndActionsAndQueuesNothing()
    {
        var dialog = GenericConfirmationUIManager.Build();
        var ran = new List<string>();
        dialog.OpenPanel("first", "A", "B", () => ran.Add("first"), null);
        dialog.OpenPanel("second", "C", "D", () => ran.Add("second"), null);
        dialog.ConfirmButtonPressed();
        Assert.Equal(["second"], ran);
        Assert.False(dialog.IsOpen);
        // Closing does not forget the confirm action, so a direct call on the closed dialog runs
        // it a second time.
        dialog.ConfirmButtonPressed();
        Assert.Equal(["second", "second"], ran);
    }

    [Fact]
    public void ASecondDialogRemovesItselfAndTheFirstStaysTheInstance()
    {
        var first = GenericConfirmationUIManager.Build();
        var second = GenericConfirmationUIManager.Build();
        // The second dialog's removal is checked after a frame has run.
        Frame();
        Assert.Same(first, GenericConfirmationUIManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void TheBackdropCatchesClicksMeantForWhatLiesBehind()
    {
        // The button gets a canvas of its own, apart from the dialog's, so the backdrop has to win
        // across canvases.
        var behind = WidgetFactory.CreateButton(WidgetFactory.CreateCanvas("behind").Transform, "Behind");
        int pressed = 0;
        behind.OnClick.AddListener(() => pressed++);
        // Clear of the dialog's panel, which stands in the middle.
        behind.RectTransform.AnchoredPosition = new Vector2(0, 130);
        var dialog = GenericConfirmationUIManager.Build();
        dialog.OpenPanelSingleButton("Closed for the night.", "OK", null);
        Frame();
        Click(behind.SceneObject);
        Assert.Equal(0, pressed);
        // A click on the backdrop is swallowed and does not dismiss the dialog.
        Assert.True(dialog.IsOpen);
        dialog.ClosePanel();
        // The same click at the same place now arrives, which shows that the backdrop stopped the
        // first one and not a bad position.
        Click(behind.SceneObject);
        Assert.Equal(1, pressed);
    }

    // ---- the yes/no panel ----

    [Fact]
    public void YesClosesThePanelThenRunsItsActionWhichMayOpenItAgain()
    {
        var panel = ConfirmPanelUIManager.Build();
        Frame();
        Assert.Equal(("Yes", "No"), (panel.yesLabel!.Content, panel.noLabel!.Content));
        // Nullable for the same reason as in the generic dialog's test, but the expected answer is
        // the opposite: the panel is closed before its action runs.
        bool? openDuringAction = null;
        panel.OpenPanel("Start a new run?", () =>
        {
            openDuringAction = panel.IsOpen;
            panel.OpenPanel("The old save will be overwritten. Go on?", null, null);
        }, null);
        Assert.True(panel.IsOpen);
        Click(panel.yesLabel.SceneObject);
        Assert.False(openDuringAction);
        // Because closing comes first, a question opened from inside the action stays up without
        // special handling.
        Assert.True(panel.IsOpen);
        Assert.Equal("The old save will be overwritten. Go on?", panel.bodyLabel!.Content);
    }

    [Fact]
    public void NoClosesThePanelThenRunsItsActionAndTheNoButtonCanBeHidden()
    {
        var panel = ConfirmPanelUIManager.Build();
        Frame();
        int no = 0;
        // The yes action may be null; only the no action is counted here.
        panel.OpenPanel("Quit?", null, () => no++);
        Assert.True(panel.noLabel!.SceneObject.ActiveSelf);
        Click(panel.noLabel.SceneObject);
        Assert.Equal(1, no);
        Assert.False(panel.IsOpen);

        // A notice: no yes or no, but one framed OK in the middle of the box, which closes it.
        int ok = 0;
        // With the no button hidden, the action passed for yes is run by the OK button.
        panel.OpenPanel("Saved.", () => ok++, null, hideNoButton: true);
        Assert.False(panel.noLabel.SceneObject.ActiveSelf || panel.yesLabel!.SceneObject.ActiveSelf);
        // The label sits inside the framed button, so the frame, its position and its active state
        // are read from the label's parent.
        var button = panel.okLabel!.Transform.Parent!.SceneObject;
        Assert.True(button.ActiveSelf);
        Assert.Equal("OK", panel.okLabel.Content);
        Assert.NotNull(button.GetComponent<Image>());
        Assert.Equal(0, ((RectTransform)button.Transform).AnchoredPosition.X);
        Click(button);
        Assert.Equal(1, ok);
        Assert.False(panel.IsOpen);

        // A question after it has its yes and no back.
        panel.OpenPanel("Quit?", null, null);
        // Each opening sets up the buttons anew, so the notice's single OK does not linger into
        // the next question.
        Assert.True(panel.yesLabel.SceneObject.ActiveSelf && panel.noLabel.SceneObject.ActiveSelf);
        Assert.False(button.ActiveSelf);
    }
}
