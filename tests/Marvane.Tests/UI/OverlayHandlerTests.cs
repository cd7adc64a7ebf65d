/*
 * Exercises OverlayHandler through the OverlayWorld fixture, which supplies the overlay, the UI,
 * the item picker, and the clicks and frames. The confirmation and the item choice share one shade
 * and one modal stack: the top entry owns the cancel action and has the shade directly below it,
 * and closing it hands both to the entry beneath. Tooltip, log, inventory refresh and mouse block
 * are tested apart from that stack. Callbacks write to journals or counters, so the tests can
 * check order as well as effect. Some effects are immediate, while others, such as the queued
 * refresh, need a frame.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using LogCapture = Marvane.Tests.Items.LogCapture;

namespace Marvane.Tests.UI;

/// <summary>The overlay's windows and shades, the confirmation, the item choice, the modal stack, the tooltip, the log, the refresh and the mouse block.</summary>
public sealed class OverlayHandlerTests : IDisposable
{
    readonly OverlayWorld world = new();

    public void Dispose() => world.Dispose();

    OverlayHandler O => world.overlay;

    RenderHandler Render => world.ui.Handler;

    static string Shown(RichTextElement element) => element.textNode.text!.Content;

    // ---- set-up ----

    [Fact]
    public void StartingBuildsTheWindowsAndShadesOnceInTheirOrderAndShapes()
    {
        // Nothing is shown before these checks, so the windows and shades must exist as soon as
        // the overlay has started.
        Assert.True(O.isBuilt);
        Assert.Same(O, OverlayHandler.current);

        Assert.Equal((OverlayHandler.LogTitle, true), (O.logWindow.titleString, O.logWindow.canMove));
        Assert.Equal((400, 300), (O.logWindow.widthPixels, O.logWindow.heightPixels));
        Assert.True(O.logElement.constWidth);
        Assert.False(O.logWindow.IsVisible());

        var list = O.itemChooseInventory;
        Assert.Equal((30, 400, 20 * 16, 0.5f), (list.width, list.height, list.heightPixels, list.scrollOverflow));
        Assert.Equal(("Choose", false), (O.itemChooseWindow.titleString, O.itemChooseWindow.canMove));
        var buttons = new[] { O.chooseNoButton, O.confirmYesButton, O.confirmNoButton };
        Assert.Equal(["Cancel", "Confirm", "Cancel"], buttons.Select(b => b.text));
        Assert.Equal([ButtonElement.Color.Red, ButtonElement.Color.Green, ButtonElement.Color.Red], buttons.Select(b => b.color));
        Assert.All(buttons, b => Assert.Equal((100, 30, "interface_click"), (b.widthPixels, b.heightPixels, b.onClickAudio)));
        Assert.Equal([(150, 0), (150, 0)], O.confirmYesNoElement.childMinimumSize);
        Assert.Equal("Confirmation", O.confirmWindow.titleString);

        Assert.Equal(OverlayHandler.TooltipWindowName, O.tooltipWindow.handler.Name);
        Assert.False(O.tooltipWindow.hasTitle);
        var tip = O.tooltipElement;
        Assert.Equal((8, 8, 8, 8), (tip.leftPadding, tip.rightPadding, tip.topPadding, tip.bottomPadding));
        Assert.Null(tip.background.eventHandler);

        // Every overlay window under the overlay root, in the order built, the shades after them.
        var overlayRoot = Render.overlayRoot!.Transform;
        var order = new[] { O.itemChooseWindow.handler, O.tooltipWindow.handler, O.confirmWindow.handler, O.confirmBackgroundNode, O.fadeBackgroundNode }
            .Select(n => (n.Transform.Parent, n.Transform.GetSiblingIndex())).ToList();
        Assert.All(order, o => Assert.Same(overlayRoot, o.Parent));
        // The indices are compared with their own sorted copy, which fixes the relative order but
        // lets other children sit between them. Sibling order decides what covers what, so the
        // fade shade has to come after the windows.
        Assert.Equal(order.Select(o => o.Item2).OrderBy(i => i), order.Select(o => o.Item2));
        // Unlike the other two shades, the mouse block lives under the window root, beneath the
        // overlay canvas.
        Assert.Same(Render.windowRoot!.Transform, O.blockBackgroundNode.Transform.Parent);

        // The shades are far larger than a screen, so they need no resizing. They start disabled
        // but already marked as raycast targets, so enabling the image is enough to catch the
        // pointer. The mouse block has alpha 0 and stops clicks without darkening anything.
        foreach (var (shade, alpha) in new[] { (O.confirmBackgroundNode, 200), (O.fadeBackgroundNode, 200), (O.blockBackgroundNode, 0) })
        {
            var rect = shade.surfaceRect.WorldRect;
            Assert.Equal((0f, 100000f, 100000f, 100000f), (rect.XMin, rect.YMax, rect.Width, rect.Height));
            Assert.False(shade.image!.Enabled);
            Assert.True(shade.image.RaycastTarget);
            Assert.NotNull(shade.eventHandler);
            var c = shade.image.Color.ToColor32();
            Assert.Equal((0, 0, 0, alpha), (c.R, c.G, c.B, c.A));
        }

        // Reused: asking twice builds nothing more.
        int children = overlayRoot.ChildCount;
        O.ShowConfirmation("a", null, null, null);
        O.HideConfirmation();
        O.ShowConfirmation("b", null, null, null);
        O.EnsureBuilt();
        Assert.Equal(children, overlayRoot.ChildCount);
    }

    [Fact]
    public void TheOverlayCanvasStaysAboveWindowsLiftedOverThePanels()
    {
        // Showing a window creates the raised canvas. The overlay's sorting order must be strictly
        // greater, or confirmations and tooltips could end up behind such a window.
        var shown = new PixelWindow(true, "Shelf");
        shown.Attach(new RichTextElement());
        shown.Show();
        Assert.NotNull(UIFamilyLayer.RaisedCanvas);
        Assert.True(Render.overlayUICanvas!.SortingOrder > UIFamilyLayer.RaisedCanvas!.SortingOrder);
        Assert.Same(Render.overlayUICanvas, Render.overlayRoot!.SceneObject.GetComponentInParent<Canvas>());
    }

    // ---- confirmation ----

    [Fact]
    public void AConfirmationWithoutTextAsksTheDefaultQuestionAndConfirmHidesTheWindowBeforeTheYesAction()
    {
        // Stays null if the yes action never runs, so the later comparison with false proves both
        // that it ran and that the window was hidden by then. An action that opens another
        // confirmation therefore isn't closed again by the click that started it.
        bool? visibleWhenRun = null;
        int yes = 0, no = 0;
        O.ShowConfirmation(null, null, () =>
        {
            yes++;
            visibleWhenRun = O.confirmWindow.IsVisible();
        }, () => no++);

        Assert.True(O.confirmWindow.IsVisible());
        Assert.Contains(OverlayHandler.DefaultConfirmationText, Shown(O.confirmTextElement));
        // A missing text gets the default question, but a missing title becomes an empty string,
        // replacing the title the window was built with.
        Assert.Equal("", O.confirmWindow.titleString);
        Assert.True(O.confirmBackgroundNode.image!.Enabled);

        world.Click(O.confirmYesButton);
        Assert.Equal((1, 0, false), (yes, no, visibleWhenRun));
        Assert.False(O.confirmBackgroundNode.image.Enabled);
        // Confirming also takes the entry off the modal stack, so a later cancel finds nothing and
        // the no action can't follow the yes action.
        Assert.Null(O.currentCancelAction);
        Assert.False(O.Cancel());
    }

    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, true)]
    public void CanYesDisablesAndShowYesHidesTheYesButton(bool canYes, bool showYes, bool disabled, bool hidden)
    {
        // The two flags are independent: canYes false leaves the button visible but dead, while
        // showYes false removes it from the layout.
        int yes = 0;
        O.ShowConfirmation("Sell?", OverlayWorld.Text("Sell the lamp?"), () => yes++, null, canYes, showYes, "Sell", "Keep",
            ButtonElement.Color.Blue, ButtonElement.Color.Orange);
        var b = O.confirmYesButton;
        Assert.Equal((disabled, hidden), (b.isDisabled, b.isHidden));
        Assert.Equal(("Sell", "Keep"), (b.text, O.confirmNoButton.text));
        Assert.Equal((ButtonElement.Color.Blue, ButtonElement.Color.Orange), (b.color, O.confirmNoButton.color));
        Assert.Equal("Sell?", O.confirmWindow.titleString);
        if (hidden)
        {
            // Its cell closes up, and the no button stands alone in the middle of the window.
            var window = O.confirmWindow.outsideBorder.surfaceRect.WorldRect;
            Assert.Equal(window.Center.X, OverlayWorld.Centre(O.confirmNoButton.buttonNode).X, 1);
            return;
        }
        // Clicking a disabled yes button must neither run the action nor close the window, so the
        // player can still answer no.
        world.Click(b);
        Assert.Equal(canYes ? 1 : 0, yes);
        Assert.Equal(!canYes, O.confirmWindow.IsVisible());
    }

    [Fact]
    public void TheNoButtonAndCancelHideTheConfirmationThenRunTheNoAction()
    {
        // The button and the cancel key take the same route: hide first, then run the no action.
        // The journal stores the visibility seen inside each action, which shows the order. The
        // last Cancel returns false because nothing is left to close.
        var journal = new List<string>();
        O.ShowConfirmation("t", null, null, () => journal.Add("no, shown " + O.confirmWindow.IsVisible()));
        world.Click(O.confirmNoButton);
        O.ShowConfirmation("t", null, null, () => journal.Add("cancel, shown " + O.confirmWindow.IsVisible()));
        Assert.True(O.Cancel());
        Assert.Equal(["no, shown False", "cancel, shown False"], journal);
        Assert.False(O.Cancel());
    }

    // ---- modal stack ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AQuestionOverAChoiceGivesTheChoiceItsShadeAndCancelBackWhenItCloses(bool byButton)
    {
        // Both windows use the same shade. Opening the question moves the shade up from below the
        // choice to just below the question; closing the question must move it back rather than
        // switch it off.
        var journal = new List<string>();
        O.ShowChooseItem([OverlayWorld.Good()], "Pick", (Func<GameItem, bool>)(_ => true), () => journal.Add("choice no"));
        O.ShowConfirmation("Sure?", null, () => journal.Add("yes"), () => journal.Add("question no"));
        var shade = O.confirmBackgroundNode;
        Assert.Equal(O.confirmWindow.handler.Transform.GetSiblingIndex() - 1, shade.Transform.GetSiblingIndex());

        if (byButton) world.Click(O.confirmYesButton);
        else Assert.True(O.Cancel());
        // Single also proves that the choice's own no action did not run when only the question on
        // top was answered.
        Assert.Equal(byButton ? "yes" : "question no", journal.Single());

        // The choice keeps its modality: the shade stays, just below it, and it owns the cancel key again.
        Assert.True(O.itemChooseWindow.IsVisible());
        Assert.True(shade.image!.Enabled);
        Assert.Equal(O.itemChooseWindow.handler.Transform.GetSiblingIndex() - 1, shade.Transform.GetSiblingIndex());
        // The second cancel reaches the choice, and only when the stack is empty does the shade go
        // off.
        Assert.True(O.Cancel());
        Assert.Equal("choice no", journal[^1]);
        Assert.False(O.itemChooseWindow.IsVisible());
        Assert.False(shade.image.Enabled);
        Assert.Empty(O.modalStack);
        Assert.False(O.Cancel());
    }

    [Fact]
    public void ShowingAModalWindowAlreadyOpenMovesItToTheFrontWithItsNewCancelAction()
    {
        // Asking again for an open window moves its entry instead of adding a second one, so the
        // stack holds two entries after three calls. The new cancel action replaces the old:
        // "first" is never journalled, and the third Cancel finds an empty stack.
        var journal = new List<string>();
        O.ShowConfirmation("first", null, null, () => journal.Add("first"));
        O.ShowChooseItem([], "Pick", (Func<GameItem, bool>)(_ => true), () => journal.Add("choice"));
        O.ShowConfirmation("again", null, null, () => journal.Add("again"));
        Assert.Equal([O.itemChooseWindow, O.confirmWindow], O.modalStack.Select(m => m.Window));
        Assert.True(O.Cancel());
        Assert.True(O.Cancel());
        Assert.Equal(["again", "choice"], journal);
        Assert.False(O.Cancel());
    }

    [Fact]
    public void HidingAModalWindowThatIsNotOpenLeavesTheOneThatIs()
    {
        // HideConfirmation is called with only the choice open. It must remove its own entry and
        // not simply the top one, or the choice would lose its shade and cancel action while still
        // on screen.
        O.ShowChooseItem([], "Pick", (Func<GameItem, bool>)(_ => true), null);
        O.HideConfirmation();
        Assert.True(O.confirmBackgroundNode.image!.Enabled);
        Assert.NotNull(O.currentCancelAction);
    }

    // ---- item choice ----

    [Fact]
    public void ClearingTheChoiceDestroysItsPreviewsAndOnlyTakesOutTheRest()
    {
        var preview = OverlayWorld.Good("wrench", preview: true);
        var owned = OverlayWorld.Good("bean_cans");
        // The cast picks the overload: a bare null would fit both the Action and the Func form and
        // would not compile.
        O.ShowChooseItem([preview, owned], "Pick", (Action<GameItem>?)null, null);
        Assert.Equal(2, O.itemChooseInventory.childItems.Count);

        O.ClearChooseItems();
        Assert.Empty(O.itemChooseInventory.childItems);
        // Previews exist only for the choice, so clearing destroys them. Other items belong to the
        // game and must survive; they are only detached, which leaves parentInventory null for
        // their next owner.
        Assert.True(((GameItemElement)preview).IsDestroyed());
        Assert.False(((GameItemElement)owned).IsDestroyed());
        Assert.Null(owned.parentInventory);
    }

    [Fact]
    public void TheChoiceListRefusesADroppedItem()
    {
        // Only ShowChooseItem may fill the list. Refusing drops matters because clearing the
        // choice detaches what the list holds, so an item dropped there would be left without an
        // inventory.
        O.ShowChooseItem([], "Pick", (Action<GameItem>?)null, null);
        var dropped = OverlayWorld.Good();
        Assert.False(O.itemChooseInventory.PassesAddFilters(dropped));
        Assert.Null(O.itemChooseInventory.TryFindOneValidInventorySlot(dropped));
        // A plain list of the same size would take it.
        Assert.NotNull(new GameGridScrollableInventory(30, 20).TryFindOneValidInventorySlot(dropped));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APickGoesToTheChooseFunctionWhichDecidesWhetherTheChoiceCloses(bool complete)
    {
        var soda = OverlayWorld.Good("soda_bottle");
        var picked = new List<GameItem>();
        // The function's return value decides: true closes the window, clears the picker's
        // callback and turns the shade off; false leaves all three in place so that the player can
        // pick again.
        O.ShowChooseItem([soda], "Pick", item =>
        {
            picked.Add(item);
            return complete;
        }, null);
        Assert.NotNull(world.picker.callback);

        world.Click(OverlayWorld.Centre(((GameItemElement)soda).background));
        Assert.Same(soda, Assert.Single(picked));
        Assert.Equal(!complete, O.itemChooseWindow.IsVisible());
        Assert.Equal(complete, world.picker.callback == null);
        Assert.Equal(!complete, O.confirmBackgroundNode.image!.Enabled);
    }

    [Fact]
    public void ThePickKeyOverNoItemOrWithoutACallbackDoesNothingAndNeverConsumesTheFrame()
    {
        // The probe shows whether other handlers still get their update in a frame in which the
        // pick key went down; a picker that consumed the frame would leave its journal without
        // one.
        var soda = OverlayWorld.Good("soda_bottle");
        int picks = 0;
        O.ShowChooseItem([soda], "Pick", (Action<GameItem>)(_ => picks++), null);
        var probe = new SceneObject("probe").AddComponent<ProbeHandler>();
        probe.priority = 1;
        world.Frame();

        // This point, 100 units below the centre, is on the list but away from its single item.
        world.Click(OverlayWorld.Centre(O.itemChooseInventory.background) + new Vector2(0, -100));
        Assert.Equal(0, picks);
        Assert.Contains("update", string.Join(" ", probe.journal));

        // With the callback gone, a click right on the item does nothing either, though the picker
        // goes on listening for the mouse button.
        world.picker.callback = null;
        world.Click(OverlayWorld.Centre(((GameItemElement)soda).background));
        Assert.Equal(0, picks);
        Assert.Equal([Key.Mouse0], world.picker.keyListeners);
    }

    [Fact]
    public void TheCancelButtonClosesTheChoiceThenRunsItsNoActionAndCanBeDisabledOrRecaptioned()
    {
        // The entry records the visibility from inside the no action, so "shown False" proves the
        // window was closed first. List and picker callback are cleared too, so the next choice
        // starts empty.
        var journal = new List<string>();
        O.ShowChooseItem([OverlayWorld.Good()], "Pick", (Action<GameItem>?)null, () => journal.Add("shown " + O.itemChooseWindow.IsVisible()),
            "Leave", ButtonElement.Color.Purple);
        Assert.Equal(("Leave", ButtonElement.Color.Purple, false), (O.chooseNoButton.text, O.chooseNoButton.color, O.chooseNoButton.isDisabled));
        world.Click(O.chooseNoButton);
        Assert.Equal(["shown False"], journal);
        Assert.Empty(O.itemChooseInventory.childItems);
        Assert.Null(world.picker.callback);

        // A disabled cancel button makes the choice compulsory as far as the mouse goes: the click
        // leaves the window open and "again" is not journalled.
        O.ShowChooseItem([], "Pick", (Action<GameItem>?)null, () => journal.Add("again"), isNoDisabled: true);
        Assert.True(O.chooseNoButton.isDisabled);
        world.Click(O.chooseNoButton);
        Assert.True(O.itemChooseWindow.IsVisible());
    }

    // ---- tooltip ----

    [Fact]
    public void TheTooltipSkipsTheLayoutOfTheTextItShowsAlreadyAndComesToTheFront()
    {
        O.ShowTooltip(new Vector2(100, 500), OverlayWorld.Text("Fizz Soda"), 40);
        Assert.True(O.tooltipWindow.IsVisible());
        Assert.Contains("Fizz Soda", Shown(O.tooltipElement));

        // The same text again, in a new object: not set again.
        O.tooltipElement.textNode.text!.Content = "untouched";
        // The confirmation goes to the front here, so the next ShowTooltip has to raise the
        // tooltip even though it skips the layout.
        O.ShowConfirmation("q", null, null, null);
        O.ShowTooltip(new Vector2(120, 480), OverlayWorld.Text("Fizz Soda"), 40);
        Assert.Equal("untouched", Shown(O.tooltipElement));
        var root = Render.overlayRoot!.Transform;
        Assert.Equal(root.ChildCount - 1, O.tooltipWindow.handler.Transform.GetSiblingIndex());

        // The second form always lays the text out.
        O.ShowTooltip2(new Vector2(120, 480), Vector2.Zero, OverlayWorld.Text("Fizz Soda"), 40);
        Assert.Contains("Fizz Soda", Shown(O.tooltipElement));

        // A null text is ignored: the tooltip stays open with its old content, and hiding it takes
        // a call to HideTooltip.
        O.ShowTooltip(new Vector2(1, 1), null, 40);
        Assert.True(O.tooltipWindow.IsVisible());
        Assert.Contains("Fizz Soda", Shown(O.tooltipElement));
        O.HideTooltip();
        Assert.False(O.GetTooltipWindow().IsVisible());
    }

    [Fact]
    public void InTouchModeEveryTooltipRequestHidesTheTooltip()
    {
        O.ShowTooltip(new Vector2(100, 500), OverlayWorld.Text("Lamp"), 40);
        // The tooltip is already open when touch mode starts, and the next frame takes it down.
        // After that both request forms leave it hidden within the call, without waiting for a
        // frame.
        var touch = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        touch.touchMode = true;
        world.Frame();
        Assert.False(O.tooltipWindow.IsVisible());

        O.ShowTooltip(new Vector2(100, 500), OverlayWorld.Text("Lamp"), 40);
        Assert.False(O.tooltipWindow.IsVisible());
        O.ShowTooltip2(new Vector2(100, 500), Vector2.Zero, OverlayWorld.Text("Lamp"), 40);
        Assert.False(O.tooltipWindow.IsVisible());
    }

    // ---- log ----

    [Fact]
    public void TheLogAppendsEntriesScrollsToTheBottomOnRequestAndClears()
    {
        O.logWindow.Show();
        for (int i = 0; i < 40; i++) O.AppendLog($"line {i}", scrollDown: false);
        // Scroll runs from 0 at the top to 1 at the bottom. Forty entries without scrollDown leave
        // the view at the top, so a reader isn't pulled away from older lines.
        Assert.Equal(0, O.logElement.GetScroll());
        O.AppendLog(new RichTextBuilder().Add("last", RenderHandler.ColorPalette.Red), scrollDown: true);
        Assert.Equal(1, O.logElement.GetScroll());
        string text = O.logElement.textNode.text!.Content;
        Assert.Contains("line 0", text);
        Assert.Contains("last", text);
        // 40 numbered lines and "last" make 41 pieces, so newlines stand only between entries,
        // with none before the first or after the last.
        Assert.Equal(41, text.Split('\n').Length);

        O.ClearLog();
        Assert.Equal("", O.logElement.textNode.text!.Content);
    }

    [Fact]
    public void TheOverlayNeverShowsTheLogItself()
    {
        // Even an entry that asks to scroll down only fills the log; opening the window is left to
        // the caller.
        O.AppendLog("a", scrollDown: true);
        world.Frame();
        Assert.False(O.logWindow.IsVisible());
    }

    // ---- inventory-state refresh ----

    [Fact]
    public void ManyRefreshRequestsInAFrameMakeOnePassOverTheVisibleWindowsOnTheNextFrame()
    {
        var runs = new List<string>();
        foreach (var name in new[] { "a", "b", "hidden" })
        {
            var w = new PixelWindow(true, name);
            w.Attach(new RichTextElement());
            w.AddInventoryStateChangeAction(() => runs.Add(name));
            if (name != "hidden") w.Show();
        }
        // Ten requests only set a flag; the next frame makes one pass and clears it. The hidden
        // window is skipped, and the second frame adds nothing.
        for (int i = 0; i < 10; i++) O.UpdateInventoryStateUI();
        Assert.Empty(runs);
        world.Frame();
        Assert.Equal(["a", "b"], runs);
        world.Frame();
        Assert.Equal(2, runs.Count);
    }

    [Fact]
    public void ARequestMadeByTheRefreshItselfGetsOneMorePassOnTheNextFrame()
    {
        int passes = 0;
        var w = new PixelWindow(true, "shelf");
        w.Attach(new RichTextElement());
        w.AddInventoryStateChangeAction(() =>
        {
            passes++;
            // The flag must be cleared before the pass starts. Cleared afterwards, it would wipe
            // out this request, and a change made during a refresh would never be drawn.
            if (passes == 1) O.UpdateInventoryStateUI();
        });
        w.Show();
        O.UpdateInventoryStateUI();
        world.Frame();
        Assert.Equal(1, passes);
        // The request waits for the next frame instead of looping inside the current one. The two
        // further frames give one more pass and then none, so the count ends at 2.
        Assert.True(O.doUpdateInventoryUINextFrame);
        world.Frame();
        world.Frame();
        Assert.Equal(2, passes);
    }

    [Fact]
    public void AFailingRefreshActionIsLoggedAndTheOtherWindowsStillRefresh()
    {
        using var log = new LogCapture();
        int ran = 0;
        // The throwing window is shown first, so the counter rises only if the exception is caught
        // per window and not around the whole pass. The immediate form runs inside the call, so no
        // frame is stepped.
        foreach (var action in new Action[] { () => throw new InvalidOperationException("broken shelf"), () => ran++ })
        {
            var w = new PixelWindow(true, "w");
            w.Attach(new RichTextElement());
            w.AddInventoryStateChangeAction(action);
            w.Show();
        }
        O.UpdateInventoryStateUIImmediately();
        Assert.Equal(1, ran);
        Assert.Contains(log.Messages, m => m.text.Contains("broken shelf"));
    }

    // ---- mouse block ----

    [Fact]
    public void MouseBlocksStackAndAnUnblockWithNoneOutstandingLeavesTheBlockOff()
    {
        // Blocks are counted so that independent callers can overlap: after two blocks and one
        // unblock the count is 1 and the shade stays on.
        var shade = O.blockBackgroundNode.image!;
        O.BlockMouse();
        O.BlockMouse();
        O.UnblockMouse();
        Assert.Equal((1, true), (O.mouseBlockStacks, shade.Enabled));
        O.UnblockMouse();
        Assert.Equal((0, false), (O.mouseBlockStacks, shade.Enabled));
        // The count stops at 0. If it fell to -1, the next BlockMouse would only bring it back to
        // 0 and its caller would get no block.
        O.UnblockMouse();
        Assert.Equal((0, false), (O.mouseBlockStacks, shade.Enabled));

        O.BlockMouse();
        O.BlockMouse();
        // Drops all outstanding blocks at once, here from 2 to 0, whoever made them.
        O.ForceUnblockMouse();
        Assert.Equal((0, false), (O.mouseBlockStacks, shade.Enabled));
    }

    [Fact]
    public void CancelWithNoModalWindowOpenReturnsFalse() => Assert.False(O.Cancel());

    [Fact]
    public void ALaterOverlayBecomesCurrentAndTheEarlierStays()
    {
        // Adding the component is enough to take over the static current reference. The earlier
        // overlay is not destroyed, so code that holds it directly can go on using it.
        var later = new SceneObject("later").AddComponent<OverlayHandler>();
        Assert.Same(later, OverlayHandler.current);
        Assert.False(O.IsDestroyed);
    }
}
