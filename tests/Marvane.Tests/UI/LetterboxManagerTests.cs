/*
 * Exercises LetterboxManager, which works out the rectangle of the game picture on the screen,
 * applies it again after a size change or scene load, and runs queued actions a frame later. Each
 * test starts in a 320 by 240 world with no UI built; Boot creates the single manager and stepping
 * the host lets frames pass. The constructor hooks a counter to the static LayoutChanged event, so
 * layoutChanges tells how often the area was applied.
 */
using Marvane.Engine;
using Marvane.Tests.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The game area, its re-application and the one-frame deferral.</summary>
public class LetterboxManagerTests : IDisposable
{
    readonly LogCapture log = new();
    readonly PixelUiWorld world = new(320, 240, buildUi: false);
    int layoutChanges;

    public LetterboxManagerTests() => LetterboxManager.LayoutChanged += Count;

    public void Dispose()
    {
        // The event is static and outlives this instance, so the handler has to come off again;
        // doing so first also keeps the teardown of the world out of the count.
        LetterboxManager.LayoutChanged -= Count;
        world.Dispose();
        log.Dispose();
    }

    void Count() => layoutChanges++;

    static LetterboxManager Boot()
    {
        // Bootstrap sets Instance before it returns, which the null-forgiving read below relies
        // on.
        LetterboxManager.Bootstrap();
        return LetterboxManager.Instance!;
    }

    [Fact]
    public void WithoutAManagerTheGameAreaIsTheScreen()
    {
        Screen.SetSize(800, 600);
        Assert.Null(LetterboxManager.Instance);
        Assert.Equal((0, 0, 800, 600), (LetterboxManager.GameAreaX, LetterboxManager.GameAreaY, LetterboxManager.GameAreaWidth, LetterboxManager.GameAreaHeight));
        Assert.Null(LetterboxManager.UICamera);
        Assert.Null(LetterboxManager.DockRoot);
        // With no manager there is nothing to apply, so Refresh must not raise the event.
        LetterboxManager.Refresh();
        Assert.Equal(0, layoutChanges);
    }

    /// <summary>
    /// At 1600 by 900 the 640 by 360 picture fits twice, so x is (1600 - 1280) / 2 = 160 and y is
    /// 90. Odd sizes leave half a pixel: at 1001 by 601, x 180.5 goes down to 180 and y 120.5 goes
    /// up to 121, and negative halves go the same ways, -316.5 to -317 and -177.5 to -177.
    /// </summary>
    [Theory]
    // The picture at the largest whole zoom that fits, centred on the world's centre pixel (y up from the bottom).
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1600, 900, 160, 90, 1280, 720)]
    [InlineData(1000, 600, 180, 120, 640, 360)]
    [InlineData(2000, 1000, 360, 140, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1001, 601, 180, 121, 640, 360)]
    // Smaller than the picture: its middle at zoom 1, the area reaching past the screen.
    [InlineData(320, 240, -160, -60, 640, 360)]
    [InlineData(7, 5, -317, -177, 640, 360)]
    public void TheGameAreaIsThePictureAtItsWholeNumberZoom(int w, int h, int x, int y, int gw, int gh)
    {
        Assert.Equal((x, y, gw, gh), LetterboxManager.ComputeGameArea(w, h));
        Screen.SetSize(w, h);
        Boot();
        Assert.Equal((x, y, gw, gh), (LetterboxManager.GameAreaX, LetterboxManager.GameAreaY, LetterboxManager.GameAreaWidth, LetterboxManager.GameAreaHeight));
        Assert.False(LetterboxManager.Instance!.barsActive);
        Assert.Null(LetterboxManager.DockRoot);
    }

    [Fact]
    public void BootstrapMakesOnePersistentManagerThatAppliesAtOnce()
    {
        var m = Boot();
        Assert.Equal(LetterboxManager.ObjectName, m.Name);
        // Belonging to no scene is what lets the manager outlive a scene load.
        Assert.Null(m.SceneObject.Scene);
        Assert.Equal(1, layoutChanges);
        Assert.Equal((-160, -60, 640, 360, 320, 240), (m.gameX, m.gameY, m.gameW, m.gameH, m.appliedWidth, m.appliedHeight));
        Assert.False(m.barsActive);

        LetterboxManager.Bootstrap();
        Assert.Single(SceneObject.FindAll<LetterboxManager>());

        // A second manager woken by hand removes itself.
        var extra = new SceneObject("extra").AddComponent<LetterboxManager>();
        // After one frame the extra object must be gone, without having taken over Instance.
        world.Host.Step();
        Assert.True(extra.SceneObject.IsDestroyed);
        Assert.Same(m, LetterboxManager.Instance);
    }

    [Fact]
    public void TheCamerasAndDockAreMadeButStayOff()
    {
        var m = Boot();
        Assert.Equal(["LetterboxUICamera", "LetterboxBarsCamera", "LetterboxDockCamera", "LetterboxDockCanvas"],
            m.Transform.Children.Select(c => c.Name));
        Assert.All(new Behaviour[] { m.uiCamera!, m.barsCamera!, m.dockCamera!, m.dockCanvas! }, b => Assert.False(b.Enabled));
        Assert.Equal("LetterboxDockRoot", m.dockRoot!.Name);
        // The static properties answer null although the manager's own fields are filled, so
        // callers do not see a dock that is off.
        Assert.Null(LetterboxManager.DockCanvas);
        Assert.Null(LetterboxManager.DockRoot);
        Assert.Same(m.uiCamera, LetterboxManager.UICamera);
        Assert.Equal(new Rect(-160, -60, 640, 360), m.uiCamera!.pixelRect);
        // An orthographic size is half the visible height: 360 / 2 = 180.
        Assert.Equal(180, m.uiCamera.orthographicSize);
        // The game area as fractions of the 320 by 240 screen: -160 / 320, -60 / 240, 640 / 320
        // and 360 / 240.
        Assert.Equal(new Rect(-0.5f, -0.25f, 2, 1.5f), m.barsRenderer!.area);
        Assert.Equal(0, m.barsCamera!.cullingMask);
    }

    [Fact]
    public void AScreenSizeChangeIsAppliedInTheNextFrame()
    {
        var m = Boot();
        world.Host.Step();
        Assert.Equal(1, layoutChanges);

        // Setting the size changes nothing by itself; the old width of 640 stands until the
        // manager updates.
        Screen.SetSize(1600, 900);
        Assert.Equal(1, layoutChanges);
        Assert.Equal(640, LetterboxManager.GameAreaWidth);

        world.Host.Step();
        Assert.Equal(2, layoutChanges);
        Assert.Equal((160, 90, 1280, 720), (LetterboxManager.GameAreaX, LetterboxManager.GameAreaY, LetterboxManager.GameAreaWidth, LetterboxManager.GameAreaHeight));
        Assert.Equal(new Rect(0, 0, 1600, 900), m.dockCamera!.pixelRect);
        world.Host.Steps(40);
        Assert.Equal(2, layoutChanges);

        // Refresh applies and raises the event even though the size is the same, unlike the 40
        // idle frames before it.
        LetterboxManager.Refresh();
        Assert.Equal(3, layoutChanges);
    }

    [Fact]
    public void DeferredActionsRunInTheNextFrameOncePerEntry()
    {
        Boot();
        var ran = new List<(string, int)>();
        void Ping() => ran.Add(("ping", Time.FrameCount));
        LetterboxManager.RunNextUpdate(Ping);
        LetterboxManager.RunNextUpdate(Ping);
        LetterboxManager.RunNextUpdate(null);
        LetterboxManager.RunNextUpdate(() =>
        {
            ran.Add(("outer", Time.FrameCount));
            // Queued while the queue is being run, so it must wait for the next batch; otherwise
            // an action that queues itself again would keep the frame from ending.
            LetterboxManager.RunNextUpdate(() => ran.Add(("inner", Time.FrameCount)));
        });
        Assert.Empty(ran);

        world.Host.Step();
        int first = Time.FrameCount;
        Assert.Equal([("ping", first), ("ping", first), ("outer", first)], ran);

        world.Host.Step();
        Assert.Equal(("inner", first + 1), ran[^1]);
        world.Host.Steps(3);
        // Two pings, outer and inner make 4: the same action queued twice runs twice, the null is
        // dropped, and nothing runs again in later frames.
        Assert.Equal(4, ran.Count);
    }

    /// <summary>
    /// Queues an action from inside its own Update in frame 2 and notes the frame in which that
    /// action runs.
    /// </summary>
    sealed class QueuesDuringUpdate : Behaviour
    {
        public readonly List<int> Ran = new();

        protected internal override void Update()
        {
            if (Time.FrameCount == 2) LetterboxManager.RunNextUpdate(() => Ran.Add(Time.FrameCount));
        }
    }

    [Fact]
    public void AnActionQueuedDuringAFrameWaitsForTheNextOne()
    {
        // This behaviour updates before the manager, so "the next update" must still mean the next frame.
        var q = new SceneObject("queues").AddComponent<QueuesDuringUpdate>();
        Boot();
        world.Host.Steps(4);
        // The manager still updates in frame 2 after the action was queued, so an answer of 2
        // would mean it ran too early.
        Assert.Equal([3], q.Ran);
    }

    [Fact]
    public void ActionsQueuedBeforeTheManagerRunWhenItFirstUpdates()
    {
        int runs = 0;
        // The queue does not depend on a manager: the action is kept through a frame without one
        // and runs once later.
        LetterboxManager.RunNextUpdate(() => runs++);
        world.Host.Step();
        Assert.Equal(0, runs);
        Boot();
        world.Host.Step();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void AFailingActionDoesNotLoseTheOthers()
    {
        Boot();
        int runs = 0;
        LetterboxManager.RunNextUpdate(() => throw new InvalidOperationException("boom"));
        LetterboxManager.RunNextUpdate(() => runs++);
        world.Host.Step();
        Assert.Equal(1, runs);
        // The exception is caught and logged for its own action, so the loop goes on to the next
        // entry and the failure still shows.
        Assert.Contains(log.Messages, m => m.Type == LogType.Exception && m.Message.Contains("boom"));
    }

    [Fact]
    public void ASceneLoadEmptiesTheDockRootAndAppliesAgain()
    {
        SceneManager.Register("store", 1, _ => new SceneObject("counter"));
        var m = Boot();
        // The panel hangs from the manager's dock root, which stays across scene loads, so the
        // manager has to empty it itself.
        var docked = new SceneObject("docked panel", m.dockRoot);
        int before = layoutChanges;

        SceneManager.Load("store");
        world.Host.Step();

        Assert.True(docked.IsDestroyed);
        Assert.Equal(0, m.dockRoot!.ChildCount);
        // One load must cause one apply, even though the screen size has not changed.
        Assert.Equal(before + 1, layoutChanges);
        Assert.Same(m, LetterboxManager.Instance);
        Assert.False(m.IsDestroyed);
        Assert.NotNull(SceneObject.Find("counter"));
    }
}
