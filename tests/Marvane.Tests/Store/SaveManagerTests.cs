/*
 * Pins how SaveManager turns a tree of goods into a flat list of records and back, and how that
 * list is written as JSON. Most tests build a small tree from the catalogues below, encode it with
 * EncodeNodes, often pass the records through text, decode them and compare the new goods with the
 * old. The edited lists damage the records between those steps and pin the exact warnings.
 * SaveManager, ItemCopyRevision and PlayerStore hold static state, so a decode's results must be
 * read from itemDict and itemHeap before the next encode or decode. Node numbers, container
 * numbers and key order are part of the pinned format.
 */
using System.Text.Json.Nodes;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>Goods with containers as a catalogue builds them: each call a fresh item with empty windows.</summary>
class SaveGoodsDirectory : ItemDirectory
{
    /// <summary>
    /// The first two numbers are the cells a container takes up, the last two the grid inside it. A
    /// backpack therefore offers 6 by 4 cells, which leaves columns 3 to 5 free once the 2 by 2 box
    /// lies at 0,0. Shrinking a grid here can make the placements in the tests below fail.
    /// </summary>
    protected override void InitDirectory()
    {
        Add("backpack", () => Container("Backpack", 2, 3, 6, 4));
        Add("box", () => Container("Box", 2, 2, 3, 3));
        Add("pistol", () => Good("Pistol", 2, 1));
        Add("can", () => Good("Can", 1, 1));
        Add("kit", Kit);
        Add("harness", Harness);
    }

    /// <summary>
    /// No identifier is written here, yet the tests read "can" or "box" from the made goods, so it
    /// has to come from the key given to Add.
    /// </summary>
    static GameItem Good(string name, int width, int height)
    {
        var item = CreateEmptyItem(null);
        item.SetShape(new GridShapeBuilder().SetDataFill(width, height));
        item.SetName(name);
        return item;
    }

    static GameItem Container(string name, int width, int height, int gridWidth, int gridHeight)
    {
        var item = Good(name, width, height);
        // The grid becomes the window's only child, which is what the Grid helper of the tests
        // casts to.
        item.SetContentWindow(TestWindows.Holding(new GameGridInventory(gridWidth, gridHeight)));
        return item;
    }

    // A content grid and a tray seen when the kit is examined.
    static GameItem Kit()
    {
        var item = Container("Kit", 2, 2, 2, 2);
        item.SetExamineWindow(TestWindows.Holding(new GameGridInventory(2, 1)));
        return item;
    }

    // A slot that shows the inside of a container placed in it, beside a grid of pouches.
    static GameItem Harness()
    {
        var item = Good("Harness", 2, 2);
        // The order of attaching matters: the slot becomes children[0] and the pouches
        // children[1], and the container numbers 2 and 3 expected by the slot test follow from it.
        var layout = new GridPixelElement(2, 1, false);
        layout.AttachPos(new GameSlotInventory(1, 1, stealUI: true), 0, 0);
        layout.AttachPos(new GameGridInventory(3, 2), 1, 0);
        item.SetContentWindow(TestWindows.Holding(layout));
        return item;
    }
}

/// <summary>
/// Characters have a catalogue of their own, reached through DirectoryMaster.CharacterItem instead
/// of DirectoryMaster.Item, so a decode has to know from the record which of the two to ask.
/// </summary>
class SaveCrewDirectory : CharacterItemDirectory
{
    protected override void InitDirectory() => Add("pilot", () => new GameCharacterItem(null, "Items/itematlas", "unknown", "Pilot") { name = "Pilot" });
}

public class SaveManagerTests : GridTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the catalogues are registered anew
    /// and the static leftovers cleared before each one.
    /// </summary>
    public SaveManagerTests()
    {
        new SceneObject("save goods").AddComponent<SaveGoodsDirectory>();
        new SceneObject("crew").AddComponent<SaveCrewDirectory>();
        // A character is made with its survival stages, which come from the effect catalogues.
        CoreCatalogues.AddEffectCatalogues(new SceneObject("effects"));
        // Both are static and would outlive a test: text revisions would rename goods loaded by
        // the next one, and a kept saveJson would make HasSave true where the voyage test expects
        // false.
        ItemCopyRevision.Unload();
        SaveManager.saveJson = null;
    }

    /// <summary>
    /// Clears the same statics after the test as well, so that test classes running later do not
    /// find them, and resets the item maps, which would otherwise go on holding this test's goods.
    /// </summary>
    public override void Dispose()
    {
        ItemCopyRevision.Unload();
        SaveManager.saveJson = null;
        SaveManager.InitHeap();
        base.Dispose();
    }

    /// <summary>
    /// Works only for goods whose content window holds a grid directly. The harness holds a layout
    /// there, so the cast would throw for it, and its tests reach the slot and the pouches through
    /// the layout's children.
    /// </summary>
    static GameGridInventory Grid(GameItem item) => (GameGridInventory)item.contentWindow!.child!;
    static GameItem Make(string identifier) => DirectoryMaster.Item(identifier);

    /// <summary>
    /// Wrapping the records in a SaveState gives the list's compact form, in which a record may be
    /// written as its difference from an earlier one. A single record handed to JsonSettings.ToJson
    /// is written whole instead.
    /// </summary>
    static string Json(List<SaveItemNode> records) => JsonSettings.ToJson(new SaveState { saveItems = records });
    static List<SaveItemNode> Read(string json) => JsonSettings.FromJson<SaveState>(json)!.saveItems;
    /// <summary>
    /// The records returned are new objects without a tempLink, so a test can edit or decode them
    /// and leave the encoded ones as they were.
    /// </summary>
    static List<SaveItemNode> ThroughJson(List<SaveItemNode> records) => Read(Json(records));

    /// <summary>A backpack holding a box with two cans and, beside the box, a pistol.</summary>
    (GameItem pack, GameItem box, GameItem pistol, GameItem can1, GameItem can2) Backpack()
    {
        // The order of placing fixes the node numbers the tests rely on: backpack 0, box 1, pistol
        // 2, cans 3 and 4. The edited lists index the records by these numbers, so a good added
        // here shifts them all.
        var pack = Make("backpack");
        var box = Put(Grid(pack), Make("box"), 0, 0);
        // Mirrored and turned, so that a decode restoring only the position would fail the
        // comparison by Where.
        var pistol = Put(Grid(pack), Make("pistol"), 3, 1, flipped: true, orientation: 1);
        var can1 = Put(Grid(box), Make("can"), 0, 0);
        var can2 = Put(Grid(box), Make("can"), 2, 1);
        return (pack, box, pistol, can1, can2);
    }

    /// <summary>
    /// Reads the effective shape, because that is the one carrying the place in the parent's grid;
    /// the base shape may stay at 0,0.
    /// </summary>
    static (int x, int y, bool flipped, int orientation) Where(GameItem item) =>
        (item.modifiedShape.minX, item.modifiedShape.minY, item.modifiedShape.flipped, item.modifiedShape.orientation);

    /// <summary>
    /// Breadth first means a whole level is listed before the next one: box and pistol, then the
    /// cans. Depth first would give box, can, can, pistol, and the child numbers 1, 2 and 3, 4
    /// would no longer hold.
    /// </summary>
    [Fact]
    public void ABackpackTreeEncodesBreadthFirstWithContainersCountedInsideTheNearestItem()
    {
        var (pack, _, _, _, _) = Backpack();

        var records = SaveManager.EncodeNodes(pack);

        Assert.Equal(["backpack", "box", "pistol", "can", "can"], records.Select(r => r.identifier));
        // The uuid is the record's place in the list, counted from 0 for the root; it is not the
        // good's uniqueId.
        Assert.Equal([0L, 1, 2, 3, 4], records.Select(r => r.uuid));
        // Content window 0, its grid 1: both the box and the pistol lie in the backpack's grid, the cans in the box's.
        Assert.Equal([1L, 2], records[0].childItems!);
        Assert.Equal([1, 1], records[0].childItemInventoryNode!);
        Assert.Equal([3L, 4], records[1].childItems!);
        Assert.Equal([1, 1], records[1].childItemInventoryNode!);
        // A good with nothing inside still gets two lists, empty and not null, which lets the two
        // be read as pairs without a special case.
        foreach (var leaf in records.Skip(2))
        {
            Assert.Empty(leaf.childItems!);
            Assert.Empty(leaf.childItemInventoryNode!);
        }
        Assert.All(records, r => Assert.Equal("GameItemElement", r.itemType));
    }

    [Fact]
    public void ADecodedBackpackHasFreshItemsLinkedAndPlacedAsSaved()
    {
        var (pack, box, pistol, can1, can2) = Backpack();
        var json = Json(SaveManager.EncodeNodes(pack));

        // The records are kept in a variable because the decode writes each good it makes into its
        // record's tempLink, which is checked below.
        var records = Read(json);
        var copy = SaveManager.DecodeNodes(records)!;

        Assert.NotSame(pack, copy);
        Assert.Equal("backpack", copy.identifier);
        // The root comes back unplaced; putting it into an inventory is left to the caller.
        Assert.Null(copy.parentInventory);
        var top = Grid(copy).childItems;
        Assert.Equal(["box", "pistol"], top.Select(i => i.identifier));
        Assert.Equal(Where(box), Where(top[0]));
        Assert.Equal(Where(pistol), Where(top[1]));
        var cans = Grid(top[0]).childItems;
        Assert.Equal([Where(can1), Where(can2)], cans.Select(Where));
        Assert.Equal(5, SaveManager.itemDict.Count);
        // Three links must agree for each record: its tempLink, itemDict from node number to good,
        // and itemHeap from good back to node number.
        for (int i = 0; i < records.Count; i++)
        {
            Assert.Same(records[i].tempLink, SaveManager.itemDict[i]);
            Assert.Equal(i, SaveManager.itemHeap[records[i].tempLink!]);
        }
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// The cases differ in which state is written, base or effective, and in whether the write
    /// falls before or after the layout batch closes. None is the control, where the plain can must
    /// stay without the mark.
    /// </summary>
    public enum MarkWrite { None, BaseInPlaceBeforeTheClose, BaseReplacedBeforeTheClose, EffectiveAfterTheClose, BaseAfterTheClose }

    // A load notes that a good's saved keys lack the animation mark, so that the layout closing it need not look the
    // mark up; the note must go stale with every write that could give the good the mark.
    [Theory]
    [InlineData(MarkWrite.None)]
    [InlineData(MarkWrite.BaseInPlaceBeforeTheClose)]
    [InlineData(MarkWrite.BaseReplacedBeforeTheClose)]
    [InlineData(MarkWrite.EffectiveAfterTheClose)]
    [InlineData(MarkWrite.BaseAfterTheClose)]
    public void ALoadedGoodsAnimationMarkIsTheOneItsEffectiveStateHolds(MarkWrite write)
    {
        const string Mark = SpriteAnimationHelper.SPRITE_ANIMATION_TAG;
        var (pack, _, _, can1, _) = Backpack();
        // One can saved with the mark, the other and the pistol without: the goods' key lists differ in turn.
        can1.EnableTag(Mark);
        // The passage through text is needed, since the note about missing keys is made for goods
        // loaded from saved tag pairs.
        var records = ThroughJson(SaveManager.EncodeNodes(pack));

        GameItem copy, plain;
        // The layout work is held back until this block is left, so writes inside it come before
        // the close and those after it come later.
        using (ItemLayoutBatch.Begin())
        {
            copy = SaveManager.DecodeNodes(records)!;
            // The second can in the box, saved without the mark. Its neighbour has the mark, so
            // the two have different key lists.
            plain = Grid(Grid(copy).childItems[0]).childItems[1];
            // Writes into the base state the good already has, whereas the next case swaps the
            // whole TagSystem; a note tied to only one of these ways would go stale unseen.
            if (write == MarkWrite.BaseInPlaceBeforeTheClose) plain.BaseTagToWrite(Mark).Enable();
            if (write == MarkWrite.BaseReplacedBeforeTheClose)
            {
                var marked = new TagSystem();
                marked.EnableTag(Mark);
                plain.state = marked;
                plain.ValidateShapeState();
            }
        }
        if (write == MarkWrite.EffectiveAfterTheClose)
        {
            // Goes round the base state and sets the mark in the effective state alone, then has
            // the good validated so that it takes notice.
            plain.modifiedState.GetTag(Mark).valueEnabled = true;
            plain.Validate();
        }
        if (write == MarkWrite.BaseAfterTheClose) plain.EnableTag(Mark);

        // Append adds the root and Distinct removes it again if the walk already gave it, so the
        // count is 5 either way: backpack, box, pistol and two cans.
        var goods = GraphUtils.FindAllChildrenType<GameItem>(copy).Append(copy).Distinct().ToList();
        Assert.Equal(5, goods.Count);
        foreach (var good in goods)
        {
            // The effective state is the measure here. The good's quick answer and the presence of
            // an animation entry must both match it, whichever way the mark came or stayed away.
            Assert.Equal(good.modifiedState.IsTag(Mark), good.IsAnimationTag());
            Assert.Equal(good.modifiedState.IsTag(Mark), SpriteAnimationHelper.FindEntry((GameItemElement)good) != null);
        }
        Assert.True(Grid(Grid(copy).childItems[0]).childItems[0].IsAnimationTag());
        Assert.Equal(write != MarkWrite.None, plain.IsAnimationTag());
    }

    /// <summary>
    /// Containers are numbered level by level like goods: both windows first, then what each of
    /// them holds. Saved files name containers by these numbers, so counting content window and
    /// grid before the examine window would give 1 and 3 and send old goods elsewhere.
    /// </summary>
    [Fact]
    public void TheExamineWindowAndItsGridFollowTheContentWindowInTheNumbering()
    {
        var kit = Make("kit");
        var tray = (GameGridInventory)kit.examineWindow!.child!;
        var inside = Put(Grid(kit), Make("can"), 1, 0);
        // Tray and content grid hold different goods, so a decode that swapped the two containers
        // would show at once.
        var onTray = Put(tray, Make("pistol"), 0, 0);

        var records = SaveManager.EncodeNodes(kit);

        // Content window 0, examine window 1, content grid 2, tray 3.
        Assert.Equal([2, 3], records[0].childItemInventoryNode!);
        var copy = SaveManager.DecodeNodes(ThroughJson(records))!;
        Assert.Equal(["can"], Grid(copy).childItems.Select(i => i.identifier));
        var copiedTray = (GameGridInventory)copy.examineWindow!.child!;
        Assert.Equal("pistol", Assert.Single(copiedTray.childItems).identifier);
        Assert.Equal(Where(onTray), Where(copiedTray.childItems[0]));
        Assert.Equal(Where(inside), Where(Grid(copy).childItems[0]));
    }

    [Fact]
    public void ASlotShowingAContainersInsideNumbersItOnlyInsideThatContainer()
    {
        var harness = Make("harness");
        var layout = (GridPixelElement)harness.contentWindow!.child!;
        var slot = (GameSlotInventory)layout.children[0];
        var pouches = (GameGridInventory)layout.children[1];
        var pack = Make("backpack");
        Assert.True(slot.UncheckedAccept(pack));
        // The slot shows the very grid object the backpack owns, so a walk of the harness can
        // reach that grid by two ways. Counted from the slot, it would make the cans children of
        // the harness as well as of the backpack.
        Assert.Same(Grid(pack), slot.stolenUI);
        Put(Grid(pack), Make("can"), 0, 0);
        Put(Grid(pack), Make("can"), 1, 0);
        // Placed after the cans but numbered 2, before them, because it lies one level higher; the
        // number comes from the depth, not from the time of placing.
        var pistol = Put(pouches, Make("pistol"), 1, 1);

        var records = SaveManager.EncodeNodes(harness);

        // Window 0, layout 1, slot 2, pouches 3; the backpack's grid shown beside the slot is the backpack's container 1.
        Assert.Equal(["harness", "backpack", "pistol", "can", "can"], records.Select(r => r.identifier));
        Assert.Equal([1L, 2], records[0].childItems!);
        Assert.Equal([2, 3], records[0].childItemInventoryNode!);
        Assert.Equal([3L, 4], records[1].childItems!);
        Assert.Equal([1, 1], records[1].childItemInventoryNode!);

        var copy = SaveManager.DecodeNodes(ThroughJson(records))!;
        var copiedLayout = (GridPixelElement)copy.contentWindow!.child!;
        var copiedSlot = (GameSlotInventory)copiedLayout.children[0];
        var copiedPack = copiedSlot.currentItem!;
        Assert.Equal("backpack", copiedPack.identifier);
        // Only the backpack is placed into the slot from the record; the slot must take up the
        // backpack's grid again by itself, as nothing in the list mentions it.
        Assert.Same(Grid(copiedPack), copiedSlot.stolenUI);
        Assert.Equal(2, Grid(copiedPack).childItems.Count);
        var copiedPistol = Assert.Single(((GameGridInventory)copiedLayout.children[1]).childItems);
        Assert.Equal(Where(pistol), Where(copiedPistol));
        Assert.Empty(log.Warnings);

        // A second item for the occupied slot is refused and stays out.
        var edited = ThroughJson(records);
        // Changes the harness's containers from 2, 3 to 2, 2, so the pistol is sent to the slot
        // where the backpack already lies.
        edited[0].childItemInventoryNode![1] = 2;
        SaveManager.DecodeNodes(edited);
        Assert.Equal("Warning, GameInventory is invalid, Item ID:2, Inv ID:2, Parent ID:harness(0)", log.Warnings[^1]);
        Assert.Null(edited[2].tempLink!.parentInventory);
        // The refusal stops only that one good; record 3, a can inside the backpack, still finds
        // its place.
        Assert.NotNull(edited[3].tempLink!.parentInventory);
    }

    [Fact]
    public void ARoundTripKeepsEverySavedValue()
    {
        // {0} stands for the part of the text that is carried over: "Rusty pipe" fits "Rusty {0}"
        // and comes back as "Corroded pipe". "Dented" fits neither entry and stays as it is.
        ItemCopyRevision.Load("""{"entries":[{"oldText":"Rusty {0}","newText":"Corroded {0}"},{"oldText":"Old flavour","newText":"New flavour"}]}""");
        var pack = Make("backpack");
        var can = Make("can");
        can.unitCount = 7;
        can.SetName("Rusty pipe");
        can.shortDescription = "Dented";
        can.flavorText = "Old flavour";
        // 9007199254740993 is 2 to the power of 53 plus 1, the first whole number a double cannot
        // hold. Read by way of a double it would come back as 9007199254740992, so this catches a
        // lossy number path.
        can.unitBaseValue = 9007199254740993;
        can.unitValue = long.MaxValue;
        can.lateUnitValue = long.MinValue;
        can.backupUnitValue = -9007199254740993;
        can.uniqueId = 123456;
        can.SetSprite("Items/itematlas", "spray_bottle");
        can.itemTypes.AddRange(["FOOD", "CONTRABAND"]);
        can.ModifyTag("MIXED", s =>
        {
            s.Enable();
            s.valueString = "label \"A\"\nline";
            s.valueInt = -42;
            s.valueFloat = 0.1f;
            s.valueLong = 9007199254740993;
            s.valueDouble = 0.1;
            s.valueBool = true;
        });
        // JSON has no number for NaN or the infinities, so these values have to travel as strings,
        // as the text checks below pin.
        can.ModifyTag("ODD", s => { s.valueFloat = float.NaN; s.valueDouble = double.NegativeInfinity; });
        can.ModifyTag("HUGE", s => { s.valueFloat = float.PositiveInfinity; s.valueDouble = double.NaN; });
        // Off, but holding a value, so it is not at rest and must be saved.
        can.ModifyTag("OFF_WITH_TEXT", s => s.valueString = "kept");
        // An L of three cells, turned and mirrored; its sprite does not decide it.
        var shape = new GridShapeBuilder().SetData([1, 0, 1, 1], 2).SetDataOutside(0).SetTransform(3, 2, true, 3);
        // The base shape keeps the turn and the mirroring but lies at 0,0, while the effective one
        // lies at 3,2. A decode that mixed up the two shapes would therefore be seen.
        can.shape = new GridShapeBuilder(shape).SetPosition(0, 0);
        can.modifiedShape = shape;
        // The effective shape already carries its position, so the good is accepted directly
        // instead of through Put, which takes a position of its own.
        Assert.True(Grid(pack).UncheckedAccept(can));

        var json = Json(SaveManager.EncodeNodes(pack));
        Assert.Contains("\"valueFloat\":\"NaN\"", json);
        Assert.Contains("\"valueDouble\":\"-Infinity\"", json);
        // The float is written in its shortest form. Widened to a double first it would read
        // 0.10000000149011612, which makes the file longer for the same value.
        Assert.Contains("\"valueFloat\":0.1,", json);
        var copy = Grid(SaveManager.DecodeNodes(Read(json))!).childItems.Single();

        Assert.Equal(7, copy.unitCount);
        Assert.Equal(("Corroded pipe", "Dented", "New flavour"), (copy.name, copy.shortDescription, copy.flavorText));
        Assert.Equal(123456, copy.uniqueId);
        Assert.Equal((9007199254740993L, long.MaxValue, long.MinValue, -9007199254740993L),
            (copy.unitBaseValue, copy.unitValue, copy.lateUnitValue, copy.backupUnitValue));
        Assert.Equal(("Items/itematlas", "spray_bottle"), (copy.spriteAtlasPath, copy.spritePath));
        Assert.Equal(["FOOD", "CONTRABAND"], copy.itemTypes);
        Assert.Equal(Cells(can.shape), Cells(copy.shape));
        Assert.Equal(Cells(can.modifiedShape), Cells(copy.modifiedShape));
        Assert.Equal((3, 2, true, 3), Where(copy));

        var mixed = copy.state.dict["MIXED"];
        Assert.Equal((true, "label \"A\"\nline", -42, 9007199254740993L, true),
            (mixed.valueEnabled, mixed.valueString, mixed.valueInt, mixed.valueLong, mixed.valueBool));
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(mixed.valueFloat));
        Assert.Equal(BitConverter.DoubleToInt64Bits(0.1), BitConverter.DoubleToInt64Bits(mixed.valueDouble));
        // The test never sets identifierName; it is the key with TYPE-STRING_ in front.
        Assert.Equal(("MIXED", "TYPE-STRING_MIXED"), (mixed.identifier, mixed.identifierName));
        Assert.True(float.IsNaN(copy.state.dict["ODD"].valueFloat));
        Assert.Equal(double.NegativeInfinity, copy.state.dict["ODD"].valueDouble);
        Assert.Equal(float.PositiveInfinity, copy.state.dict["HUGE"].valueFloat);
        Assert.True(double.IsNaN(copy.state.dict["HUGE"].valueDouble));
        Assert.Equal("kept", copy.state.dict["OFF_WITH_TEXT"].valueString);
        Assert.True(copy.IsTag(GeneralHelper.IS_OWNED_TAG));
        Assert.True(copy.IsTag("MIXED"));
    }

    /// <summary>
    /// Gathers a shape into a tuple that compares by value. The cells are joined into a string
    /// because an array inside a tuple would be compared by reference. Cell x, y goes to index x +
    /// y * width, so in a shape 2 wide the cell 1,1 is index 3.
    /// </summary>
    static (string cells, byte outside, int, int, bool, int, int, int) Cells(GridShape s)
    {
        var cells = new byte[s.width * s.height];
        for (int y = 0; y < s.height; y++)
        for (int x = 0; x < s.width; x++)
            cells[x + y * s.width] = s.GetLocal(x, y);
        return (string.Join(",", cells), s.GetOutsideBounds(), s.minX, s.minY, s.flipped, s.orientation, s.width, s.height);
    }

    [Fact]
    public void TheDecodedBaseAndEffectiveStatesShareNoEntryWithEachOtherOrTheRecord()
    {
        var can = Make("can");
        can.ModifyTag("WET", s => s.Enable().SetInt(3));
        // The records go to the decode without passing through text, so an entry taken over from
        // the record, or from the saved can behind it, would still be the same object and show the
        // write below.
        var records = SaveManager.EncodeNodes(can);

        var copy = SaveManager.DecodeNodes(records)!;
        // Writes into the entry itself and not through ModifyTag, so the 9 can reach another state
        // only if the entry is shared.
        copy.state.dict["WET"].valueInt = 9;

        Assert.Equal(3, copy.modifiedState.dict["WET"].valueInt);
        Assert.Equal(3, records[0].itemState!.dict["WET"].valueInt);
        Assert.Equal(3, can.state.dict["WET"].valueInt);
    }

    [Fact]
    public void GoodsReadFromTextShareNoEntryWithEachOtherTheirRecordsOrTheirOtherState()
    {
        var (pack, _, _, can1, can2) = Backpack();
        foreach (var item in new[] { pack, can1, can2 }) item.ModifyTag("WET", s => s.Enable().SetInt(3));
        var records = ThroughJson(SaveManager.EncodeNodes(pack));

        var copy = SaveManager.DecodeNodes(records)!;
        var box = Grid(copy).childItems.First(i => i.identifier == "box");
        var cans = Grid(box).childItems;
        Assert.Equal(2, cans.Count);
        // The two writes use different numbers, 9 and 8, so a failed check tells which good's
        // entry leaked.
        cans[0].state.dict["WET"].valueInt = 9;
        copy.state.dict["WET"].valueInt = 8;

        // The second can is written against the first, and both read the same saved pairs.
        Assert.Equal(3, cans[1].state.dict["WET"].valueInt);
        Assert.Equal(3, cans[1].modifiedState.dict["WET"].valueInt);
        Assert.Equal(3, copy.modifiedState.dict["WET"].valueInt);
        Assert.All(records.Where(r => r.identifier is "can" or "backpack"), r => Assert.Equal(3, r.itemState!.dict["WET"].valueInt));
        // What is not changed reads as saved, both states.
        Assert.True(cans[1].IsTag("WET") && copy.state.IsTag("WET") && copy.IsTag("WET"));
    }

    [Fact]
    public void TagsAtRestAreLeftOutAndUnpairedKeysOrStatesAreDropped()
    {
        var can = Make("can");
        // Three kinds of tag: IDLE is off and holds nothing, so it is at rest and left out; FLAG
        // is kept for being on; COUNT is off but kept for its 2.
        can.ModifyTag("IDLE", s => s.Disable());
        can.ModifyTag("FLAG", s => s.Enable());
        can.ModifyTag("COUNT", s => s.SetInt(2));
        var json = Json(SaveManager.EncodeNodes(can));

        var keys = JsonNode.Parse(json)!["saveItems"]![0]!["_keys"]!.AsArray();
        Assert.DoesNotContain("IDLE", keys.Select(k => (string?)k));
        var copy = SaveManager.DecodeNodes(Read(json))!;
        Assert.False(copy.state.dict.ContainsKey("IDLE"));
        Assert.False(copy.modifiedState.dict.ContainsKey("IDLE"));

        // Owned, FLAG and COUNT: three pairs; without the last state only the first two load.
        var root = JsonNode.Parse(json)!;
        // This is the node inside root and not a copy, so removing a state here changes the text
        // that root writes.
        var record = root["saveItems"]![0]!;
        var written = record["_keys"]!.AsArray().Select(k => (string)k!).ToList();
        // The owned tag stands first because the good had it from its making, before the test
        // wrote its own. IDLE left no gap.
        Assert.Equal([GeneralHelper.IS_OWNED_TAG, "FLAG", "COUNT"], written);
        // Keys and states are paired by position. With three keys and two states COUNT has no
        // partner and is dropped, while the first two pairs stay right; removing a state from the
        // middle would shift the pairs after it.
        record["_values"]!.AsArray().RemoveAt(2);
        var unpaired = Read(root.ToJsonString());

        // These records are never decoded, so the warning comes from reading the text.
        Assert.Equal([GeneralHelper.IS_OWNED_TAG, "FLAG"], unpaired[0].itemState!.dict.Keys);
        Assert.Equal("[SaveManager] Saved item 0 ('can') has 3 tag keys and 2 tag states; only the first 2 pairs are read.",
            Assert.Single(log.Warnings));
    }

    [Fact]
    public void CharactersAreRebuiltAsCharactersAndUnknownGoodsAsPlaceholders()
    {
        var pack = Make("backpack");
        // The new name differs from the "Pilot" the factory writes, so finding it on the copy
        // shows that the saved name was applied after the making.
        Put(Grid(pack), DirectoryMaster.CharacterItem("pilot").SetName("Captain Ivo"), 0, 0);
        Put(Grid(pack), Make("can"), 2, 0);
        Put(Grid(pack), Make("pistol"), 3, 0);
        var records = ThroughJson(SaveManager.EncodeNodes(pack));
        Assert.Equal("GameCharacterItem", records[1].itemType);
        // An unknown type falls back to an ordinary good without a warning: the one warning
        // expected below belongs to the unknown identifier.
        records[2].itemType = "SomethingElse";
        records[3].identifier = "no_such_gun";

        var copy = SaveManager.DecodeNodes(records)!;

        var inside = Grid(copy).childItems;
        var pilot = Assert.IsType<GameCharacterItem>(inside[0]);
        Assert.Equal("Captain Ivo", pilot.name);
        Assert.IsType<GameItemElement>(inside[1]);
        Assert.True(inside[1].IsTag(GeneralHelper.IS_OWNED_TAG));
        // The placeholder keeps the identifier it was asked for and still takes its saved place in
        // the grid, so the goods inside keep their count and order.
        Assert.Equal("no_such_gun", inside[2].identifier);
        Assert.Equal("Could not find GameItem identifier 'no_such_gun' when attempting to create GameItem! Creating dummy GameItem instead...",
            Assert.Single(log.Warnings));
    }

    [Fact]
    public void TheEncoderAppendsEveryFeatureInEncodingOrderWithItsItemsNumber()
    {
        var (pack, box, _, can1, can2) = Backpack();
        // Added in the order can, box, other can, to show that the saved order follows the node
        // numbers instead: box 1, first can 3, second can 4. Two features on one good keep the
        // order in which they were added.
        can2.AddItemFeature(new ItemFeature { identifier = "dent" });
        box.AddItemFeature(new ItemFeature { identifier = "lid" });
        can1.AddItemFeature(new ItemFeature { identifier = "rust" });
        can1.AddItemFeature(new ItemFeature { identifier = "label" });
        // Starts from no list at all, so the encoder has to make one before appending.
        PlayerStore.Instance.savedItemFeatureList = null;

        SaveManager.EncodeNodes(pack);

        var saved = PlayerStore.Instance.savedItemFeatureList!;
        Assert.Equal(["lid", "rust", "label", "dent"], saved.Select(f => f.identifier));
        // Features point to their good by uniqueId, not by the node number, which is given anew by
        // each encoding.
        Assert.Equal([box.uniqueId, can1.uniqueId, can1.uniqueId, can2.uniqueId], saved.Select(f => f.parentItemUniqueId));
    }

    [Fact]
    public void AnEmptyListDecodesToNothing()
    {
        // Four ways of having no records: an empty list, no list, a null in the text and a missing
        // member. All give null without a warning.
        Assert.Null(SaveManager.DecodeNodes([]));
        Assert.Null(SaveManager.DecodeNodes(null));
        Assert.Null(SaveManager.DecodeNodes(Read("""{"saveItems":null}""")));
        Assert.Null(SaveManager.DecodeNodes(Read("{}")));
        Assert.Empty(log.Warnings);

        // Without its first record a list has no root to give; the others are still made, for the caller's sweep.
        var records = SaveManager.EncodeNodes(Backpack().pack);
        records[0] = null!;
        Assert.Null(SaveManager.DecodeNodes(records));
        Assert.Equal("[SaveManager] Skipped saved item record 0: it is empty.", Assert.Single(log.Warnings));
        // Box keeps node number 1 although the record before it is gone, because goods are found
        // by the uuid in the record and not by counting usable records.
        Assert.Equal("box", SaveManager.itemDict[1].identifier);
    }

    [Fact]
    public void OneRecordWritesTheMembersInTheirOrder()
    {
        // Made directly and not through the catalogue, so no owned tag or other addition gets into
        // the text; FRESH is the only key expected.
        var can = new GameItemElement("can", "Items/itematlas", "unknown", null);
        can.SetName("Can");
        can.flavorText = "Sealed";
        can.uniqueId = 12;
        can.unitValue = 5;
        can.itemTypes.Add("FOOD");
        can.shape = new GridShapeBuilder().SetData([1, 1, 0, 1], 2);
        // The cells are the same as in the base shape although this one is mirrored and turned:
        // the data is saved unturned, with the transform in the members beside it.
        can.modifiedShape = new GridShapeBuilder().SetData([1, 1, 0, 1], 2).SetTransform(4, 1, true, 2);
        can.state.GetTag("FRESH").SetEnabled(true).SetFloat(0.5f);
        // Asked for but never given a value, so it must not appear among the keys.
        can.state.GetTag("NOTHING");

        // The record written whole, as every record was before the compact form and as older slot files hold it.
        string json = "{\"saveItems\":[" + JsonSettings.ToJson(SaveManager.EncodeNodes(can)[0]) + "]}";

        // One line in the file; broken here at members for reading.
        string golden = """
            {"saveItems":[{"identifier":"can","unitCount":1,"uuid":0,
            "itemShape":{"data":[1,1,0,1],"outside":0,"minX":0,"minY":0,"flipped":false,"orientation":0,"width":2,"height":2},
            "itemModifiedShape":{"data":[1,1,0,1],"outside":0,"minX":4,"minY":1,"flipped":true,"orientation":2,"width":2,"height":2},
            "itemType":"GameItemElement","name":"Can","shortDescription":"","flavorText":"Sealed","uniqueId":12,
            "unitBaseValue":0,"unitValue":5,"lateUnitValue":0,"backupUnitValue":0,
            "spriteAtlasPath":"Items/itematlas","spritePath":"unknown","itemTypes":["FOOD"],"childItems":[],
            "childItemInventoryNode":[],"_keys":["FRESH"],"_values":[{"valueEnabled":true,"internalValueString":"",
            "valueInt":0,"valueFloat":0.5,"valueLong":0,"valueDouble":0,"valueBool":false,"identifier":"FRESH",
            "identifierName":"TYPE-STRING_FRESH"}]}]}
            """.ReplaceLineEndings("");
        // The raw string loses its common indentation and then its line breaks, so the two texts
        // are compared character by character. Break the expected text only between members, and
        // add no spaces.
        Assert.Equal(golden, json);
    }

    [Fact]
    public void AListWritesEachGoodAsItDiffersFromTheLastOfItsKindAndEachTagStateOnceAndReadsBackTheSameRecords()
    {
        // Two cans from this function differ only in number and column, which keeps the difference
        // expected for the second one small.
        static GameItemElement Can(int id, int x)
        {
            var can = new GameItemElement("can", "Items/itematlas", "unknown", null);
            can.SetName("Can");
            can.uniqueId = id;
            can.unitValue = 5;
            can.modifiedShape = new GridShapeBuilder(can.modifiedShape).SetPosition(x, 0);
            can.state.GetTag("FRESH").SetEnabled(true).SetFloat(0.5f);
            return can;
        }
        var first = Can(12, 0);
        var second = Can(13, 1);
        second.unitCount = 3;
        var third = new GameItemElement("jar", "Items/itematlas", "unknown", null);
        third.uniqueId = 14;
        third.state.GetTag("FRESH").SetEnabled(true).SetFloat(0.5f);
        // FRESH has the same values as the cans' state, so the jar writes 0, the number of that
        // state in the list, instead of the state. LID is new and is written out.
        third.state.GetTag("LID").SetEnabled(true).valueString = "tight";
        // Each good is encoded alone with the maps reset before it, so the records do not get the
        // numbers of one common list; the loop below gives them 0, 1 and 2.
        var records = new[] { first, second, third }.Select(item =>
        {
            SaveManager.InitHeap();
            var record = SaveManager.EncodeNode(item);
            return record;
        }).ToList();
        for (int i = 0; i < records.Count; i++) records[i].uuid = i;

        // In the compact form, like is the index of the record this one is measured against, and
        // -1 means none. The second can has like 0 and names only its units, uuid, column and
        // uniqueId; whatever it leaves out is read from record 0.
        string json = Json(records);

        // The first can whole, its effective shape as it differs from its base shape; the second can as it differs
        // from the first; the jar whole, its first tag state standing for the can's, written once.
        string golden = """
            {"saveItems":[{"like":-1,"identifier":"can","unitCount":1,"uuid":0,
            "itemShape":{"data":[1],"outside":0,"minX":0,"minY":0,"flipped":false,"orientation":0,"width":1,"height":1},
            "itemType":"GameItemElement","name":"Can","shortDescription":"","flavorText":"","uniqueId":12,
            "unitBaseValue":0,"unitValue":5,"lateUnitValue":0,"backupUnitValue":0,
            "spriteAtlasPath":"Items/itematlas","spritePath":"unknown","itemTypes":[],"childItems":[],
            "childItemInventoryNode":[],"_keys":["FRESH"],"_values":[{"valueEnabled":true,"valueFloat":0.5}]},
            {"like":0,"unitCount":3,"uuid":1,"itemModifiedShape":{"minX":1},"uniqueId":13},
            {"like":-1,"identifier":"jar","unitCount":1,"uuid":2,
            "itemShape":{"data":[1],"outside":0,"minX":0,"minY":0,"flipped":false,"orientation":0,"width":1,"height":1},
            "itemType":"GameItemElement","name":"","shortDescription":"","flavorText":"","uniqueId":14,
            "unitBaseValue":0,"unitValue":0,"lateUnitValue":0,"backupUnitValue":0,
            "spriteAtlasPath":"Items/itematlas","spritePath":"unknown","itemTypes":[],"childItems":[],
            "childItemInventoryNode":[],"_keys":["FRESH","LID"],"_values":[0,{"valueEnabled":true,"internalValueString":"tight"}]}]}
            """.ReplaceLineEndings("");
        Assert.Equal(golden, json);

        var back = Read(json);
        // Compares each record in its whole form, so a member lost or filled in wrongly by the
        // compact form cannot hide behind the same shortening on both sides.
        Assert.Equal(records.Select(r => JsonSettings.ToJson(r)), back.Select(r => JsonSettings.ToJson(r)));
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("""{"like":-1,"identifier":"can"},{"like":5,"identifier":"jar"}""", "written against record 5, which is not an earlier record")]
    [InlineData("""{"like":-1,"identifier":"can","_keys":["A"],"_values":[7]}""", "stands for state 7, which the list has not written")]
    public void ACompactRecordNamingWhatTheListDoesNotHoldIsReadAsItStandsWithAWarning(string list, string warning)
    {
        var back = Read("{\"saveItems\":[" + list + "]}");
        Assert.Contains(log.Warnings, w => w.Contains(warning));
        // The last record is the damaged one in both cases: the jar in the first list, the can in
        // the second. Its own members are still read.
        Assert.Contains(back[^1].identifier, new[] { "can", "jar" });
        // Matters for the second case: state 7 does not exist, so key A has nothing to pair with
        // and is dropped instead of loading with an empty state.
        Assert.DoesNotContain("A", back[^1].itemState!.dict.Keys);
    }

    // ---- hand-edited lists ----

    public static TheoryData<string> EditedLists => new(Edits.Keys);

    // Each edit of the backpack's list, the warnings it must give and the node numbers left unplaced.
    static readonly Dictionary<string, (Action<List<SaveItemNode>> edit, string[] warnings, long[] unplaced)> Edits = new()
    {
        ["names itself"] = (r => Child(r[1], 1, 1), ["Warning, child item load failure, Item ID:1, Inv ID:1, Parent ID:box(1)"], []),
        ["names its parent"] = (r => Child(r[1], 0, 1), ["Warning, child item load failure, Item ID:0, Inv ID:1, Parent ID:box(1)"], []),
        ["names an earlier record"] = (r => Child(r[2], 1, 0), ["Warning, child item load failure, Item ID:1, Inv ID:0, Parent ID:pistol(2)"], []),
        ["names a taken child"] = (r => Child(r[1], 2, 1), ["Warning, child item load failure, Item ID:2, Inv ID:1, Parent ID:box(1)"], []),
        ["names no record"] = (r => Child(r[0], 42, 1), ["Warning, child item load failure, Item ID:42, Inv ID:1, Parent ID:backpack(0)"], []),
        ["container beyond"] = (r => r[1].childItemInventoryNode![0] = 9,
            ["Warning, child item load failure, Item ID:3, Inv ID:9, Parent ID:box(1)"], [3]),
        ["container not an inventory"] = (r => r[1].childItemInventoryNode![0] = 0,
            ["Warning, GameInventory is invalid, Item ID:3, Inv ID:0, Parent ID:box(1)"], [3]),
        ["repeated uuid"] = (r => r.Add(ThroughJson([r[4]])[0].With(n => n.uuid = 3)),
            ["[SaveManager] Skipped saved item record 5 ('can'): its uuid 3 is already taken."], []),
        ["empty record"] = (r => r.Insert(3, null!), ["[SaveManager] Skipped saved item record 3: it is empty."], []),
        ["short cells"] = (r => r[3].itemShape!.data = [],
            ["[SaveManager] Saved item 3 ('can'): its base shape is invalid: 0 cells do not fill 1 by 1; it keeps its fresh shapes and is not placed."], [3]),
        ["no width"] = (r => r[2].itemModifiedShape!.width = 0,
            ["[SaveManager] Saved item 2 ('pistol'): its effective shape is invalid: its size 0 by 1 is below 1; it keeps its fresh shapes and is not placed."], [2]),
        ["bad orientation"] = (r => r[1].itemShape!.orientation = 7,
            ["[SaveManager] Saved item 1 ('box'): its base shape is invalid: its orientation 7 is not 0 to 3; it keeps its fresh shapes and is not placed."], [1]),
        ["no shape"] = (r => r[4].itemModifiedShape = null,
            ["[SaveManager] Saved item 4 ('can'): it has no effective shape; it keeps its fresh shapes and is not placed."], [4]),
        ["no units"] = (r => r[4].unitCount = -3, ["[SaveManager] Saved item 4 ('can') had -3 units; it loads with 1."], []),
        ["more children than containers"] = (r => r[1].childItems!.Add(2),
            ["[SaveManager] Saved item 1 ('box') names 3 child items and 2 containers; only the first 2 are read."], []),
    };

    /// <summary>
    /// Puts the bad link first, so the decode meets it before the good ones. Both lists grow
    /// together, which keeps the remaining pairs matched: for the box, children 3, 4 in containers
    /// 1, 1 become 1, 3, 4 in 1, 1, 1.
    /// </summary>
    static void Child(SaveItemNode record, long child, int container)
    {
        record.childItems!.Insert(0, child);
        record.childItemInventoryNode!.Insert(0, container);
    }

    [Theory]
    [MemberData(nameof(EditedLists))]
    public void AHandEditedListLogsWhatItSkipsAndEveryValidChildStillLands(string edit)
    {
        var (pack, box, pistol, can1, can2) = Backpack();
        var records = ThroughJson(SaveManager.EncodeNodes(pack));
        // The name picks the edit, its warnings in the order they must be logged, and the node
        // numbers expected to stay without a parent. A new edit in the table is tested by its
        // entry alone.
        var (change, warnings, unplaced) = Edits[edit];
        change(records);
        // The difference of this counter after the decode is the number of goods made, including
        // any that were made and then thrown away, which itemDict would not show.
        int numbersBefore = PlayerStore.Instance.currentUniqueId;

        var copy = SaveManager.DecodeNodes(records);

        Assert.Equal(warnings, log.Warnings);
        Assert.NotNull(copy);
        // Also 5 where an edit adds a sixth entry, since an empty record and one with a taken
        // number make no good. An empty record moves those behind it, yet links hold, because they
        // name uuids and not list positions.
        Assert.Equal(5, SaveManager.itemDict.Count);
        // One fresh item per usable record, no more.
        Assert.Equal(numbersBefore + 5, PlayerStore.Instance.currentUniqueId);
        var originals = new[] { pack, box, pistol, can1, can2 };
        // Indexed by node number: box and pistol lie in 0, the cans in 1. The -1 for the root is
        // never read, as the loop starts at 1.
        long[] parentOf = [-1, 0, 0, 1, 1];
        for (long n = 1; n < 5; n++)
        {
            var item = SaveManager.itemDict[n];
            // Only the good with the damaged record or link stays out. With the bad orientation
            // the box has no parent, but its cans must still lie in the box's own grid.
            if (unplaced.Contains(n))
            {
                Assert.Null(item.parentInventory);
                continue;
            }
            Assert.Same(Grid(SaveManager.itemDict[parentOf[n]]), item.parentInventory);
            Assert.Equal(Where(originals[n]), Where(item));
        }
        // What a repaired good falls back to: 1 unit instead of -3, and the 1 by 1 shape from the
        // factory instead of the unusable one.
        if (edit == "no units") Assert.Equal(1, SaveManager.itemDict[4].unitCount);
        if (edit == "short cells") Assert.Equal(1, SaveManager.itemDict[3].GetItemSize());
    }

    // Every item a decode made, by node number: what it is, where it lies, its units and the numbers of the goods in its grid.
    static List<string> Decoded() =>
        SaveManager.itemDict.OrderBy(p => p.Key).Select(p =>
        {
            // Goods in the grid are named by node number, since two decodes make different objects
            // and only numbers can be compared between them. A good without a grid gives an empty
            // list.
            var inside = p.Value.contentWindow?.child is GameGridInventory grid ? grid.childItems.Select(c => SaveManager.itemHeap[c]) : [];
            return $"{p.Key} {p.Value.identifier} {Where(p.Value)} x{p.Value.unitCount} holds [{string.Join(",", inside)}]";
        }).ToList();

    /// <summary>
    /// "as saved" has no entry in the table of edits, so the test checks for that name before it
    /// looks an edit up.
    /// </summary>
    public static TheoryData<string> EditedListsAndTheSaved => new(Edits.Keys.Prepend("as saved"));

    [Theory]
    [MemberData(nameof(EditedListsAndTheSaved))]
    public void ALoadLettingItsRecordsGoMakesWhatTheKeptDecodeMakesAndKeepsOnlyTheParentsRecords(string edit)
    {
        var (pack, _, _, _, _) = Backpack();
        var saved = SaveManager.EncodeNodes(pack);
        // Each decode gets records of its own, because the edit changes them and the decode writes
        // links into them or lets them go.
        List<SaveItemNode> Edited()
        {
            var records = ThroughJson(saved);
            if (edit != "as saved") Edits[edit].edit(records);
            return records;
        }
        SaveManager.DecodeNodes(Edited());
        // What either decode warns of or reports as failed; the first made a run record on its way.
        List<(LogType, string)> Said() => log.Messages.Where(m => m.type != LogType.Info).ToList();
        // Both results are copied out as lists here: the log is cleared below, and the second
        // decode fills the shared item maps anew.
        var keptMessages = Said();
        var keptGoods = Decoded();
        log.Messages.Clear();

        var letGo = Edited();
        // Letting go sets entries of the given list to null, so this second list keeps the records
        // to compare with. For the unedited backpack, records 0 and 1 stay while 2, 3 and 4 become
        // null.
        var before = letGo.ToList();
        SaveManager.DecodeNodesLettingGo(letGo);

        Assert.Equal(keptMessages, Said());
        Assert.Equal(keptGoods, Decoded());
        // A record naming a child or a container is read again to link it, so it stays, as does one the decode skipped
        // (empty, or its number taken); every other one is gone once its good is made.
        for (int i = 0; i < before.Count; i++)
        {
            var record = before[i];
            // One filled list is enough to count as a parent. When an edit gives the pistol a
            // child, its record has to stay too, even though that child is refused.
            bool parent = record is { } r && (r.childItems is { Count: > 0 } || r.childItemInventoryNode is { Count: > 0 });
            // A record without a tempLink never had a good made for it, which marks it as skipped.
            bool skipped = record == null || record.tempLink == null;
            if (parent || skipped) Assert.Same(record, letGo[i]);
            else Assert.Null(letGo[i]);
        }
    }

    // A factory that makes its goods contraband: the permit check of a new good would turn them restricted.
    class ContrabandGoodsDirectory : ItemDirectory
    {
        /// <summary>
        /// Type SUBSTANCE and level 1 match the permit the test grants later; with another pair the
        /// permit would not apply and the test would show nothing.
        /// </summary>
        protected override void InitDirectory() => Add("pills", () =>
        {
            var item = CreateEmptyItem(null);
            item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
            item.SetGameItemType("SUBSTANCE");
            ContrabandHelper.InitContrabandItem(item, 1);
            return item;
        });
    }

    [Fact]
    public void ALoadedGoodKeepsItsSavedTagsAndTypesWhateverPermitsAndOwnershipANewOneWouldGet()
    {
        new SceneObject("contraband").AddComponent<ContrabandGoodsDirectory>();
        var pills = Make("pills");
        // The opposite of what a new good gets, so a load that left the factory's ownership in
        // place would fail.
        GeneralHelper.SetItemOwned(pills, false);
        pills.ModifyTag("DOSES", t => t.Enable().SetInt(3));
        var json = Json(SaveManager.EncodeNodes(pills));
        var savedTypes = pills.itemTypes.ToList();
        // A new good of its type and level is turned restricted and owned from now on; the loaded one is as saved.
        PlayerStore.Instance.ActivePermits = [("SUBSTANCE", 1)];
        // The control: with the permit active, a newly made good is no longer contraband, so the
        // saved one staying so is due to the load.
        Assert.False(ContrabandHelper.IsContraband(Make("pills")));

        var copy = SaveManager.DecodeNodes(Read(json))!;

        Assert.True(ContrabandHelper.IsContraband(copy));
        Assert.Equal(1, ContrabandHelper.GetContrabandLevel(copy));
        Assert.Equal(savedTypes, copy.itemTypes);
        Assert.False(GeneralHelper.IsItemOwned(copy));
        Assert.Equal(3, copy.state.GetTag("DOSES").valueInt);
        // Asks the effective state itself, in addition to the helpers above, so both states are
        // known to carry the saved tag.
        Assert.True(copy.modifiedState.IsTag(ContrabandHelper.CONTRABAND_ITEM_TAG));
    }

    // Goods whose factory writes three tags, one of them under a name of its own; "read" goods have their effective
    // state worked out between the writes, which shares the base map and its entries with it, "read last" after them.
    class TaggedGoodsDirectory : ItemDirectory
    {
        protected override void InitDirectory()
        {
            Add("tagged", () => Tagged(read: false, last: false));
            Add("tagged_read", () => Tagged(read: true, last: false));
            Add("tagged_read_last", () => Tagged(read: true, last: true));
        }

        static GameItem Tagged(bool read, bool last)
        {
            var item = CreateEmptyItem(null);
            item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
            item.ModifyTag("A", t => t.Enable().SetInt(1).SetString("factory"));
            // Renames the entry directly, giving it a name that the key alone would not yield. A
            // load that reused the factory's entry for A would carry this name over.
            item.state.dict["A"].identifierName = "Factory's A";
            // The value is thrown away; reading the count is what makes the effective state be
            // worked out at this point, between the writes of A and B.
            if (read && !last) _ = item.modifiedState.Count;
            item.ModifyTag("B", t => t.Enable().SetFloat(2));
            item.ModifyTag("C", t => t.SetDouble(3));
            if (last) _ = item.modifiedState.Count;
            return item;
        }
    }

    [Theory]
    [InlineData("tagged")]
    [InlineData("tagged_read")]
    [InlineData("tagged_read_last")]
    public void ALoadedGoodHoldsExactlyItsSavedTagsInTheirOrderWhateverItsFactoryWroteAndNoNewGoodSeesThem(string identifier)
    {
        new SceneObject("tagged").AddComponent<TaggedGoodsDirectory>();
        var pack = Make("backpack");
        // Saved in another order than the factory wrote: B dropped, A off with a value, C renamed, D new.
        var saved = new TagSystem();
        saved.GetTag("C").Enable().SetDouble(-7).identifierName = "Saved C";
        saved.GetTag("D").Enable().SetString("new");
        // Left off but holding 5, where the factory has it on with 1 and a text. The saved entry
        // must replace it whole, or "factory" would remain beside the 5.
        saved.GetTag("A").SetInt(5);
        // Two goods of one list: the second is written against the first and reads the same saved pairs.
        for (int x = 0; x < 2; x++)
        {
            var good = Make(identifier);
            // Both states are replaced, each by a clone of its own, so the goods share no entries
            // and lose the tags they were made with. That is why exactly three keys are expected
            // after the load.
            good.state = saved.Clone();
            good.modifiedState = saved.Clone();
            Put(Grid(pack), good, x, 0);
        }
        var records = ThroughJson(SaveManager.EncodeNodes(pack));
        // Makes sure that the goods carry their saved pairs, since a load without them would not
        // test what is meant here. The backpack is passed over.
        Assert.All(records.Skip(1), r => Assert.NotNull(r.savedTags));
        var copies = Grid(SaveManager.DecodeNodes(records)!).childItems;
        Assert.Equal(2, copies.Count);

        // Walks the TagSystem itself, because the order of the keys is being tested and not only
        // which ones are there.
        static List<string> Keys(TagSystem tags)
        {
            var keys = new List<string>();
            foreach (var (key, _) in tags) keys.Add(key);
            return keys;
        }
        // Takes in the names and each value of an entry, so a leftover from the factory in any of
        // them makes the comparison fail.
        static (string?, string?, bool, string, int, float, long, double, bool) Entry(TagState s) =>
            (s.identifier, s.identifierName, s.valueEnabled, s.valueString, s.valueInt, s.valueFloat, s.valueLong, s.valueDouble, s.valueBool);
        var expected = saved.Values.Select(Entry).ToList();
        foreach (var copy in copies)
        {
            Assert.Equal(["C", "D", "A"], Keys(copy.state));
            Assert.Equal(expected, copy.state.Values.Select(Entry));
            Assert.Equal(expected, copy.modifiedState.Values.Select(Entry));
            Assert.False(copy.IsTag("B"));
            // A is present with its 5 but switched off, so asking for the tag gives false; holding
            // a value does not turn a tag on.
            Assert.True(copy.IsTag("C") && copy.IsTag("D") && !copy.IsTag("A"));
        }
        copies[0].state.dict["C"].valueDouble = 11;
        Assert.Equal(-7, copies[1].state.dict["C"].valueDouble);
        // A good made afterwards is as its factory makes it.
        var fresh = Make(identifier);
        // The filter leaves out tags added on making that the factory did not write. B is back and
        // the order is the factory's, so neither load changed what later goods are made from.
        Assert.Equal(["A", "B", "C"], Keys(fresh.state).Where(k => k is "A" or "B" or "C"));
        Assert.Equal(("Factory's A", 1, "factory", 2f), (fresh.state.dict["A"].identifierName, fresh.state.dict["A"].valueInt,
            fresh.state.dict["A"].valueString, fresh.state.dict["B"].valueFloat));
    }

    [Fact]
    public void AbsentListsCountAsEmpty()
    {
        var (pack, _, _, _, _) = Backpack();
        var root = JsonNode.Parse(Json(SaveManager.EncodeNodes(pack)))!;
        foreach (var record in root["saveItems"]!.AsArray())
        {
            var members = record!.AsObject();
            // Removed from each record, since one written against an earlier record would
            // otherwise take the missing list from there.
            foreach (var list in new[] { "itemTypes", "_keys", "_values" }) members.Remove(list);
            // Backpack 0 and box 1 keep their child lists, as nothing would be linked without
            // them; the pistol and the cans lose lists that were empty.
            if ((long)members["uuid"]! > 1)
            {
                members.Remove("childItems");
                members.Remove("childItemInventoryNode");
            }
        }

        var copy = SaveManager.DecodeNodes(Read(root.ToJsonString()))!;

        Assert.Empty(log.Warnings);
        Assert.Equal(2, Grid(copy).childItems.Count);
        Assert.Equal(2, Grid(Grid(copy).childItems[0]).childItems.Count);
        Assert.Empty(SaveManager.itemDict[4].itemTypes);
        // Empty even of the owned tag a newly made good has: an absent key list means no tags, not
        // the factory's tags.
        Assert.Empty(SaveManager.itemDict[4].state.dict);
    }

    // ---- the voyage mode's save ----

    [Fact]
    public void TheVoyageSaveKeepsTheMainInventoryInMemoryAndLoadsItAsTheShip()
    {
        // Holds only because the constructor clears saveJson.
        Assert.False(SaveManager.HasSave());
        var hub = new SceneObject("hub").AddComponent<MarvaneEntry>();
        hub.invElement = new GameGridInventory(6, 4);
        // Called for its effect alone: it puts the grid into a window, and the window is not
        // needed afterwards.
        TestWindows.Holding(hub.invElement);
        // The box plays the ship. It is the root of what is saved, so the backpack of the other
        // tests is not needed.
        var ship = Put(hub.invElement, Make("box"), 1, 1);
        Put(Grid(ship), Make("can"), 2, 2);

        SaveManager.Save();

        Assert.True(SaveManager.HasSave());
        Assert.Equal(["box", "can"], Read(SaveManager.saveJson!).Select(r => r.identifier));

        // No voyage: nothing is built.
        SaveManager.Load();
        Assert.Equal("[SaveManager] There is no voyage to load the kept ship into.", log.Warnings[^1]);

        // The same kept text is loaded again once a voyage exists, so the refused load before must
        // not have used it up.
        var voyage = new SceneObject("voyage").AddComponent<GameMaster>();
        SaveManager.Load();
        var loaded = voyage.shipManager.ship!;
        Assert.Equal("box", loaded.identifier);
        Assert.Equal((2, 2, false, 0), Where(Assert.Single(Grid(loaded).childItems)));

        SaveManager.saveJson = "{not json";
        SaveManager.Load();
        // Text that cannot be read leaves the present ship in place, so the reading has to succeed
        // before the ship is replaced.
        Assert.Same(loaded, voyage.shipManager.ship);
        // Only the start is compared, because the rest is the JSON reader's own wording.
        Assert.StartsWith("[SaveManager] The kept voyage save cannot be read: ", log.Messages[^1].text);
    }
}

static class SaveItemNodeEdits
{
    /// <summary>
    /// Changes the node it is given and returns the same one, not a copy. The edit with the
    /// repeated uuid therefore passes record 4 through text first; otherwise record 4 itself would
    /// be renumbered to 3.
    /// </summary>
    public static SaveItemNode With(this SaveItemNode node, Action<SaveItemNode> edit)
    {
        edit(node);
        return node;
    }
}
