using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// The slots and grids in a good's window make their nodes when the window is first shown or a node is read; until
/// then they are data, and once made they stand as nodes made at once would.
/// </summary>
public class ElementNodesTests : GridTestBase
{
    sealed class Kit
    {
        public required PixelWindow window;
        public required GameSlotInventory hinted, plain, hidden;
        public required GameGridInventory grid, shaped;

        public IEnumerable<NodesWhenShown> Elements => [hinted, plain, hidden, grid, shaped];
    }

    /// <summary>A window as a gun's or a machine's: slots with and without a hint picture and two grids in a layout.</summary>
    static Kit MakeKit(bool nodesAtOnce)
    {
        var window = new PixelWindow(true, "Kit");
        var layout = new GridPixelElement(3, 2, false);
        var kit = new Kit
        {
            window = window,
            hinted = new GameSlotInventory(ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName),
            plain = new GameSlotInventory(2, 1),
            hidden = new GameSlotInventory(),
            grid = new GameGridInventory(4, 3),
            shaped = new GameGridInventory("0010", 2),
        };
        if (nodesAtOnce)
        {
            _ = window.handler;
            foreach (var e in kit.Elements) _ = e.handler;
        }
        layout.AttachPos(kit.hinted, 0, 0);
        layout.AttachPos(kit.plain, 1, 0);
        layout.AttachPos(kit.hidden, 2, 0);
        layout.AttachPos(kit.grid, 0, 1);
        layout.AttachPos(kit.shaped, 1, 1);
        window.Attach(layout);

        // What a good's set-up and a load do to a window before anyone opens it.
        kit.plain.SetTransparency(0.5f);
        kit.plain.UncheckedAccept(Good(2, 2));
        kit.hinted.SetBackgroundFadeSprite(ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, 0.25f, 0.75f);
        kit.hidden.SetBackgroundSprite(ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, Color.White);
        kit.hidden.ClearBackgroundSprite();
        kit.hidden.Hide();
        Put(kit.grid, Good(2, 1), 1, 1, flipped: true, orientation: 1);
        Put(kit.grid, Bolts(4), 3, 0);
        kit.grid.HideBorder();
        kit.shaped.SetTransparency(0.25f);
        return kit;
    }

    /// <summary>Everything a layout sets on the nodes below a node, in tree order.</summary>
    static List<string> Nodes(Transform root)
    {
        var lines = new List<string>();
        void Walk(Transform t, int depth)
        {
            var rt = (RectTransform)t;
            var line = $"{depth} {t.Name} {t.SceneObject.ActiveSelf} {rt.AnchoredPosition} {rt.SizeDelta} {rt.LocalScale} {rt.QuarterTurns}";
            if (t.SceneObject.GetComponent<Image>() is { } image)
                line += $" image {image.Enabled} {image.Color} {image.Sprite?.Name} {image.Type} {image.RaycastTarget} {image.FillCenter}";
            if (t.SceneObject.GetComponent<Text>() is { } text) line += $" text '{text.Content}' {text.Enabled}";
            if (t.SceneObject.GetComponent<RectMask>() != null) line += " mask";
            lines.Add(line);
            foreach (var child in t.Children) Walk(child, depth + 1);
        }
        Walk(root, 0);
        return lines;
    }

    /// <summary>
    /// The late elements have no nodes while hidden, yet the same sizes and window as those made at once; once both
    /// windows show, the late ones have their nodes and the two node trees are the same.
    /// </summary>
    static void UnmadeThenShownStandAsMadeAtOnce(PixelWindow earlyWindow, IEnumerable<NodesWhenShown> early,
        PixelWindow lateWindow, IEnumerable<NodesWhenShown> late)
    {
        Assert.All(late, e => Assert.False(e.hasNodes));
        Assert.False(lateWindow.hasNodes);
        Assert.False(lateWindow.IsVisible());
        // Sizes and the layout around them are data.
        Assert.Equal(early.Select(e => (e.widthPixels, e.heightPixels)), late.Select(e => (e.widthPixels, e.heightPixels)));
        Assert.Equal((earlyWindow.widthPixels, earlyWindow.heightPixels), (lateWindow.widthPixels, lateWindow.heightPixels));

        earlyWindow.Show();
        lateWindow.Show();
        Assert.All(late, e => Assert.True(e.hasNodes));
        Assert.Equal(Nodes(earlyWindow.inner.Transform), Nodes(lateWindow.inner.Transform));
        // The window's own nodes and frame too, and where the window stands among the shown ones.
        Assert.Equal(Nodes(earlyWindow.handler.Transform).Skip(1), Nodes(lateWindow.handler.Transform).Skip(1));
        Assert.Same(earlyWindow.surfaceRect.Parent, lateWindow.surfaceRect.Parent);
        Assert.Equal(earlyWindow.surfaceRect.GetSiblingIndex() + 1, lateWindow.surfaceRect.GetSiblingIndex());
    }

    [Fact]
    public void ANeverShownWindowsSlotsAndGridsHaveNoNodesAndOpenedStandAsNodesMadeAtOnce()
    {
        var early = MakeKit(nodesAtOnce: true);
        var late = MakeKit(nodesAtOnce: false);
        Assert.All(late.grid.items.Append(late.plain.currentItem!), g => Assert.False(((GameItemElement)g).hasNodes));
        UnmadeThenShownStandAsMadeAtOnce(early.window, early.Elements, late.window, late.Elements);
        var cell = ((GridPixelElement)late.window.childElement!).childInners[1];
        Assert.Same(cell, late.plain.handler.parent);
        Assert.Same(late.plain.inner, ((GameItemElement)late.plain.currentItem!).handler.parent);
    }

    [Fact]
    public void ReadingOneNodeMakesThemAsTheyStandAndAWindowGoneTakesTheUnmadeNodesWithIt()
    {
        var early = MakeKit(nodesAtOnce: true);
        var unmade = MakeKit(nodesAtOnce: false);
        // Read while hidden: made under the cell they wait under, laid out, not shown.
        Assert.Equal(early.hinted.backgroundImage!.image!.Color, unmade.hinted.backgroundImage!.image!.Color);
        Assert.Equal(Nodes(early.grid.handler.Transform), Nodes(unmade.grid.handler.Transform));
        Assert.False(unmade.grid.handler.SceneObject.ActiveInHierarchy);
        Assert.False(unmade.plain.hasNodes);

        var gone = MakeKit(nodesAtOnce: false);
        SceneObject.Destroy(gone.window.handler.SceneObject);
        host.Step();
        Assert.All(gone.Elements, e => Assert.True(e.nodesGone));
        Assert.True(((GameItemElement)gone.plain.currentItem!).IsDestroyed());
        // Read afterwards, they go at the end of the frame, as a good's own late nodes do.
        var late = gone.grid.handler;
        Assert.True(gone.grid.nodesGone);
        host.Step();
        Assert.True(late.SceneObject.IsDestroyed);
    }

    sealed class Layout
    {
        public required PixelWindow window;
        public required GridPixelElement outer, column;
        public required TagElement over, beside;
        public required GameSlotInventory slot;

        public IEnumerable<NodesWhenShown> Elements => [outer, column, over, beside, slot];
    }

    /// <summary>A gun's window in small: a column of a caption over a slot, beside a caption, in a layout grid.</summary>
    static Layout MakeLayout(bool nodesAtOnce)
    {
        var layout = new Layout
        {
            window = new PixelWindow(true, "Layout"),
            outer = new GridPixelElement(2, 1, true),
            column = new GridPixelElement(1, 2, false),
            over = new TagElement(-1, false).SetText("Barrel"),
            beside = new TagElement().SetText("A longer caption", 10000, RenderHandler.ColorPalette.LightGray),
            slot = new GameSlotInventory(2, 1),
        };
        if (nodesAtOnce)
        {
            _ = layout.window.handler;
            foreach (var e in layout.Elements) _ = e.handler;
        }
        layout.column.AttachPos(layout.over, 0, 0);
        layout.column.AttachPos(layout.slot, 0, 1);
        layout.outer.AttachPos(layout.column, 0, 0);
        layout.outer.AttachPos(layout.beside, 1, 0);
        layout.window.Attach(layout.outer);
        // After the layout: the slot's new size is laid out up to the window, a caption's new words are not.
        layout.slot.UncheckedAccept(Good(3, 2));
        layout.over.SetText("Muzzle brake");
        return layout;
    }

    [Fact]
    public void LayoutGridsAndCaptionsOfAHiddenWindowAreDataAndStandAsNodesMadeAtOnceWhenShownOrRead()
    {
        var early = MakeLayout(nodesAtOnce: true);
        var late = MakeLayout(nodesAtOnce: false);
        Assert.Equal("Muzzle brake", late.over.GetText());
        UnmadeThenShownStandAsMadeAtOnce(early.window, early.Elements, late.window, late.Elements);

        // A slot's node read while hidden: the grids holding it make theirs first, so it hangs in its cell, not loose.
        var read = MakeLayout(nodesAtOnce: false);
        var inner = read.slot.inner;
        Assert.True(read.column.hasNodes && read.outer.hasNodes);
        Assert.Same(read.column.childInners[1], read.slot.handler.parent);
        Assert.Same(read.outer.childInners[0], read.column.handler.parent);
        Assert.Same(read.window.inner, read.outer.handler.parent);
        Assert.False(inner.SceneObject.ActiveInHierarchy);
        Assert.False(read.beside.hasNodes);
        read.window.Show();
        Assert.Equal(Nodes(early.window.inner.Transform), Nodes(read.window.inner.Transform));
    }
}
