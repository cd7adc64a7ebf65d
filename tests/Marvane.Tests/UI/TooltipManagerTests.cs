/*
 * Tests the scene tooltip, with a fixture that builds a screen, an event system, a manager and a
 * canvas for props. Input goes through Frame, which feeds the pointer state and then steps the
 * host, so what the manager does per frame happens only inside that call. SetAndShowTooltip, by
 * contrast, sizes and places the box immediately, and tests read the result straight after it. The
 * manager's instance and other state are static, so the fixture resets them both before building
 * and on disposal.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>
/// A 1000 by 600 screen with an event system, the scene tooltip's manager and a canvas for props that
/// catch the pointer. Every static the tooltips keep is reset around each test.
/// </summary>
class SceneTooltipWorld : IDisposable
{
    /// <summary>
    /// Expected positions below rest on these numbers: a box 240 wide can start no further right
    /// than 1000 - 240 = 760.
    /// </summary>
    public const int Width = 1000, Height = 600;

    public readonly HeadlessHost host = new();
    public readonly TooltipManager manager;
    public readonly RectTransform props;

    /// <summary>
    /// With buildManager false the manager is null, so Showing and Shown must not be used.
    /// </summary>
    public SceneTooltipWorld(bool buildManager = true)
    {
        // This comes before the build: a manager that finds a live instance removes itself.
        ResetStatics();
        Marvane.Tests.Engine.ShippedAssets.Use();
        RenderHandler.ResetStatics();
        Screen.SetSize(Width, Height);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneObject.Create<RectTransform>("Props");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<Raycaster>();
        props = (RectTransform)canvas.Transform;
        manager = buildManager ? TooltipManager.Build() : null!;
        // Runs a first frame with the pointer at a known place near the bottom-left corner.
        Frame(new InputFrame().MoveTo(1, 1));
    }

    static void ResetStatics()
    {
        TooltipManager._instance = null;
        TooltipContainer.isPaused = false;
        TouchInputAdapter.instance = null;
        PlayerStore.ResetData();
        StringTables.Reset();
    }

    public virtual void Dispose()
    {
        ResetStatics();
        RenderHandler.ResetStatics();
    }

    public void Frame(InputFrame? input = null)
    {
        // Fed before the step so that this frame already sees it. Without input the frame simply
        // runs on.
        if (input != null) Input.Feed(input);
        host.Step();
    }

    public void PointAt(Vector2 at) => Frame(new InputFrame().MoveTo(at));

    public void PointAt(float x, float y) => Frame(new InputFrame().MoveTo(x, y));

    public bool Showing => manager.tooltipGameobject!.ActiveSelf;

    public string Shown => manager.content!.Content;

    /// <summary>
    /// A rectangle on the props canvas with its bottom-left corner at screen point (x, y) that catches the
    /// pointer. <paramref name="setUp"/> adds components before the object wakes, as a scene would.
    /// </summary>
    public SceneObject Prop(string name, float x, float y, float w, float h, Action<SceneObject>? setUp = null)
    {
        var o = SceneObject.Create<RectTransform>(name, props);
        // Kept inactive until the components and setUp are done, so that they wake together, fully
        // configured.
        o.SetActive(false);
        var rt = (RectTransform)o.Transform;
        // Anchors and pivot at the bottom left make the anchored position equal to the corner
        // asked for.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        o.AddComponent<Image>();
        setUp?.Invoke(o);
        o.SetActive(true);
        return o;
    }

    public TouchInputAdapter Touch()
    {
        var adapter = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        adapter.touchMode = true;
        return adapter;
    }
}

/// <summary>The scene tooltip's box: its width, its place beside the pointer and when it goes.</summary>
public sealed class TooltipManagerTests : IDisposable
{
    readonly SceneTooltipWorld world = new();

    public void Dispose() => world.Dispose();

    TooltipManager M => world.manager;

    /// <summary>A manager over a bare box of a fixed height that no layout resizes.</summary>
    TooltipManager BareBox(float height)
    {
        // The built manager has to be gone, with a frame run to complete its destruction, or the
        // new one would count as a second manager and remove itself.
        M.tooltipGameobject!.SetActive(false);
        SceneObject.Destroy(M.SceneObject);
        world.Frame();
        var canvas = SceneObject.Create<RectTransform>("Bare canvas");
        canvas.AddComponent<Canvas>();
        var box = SceneObject.Create<RectTransform>("Bare box", canvas.Transform);
        var rt = (RectTransform)box.Transform;
        // With the pivot at the top left, the box's Position is its top-left corner, which is what
        // the placement tests compare.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(240, height);
        var text = SceneObject.Create<RectTransform>("Bare text", box.Transform).AddComponent<Text>();
        box.SetActive(false);
        var o = new SceneObject("Bare manager");
        // The manager wakes only after its text and box are assigned, because waking is when it
        // registers itself and takes up the box.
        o.SetActive(false);
        var manager = o.AddComponent<TooltipManager>();
        manager.content = text;
        manager.tooltipGameobject = box;
        o.SetActive(true);
        Assert.Same(manager, TooltipManager._instance);
        return manager;
    }

    /// <summary>
    /// The limit is 240 pixels at 8 per character: 30 characters measure exactly 240 and stay
    /// narrow, while 31 measure 248 and get the wide box. At 80 characters the text is 640 wide,
    /// yet the box stops at 400.
    /// </summary>
    [Theory]
    [InlineData(30, 240)]
    [InlineData(31, 400)]
    [InlineData(0, 240)]
    [InlineData(80, 400)]
    public void ShortTextsGetTheNarrowBoxAndLongerOnesTheWideOne(int characters, int width)
    {
        var message = new string('x', characters);
        Assert.Equal(characters * 8, TextLayout.GetPreferredWidth(message, new TextSettings()));
        M.SetAndShowTooltip(message);
        Assert.True(world.Showing);
        Assert.Equal(width, M.surfaceRect!.Rect.Width);
        // The stored width is the box width that was chosen, not the length of the text: 400 for
        // 31 characters, not 248.
        Assert.Equal(width, M.measuredWidth);
    }

    /// <summary>
    /// The corner goes 8 right of the pointer and 2 above it, then is held inside the screen. From
    /// (990, 20) the sum is (998, 22): x is cut to 760, and y is raised to 50, the box height, so
    /// that the bottom edge rests at 0. From y 599 the sum of 601 is cut to 600.
    /// </summary>
    [Theory]
    [InlineData(100, 300, 108, 302)]
    [InlineData(990, 20, 760, 50)]
    [InlineData(500, 599, 508, 600)]
    [InlineData(-30, 300, 0, 302)]
    public void TheBoxSitsBesideThePointerInsideTheGameArea(float px, float py, float x, float y)
    {
        var manager = BareBox(50);
        world.PointAt(px, py);
        manager.SetAndShowTooltip("Ring for the next client.");
        var corner = manager.surfaceRect!.Position;
        Assert.Equal((x, y), (corner.X, corner.Y));
        // Every frame it follows the pointer.
        world.PointAt(px - 10, py);
        Assert.Equal(Math.Max(0, Math.Min(px - 10 + 8, 760)), manager.surfaceRect.Position.X);
    }

    [Fact]
    public void TheBoxGrowsWithItsWrappedTextAndStaysAboveTheBottomEdge()
    {
        // So close to the bottom, the pointer would put the top edge at 7, which is too low for
        // any of these boxes.
        world.PointAt(300, 5);
        M.SetAndShowTooltip("Short.");
        float one = M.surfaceRect!.Rect.Height;
        M.SetAndShowTooltip(string.Join(' ', Enumerable.Repeat("The shutter is stuck halfway again.", 6)));
        float many = M.surfaceRect.Rect.Height;
        Assert.Equal(400, M.surfaceRect.Rect.Width);
        Assert.True(many >= one + 3 * 16, $"{one} then {many}");
        // The top edge equals the height, so the bottom is at 0. That needs the new height to be
        // known before the box is placed, within the same call.
        Assert.Equal(many, M.surfaceRect.Position.Y);
    }

    [Fact]
    public void TheSameMessageAgainSetsNoTextAndMeasuresNothing()
    {
        string first = "The bell rings the next client in.";
        M.SetAndShowTooltip(first);
        // A planted value that a new measurement would overwrite, so finding it again shows that
        // none took place.
        M.measuredWidth = 123;
        // Equal characters in a different object: the text still holding the first object proves
        // that messages are compared by content and not assigned again.
        var again = new string(first.AsSpan());
        M.SetAndShowTooltip(again);
        Assert.Same(first, M.content!.Content);
        Assert.Equal(123, M.measuredWidth);

        // A change to the text component's style counts as a change too.
        M.content.FontSize = 32;
        M.SetAndShowTooltip(again);
        Assert.Equal(400, M.measuredWidth);
    }

    [Fact]
    public void FollowingThePointerWithTheSameMessageAllocatesNothing()
    {
        var owner = world.Prop("owner", 10, 10, 20, 20).GetComponent<Image>()!;
        const string message = "Ring for the next client.";
        // The first rounds set the text, measure it and compile the methods, which may allocate.
        // They run before counting starts.
        for (int i = 0; i < 50; i++)
        {
            M.SetAndShowTooltip(message, owner);
            M.UpdateTooltipPosition();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            M.SetAndShowTooltip(message, owner);
            M.UpdateTooltipPosition();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheTooltipGoesWhenItsOwnerIsSwitchedOffHiddenOrDestroyedButAnOwnerlessOneStays()
    {
        var owner = world.Prop("owner", 10, 10, 20, 20);
        var image = owner.GetComponent<Image>()!;

        M.SetAndShowTooltip("lamp", image);
        image.Enabled = false;
        // Disabling the owner does not hide the tooltip by itself. The manager looks at its owner
        // during a frame and then also lets go of it.
        Assert.True(world.Showing);
        world.Frame();
        Assert.False(world.Showing);
        Assert.Null(M.tooltipOwner);

        image.Enabled = true;
        M.SetAndShowTooltip("lamp", image);
        // Here the component remains enabled and only its object is off, so checking the
        // component's own flag would not be enough.
        owner.SetActive(false);
        world.Frame();
        Assert.False(world.Showing);

        owner.SetActive(true);
        M.SetAndShowTooltip("lamp", image);
        SceneObject.Destroy(owner);
        // Two frames pass, so the result does not depend on whether the destruction or the
        // manager's check comes first within a frame.
        world.Frame();
        world.Frame();
        Assert.False(world.Showing);

        // With no owner to watch, frames leave the tooltip up until HideTooltip is called.
        M.SetAndShowTooltip("nobody's");
        world.Frame();
        world.Frame();
        Assert.True(world.Showing);
        M.HideTooltip();
        Assert.False(world.Showing);
    }

    [Fact]
    public void TouchInputShowsNothingAndHidesWhatShows()
    {
        M.SetAndShowTooltip("shown");
        var touch = world.Touch();
        // Touch mode is noticed in a frame and hides what is already showing. The next call to
        // show is turned down directly, with no frame needed.
        world.Frame();
        Assert.False(world.Showing);
        M.SetAndShowTooltip("again");
        Assert.False(world.Showing);
        touch.touchMode = false;
        // A null message still opens the box, with empty text.
        M.SetAndShowTooltip(null);
        Assert.True(world.Showing);
        Assert.Equal("", world.Shown);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheLiveOneShowsTheCursor()
    {
        Input.CursorVisible = false;
        var second = TooltipManager.Build();
        world.Frame();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(M, TooltipManager._instance);

        // The cursor is hidden again so that the final check depends on what happens from here on.
        Input.CursorVisible = false;
        SceneObject.Destroy(M.SceneObject);
        world.Frame();
        Assert.Null(TooltipManager.Live);
        var third = TooltipManager.Build();
        world.Frame();
        Assert.Same(third, TooltipManager.Live);
        Assert.True(Input.CursorVisible);
    }

    [Fact]
    public void ABoxMovedElsewhereIsPutBackWhereItWokeKeepingItsPlaceOnScreen()
    {
        var home = M.surfaceRect!.Parent;
        var elsewhere = SceneObject.Create<RectTransform>("Elsewhere", world.props);
        ((RectTransform)elsewhere.Transform).AnchoredPosition = new Vector2(40, 30);
        M.surfaceRect.SetParent(elsewhere.Transform, worldPositionStays: false);
        M.surfaceRect.LocalScale = new Vector3(3, 3, 1);
        // The result is false even though the box has been moved, so it does not report that move.
        // The parent, scale and sibling index show what was restored.
        Assert.False(M.EnsureTooltipLayer());
        Assert.Same(home, M.surfaceRect.Parent);
        Assert.Equal(Vector3.One, M.surfaceRect.LocalScale);
        Assert.Equal(0, M.surfaceRect.GetSiblingIndex());
    }

    [Fact]
    public void InThePortraitLayoutsTheBoxIsFittedIntoThePortraitFrame()
    {
        // A 1080 by 1920 screen: the portrait frame is the whole screen at scale 2.
        Screen.SetSize(1080, 1920);
        // An empty scene under the menu's name is enough to bring in the portrait placement. It is
        // loaded before the box is made and placed.
        world.host.Runtime.RegisterScene(PortraitMenuLayout.MenuScene, 3, _ => { });
        world.host.Runtime.LoadScene(PortraitMenuLayout.MenuScene);
        var manager = BareBox(50);
        world.PointAt(1075, 1000);
        manager.SetAndShowTooltip("Menu");
        var box = manager.surfaceRect!;
        Assert.Equal(new Vector3(1, 1, 1), box.LocalScale);
        // The pointer's 1075 + 8 would pass the right margin, so x is held at 1080 - 8 - 240 =
        // 832. The height is free: 1000 + 2.
        Assert.Equal((1080 - 8 - 240f, 1002f), (box.Position.X, box.Position.Y));

        // Too wide for the frame less its margins: shrunk to fit, never enlarged.
        box.SizeDelta = new Vector2(2128, 50);
        // Between the margins there are 1080 - 16 = 1064 pixels, and 1064 / 2128 gives a scale of
        // 0.5. The shrunk box fills that width, so x must be 8. It is 25 high, so the top edge,
        // which would be at 22, rises to 8 + 25 = 33.
        world.PointAt(100, 20);
        Assert.Equal(0.5f, box.LocalScale.X, 3);
        Assert.Equal((8f, 8 + 25f), (box.Position.X, box.Position.Y));
    }
}
