/*
 * Checks that a tree of items decoded from a save is laid out like the tree it was encoded from.
 * The test builds a pack with nested goods, sends it through EncodeNodes, JSON text and
 * DecodeNodes, and compares the two as lists of lines. Tree opens the windows and gathers the
 * lines, and Nodes writes one for each node of a hierarchy. The save classes keep static state, so
 * it is reset around each test.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>A load lays its items out once, at the end; what it builds must look as the items it was saved from.</summary>
public class SaveLayoutTests : GridTestBase
{
    public SaveLayoutTests()
    {
        new SceneObject("save goods").AddComponent<SaveGoodsDirectory>();
        ItemCopyRevision.Unload();
    }

    /// <summary>
    /// Clears the static save state before the base class takes down its own setup.
    /// </summary>
    public override void Dispose()
    {
        ItemCopyRevision.Unload();
        SaveManager.InitHeap();
        base.Dispose();
    }

    /// <summary>
    /// Works only for an item with a content window; for others the access throws.
    /// </summary>
    static GameGridInventory Grid(GameItem item) => (GameGridInventory)item.contentWindow!.child!;

    /// <summary>Everything a layout sets on the nodes below a node, in tree order.</summary>
    static List<string> Nodes(Transform root)
    {
        var lines = new List<string>();
        // Writes a parent before its children and puts the depth in front, so a node that moved to
        // another parent or changed places with a sibling shows as a difference.
        void Walk(Transform t, int depth)
        {
            var rt = (RectTransform)t;
            var line = $"{depth} {t.Name} {t.SceneObject.ActiveSelf} {rt.AnchoredPosition} {rt.SizeDelta} {rt.Pivot} {rt.LocalScale} {rt.QuarterTurns}";
            if (t.SceneObject.GetComponent<Image>() is { } image) line += $" image {image.Enabled} {image.Color} {image.Sprite?.Name}";
            if (t.SceneObject.GetComponent<Text>() is { } text) line += $" text '{text.Content}' {text.Enabled}";
            lines.Add(line);
            foreach (var child in t.Children) Walk(child, depth + 1);
        }
        Walk(root, 0);
        return lines;
    }

    /// <summary>The nodes of the pack and of every grid in it, each window opened first so that the goods in it are drawn.</summary>
    static List<string> Tree(GameItem pack)
    {
        var lines = Nodes(((GameItemElement)pack).handler.Transform);
        // Covers the pack and the items directly in it, which is as deep as the test nests its
        // grids.
        foreach (var item in new[] { pack }.Concat(Grid(pack).childItems))
        {
            if (item.contentWindow == null) continue;
            item.contentWindow.Show();
            lines.AddRange(Nodes(Grid(item).handler.Transform));
        }
        return lines;
    }

    [Fact]
    public void ADecodedTreeIsLaidOutAsTheTreeItWasSavedFrom()
    {
        var dot = new Sprite("dot", new PixelImage(16, 16), new PixelRect(0, 0, 16, 16));
        TestSprites.Register("Tests/save", dot);
        var pack = DirectoryMaster.Item("backpack");
        var box = Put(Grid(pack), DirectoryMaster.Item("box"), 0, 0);
        // Flipped and turned, so that the comparison also covers a layout that is not upright.
        Put(Grid(pack), DirectoryMaster.Item("pistol"), 3, 1, flipped: true, orientation: 1);
        var can = Put(Grid(box), DirectoryMaster.Item("can"), 0, 0);
        can.SetUnitCount(5);
        can.SetSprite("Items/itematlas", "spray_bottle");
        can.Validate();
        Put(Grid(box), DirectoryMaster.Item("can"), 2, 1).SetUnitCount(2);
        var json = JsonSettings.ToJson(new SaveState { saveItems = SaveManager.EncodeNodes(pack) });

        var copy = SaveManager.DecodeNodes(JsonSettings.FromJson<SaveState>(json)!.saveItems)!;

        // The layout batch must be closed by the time DecodeNodes returns.
        Assert.False(ItemLayoutBatch.IsOpen);
        Assert.Equal(Tree(pack), Tree(copy));
        // Equal trees could both lack the count, so this makes sure it is there and enabled.
        Assert.Contains(Tree(copy), l => l.Contains("text '5' True"));
        Assert.Contains(Tree(copy), l => l.Contains("spray_bottle"));
        Assert.Equal(new Vector2(0, 0), ((GameItemElement)copy).handler.surfaceRect.AnchoredPosition);
    }
}
