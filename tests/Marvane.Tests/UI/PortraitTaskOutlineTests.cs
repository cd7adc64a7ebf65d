/*
 * Loads the portrait store with its own tutorial, starts it at a saved task and checks how the
 * hints outline the object that task points at. The constructor's order matters: statics and
 * screen size, then the scene, the saved progress, Initialize, and one step so that an outline is
 * up. A test then changes the scene or the task number, steps the host and reads the result
 * through Shown, hints and tasks. AssertFramed compares what is drawn with the target's measured
 * bounds.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Progress = Marvane.ShopTutorialTasks.Progress;

namespace Marvane.Tests.UI;

/// <summary>In the portrait store the hints outline the current task's target: world props on a canvas of their own over the prop's art.</summary>
public sealed class PortraitTaskOutlineTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly StoreKit kit;
    readonly ShopTutorialTasks tasks;
    readonly PortraitDialogueHints hints;

    public PortraitTaskOutlineTests()
    {
        StoreKit.ResetStatics();
        Screen.SetSize(540, 960);
        // The scene's own tutorial manager stays: the scene bound its bubbles.
        kit = StoreKit.Load(host, StoreScene.PortraitName, keepTutorial: true);
        Run.tutorialEnable = true;
        // Saved before Initialize, so that the tasks come up at task 1, whose target is the
        // shutter.
        Run.tutorialTasksJSON = ShopTutorialTasks.Serialize(new Progress { version = 3, current = 1, popupClosed = true });
        tasks = TutorialUIManager.Instance!.GetComponent<ShopTutorialTasks>()!;
        tasks.Initialize();
        hints = PortraitDialogueHints.Current!;
        host.Step();
    }

    public void Dispose()
    {
        ShopTutorialTasks.Current = null;
        kit.Dispose();
        StoreKit.ResetStatics();
    }

    static PlayerStore Run => PlayerStore.Instance;

    static MarvaneEntry Hub => MarvaneEntry.Instance!;

    /// <summary>
    /// Null stands for no active outline, no graphic, a destroyed graphic or an inactive one alike,
    /// so a test that must tell hidden from destroyed looks at the graphic it kept.
    /// </summary>
    PortraitTutorialPointer? Shown => hints.activeTaskOutline?.graphic is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true } g ? g : null;

    /// <summary>The outline's frame lies just round the target's screen rectangle, as its canvas draws it.</summary>
    static void AssertFramed(Transform target, PortraitTutorialPointer graphic)
    {
        Assert.True(PortraitDialogueHints.TaskBounds(target, out var bounds));
        Assert.Equal([bounds], graphic.destinations);
        var list = new UiDrawList();
        // A world canvas is left out of the screen's draw list, so its quads have to be built from
        // that canvas; the plain Build would find none for it.
        if (graphic.Canvas is { IsWorldSpace: true } world) list.BuildWorld(world);
        else list.Build();
        // Quads and Sources run in parallel: the source at index i drew quad i. Filtering by it
        // keeps other graphics' corners out of the measured rectangle.
        var corners = list.Quads.Where((_, i) => ReferenceEquals(list.Sources[i], graphic))
            .SelectMany(q => new[] { q.V0.Position, q.V1.Position, q.V2.Position, q.V3.Position }).ToArray();
        Assert.NotEmpty(corners);
        var drawn = Rect.Around(corners);
        // This check wants the frame outside the target on all four sides, the next one wants it
        // close: for a target 100 wide the drawing must be wider than 100 and narrower than 140.
        Assert.True(drawn.XMin < bounds.XMin && drawn.XMax > bounds.XMax && drawn.YMin < bounds.YMin && drawn.YMax > bounds.YMax, $"{drawn} round {bounds}");
        Assert.True(drawn.Width < bounds.Width + 40 && drawn.Height < bounds.Height + 40, $"{drawn} round {bounds}");
    }

    [Fact]
    public void TheShuttersArtIsOutlinedOnAWorldCanvasOneOrderAboveItAndHiddenWhileTheArtIsOff()
    {
        var shutter = StoreShutterButton.Instance!;
        var art = shutter.GetComponent<PortraitPropVisual>()!.visual!;
        Assert.Same(shutter.Transform, tasks.PrimaryTarget);
        var graphic = Shown;
        Assert.NotNull(graphic);
        var outline = hints.activeTaskOutline!;
        var canvas = outline.worldCanvas!;
        Assert.True(canvas.IsWorldSpace);
        Assert.Same(shutter.Transform, graphic!.Transform.Parent);
        Assert.Same(art, outline.visual);
        Assert.Equal(art.SortingOrder + 1, canvas.SortingOrder);
        Assert.Same(PortraitShopLayout.Current!.shopCamera, canvas.WorldCamera);
        Assert.Same(canvas.WorldCamera, graphic.taskProjectionCamera);
        Assert.False(graphic.RaycastTarget);

        // Drawn by the world pass just over the art, never over the screen.
        var order = WorldDrawOrder.Build();
        int drawnArt = order.FindIndex(d => ReferenceEquals(d.Renderer, art)), drawnOutline = order.FindIndex(d => ReferenceEquals(d.Canvas, canvas));
        // FindIndex gives -1 for a missing entry. The first half rules that out for the art, and
        // an index above the art's rules it out for the outline too.
        Assert.True(drawnArt >= 0 && drawnOutline > drawnArt);
        var overlay = new UiDrawList();
        overlay.Build();
        Assert.DoesNotContain(graphic, overlay.Sources);

        AssertFramed(shutter.Transform, graphic);

        // The art's renderer goes off with the shutter's own (the art follows in its own late frame): the outline
        // hides, and comes back with it.
        shutter.GetComponent<SpriteRenderer>()!.Enabled = false;
        host.Step();
        host.Step();
        Assert.False(art.Enabled);
        Assert.Null(Shown);
        // Hidden means switched off, not destroyed, which is why the same graphic can come back
        // below.
        Assert.False(graphic.SceneObject.ActiveSelf);
        shutter.GetComponent<SpriteRenderer>()!.Enabled = true;
        host.Step();
        host.Step();
        Assert.Same(graphic, Shown);

        // A new art renderer is followed, its order with it.
        var other = new SceneObject("Other art", shutter.Transform).AddComponent<SpriteRenderer>();
        // Four orders above the old art, so the canvas must go from art + 1 to art + 5; an order
        // left over from the first renderer would fail.
        other.SortingOrder = art.SortingOrder + 4;
        shutter.GetComponent<PortraitPropVisual>()!.visual = other;
        host.Step();
        Assert.Same(other, outline.visual);
        Assert.Equal(other.SortingOrder + 1, canvas.SortingOrder);
    }

    [Fact]
    public void TheTransferButtonIsOutlinedOverItsRectangleAndTheBlackScreenShowsNoOutline()
    {
        // Task 5 points at the transfer button. Setting the number is enough: the next step moves
        // the outline there.
        tasks.progress!.current = 5;
        host.Step();
        var transfer = tasks.PrimaryTarget!;
        Assert.Equal("transferButton", transfer.SceneObject.Name);
        var graphic = Shown!;
        Assert.Same(transfer, graphic.Transform.Parent);
        AssertFramed(transfer, graphic);

        StoreUIManager.Instance!.blackscreen!.SceneObject.SetActive(true);
        host.Step();
        Assert.Null(Shown);
        StoreUIManager.Instance.blackscreen.SceneObject.SetActive(false);
        host.Step();
        Assert.Same(graphic, Shown);
    }

    [Fact]
    public void TheTasksTakeTheBubblesFixedTargetsFromTheScenesBindingsAndKeepTheCardClearThroughThem()
    {
        var tutorial = TutorialUIManager.Instance!;
        Assert.Same(hints, tasks.bindings);
        var fixtures = Hub.storeInteractables!.Transform;
        Assert.Same(fixtures.Find(StoreFixtures.BellName), tasks.bell);
        Assert.Same(hints.FixedTaskTarget(tutorial.tutorial2), tasks.bell);
        Assert.Same(fixtures.Find(StoreFixtures.TransferName), hints.FixedTaskTarget(tutorial.tutorialTransferButton));
        Assert.Same(StoreShutterButton.Instance!.Transform, hints.FixedTaskTarget(tutorial.tutorialOpenShutterDoor));
        Assert.Same(PortraitShopLayout.Current!.warehouseDoor!.Transform, hints.FixedTaskTarget(tutorial.tutorial21));
        Assert.Equal(tutorial.AllBubbles().Count(b => b != null), hints.hints.Count);

        // A binding's target comes before the object of the fixture's name.
        var elsewhere = new SceneObject("Another bell", fixtures).Transform;
        // Up to here the binding and the fixture's name lead to the same bell, so either could
        // have supplied it. Pointing the bindings elsewhere shows which one wins.
        hints.targets.First(t => ReferenceEquals(t.hint, tutorial.tutorial2)).target = elsewhere;
        hints.targets.First(t => ReferenceEquals(t.hint, tutorial.tutorialSleep)).target = elsewhere;
        tasks.BindScene();
        Assert.Same(elsewhere, tasks.bell);
        Assert.Same(elsewhere, tasks.sleep);

        // The card keeps clear of the shutter as the hints measure it; without hints there is nothing to keep clear of.
        tasks.BuildTargets();
        // The progress is still at task 1, so the bounds to keep clear are the shutter's, to the
        // exact rectangle.
        Assert.True(tasks.TryPopupAvoidanceBounds(out var clear));
        Assert.True(PortraitDialogueHints.TaskBounds(StoreShutterButton.Instance.Transform, out var shutter));
        Assert.Equal(shutter, clear);
        SceneObject.Destroy(hints.SceneObject);
        // The step lets the destruction finish, so that BindScene finds no hints and leaves
        // bindings null.
        host.Step();
        tasks.BindScene();
        Assert.Null(tasks.bindings);
        tasks.BuildTargets();
        Assert.False(tasks.TryPopupAvoidanceBounds(out _));
    }

    [Fact]
    public void DestroyingTheHintsTakesEveryOutlineAndItsCanvasAlong()
    {
        var shutterOutline = hints.activeTaskOutline!;
        tasks.progress!.current = 5;
        host.Step();
        var transferOutline = hints.activeTaskOutline!;
        Assert.NotSame(shutterOutline, transferOutline);
        // Moving from task 1 to task 5 keeps the shutter's outline in the list beside the transfer
        // button's, so the clean-up below has two to take.
        Assert.Equal(2, hints.taskOutlines.Count);

        SceneObject.Destroy(hints.SceneObject);
        host.Step();
        Assert.Empty(hints.taskOutlines);
        Assert.True(shutterOutline.graphic!.IsDestroyed);
        Assert.True(shutterOutline.worldCanvas!.IsDestroyed);
        Assert.True(transferOutline.graphic!.IsDestroyed);
        Assert.Null(PortraitDialogueHints.Current);
        // Searches the whole world order, not just the known canvas, so it also relies on the
        // store scene drawing no other world canvas.
        Assert.DoesNotContain(WorldDrawOrder.Build(), d => d.Canvas != null);
    }
}
