/*
 * Exercises the nodes that UI elements and windows are drawn on, inside a headless UI world built
 * anew for each test. A node has two links upward, its transform's parent and a recorded parent,
 * and many tests check that these agree or which of them a lookup follows. The event tests call a
 * node's pointer methods directly, or feed input frames and step the host so that the event system
 * delivers them. They also watch a static double-click flag that all nodes share.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Node creation, parenting, owner lookups and event fan-out.</summary>
public class TreeNodeRenderTests : IDisposable
{
    readonly LogCapture log = new();
    readonly PixelUiWorld world = new();

    /// <summary>
    /// Taken down in the reverse of the order the fields are created, so the log capture is still
    /// in place while the world is disposed.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    RenderHandler H => world.Handler;

    /// <summary>A font object of its own, read from the game's font.</summary>
    static PixelFont Font(string source) => PixelFont.Parse(Resources.LoadText(PixelFont.DefaultResourcePath), source);

    // ---- creation ----

    [Fact]
    public void NodesAreMadeFromTheTemplatesUnderTheirRoots()
    {
        var plain = TreeNodeRender.Instantiate()!;
        var text = TreeNodeRender.InstantiateText()!;
        var element = new TestElement("Price");
        var window = new PixelWindow(true, "Bag");
        var windowNode = TreeNodeRender.Instantiate(window, "Bag")!;
        // Made under an arbitrary transform, this node has a transform parent but no recorded one,
        // unlike those made by the other calls.
        var asRoot = TreeNodeRender.InstantiateAsRoot(H.overlayRootObject!.Transform, isText: true)!;

        Assert.Equal(("Node", "Node (Text)", "Price Node", "Bag Node"),
            (plain.Name, text.Name, element.handler.Name, windowNode.Name));
        // With no parent given, a node starts under the temporary root. A window's node goes
        // straight under the window root.
        Assert.Same(H.tempRoot, plain.parent);
        Assert.Same(H.tempRoot, text.parent);
        Assert.Same(H.tempRoot, element.handler.parent);
        Assert.Same(H.windowRoot, windowNode.parent);
        Assert.Same(H.windowRoot!.Transform, windowNode.Transform.Parent);
        Assert.Null(asRoot.parent);
        Assert.Same(H.overlayRootObject!.Transform, asRoot.Transform.Parent);

        // The owner and its node point at each other, and just the matching one of the two owner
        // fields is filled.
        Assert.Same(element, element.handler.element);
        Assert.Null(element.handler.window);
        Assert.Same(window, windowNode.window);
        Assert.Null(windowNode.element);

        // The template decides what a node can show: the plain one has an image and no text, the
        // text one the reverse. Code handling both kinds must expect either to be null.
        Assert.NotNull(plain.image);
        Assert.Null(plain.text);
        Assert.NotNull(text.text);
        Assert.Null(text.image);
        Assert.Same(plain.Transform, plain.surfaceRect);
        Assert.Null(plain.eventHandler);
        // Pictures stay off until an owner gives them a sprite.
        Assert.False(plain.image!.Enabled);
        Assert.False(plain.image.RaycastTarget);
    }

    [Fact]
    public void AChildNodeKeepsItsPlaceRelativeToTheNewParent()
    {
        var parent = PixelUiWorld.Box(H.windowRoot!, 40, -30, 100, 100, "parent");
        var child = TreeNodeRender.Instantiate(null, false)!;
        // The offset is set before the move and must be the same after it. It is read relative to
        // the new parent, so the child moves on screen along with that parent.
        child.surfaceRect.AnchoredPosition = new Vector2(5, -6);

        Assert.Same(child, child.SetParent(parent));

        Assert.Same(parent, child.parent);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(new Vector2(5, -6), child.surfaceRect.AnchoredPosition);
        Assert.Same(parent, TreeNodeRender.Instantiate(parent, true)!.parent);
    }

    [Fact]
    public void ATemplateWithoutANodeGivesNone()
    {
        // Stands in for a template that lacks the node component.
        var bare = SceneObject.Create<RectTransform>("bare", H.renderNodePrefab!.Transform.Parent);
        H.renderNodePrefab = bare;
        var holder = H.overlayRootObject!.Transform;
        int before = holder.ChildCount;

        Assert.Null(TreeNodeRender.InstantiateAsRoot(holder));
        // A destroyed object leaves the tree only after a frame, so the count is taken after a
        // step. It shows that the useless copy was not left under the holder.
        world.Host.Step();
        Assert.Equal(before, holder.ChildCount);
    }

    [Fact]
    public void TheTextNodeTakesTheLocaleFontFromTheFontLoader()
    {
        var zh = Font("zh");
        // Without a font loader in the scene the node gets no font of its own.
        Assert.Null(TreeNodeRender.InstantiateText()!.text!.Font);

        var loader = new SceneObject("fonts").AddComponent<FontLoader>();
        loader.simplifiedChineseFont = zh;
        // A loader with a Chinese font is still not enough, because the current locale does not
        // ask for it.
        Assert.Null(TreeNodeRender.InstantiateText()!.text!.Font);

        // The font is picked when the node is made, so a new node is created after each change of
        // locale.
        StringTables.Install([new StringTable("UI", "en"), new StringTable("UI", "zh")], "zh");
        Assert.Same(zh, TreeNodeRender.InstantiateText()!.text!.Font);
        StringTables.SelectLocale("en");
        // No sans font set for en: the text keeps the game's font.
        Assert.Null(TreeNodeRender.InstantiateText()!.text!.Font);
        // A plain node has no text to change.
        TreeNodeRender.ApplyLocaleFont(TreeNodeRender.Instantiate());
        // Null is accepted too, so the result of Instantiate can be passed on unchecked.
        TreeNodeRender.ApplyLocaleFont(null);
    }

    [Fact]
    public void TheFontLoaderIsOnePerSceneAndMapsTheSansRoleByLocale()
    {
        var first = new SceneObject("fonts").AddComponent<FontLoader>();
        var second = new SceneObject("more fonts").AddComponent<FontLoader>();
        // The surplus loader's whole object is destroyed, not just its component, and that shows
        // after a frame. The first one keeps the role of instance.
        world.Host.Step();
        Assert.Same(first, FontLoader.Instance);
        Assert.True(second.SceneObject.IsDestroyed);

        // Four separate font objects, so the checks can tell them apart by reference.
        var (ja, ko, zh, sans) = (Font("ja"), Font("ko"), Font("zh"), Font("sans"));
        (first.japaneseFont, first.koreanFont, first.simplifiedChineseFont, first.sansFont) = (ja, ko, zh, sans);
        var role = FontLoader.FontRole.Sans;
        // Codes are matched with regard to case: "zh" and "zh-Hans" both give the Chinese font,
        // but "ZH" falls through to the general sans font, as does "nl", which has no font of its
        // own.
        Assert.Equal([ja, ko, zh, zh, sans, sans, sans],
            new[] { "ja", "ko", "zh", "zh-Hans", "en", "ZH", "nl" }.Select(code => first.GetFontByRole(role, code)));
        // A role with no font assigned gives null and does not borrow the sans font.
        Assert.Null(first.GetFontByRole(FontLoader.FontRole.Rounded, "en"));

        SceneObject.Destroy(first.SceneObject);
        world.Host.Step();
        // The loader clears the static instance when destroyed, so a later scene can supply its
        // own.
        Assert.Null(FontLoader.Instance);
    }

    // ---- parenting ----

    [Fact]
    public void AMissingOrDestroyedParentChangesNothing()
    {
        var parent = PixelUiWorld.Box(H.windowRoot!, 0, 0, 10, 10);
        var node = TreeNodeRender.Instantiate(parent, false)!;
        var gone = TreeNodeRender.Instantiate()!;
        // Destruction takes effect with the next frame, so the step is needed before this node
        // counts as gone.
        SceneObject.Destroy(gone.SceneObject);
        world.Host.Step();

        // SetParent still returns the node, so chained calls go on working, while both the
        // recorded parent and the transform parent stay as they were.
        Assert.Same(node, node.SetParent(null));
        Assert.Same(node, node.SetParent(gone));
        Assert.Same(node, node.SetParent(gone, true));
        Assert.Same(parent, node.parent);
        Assert.Same(parent.Transform, node.Transform.Parent);
    }

    [Fact]
    public void KeepingTheWorldPlacementFlattensDepth()
    {
        // The boxes lie at different places, so keeping the world position and keeping the local
        // offset give different results.
        var a = PixelUiWorld.Box(H.windowRoot!, 10, -10, 50, 50, "a");
        var b = PixelUiWorld.Box(H.windowRoot!, 60, -20, 50, 50, "b");
        var node = TreeNodeRender.Instantiate(a, false)!;
        node.surfaceRect.AnchoredPosition = new Vector2(4, -4);
        node.Transform.LocalPosition = node.Transform.LocalPosition with { Z = 3 };
        var world0 = node.Transform.Position;

        // With the flag set the node stays where it was on screen, but its local depth of 3 is
        // reset to 0.
        node.SetParent(b, true);
        Assert.Equal(0, node.Transform.LocalPosition.Z);
        Assert.Equal(new Vector2(world0.X, world0.Y), new Vector2(node.Transform.Position.X, node.Transform.Position.Y));

        // The depth is raised again to show the contrast: a plain SetParent leaves local values
        // alone, so the 3 survives.
        node.Transform.LocalPosition = node.Transform.LocalPosition with { Z = 3 };
        node.SetParent(a);
        Assert.Equal(3, node.Transform.LocalPosition.Z);
    }

    [Fact]
    public void RootShortcutsMoveUnderTheRenderHandlersRoots()
    {
        var node = TreeNodeRender.Instantiate()!;
        // Each shortcut returns the node itself, which is why the parent can be read from the
        // call's result.
        Assert.Same(H.overlayRoot, node.SetParentOverlayRoot().parent);
        Assert.Same(H.windowRoot, node.SetParentWindowRoot().parent);
        Assert.Same(H.tempRoot, node.SetParentTempRoot().parent);

        var box = PixelUiWorld.Box(H.windowRoot!, 30, -30, 10, 10);
        node.SetParent(box);
        node.surfaceRect.AnchoredPosition = new Vector2(2, -2);
        var at = node.Transform.Position;
        // ResetParent moves the node to the temporary root without shifting it on screen. Depth is
        // zeroed on both sides of the comparison because only the x and y placement is promised
        // here.
        node.ResetParent();
        Assert.Same(H.tempRoot, node.parent);
        Assert.Equal(at with { Z = 0 }, node.Transform.Position with { Z = 0 });
    }

    [Fact]
    public void LookupsFollowTheRecordedParentNotTheTransforms()
    {
        var window = new PixelWindow(true, null);
        var windowNode = TreeNodeRender.Instantiate(window, "w")!;
        var grid = new TestElement("grid");
        // Builds the chain leaf, cell, grid, window. The cell and the leaf have no owner, so a
        // lookup from the leaf has to climb past them.
        grid.handler.SetParent(windowNode);
        var cell = TreeNodeRender.Instantiate(grid.handler, false)!;
        var leaf = TreeNodeRender.Instantiate(cell, false)!;

        Assert.Same(window, leaf.FindParentWindow());
        Assert.Same(grid, leaf.FindParentElement());
        Assert.Same(grid, leaf.FindParentElement<TestElement>());
        // The typed lookup considers windows as well as elements, so asking for a window passes
        // over the nearer grid. A type that is nowhere in the chain gives null.
        Assert.Same(window, leaf.FindParentElement<PixelWindow>());
        Assert.Null(leaf.FindParentElement<TestButton>());

        // Moved elsewhere in the transform tree, the node still answers for its recorded chain.
        leaf.Transform.SetParent(H.overlayRoot!.Transform, false);
        Assert.Same(window, leaf.FindParentWindow());

        // A transform child with no recorded parent knows no owner.
        var stray = TreeNodeRender.InstantiateAsRoot(windowNode.Transform)!;
        Assert.Null(stray.FindParentWindow());
    }

    [Fact]
    public void AfterRemoveParentLookupsStopAtTheNode()
    {
        var window = new PixelWindow(true, null);
        var windowNode = TreeNodeRender.Instantiate(window, "w")!;
        var inner = TreeNodeRender.Instantiate(windowNode, false)!;
        var own = TreeNodeRender.Instantiate(new PixelWindow(false, null), "own")!;
        // Gives the chain own, inner, window, where the lowest node has a window itself.
        own.SetParent(inner);
        Assert.Same(window, inner.FindParentWindow());

        var at = inner.Transform.Position;
        // Cuts the recorded link, so the window above is no longer found, while the transform
        // moves to the temporary root at the same world position.
        Assert.Same(inner, inner.RemoveParent());
        Assert.Null(inner.parent);
        Assert.Null(inner.FindParentWindow());
        Assert.Same(H.tempRoot!.Transform, inner.Transform.Parent);
        Assert.Equal(at, inner.Transform.Position);

        // A lookup begins at the node itself, so a node that owns a window still finds it with no
        // parent left.
        own.RemoveParent();
        Assert.Same(own.window, own.FindParentWindow());
    }

    [Fact]
    public void ALoopOfRecordedParentsIsReportedNotFollowedForever()
    {
        var a = TreeNodeRender.Instantiate()!;
        var b = TreeNodeRender.Instantiate()!;
        // The links are written directly, since the loop is what matters. Neither node has an
        // owner, so no match could end the climb and only the loop check stops it.
        a.parent = b;
        b.parent = a;
        var e = Assert.Throws<InvalidOperationException>(() => a.FindParentElement<TestButton>());
        Assert.Contains("loop", e.Message);
    }

    [Fact]
    public void ANodeWithWindowAndElementAnswersWithItsWindowFirst()
    {
        var node = TreeNodeRender.Instantiate()!;
        var asWindow = new PixelWindow(true, null);
        var element = new TestElement();
        node.window = asWindow;
        node.element = element;

        // A window is also an element, so both owners fit this type and the window is taken.
        // Asking for the narrower type skips the window, and the untyped lookup considers elements
        // only.
        Assert.Same(asWindow, node.FindParentElement<PixelElement>());
        Assert.Same(element, node.FindParentElement<TestElement>());
        Assert.Same(element, node.FindParentElement());
    }

    // ---- events ----

    static PointerEventData Pointer() => new(EventSystem.Current!);

    [Fact]
    public void InitialisingTwiceLeavesAnEmptyHandler()
    {
        var node = TreeNodeRender.InstantiateText()!;
        node.InitEventHandler();
        node.eventHandler!.mouseClickFunc.Add(_ => true);

        node.InitEventHandler();

        // The second call starts over with empty lists, so handlers must be added after the last
        // initialisation or they are lost.
        Assert.Empty(node.eventHandler!.mouseClickFunc);
        // Initialising also lets the pointer hit the node, through its text or its image,
        // whichever it has.
        Assert.True(node.text!.RaycastTarget);
        var plain = TreeNodeRender.Instantiate()!.InitEventHandler();
        Assert.True(plain.image!.RaycastTarget);
    }

    [Fact]
    public void TheFirstHandlerToConsumeEndsTheDispatch()
    {
        var node = PixelUiWorld.Box(H.windowRoot!, 10, -10, 40, 40);
        var ran = new List<string>();
        // Returning false passes the event on and returning true ends it, so the third handler
        // must never run.
        node.eventHandler!.mouseClickFunc.Add(_ => { ran.Add("first"); return false; });
        node.eventHandler.mouseClickFunc.Add(_ => { ran.Add("second"); return true; });
        node.eventHandler.mouseClickFunc.Add(_ => { ran.Add("third"); return true; });

        // A real click: press and release over the node (screen y up: the node spans 190..230).
        Input.Feed(new InputFrame().MoveTo(20, 210).Press(MouseButton.Left));
        world.Host.Step();
        Input.Feed(new InputFrame().Release(MouseButton.Left));
        world.Host.Step();

        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void ANodeWithoutHandlersTakesEventsQuietly()
    {
        // No InitEventHandler here, so the node has no handler object. The calls must still work,
        // raise the shared flag and log nothing above info level.
        var node = TreeNodeRender.Instantiate()!;
        node.OnPointerClick(Pointer());
        node.OnPointerEnter(Pointer());
        node.OnUpdateSelected(Pointer());
        Assert.True(CustomEventHandler.clearDoubleClickOnNextFrame);
        Assert.DoesNotContain(log.Messages, m => m.Type != LogType.Info);
    }

    [Fact]
    public void DragsOnTheSelectedNodeRunNoHandler()
    {
        var node = PixelUiWorld.Box(H.windowRoot!, 0, 0, 10, 10);
        int runs = 0;
        var h = node.eventHandler!;
        foreach (var list in new[] { h.mousePotentialDragFunc, h.mouseBeginDragFunc, h.mouseDragFunc, h.mouseDropFunc, h.mouseEndDragFunc, h.mouseClickFunc })
            list.Add(_ => { runs++; return true; });
        // While a node is the selected object, its drag events are swallowed before any list is
        // reached, and they leave the double-click flag alone.
        world.Events.SetSelectedGameObject(node.SceneObject);
        // The flag is static and shared by all nodes, so it is lowered by hand to make the later
        // check mean something.
        CustomEventHandler.clearDoubleClickOnNextFrame = false;

        var e = Pointer();
        node.OnInitializePotentialDrag(e);
        node.OnBeginDrag(e);
        node.OnDrag(e);
        node.OnDrop(e);
        node.OnEndDrag(e);
        Assert.Equal(0, runs);
        Assert.False(CustomEventHandler.clearDoubleClickOnNextFrame);

        // A click is not held back by the selection, which brings the count to 1. Once the
        // selection is cleared the same drag call runs its handler, giving 2, and raises the flag.
        node.OnPointerClick(e);
        Assert.Equal(1, runs);
        world.Events.SetSelectedGameObject(null);
        node.OnDrag(e);
        Assert.Equal(2, runs);
        Assert.True(CustomEventHandler.clearDoubleClickOnNextFrame);
    }

    /// <summary>
    /// The second value tells whether the event should raise the flag that drops a pending double
    /// click. Pressing, releasing, clicking and moving must not, since they are part of making one.
    /// </summary>
    public static TheoryData<string, bool> Events() => new()
    {
        { "potentialDrag", false }, { "beginDrag", true }, { "drag", true }, { "drop", true }, { "endDrag", true },
        { "click", false }, { "up", false }, { "down", false }, { "move", false }, { "enter", true }, { "exit", true },
        { "scroll", true }, { "doubleClick", true }, { "select", true }, { "deselect", true }, { "updateSelected", false },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventRunsItsOwnListAndClearsThePendingDoubleClickWhereItShould(string name, bool clears)
    {
        var node = TreeNodeRender.Instantiate()!.InitEventHandler();
        var h = node.eventHandler!;
        var pointerLists = new Dictionary<string, List<Func<PointerEventData, bool>>>
        {
            ["potentialDrag"] = h.mousePotentialDragFunc, ["beginDrag"] = h.mouseBeginDragFunc, ["drag"] = h.mouseDragFunc,
            ["drop"] = h.mouseDropFunc, ["endDrag"] = h.mouseEndDragFunc, ["click"] = h.mouseClickFunc, ["up"] = h.mouseUpFunc,
            ["down"] = h.mouseDownFunc, ["move"] = h.mouseMoveFunc, ["enter"] = h.mouseEnterFunc, ["exit"] = h.mouseExitFunc,
            ["scroll"] = h.mouseScrollFunc, ["doubleClick"] = h.mouseDoubleClickFunc,
        };
        var plainLists = new Dictionary<string, List<Func<BaseEventData, bool>>>
        {
            ["select"] = h.selectFunc, ["deselect"] = h.deselectFunc, ["updateSelected"] = h.updateSelectedFunc,
        };
        var heard = new List<string>();
        // Each handler records its list's key and returns false. The loop variable is new in each
        // round, so every handler keeps its own key.
        foreach (var (key, list) in pointerLists) list.Add(_ => { heard.Add(key); return false; });
        foreach (var (key, list) in plainLists) list.Add(_ => { heard.Add(key); return false; });

        var e = Pointer();
        // The last arm takes anything unlisted as updateSelected. A misspelt name in the data
        // would therefore fail on the recorded key and not pass unnoticed.
        Action send = name switch
        {
            "potentialDrag" => () => node.OnInitializePotentialDrag(e),
            "beginDrag" => () => node.OnBeginDrag(e),
            "drag" => () => node.OnDrag(e),
            "drop" => () => node.OnDrop(e),
            "endDrag" => () => node.OnEndDrag(e),
            "click" => () => node.OnPointerClick(e),
            "up" => () => node.OnPointerUp(e),
            "down" => () => node.OnPointerDown(e),
            "move" => () => node.OnPointerMove(e),
            "enter" => () => node.OnPointerEnter(e),
            "exit" => () => node.OnPointerExit(e),
            "scroll" => () => node.OnScroll(e),
            "doubleClick" => () => node.OnPointerDoubleClick(e),
            "select" => () => node.OnSelect(e),
            "deselect" => () => node.OnDeselect(e),
            _ => () => node.OnUpdateSelected(e),
        };
        send();

        // Exactly one entry shows both that the right list ran and that no other list was touched.
        Assert.Equal([name], heard);
        Assert.Equal(clears, CustomEventHandler.clearDoubleClickOnNextFrame);
    }

    [Fact]
    public void TheEventSystemDeliversDragsAndHoverToTheNode()
    {
        // The node covers x from 10 to 110 and y from 130 to 230 on screen, so both pointer
        // positions below are inside it, and the drop lands on the node that is being dragged.
        var node = PixelUiWorld.Box(H.windowRoot!, 10, -10, 100, 100);
        var heard = new List<string>();
        var h = node.eventHandler!;
        h.mouseEnterFunc.Add(_ => { heard.Add("enter"); return true; });
        h.mousePotentialDragFunc.Add(_ => { heard.Add("potential"); return true; });
        h.mouseBeginDragFunc.Add(_ => { heard.Add("begin"); return true; });
        h.mouseDragFunc.Add(_ => { heard.Add("drag"); return true; });
        h.mouseDropFunc.Add(_ => { heard.Add("drop"); return true; });
        h.mouseEndDragFunc.Add(_ => { heard.Add("end"); return true; });

        // The pointer arrives before the button goes down, so hovering is reported ahead of
        // anything to do with dragging.
        Input.Feed(new InputFrame().MoveTo(30, 200));
        world.Host.Step();
        Input.Feed(new InputFrame().Press(MouseButton.Left));
        world.Host.Step();
        // The move is 30 across and 20 down, about 36 pixels, far enough to count as a drag.
        Input.Feed(new InputFrame().MoveTo(60, 180));
        world.Host.Step();
        Input.Feed(new InputFrame().Release(MouseButton.Left));
        world.Host.Step();

        // The drop is delivered before the drag ends, so a drop handler can rely on the
        // end-of-drag handler not having run yet.
        Assert.Equal(["enter", "potential", "begin", "drag", "drop", "end"], heard);
    }
}
