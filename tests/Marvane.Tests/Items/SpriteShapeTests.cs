/*
 * Checks how a good's grid shape is read from its sprite: a block of pixels the size of a grid
 * cell becomes one cell, set when the block holds a pixel that is not fully clear. Most tests
 * paint a small sprite, make goods from it and compare the cells as text; others set shapes by
 * hand to pin what is copied and what outlives a recomputation. A second class runs the rule over
 * the shipped placeholder atlas. Tests that depend on static state reset it themselves.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

public class SpriteShapeTests : ItemTestBase
{
    const string Atlas = "Tests/shapes";

    /// <summary>
    /// Writes the cells as digits, top row first, with a slash between rows: a 2 by 2 shape with
    /// only its top-left cell set reads 10/00.
    /// </summary>
    static string Cells(GridShape s)
    {
        var rows = new List<string>();
        for (int y = 0; y < s.height; y++)
            rows.Add(string.Concat(Enumerable.Range(0, s.width).Select(x => s.GetLocal(x, y).ToString())));
        return string.Join("/", rows);
    }

    [Fact]
    public void EachBlockOfTheSpriteIsOneCellRowsFromTheTop()
    {
        // 32 by 48 pixels at (16, 0): two columns, three rows; the top-right and the bottom-left blocks are clear.
        TestSprites.Paint(Atlas, "rifle_part", 16, 0, 16, "#.", "##", ".#");
        using var log = new LogCapture();
        var item = GameItem.Create(Atlas, "rifle_part");
        Assert.Equal((2, 3), (item.shape.width, item.shape.height));
        Assert.Equal("10/11/01", Cells(item.shape));
        Assert.Equal((0, 0, false, 0), (item.shape.minX, item.shape.minY, item.shape.flipped, item.shape.orientation));
        Assert.Equal(0, item.shape.GetOutsideBounds());
        Assert.Equal("10/11/01", Cells(item.modifiedShape));
        Assert.Equal(4, item.GetModifiedItemSize());
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// Texture rows count from the bottom and shape rows from the top, so pixel (20, 30) of this 32
    /// by 32 sprite lands in column 20 / 16 = 1 of the top row. An alpha of 1 out of 255 is enough
    /// to set the cell.
    /// </summary>
    [Fact]
    public void OneOpaquePixelCoversItsCell()
    {
        var sprite = TestSprites.Paint(Atlas, "speck", 0, 0, 16, "..", "..");
        sprite.Texture.SetPixel(20, 30, new Color32(1, 1, 1, 1));
        var item = GameItem.Create(Atlas, "speck");
        Assert.Equal("01/00", Cells(item.shape));
    }

    [Fact]
    public void GoodsOfOnePictureGetItsCellsAsTheyAreWhenEachIsMade()
    {
        var sprite = TestSprites.Paint(Atlas, "crate_lid", 0, 0, 16, "#.", "..");
        var first = GameItem.Create(Atlas, "crate_lid");
        // A good's own shape changed is not the next good's.
        ((GridShapeBuilder)first.shape).SetDataFill(1);
        Assert.Equal("10/00", Cells(GameItem.Create(Atlas, "crate_lid").shape));
        // Nor are the picture's pixels as they were.
        sprite.Texture.SetPixel(20, 5, new Color32(1, 1, 1, 255));
        // Pixel (20, 5) lies in the right column of the bottom row, so a good made now reads
        // 10/01, while the first keeps its own filled cells.
        Assert.Equal("10/01", Cells(GameItem.Create(Atlas, "crate_lid").shape));
        Assert.Equal("11/11", Cells(first.shape));
    }

    [Fact]
    public void AnySizeOfGridCellIsReadBlockByBlock()
    {
        // With 12-pixel cells each 12 by 12 block decides its cell on its own.
        var settings = new SceneObject("ui").AddComponent<UISettings>();
        settings.gridSize = 12;
        try
        {
            var sprite = TestSprites.Paint(Atlas, "tag12", 0, 0, 12, "..", "..");
            // 13 / 12 gives column 1; with 16-pixel cells the same pixel would fall in column 0.
            sprite.Texture.SetPixel(13, 5, new Color32(9, 9, 9, 255));
            var item = GameItem.Create(Atlas, "tag12");
            Assert.Equal("00/01", Cells(item.shape));
        }
        finally
        {
            // The setting is static and would carry its 12-pixel cells into later tests, so it is
            // dropped even when an assertion fails.
            UISettings.current = null;
        }
    }

    [Fact]
    public void ASpriteOffTheGridWarnsOnceAndStillGetsAShape()
    {
        // The set remembers sprites already warned about, whichever good loaded them; a name left
        // in it would silence the warning awaited below.
        GameItem.warnedMisalignedSprites.Clear();
        TestSprites.Paint(Atlas, "crumb", 3, 5, 8, "#");
        using var log = new LogCapture();
        var item = GameItem.Create(Atlas, "crumb");
        Assert.Equal("1", Cells(item.shape));
        Assert.Equal(
            "<color=orange>[GameItem] SPRITE NOT ON GRID: 'crumb' in 'Tests/shapes' (rect x=3 y=5 w=8 h=8).</color> " +
            "Fix the slice in the Sprite Editor: position and size must be multiples of 16.",
            Assert.Single(log.Warnings));

        item.SetSpriteAndShape(Atlas, "crumb");
        GameItem.Create(Atlas, "crumb");
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void AMissingSpriteFallsBackToThePlaceholder()
    {
        using var log = new LogCapture();
        var item = GameItem.Create(Atlas, "no_such_sprite");
        Assert.Equal(("Tests/shapes", "no_such_sprite"), (item.spriteAtlasPath, item.spritePath));
        Assert.Equal(1, item.GetItemSize());
        // Every load of the missing sprite (shape and pictures) says the same.
        Assert.NotEmpty(log.Warnings);
        Assert.All(log.Warnings, w => Assert.Equal("Sprite name 'no_such_sprite' in atlas 'Tests/shapes' was not found. Loading dummy sprite.", w));
    }

    [Fact]
    public void SettingSpritesAndShapes()
    {
        TestSprites.Paint(Atlas, "wide", 0, 0, 16, "###");
        var item = new CountingItem();
        item.SetSprite(Atlas, "wide");
        Assert.True(item.SpriteChanged);
        // SetSprite changes only the picture: the size stays 1 until SetSpriteAndShape reads the
        // three-cell mask.
        Assert.Equal(1, item.GetItemSize());

        item.SetSpriteAndShape(Atlas, "wide");
        Assert.Equal(3, item.GetItemSize());

        var given = new GridShapeBuilder().SetData("0110", 2);
        item.SetShape(given);
        // Filling the builder afterwards shows that SetShape took a copy: the size stays 2, not 4.
        given.SetDataFill(1);
        Assert.Equal(2, item.GetItemSize());
        Assert.Equal(2, item.GetModifiedItemSize());
    }

    [Fact]
    public void TheEffectiveShapeKeepsItsPlaceWhenTheBaseShapeIsRecomputed()
    {
        var item = new CountingItem();
        item.SetShape(new GridShapeBuilder().SetData("110", 3));
        ((GridShapeBuilder)item.modifiedShape).SetTransform(4, 2, true, 1);
        // The recomputation takes the base cells anew but must carry over position, flip and
        // orientation, or a placed good would lose its place.
        item.ValidateShapeState();
        Assert.Equal((4, 2, true, 1), (item.modifiedShape.minX, item.modifiedShape.minY, item.modifiedShape.flipped, item.modifiedShape.orientation));
        Assert.Equal((0, 0), (item.modifiedXOrigin, item.modifiedYOrigin));
        item.state.GetTag("SHARED").SetInt(2);
        item.ValidateShapeState();
        // Base and effective state hold the same entry object, so a value written through one is
        // read through the other.
        Assert.Same(item.state.dict["SHARED"], item.modifiedState.dict["SHARED"]);
    }
}

public class ShippedItemSpriteTests : ItemTestBase
{
    [Fact]
    public void ShippedItemSpritesSitOnTheGridAndTheirMasksAreTheirShapes()
    {
        GameItem.warnedMisalignedSprites.Clear();
        using var log = new LogCapture();
        var atlas = Resources.LoadAtlas(ItemDirectory.PlaceholderAtlasPath);
        foreach (var sprite in atlas.Sprites)
        {
            var item = GameItem.Create(ItemDirectory.PlaceholderAtlasPath, sprite.Name);
            Assert.Equal((sprite.Width / 16, sprite.Height / 16), (item.shape.width, item.shape.height));
        }
        Assert.Empty(log.Warnings);

        var pistol = GameItem.Create(ItemDirectory.PlaceholderAtlasPath, "pulse_pistol").shape;
        // Reads two rows of three cells: index 4 is column 4 % 3 = 1 of row 4 / 3 = 1, a clear
        // one.
        Assert.Equal([1, 1, 1, 1, 0, 0], Enumerable.Range(0, 6).Select(i => (int)pistol.GetLocal(i % 3, i / 3)));
    }
}
