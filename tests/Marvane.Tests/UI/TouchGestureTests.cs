/*
 * Feeds touch and mouse frames to the portrait store and checks what the adapter makes of them:
 * selection, moves, tool use and the trash can. Down, Move and Up each send input through Frame,
 * which steps the host once; Gesture chains them, and Tap is a Gesture that stays on one point.
 * The table test runs short sequences from a named starting state, while the other tests drive
 * single frames or call the adapter directly to look at states in between. Touch mode stays on for
 * the mouse cases too.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>
/// One finger, or the left button, in the portrait store: taps select, drags lift a good two cells above the
/// finger and place it, taps place the selection, tools are used by taps, goods go into the trash can.
/// Goods A and B lie side by side on the back counter.
/// </summary>
public sealed class TouchGestureTests : PortraitStoreTest
{
    readonly TouchInputAdapter touch;
    readonly GameItemElement a, b;
    /// <summary>
    /// Down raises the id for each new touch, and Move and Up reuse it, so these helpers follow one
    /// finger at a time.
    /// </summary>
    int fingerId;

    public TouchGestureTests()
    {
        TouchInputAdapter.Install();
        touch = TouchInputAdapter.Current!;
        touch.SetTouchMode(true);
        a = Good("good_a", Back, 1, 1);
        b = Good("good_b", Back, 2, 1);
        host.Step();
    }

    public override void Dispose()
    {
        TouchInputAdapter.instance = null;
        base.Dispose();
    }

    static MarvaneEntry Hub => MarvaneEntry.Instance!;
    static GameGridInventory Back => Hub.backInvinvElement!;

    /// <summary>An owned one-cell good of its own kind (nothing stacks on it) laid at a cell.</summary>
    static GameItemElement Good(string identifier, GameInventory inventory, int x, int y, bool owned = true)
    {
        var item = ItemDirectory.CreateEmptyItem(identifier);
        GeneralHelper.SetItemOwned(item, owned);
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        Assert.True(inventory.UncheckedAccept(item));
        return (GameItemElement)item;
    }

    /// <summary>
    /// The lowest corner of the shape, which for a one-cell good is the cell it lies in.
    /// </summary>
    static (int X, int Y) CellOf(GameItem item) => (item.modifiedShape.minX, item.modifiedShape.minY);

    // ---- the points of the table ----

    public enum At { A, B, Free, TwoBelowFree, TwoBelowB, Nothing, Prop }

    /// <summary>
    /// Points are worked out when asked for, because a good's centre on the screen is known only
    /// once the store is loaded and the good has been laid down.
    /// </summary>
    Vector2 Point(At at) => at switch
    {
        At.A => DragWorld.Centre(a),
        At.B => DragWorld.Centre(b),
        At.Free => DragWorld.Cell(Back, 10, 1),
        // Two rows lower on the counter: a lifted placement there lands two cells up.
        At.TwoBelowFree => DragWorld.Cell(Back, 10, 3),
        At.TwoBelowB => DragWorld.Cell(Back, 2, 3),
        // The alarm button, a prop of the store.
        At.Prop => new Vector2(240, 760),
        _ => new Vector2(140, 360),
    };

    // ---- input ----

    void Down(Vector2 p, bool mouse)
    {
        // A mouse press needs the pointer moved to the point in the same frame, while a touch
        // carries its own position.
        if (mouse) Frame(new InputFrame().MoveTo(p).Press(MouseButton.Left));
        else Frame(new InputFrame().Touch(++fingerId, TouchPhase.Began, p));
    }

    void Move(Vector2 p, bool mouse) =>
        Frame(mouse ? new InputFrame().MoveTo(p) : new InputFrame().Touch(fingerId, TouchPhase.Moved, p));

    /// <summary>
    /// The empty frame after the release lets work that follows it finish before a test looks at
    /// the result.
    /// </summary>
    void Up(Vector2 p, bool mouse)
    {
        Frame(mouse ? new InputFrame().MoveTo(p).Release(MouseButton.Left) : new InputFrame().Touch(fingerId, TouchPhase.Ended, p));
        Frame();
    }

    /// <summary>
    /// Without an argument only time passes: the host steps and no new input is fed.
    /// </summary>
    void Frame(InputFrame? frame = null)
    {
        if (frame != null) Input.Feed(frame);
        host.Step();
    }

    /// <summary>Press, move to the release point in ten steps when it is far, release.</summary>
    void Gesture(Vector2 from, Vector2 to, bool mouse)
    {
        Down(from, mouse);
        // All ten moves are sent even when both points are the same, so a tap is a press held
        // still for ten frames and must not turn into a drag.
        for (int i = 1; i <= 10; i++) Move(Vector2.Lerp(from, to, i / 10f), mouse);
        Up(to, mouse);
    }

    void Tap(Vector2 p, bool mouse = false) => Gesture(p, p, mouse);

    // ---- the table ----

    public enum Before { None, AShown, ASilent }

    /// <summary>
    /// The rows name points instead of giving coordinates, since this static data is made without a
    /// store to measure. A null status means that the text is not checked, not that it has to be
    /// empty.
    /// </summary>
    public static TheoryData<string, Before, At, At, bool, string?, bool, string?, int, int> Sequences => new()
    {
        // name, selection before, press, release, mouse, selected after, shown, status, A's cell
        { "a tap shows the good", Before.None, At.A, At.A, false, "good_a", true, null, 1, 1 },
        { "the same tap with the mouse", Before.None, At.A, At.A, true, "good_a", true, null, 1, 1 },
        { "press on A, release on B", Before.None, At.A, At.B, false, null, false, null, 1, 1 },
        { "a tap on nothing clears", Before.AShown, At.Nothing, At.Nothing, false, null, false, null, 1, 1 },
        { "a tap on the silent selection shows it", Before.ASilent, At.A, At.A, false, "good_a", true, null, 1, 1 },
        { "a drag places two cells above the finger", Before.None, At.A, At.TwoBelowFree, false, "good_a", false, "Placed", 10, 1 },
        { "the same drag with the mouse", Before.None, At.A, At.TwoBelowFree, true, "good_a", false, "Placed", 10, 1 },
        { "a drop on a good that takes nothing puts back", Before.None, At.A, At.TwoBelowB, false, "good_a", false, "It does not fit there; put back where it was", 1, 1 },
        { "a tap on a free cell moves the selection there", Before.AShown, At.Free, At.Free, false, null, false, null, 10, 1 },
        { "the same tap with the mouse", Before.AShown, At.Free, At.Free, true, null, false, null, 10, 1 },
        { "a tap on a store prop keeps the selection", Before.AShown, At.Prop, At.Prop, false, "good_a", true, null, 1, 1 },
        { "a tap on a good that takes nothing selects it", Before.AShown, At.B, At.B, false, "good_b", true, null, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void GestureSequences(string name, Before before, At press, At release, bool mouse, string? selectedAfter, bool shown,
        string? status, int x, int y)
    {
        // AShown and ASilent both select A; only the second argument differs, so a silent
        // selection exists without its information being shown.
        if (before != Before.None) touch.SelectItem(a, before == Before.AShown);
        Gesture(Point(press), Point(release), mouse);

        // Identifiers are compared, with null for no selection, and the message carries the name
        // of the row that failed.
        Assert.True(selectedAfter == touch.selected?.identifier, $"{name}: selected {touch.selected?.identifier}");
        Assert.Equal(shown, touch.showItemInformation);
        // Whatever the gesture did, no move, lift or drag may be left over, or the next touch
        // would be taken as its continuation.
        Assert.False(touch.IsMoving || touch.liftPlacement || touch.draggedGesture, name);
        if (status != null) Assert.Equal(status, touch.StatusText);
        Assert.Same(Back, a.parentInventory);
        Assert.Equal((x, y), CellOf(a));
        // B must stay where it is in each row, also when A is dropped on it.
        Assert.Equal((2, 1), CellOf(b));
    }

    [Fact]
    public void ADraggedGoodRidesTwoCellsAboveTheFingerAndAMoveBegunByCodePlacesAtTheFinger()
    {
        var from = Point(At.A);
        Down(from, false);
        // Ten pixels are still within the slack of a tap. The next point, 30 across and 30 down or
        // about 42 pixels away, is far enough to begin the move.
        Move(from + new Vector2(0, -10), false);
        Assert.False(touch.IsMoving);
        var finger = from + new Vector2(30, -30);
        Move(finger, false);
        Assert.True(touch.IsMoving && touch.liftPlacement);
        // Two cells in screen pixels: the grid size times the scale at which the good is drawn,
        // doubled. Screen y grows upwards, so the lift is added.
        float lift = 2 * MathF.Abs(a.fakeMiddle.Transform.LossyScale.Y) * UISettings.GridSize;
        Assert.True(lift > 32, "the counter is drawn larger than one pixel a unit");
        Assert.Equal(finger + new Vector2(0, lift), touch.PlacementPosition);
        // The preview follows the lifted point, not the finger.
        Assert.Equal(touch.PlacementPosition, ItemMouseDragHandler.current!.placementPointer);
        Assert.Equal(TouchInputAdapter.PlaceHintText, touch.StatusText);
        Up(finger, false);

        touch.Select(b);
        // A move begun by code has no finger covering the good, so there is no lift and the tap on
        // the free cell lands in that very cell, not two above it.
        Assert.True(touch.BeginMove());
        Assert.Equal(touch.pointer, touch.PlacementPosition);
        Tap(Point(At.Free));
        Assert.Equal((10, 1), CellOf(b));
        Assert.Equal(TouchInputAdapter.PlacedText, touch.StatusText);
    }

    [Fact]
    public void ASecondFingerDuringADragPutsTheGoodBack()
    {
        var from = Point(At.A);
        Down(from, false);
        Move(from + new Vector2(40, 0), false);
        Assert.True(touch.IsMoving);
        // The frame reports both fingers, the first still moving and a second just down. That
        // alone has to cancel the drag and return A to its cell.
        Frame(new InputFrame().Touch(fingerId, TouchPhase.Moved, from + new Vector2(60, 0)).Touch(99, TouchPhase.Began, 10, 10));
        Assert.False(touch.IsMoving);
        Assert.Equal((1, 1), CellOf(a));
        Frame(new InputFrame().Touch(99, TouchPhase.Ended, 10, 10));
        // The selection is checked only after all fingers are gone, since lifting them must not
        // count as a tap that clears it.
        Frame(new InputFrame().NoTouches());
        Assert.Same(a, touch.selected);
    }

    [Fact]
    public void UsingAContainerOpensItsWindowAndLetsGoOfTheSelection()
    {
        var box = Good("box", Back, 6, 0);
        var window = new PixelWindow(true, "Box");
        window.Attach(new GameGridInventory(2, 2));
        // The good counts as a container because it has a content window; using it shows that
        // window instead of taking the good up as a tool.
        box.SetContentWindow(window);
        touch.Select(box);
        touch.UseSelected();
        Assert.True(window.IsVisible());
        Assert.False(touch.HasSelection);
    }

    [Fact]
    public void AToolIsTakenUpOnlyWithATargetAndTapsUseItKeepItOrEndIt()
    {
        var wrench = Good("wrench", Back, 8, 0);
        wrench.maySelectSlotItemFunc = static (_, _, _) => true;
        wrench.canSelectSlotItemFunc = static (_, _, _) => true;
        // Both target checks accept only a good called bolt. None lies in the store yet, so the
        // first use has to be refused with a hint.
        wrench.mayItemTargetItemFunc = static (_, t) => t?.identifier == "bolt";
        wrench.canItemTargetItemFunc = static (_, t) => t?.identifier == "bolt";
        int uses = 0;

        touch.Select(wrench);
        touch.UseSelected();
        Assert.False(touch.usingTool);
        Assert.Equal(TouchInputAdapter.NoTargetText, touch.StatusText);
        Assert.False(ItemSelectHandler.current!.isEquipped);

        var bolt = Good("bolt", Back, 12, 0);
        // Counts how often the tool really acts on its target, so that taps which only keep or end
        // the tool can be told apart from a use.
        bolt.onItemTargetThisFunc = (_, _) => uses++;
        host.Step();
        touch.UseSelected();
        Assert.True(touch.usingTool && touch.showItemInformation);
        Assert.Equal(TouchInputAdapter.ToolHintText, touch.StatusText);

        Tap(DragWorld.Centre(a));
        Assert.True(touch.usingTool);
        Assert.Equal(TouchInputAdapter.WrongTargetText, touch.StatusText);
        // A successful use does not put the tool away: it stays equipped for the next target.
        Tap(DragWorld.Centre(bolt));
        Assert.Equal(1, uses);
        Assert.True(touch.usingTool && ItemSelectHandler.current.isEquipped);
        // Tapping the tool itself ends its use but keeps it selected, whereas the tap on nothing
        // further down ends both.
        Tap(DragWorld.Centre(wrench));
        Assert.False(touch.usingTool);
        Assert.Equal(TouchInputAdapter.ToolCancelledText, touch.StatusText);
        Assert.Same(wrench, touch.SelectedItem);

        touch.UseSelected();
        Assert.True(touch.usingTool);
        Tap(Point(At.Nothing));
        Assert.False(touch.usingTool || touch.HasSelection || ItemSelectHandler.current.isEquipped);
        Assert.Equal(1, uses);
    }

    [Fact]
    public void ATapOnAWarehouseGoodShowsItsPageActionsAndWithAToolInUseATapOnThePageBackgroundEndsIt()
    {
        var page = PortraitShopLayout.Current!.storagePage!;
        page.OpenWarehouse();
        var wrench = Good("wrench", Hub.invElement!, 0, 0);
        wrench.maySelectSlotItemFunc = static (_, _, _) => true;
        wrench.canSelectSlotItemFunc = static (_, _, _) => true;
        wrench.mayItemTargetItemFunc = static (_, t) => t?.identifier == "bolt";
        wrench.canItemTargetItemFunc = static (_, t) => t?.identifier == "bolt";
        // The bolt is there only as a target; without one the wrench would not be taken up below.
        Good("bolt", Hub.invElement!, 2, 0);
        host.Step();
        Tap(DragWorld.Centre(wrench));
        Assert.Same(wrench, touch.SelectedItem);
        Assert.True(page.selectionActions!.ActiveSelf);
        Assert.Contains("Quantity", page.selectionTitle!.Content);
        touch.UseSelected();
        Assert.True(touch.usingTool);
        var background = new Vector2(40, 600);
        // With a tool in use the page background gives no item but does not block either, so the
        // tap goes through as one on nothing and ends the tool.
        Assert.Null(touch.HitItem(background, out bool blocked));
        Assert.False(blocked);
        Tap(background);
        Assert.False(touch.usingTool || touch.HasSelection);

        // Without a tool the background is no item target: a tap there drops the selection all the same, unless a
        // paper panel of the store is open.
        touch.Select(wrench);
        Assert.Null(touch.HitItem(background, out blocked));
        Assert.True(blocked);
        // A bare object marked as paper UI is enough to stand for an open panel. While it is
        // active the tap is ignored; once it is closed the same tap clears the selection.
        var paper = new SceneObject("paper").AddComponent<StoreUI>();
        paper.isPaperUI = true;
        PortraitTouchControls.SetPanelActive(paper, true);
        Tap(background);
        Assert.Same(wrench, touch.SelectedItem);
        PortraitTouchControls.SetPanelActive(paper, false);
        Tap(background);
        Assert.False(touch.HasSelection);
    }

    [Fact]
    public void TheWholeOwnedStackGoesIntoTheTrashCanButNotAClientsGoodNorTheTrashAgain()
    {
        var bin = (GameInventory)Hub.trashcan!.contentWindow!.childElement!;
        a.SetUnitCount(3);
        touch.Select(a);
        // Away from the store the trash move is refused, so A stays on the counter until the
        // location is set back.
        PlayerStore.Instance.playerLocation = PlayerStore.PlayerLocation.INVENTOR;
        touch.MoveToTrash();
        Assert.Same(Back, a.parentInventory);
        PlayerStore.Instance.playerLocation = PlayerStore.PlayerLocation.IN_STORE;
        touch.MoveToTrash();
        Assert.Same(bin, a.parentInventory);
        // Units are summed over all entries of that kind, so the check holds whether the three
        // arrive as one stack or several.
        Assert.Equal(3, bin.childItems.Where(i => i.identifier == "good_a").Sum(i => i.unitCount));
        // A is in the can by now, and a second call has to leave it there.
        touch.Select(a);
        touch.MoveToTrash();
        Assert.Same(bin, a.parentInventory);

        var theirs = Good("their_good", Back, 5, 0, owned: false);
        touch.Select(theirs);
        touch.MoveToTrash();
        Assert.Same(Back, theirs.parentInventory);
        // The can is itself a good that can be selected, but it must not end up inside its own
        // inventory.
        touch.Select((GameItemElement)Hub.trashcan);
        touch.MoveToTrash();
        Assert.NotSame(bin, Hub.trashcan.parentInventory);
    }
}
