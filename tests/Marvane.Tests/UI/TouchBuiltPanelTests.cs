/*
 * Builds a landscape store with no portrait controls and checks the panel, modals and fonts the
 * touch adapter then makes for itself. The test framework makes a new instance for each test case,
 * so the constructor loads the scene, installs the adapter and lays out the stack each time, and
 * Dispose takes the static state down again. A test usually selects a good through Shown, which
 * also refreshes the panel, then presses buttons or calls the adapter directly and reads its
 * fields. Buttons are looked up by caption, because the caption is also the name of the button's
 * object.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>
/// The action panel the adapter builds on its own canvas where no portrait touch controls exist: a store scene of
/// another name on a 960 by 540 screen, a stack of nine on the back counter.
/// </summary>
public sealed class TouchBuiltPanelTests : IDisposable
{
    const string SceneName = "Touch panel test store";

    readonly HeadlessHost host = new();
    readonly HeadlessScreenBackend screen = new();
    readonly StoreKit kit;
    readonly TouchInputAdapter touch;
    readonly GameItemElement stack;

    public TouchBuiltPanelTests()
    {
        // Store state is held in statics, so it is reset before loading as well as in Dispose;
        // otherwise a test could start with goods or singletons of the one before it.
        StoreKit.ResetStatics();
        Screen.SetBackend(screen);
        // The size is set before the scene loads, so that the store and the adapter meet a
        // landscape screen from their first frame.
        Screen.SetSize(960, 540);
        // The scene has to be registered under this name before StoreKit.Load asks for it. Its
        // content comes from StoreScene.Build; the new name is what keeps the portrait controls
        // away.
        SceneManager.Register(SceneName, 97, _ => StoreScene.Build());
        kit = StoreKit.Load(host, SceneName);
        TouchInputAdapter.Install();
        touch = TouchInputAdapter.Current!;
        touch.SetTouchMode(true);
        stack = Good("touch_stack", kit.Hub.backInvinvElement!, 2, 1, 9);
        host.Step();
    }

    public void Dispose()
    {
        TouchInputAdapter.instance = null;
        kit.Dispose();
        StoreKit.ResetStatics();
    }

    /// <summary>
    /// Lays a one-cell good in an inventory. The cell is written into the shape beforehand because
    /// UncheckedAccept is given no position, and its result is asserted so that a refused good
    /// fails here and not in a later check.
    /// </summary>
    static GameItemElement Good(string identifier, GameInventory inventory, int x, int y, int count = 1, bool owned = true)
    {
        var item = ItemDirectory.CreateEmptyItem(identifier);
        GeneralHelper.SetItemOwned(item, owned);
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        item.SetUnitCount(count);
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        Assert.True(inventory.UncheckedAccept(item));
        return (GameItemElement)item;
    }

    /// <summary>
    /// Refreshes the panel at once instead of stepping the host, so a test can read captions and
    /// button states straight after the call.
    /// </summary>
    void Shown(GameItemElement item)
    {
        touch.Select(item);
        touch.RefreshUI();
    }

    RectTransform Panel => (RectTransform)touch.actionPanel!.Transform;

    /// <summary>
    /// Throws with the caption when the button is missing, which tells more than a null reference
    /// further on.
    /// </summary>
    Button ButtonOf(Transform parent, string caption) =>
        parent.Find(caption)?.SceneObject.GetComponent<Button>() ?? throw new InvalidOperationException($"no button {caption}");

    [Fact]
    public void TheLandscapePanelHangsBelowTheTopOnItsOwnCanvasWithSixButtonsInARow()
    {
        Shown(stack);
        var canvas = touch.touchCanvas!;
        Assert.Equal((TouchInputAdapter.CanvasName, TouchInputAdapter.CanvasOrder), (canvas.SceneObject.Name, canvas.SortingOrder));
        // On this screen the expected scale is 540 / 540 = 1, so the sizes below are screen pixels
        // too.
        Assert.Equal(Screen.Height / 540f, canvas.ScaleFactor, 3);
        Assert.Equal(TouchInputAdapter.PanelName, Panel.SceneObject.Name);
        // A width of 936 leaves 24 of the 960 units free. The pivot is the middle of the top edge,
        // so -8 puts that edge 8 units below its anchor.
        Assert.Equal((new Vector2(936, 166), new Vector2(0.5f, 1), new Vector2(0, -8)), (Panel.SizeDelta, Panel.Pivot, Panel.AnchoredPosition));
        Assert.True(touch.PanelVisible);
        // Each button starts 116 after the last, 108 of width and a gap of 8. The positions are
        // matched to PanelCaptions by index, so the order of the captions is checked too.
        float[] xs = [8, 124, 240, 356, 472, 588];
        for (int i = 0; i < xs.Length; i++)
        {
            var rt = ButtonOf(Panel, TouchInputAdapter.PanelCaptions[i]).RectTransform;
            Assert.Equal((new Vector2(xs[i], 4), new Vector2(108, 54)), (rt.AnchoredPosition, rt.SizeDelta));
            var label = rt.Find("Label")!.SceneObject.GetComponent<Text>()!;
            Assert.Equal(TextOverflow.Ellipsis, label.Overflow);
            Assert.Same(FontLoader.Instance!.simplifiedChineseFont, label.Font);
        }
        // The world's edge moved: the safe root follows the new safe area on the next frame.
        screen.SetSafeArea(new Rect(40, 0, 880, 520));
        host.Step();
        var safe = touch.safeRoot!;
        // The anchors are fractions of the screen: the area runs from x 40 to 40 + 880 = 920 of
        // 960, and from y 0 to 520 of 540.
        Assert.Equal((new Vector2(40 / 960f, 0), new Vector2(920 / 960f, 520 / 540f)), (safe.AnchorMin, safe.AnchorMax));
    }

    /// <summary>
    /// Without types the line falls back to the uncategorised text; with two, their display names
    /// are joined by a comma in the order in which they were added.
    /// </summary>
    public static TheoryData<string[], string> Categories => new()
    {
        { [], "Category: Uncategorised" },
        { [TypeHelper.FOOD, TypeHelper.MEDICAL], "Category: " + TypeHelper.GetTypeDisplayName(TypeHelper.FOOD) + ", " + TypeHelper.GetTypeDisplayName(TypeHelper.MEDICAL) },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void TheStatusLineNamesTheTypesAboveBothValues(string[] types, string head)
    {
        stack.itemTypes.AddRange(types);
        Assert.Equal(head, TouchInputAdapter.GetItemCategoryText(stack));
        Shown(stack);
        // Both values are asked of the good itself, so the test fixes the layout of the line and
        // does not depend on prices.
        long estimate = stack.GetCurrentValue(false, true, true, false, 0), current = stack.GetNegociatedValue();
        Assert.Equal($"{head}\n<color=#A8D7D1>Estimated value: {estimate}    Current value: {current}</color>", touch.status!.Content);
        Assert.Equal(stack.GetDisplayName(), touch.title!.Content);
    }

    [Fact]
    public void TheUseCaptionAndTheTrashButtonFollowTheGood()
    {
        var hub = kit.Hub;
        Shown(stack);
        Assert.Equal("Use", touch.useCaption!.Content);
        Assert.True(touch.trashButton!.Interactable);
        Assert.True(touch.quantityButton!.Interactable);

        // A good the player does not own may be neither thrown away nor split, so both buttons go
        // dead while it is selected.
        var client = Good("client_good", hub.backInvinvElement!, 5, 1, owned: false);
        Shown(client);
        Assert.False(touch.trashButton.Interactable);
        Assert.False(touch.quantityButton.Interactable);

        // The can cannot go into itself, and since using it opens its window the caption changes
        // to Open.
        Shown((GameItemElement)hub.trashcan!);
        Assert.False(touch.trashButton.Interactable);
        Assert.Equal("Open", touch.useCaption.Content);

        // This good is owned, but it already lies in the can's own inventory, so ownership alone
        // does not enable the trash button.
        var bin = (GameInventory)hub.trashcan!.contentWindow!.childElement!;
        var thrown = Good("thrown", bin, 0, 0);
        Shown(thrown);
        Assert.False(touch.trashButton.Interactable);
    }

    [Fact]
    public void PagedDetailsTurnWithinTheirPagesAndCloseOnlyTheModal()
    {
        // Sixty sentences of 51 characters with 59 spaces between them make 3119 characters,
        // enough for the three pages the test needs.
        stack.shortDescription = string.Join(" ", Enumerable.Repeat("A long line of words about the good on the counter.", 60));
        Shown(stack);
        ButtonOf(Panel, "Details").OnClick.Invoke();
        var content = touch.modal!.Transform.Find(TouchInputAdapter.ContentName)!;
        Assert.Equal(new Color(0, 0, 0, 0.88f), touch.modal.GetComponent<Image>()!.Color);
        Assert.True(touch.DetailPageCount >= 3, $"{touch.DetailPageCount} pages");
        Assert.False(touch.previousPage!.Interactable);
        Assert.True(touch.nextPage!.Interactable);
        var first = touch.detailBody!.Content;
        // The argument is a step, not a page number: from page 1 a step of 5 leads to page 6, or
        // to the last page if there are fewer. The step of 99 below is cut off in the same way.
        touch.DetailPage(5);
        Assert.Equal(Math.Min(6, touch.DetailPageCount), touch.detailPage);
        touch.DetailPage(99);
        Assert.Equal(touch.DetailPageCount, touch.detailPage);
        Assert.NotEqual(first, touch.detailBody.Content);
        Assert.False(touch.nextPage.Interactable);
        Assert.True(touch.previousPage.Interactable);

        // A tap on the close button: the release falls on the store behind the closed modal and keeps the selection.
        var modal = touch.modal;
        // The point is taken while the modal is still open. Press and release are fed in separate
        // frames, as a real tap would arrive.
        var at = ButtonOf(content, TouchInputAdapter.CloseCaption).RectTransform.WorldRect.Center;
        Input.Feed(new InputFrame().MoveTo(at).Press(MouseButton.Left));
        host.Step();
        Input.Feed(new InputFrame().MoveTo(at).Release(MouseButton.Left));
        host.Step();
        host.Step();
        Assert.Null(touch.modal);
        Assert.False(modal.ActiveSelf);
        Assert.True(touch.HasSelection);
    }

    [Fact]
    public void DetailsOfAGoodWithAnExamineWindowOpenThatWindow()
    {
        // The window is hidden first, so its being visible at the end can only come from
        // ShowDetails.
        var window = TestWindows.Holding(new GameGridInventory(2, 1));
        window.Hide();
        stack.SetExamineWindow(window);
        Shown(stack);
        touch.ShowDetails();
        Assert.Null(touch.modal);
        Assert.True(window.IsVisible());
    }

    /// <summary>
    /// Half rounds up: 9 gives 5, 5 gives 3, and a single unit stays 1, so a move never has zero
    /// units.
    /// </summary>
    [Theory]
    [InlineData(9, "Half", "5 / 9")]
    [InlineData(9, "All", "9 / 9")]
    [InlineData(1, "Half", "1 / 1")]
    [InlineData(5, "Half", "3 / 5")]
    public void TheQuantityModalSetsHowManyMove(int count, string caption, string text)
    {
        stack.SetUnitCount(count);
        Shown(stack);
        touch.ShowQuantity();
        // Opening the modal already begins the move, which is why cancelling below has to end both
        // and leave the whole stack on the counter.
        Assert.True(touch.IsMoving);
        var content = touch.modal!.Transform.Find(TouchInputAdapter.ContentName)!;
        // Minus is pressed first to show that Half and All reckon from the full count and not from
        // the amount chosen so far.
        ButtonOf(content, TouchInputAdapter.MinusCaption).OnClick.Invoke();
        ButtonOf(content, caption).OnClick.Invoke();
        Assert.Equal(text, touch.quantityText!.Content);

        ButtonOf(content, TouchInputAdapter.CancelMoveCaption).OnClick.Invoke();
        Assert.Null(touch.modal);
        Assert.False(touch.IsMoving);
        Assert.Same(kit.Hub.backInvinvElement, stack.parentInventory);
        Assert.Equal(count, stack.unitCount);
    }

    [Fact]
    public void AQuantityChangeAfterTheMoveEndedClosesTheModalAndTwoFingersBlockEveryButton()
    {
        Shown(stack);
        touch.ShowQuantity();
        touch.CancelMove();
        // No move is under way any more, so there is no amount to change and the call has to close
        // the modal instead.
        touch.Quantity(1);
        Assert.Null(touch.modal);

        touch.CancelSelection();
        Shown(stack);
        // The flag is set by hand in place of a second finger. Cancel must then leave the
        // selection alone and Move must not begin a move.
        touch.ignoreTouches = true;
        ButtonOf(Panel, "Cancel").OnClick.Invoke();
        ButtonOf(Panel, "Move").OnClick.Invoke();
        Assert.True(touch.HasSelection);
        Assert.False(touch.IsMoving);
    }

    [Fact]
    public void TheFontPassRerunsOnAChangeAndDropsDestroyedLabels()
    {
        Shown(stack);
        var loader = FontLoader.Instance!;
        // The font is compared by reference, so a separately parsed font object is enough to show
        // that the labels were set again.
        var other = PixelFont.Parse(Resources.LoadText("Fonts/MarvanePixel"), "other");
        var gone = touch.title!;
        // The label is destroyed, and a frame passes, before the font changes, so the font pass
        // meets a dead entry in its list and has to drop it.
        SceneObject.Destroy(gone.SceneObject);
        host.Step();
        loader.simplifiedChineseFont = other;
        touch.RefreshScreen();
        Assert.DoesNotContain(gone, touch.texts);
        Assert.All(touch.texts, t => Assert.Same(other, t.Font));
    }
}
