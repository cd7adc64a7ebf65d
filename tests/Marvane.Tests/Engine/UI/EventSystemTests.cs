/*
 * Checks how pointer input becomes enter, exit, press, click, drag, drop, scroll and selection
 * events. Recorder, ClickOnly and Mover components append what they receive to one static journal,
 * and the tests compare it as an ordered list, so order matters as much as content. Input reaches
 * the objects through Frame, which feeds one InputFrame and steps the host once. The constructor
 * replaces the journal before any object exists, so entries from an earlier test do not carry
 * over.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Ui;

namespace Marvane.Tests.Engine.UI;

/// <summary>Writes every pointer event it gets into a shared journal as "object:event".</summary>
sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    /// <summary>
    /// Static so that several objects write into one sequence, which is what lets a test check the
    /// order of events between them.
    /// </summary>
    public static List<string> Journal = new();
    void Log(string what) => Journal.Add($"{Name}:{what}");
    public void OnPointerEnter(PointerEventData e) => Log("enter");
    public void OnPointerExit(PointerEventData e) => Log("exit");
    public void OnPointerDown(PointerEventData e) => Log($"down {e.Button}");
    public void OnPointerUp(PointerEventData e) => Log("up");
    public void OnPointerClick(PointerEventData e) => Log($"click {e.Button}");
    public void OnInitializePotentialDrag(PointerEventData e) => Log("potential drag");
    public void OnBeginDrag(PointerEventData e) => Log("begin drag");
    public void OnDrag(PointerEventData e) => Log($"drag {e.Delta.X}");
    public void OnEndDrag(PointerEventData e) => Log("end drag");
    public void OnDrop(PointerEventData e) => Log($"drop {e.PointerDrag?.Name}");
    public void OnScroll(PointerEventData e) => Log($"scroll {e.ScrollDelta.Y}");
    public void OnSelect(BaseEventData e) => Log("select");
    public void OnDeselect(BaseEventData e) => Log("deselect");
    public void OnUpdateSelected(BaseEventData e) => Log("update selected");
}

/// <summary>Only clicks: no drag handler, so moving while pressed starts no drag.</summary>
sealed class ClickOnly : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => Recorder.Journal.Add($"{Name}:click");
}

/// <summary>
/// Kept apart from Recorder so that move entries appear only where a test adds this component;
/// otherwise every pointer movement would show up in the other expected journals.
/// </summary>
sealed class Mover : Behaviour, IPointerMoveHandler
{
    public void OnPointerMove(PointerEventData e) => Recorder.Journal.Add($"{Name}:move {e.Delta.X}");
}

public class EventSystemTests
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas;

    public EventSystemTests()
    {
        Recorder.Journal = new();
        Screen.SetSize(800, 600);
        canvas = Canvas("ui");
        EventSystem();
    }

    /// <summary>
    /// Feeding alone changes nothing the handlers can see; the step delivers it. One call is
    /// therefore one frame, and deltas are measured from the previous call.
    /// </summary>
    void Frame(InputFrame f)
    {
        Input.Feed(f);
        host.Step();
    }

    static InputFrame At(float x, float y) => new InputFrame().MoveTo(x, y);

    /// <summary>
    /// The position is relative to the parent, or to the canvas if none is given. The Recorder
    /// handles drags too, so moving a pressed Box far enough starts a drag and rules out a click.
    /// </summary>
    Image Box(string name, float x, float y, float w = 100, float h = 100, Transform? parent = null)
    {
        var img = Image(parent ?? canvas.Transform, name, x, y, w, h);
        img.SceneObject.AddComponent<Recorder>();
        return img;
    }

    [Fact]
    public void DragOntoAnotherObjectDropsThereAndDoesNotClick()
    {
        Box("A", 0, 0);
        Box("B", 200, 0);
        Frame(At(50, 50));
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(At(55, 50));   // under the 10-pixel threshold: no drag yet
        // Now 20 pixels from the press point, so the drag begins. Its first delta is 15, the
        // movement since the last frame (55 to 70), not the distance from the press.
        Frame(At(70, 50));
        Frame(At(250, 50));
        Frame(new InputFrame().Release(MouseButton.Left));
        // A movement after the release must add nothing: the drag is over and the pointer is still
        // inside B.
        Frame(At(260, 50));

        Assert.Equal([
            "A:enter", "A:down Left", "A:potential drag",
            "A:begin drag", "A:drag 15",
            "A:exit", "B:enter", "A:drag 180",
            "A:up", "B:drop A", "A:end drag",
        ], Recorder.Journal);
    }

    /// <summary>
    /// The path array holds x, y pairs, one frame for each pair; an empty path releases where the
    /// press was. ClickOnly has no drag handler, so even the 200-pixel detour in the third case
    /// leaves the click possible.
    /// </summary>
    [Theory]
    // press and release over the same click handler
    [InlineData(new float[] { 50, 50 }, new float[] { }, true)]
    // released elsewhere
    [InlineData(new float[] { 50, 50 }, new float[] { 250, 50 }, false)]
    // wandered off and came back before releasing
    [InlineData(new float[] { 50, 50 }, new float[] { 250, 50, 60, 60 }, true)]
    // pressed on a child without handlers: the click goes to the nearest handler above
    [InlineData(new float[] { 15, 15 }, new float[] { 80, 80 }, true)]
    public void ClickOnlyWhenPressAndReleaseMeetTheSameObject(float[] press, float[] path, bool clicked)
    {
        var a = Image(canvas.Transform, "A", 0, 0, 100, 100);
        a.SceneObject.AddComponent<ClickOnly>();
        Image(a.Transform, "A child", 10, 10, 10, 10);
        // B handles clicks as well, so the second case also proves that releasing over another
        // handler does not give that one the click.
        Image(canvas.Transform, "B", 200, 0, 100, 100).SceneObject.AddComponent<ClickOnly>();

        Frame(At(press[0], press[1]).Press(MouseButton.Left));
        for (int i = 0; i < path.Length; i += 2) Frame(At(path[i], path[i + 1]));
        Frame(new InputFrame().Release(MouseButton.Left));

        Assert.Equal(clicked ? ["A:click"] : Array.Empty<string>(), Recorder.Journal);
    }

    [Fact]
    public void ButtonsAreTrackedApartAndAQuickTapStillClicks()
    {
        Box("A", 0, 0);
        Frame(At(50, 50));
        // Drops the enter entry, so the next comparison holds just the tap.
        Recorder.Journal.Clear();
        // Down and up between two frames.
        Frame(new InputFrame().Press(MouseButton.Right).Release(MouseButton.Right));
        Assert.Equal(["A:down Right", "A:potential drag", "A:up", "A:click Right"], Recorder.Journal);

        Recorder.Journal.Clear();
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(new InputFrame().Press(MouseButton.Middle));
        // The middle button is still held. Releasing the left one must click for itself and leave
        // the other press waiting.
        Frame(new InputFrame().Release(MouseButton.Left));
        // Moved away with the middle button held and released in one frame: that was a drag, and it ends
        // there with no click.
        Frame(At(300, 300).Release(MouseButton.Middle));
        Assert.Equal([
            "A:down Left", "A:potential drag", "A:down Middle", "A:potential drag",
            "A:up", "A:click Left", "A:exit", "A:begin drag", "A:drag 250", "A:up", "A:end drag",
        ], Recorder.Journal);
    }

    [Fact]
    public void EnterAndExitReachEveryObjectUpToTheCommonAncestor()
    {
        var panel = Box("panel", 0, 0, 300, 300);
        var a = Box("a", 10, 10, 50, 50, panel.Transform);
        // Positions add up through the parents: this box covers 15 to 25 on both axes, so (20, 20)
        // is inside it and (30, 30) is inside its parent alone.
        Box("a inner", 5, 5, 10, 10, a.Transform);
        Box("b", 100, 10, 50, 50, panel.Transform);
        panel.SceneObject.AddComponent<Mover>();

        Frame(At(20, 20));
        Frame(At(30, 30));
        // Going from a to b leaves the panel untouched, since it is an ancestor of both; it gets a
        // move but no exit or enter.
        Frame(At(120, 20));
        Frame(At(290, 290));
        // Outside the panel, so it gets its exit and no further move.
        Frame(At(500, 500));
        Assert.Equal([
            "a inner:enter", "a:enter", "panel:enter", "panel:move 20",
            "a inner:exit", "panel:move 10",
            "a:exit", "b:enter", "panel:move 90",
            "b:exit", "panel:move 170",
            "panel:exit",
        ], Recorder.Journal);
    }

    [Fact]
    public void SelectionScrollAndUpdateSelected()
    {
        var a = Box("A", 0, 0);
        var list = Box("list", 200, 0);
        // The row has no handlers of its own. The scroll and the later press hit it and are passed
        // up to the list.
        Image(list.Transform, "row", 0, 0, 100, 20);
        var es = Marvane.Engine.EventSystem.Current!;

        // Notifies at once, before any frame runs, so A:select heads the journal.
        es.SetSelectedGameObject(a.SceneObject);
        Frame(At(250, 10).ScrollBy(0, -2));
        Assert.Equal(["A:select", "A:update selected", "list:enter", "list:scroll -2"], Recorder.Journal);
        Assert.Same(a.SceneObject, es.SelectedObject);

        // A press on another selectable clears the selection (controls select themselves).
        Recorder.Journal.Clear();
        // A is still selected when the frame begins and gets its update first; the deselect then
        // comes before the press reaches the list.
        Frame(new InputFrame().Press(MouseButton.Left));
        Assert.Equal(["A:update selected", "A:deselect", "list:down Left", "list:potential drag"], Recorder.Journal);
        Assert.Null(es.SelectedObject);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var bad = Box("bad", 0, 0);
        // Sits on the same object as the Recorder, so both receive the pointer down and one of
        // them throws.
        bad.SceneObject.AddComponent<Thrower>();
        var logged = new List<string>();
        Marvane.Engine.Log.WriteToConsole = false;
        // Keeps exceptions alone, so other log messages in the frame cannot disturb the
        // comparison.
        Action<LogType, string, string> h = (t, m, _) => { if (t == LogType.Exception) logged.Add(m); };
        Marvane.Engine.Log.MessageLogged += h;
        try
        {
            // Press and release share a frame, so the click has to be delivered after the throw in
            // that very frame.
            Frame(At(50, 50).Press(MouseButton.Left).Release(MouseButton.Left));
        }
        finally
        {
            // The log event and the console flag are static. Resetting them in a finally block
            // keeps them from leaking into later tests if the frame throws.
            Marvane.Engine.Log.MessageLogged -= h;
            Marvane.Engine.Log.WriteToConsole = true;
        }
        Assert.Equal(["InvalidOperationException: boom"], logged);
        Assert.Contains("bad:click Left", Recorder.Journal);
    }

    sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }
}
