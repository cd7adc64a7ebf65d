using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// The slot files the game has written keep loading to the same run: a file kept from an earlier version of the
/// game, and a store of 3,000 goods saved and loaded back, compared good by good with the records written in full.
/// </summary>
public class SlotFormatTests : SavedRunTestBase
{
    /// <summary>A slot of a store of a few hundred goods, as the game wrote slot files before they were made smaller.</summary>
    static readonly string GoldenSlot = RepoFiles.Path("tests", "Marvane.Tests", "Store", "Golden", "slot-before-compact-goods.json");

    const int GoldenSlotId = 7;

    List<string> Errors => log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();

    string SlotPath(int slot) => Path.Combine(SaveFileStore.SavesPath, SaveFiles.Slot(slot));

    /// <summary>Writes the golden slot anew from the goods of <see cref="SavedGoodsKit.Fill"/>; only on request.</summary>
    [Fact]
    public void WriteTheGoldenSlotWhenAsked()
    {
        if (Environment.GetEnvironmentVariable("MARVANE_WRITE_GOLDEN_SLOT") != "1") return;
        SavedGoodsKit.Fill(Hub, 1);
        Run.SaveGame();
        Directory.CreateDirectory(Path.GetDirectoryName(GoldenSlot)!);
        File.Copy(SlotPath(Run.saveSlotId), GoldenSlot, overwrite: true);
    }

    [Fact]
    public void TheGoldenSlotLoadsToTheRunItHoldsAndItsResaveLoadsToTheSameRun()
    {
        Directory.CreateDirectory(SaveFileStore.SavesPath);
        File.Copy(GoldenSlot, SlotPath(GoldenSlotId), overwrite: true);
        LoadIntoFreshStore(GoldenSlotId);
        Assert.Empty(Errors);
        Assert.Contains(log.Messages, m => m.text == "Loaded save slot: " + GoldenSlotId);

        // What the file holds: the same goods, record by record, as the old writer wrote them whole.
        var file = SaveFiles.ReadStoreForPreview(SaveFiles.Slot(GoldenSlotId));
        var loaded = SavedGoodsKit.Records(Hub);
        foreach (var (name, _) in SavedGoodsKit.Places(Hub))
            if (name is not nameof(PlayerStore.trashcanInvJSON) and not nameof(PlayerStore.docInvJSON))
                SavedGoodsKit.AssertSame(new() { [name] = SavedGoodsKit.RecordsInFile(Snapshot(file, name), carried: true) },
                    new() { [name] = loaded[name] });
        Assert.True(loaded[nameof(PlayerStore.soldInvJSON)].Count > 200);

        Run.SaveGame();
        // The goods are written as they differ from the last good of their kind before them.
        long before = new FileInfo(GoldenSlot).Length, after = new FileInfo(SlotPath(GoldenSlotId)).Length;
        Assert.True(after * 3 <= before, "the re-saved slot takes " + after + " bytes, the golden one " + before);
        LoadIntoFreshStore(GoldenSlotId);
        Assert.Empty(Errors);
        SavedGoodsKit.AssertSame(loaded, SavedGoodsKit.Records(Hub));
    }

    [Fact]
    public void AStoreOfThreeThousandGoodsLoadsBackGoodForGoodAsTheWholeRecordsHaveIt()
    {
        int goods = SavedGoodsKit.Fill(Hub, 10);
        Assert.InRange(goods, 2900, 3200);
        var saved = SavedGoodsKit.Records(Hub);
        int slot = Run.saveSlotId;
        Run.SaveGame();

        // The slot as it would be with every record written whole, each snapshot a string of the file as the record has it.
        long file = new FileInfo(SlotPath(slot)).Length, whole = file;
        foreach (var (name, _) in SavedGoodsKit.Places(Hub))
        {
            if (typeof(PlayerStore).GetField(name)!.GetValue(Run) is not string compact || compact.Length == 0) continue;
            var records = JsonSettings.FromJson<SaveState>(compact)!.saveItems;
            string written = "{\"saveItems\":[" + string.Join(",", records.Select(r => JsonSettings.ToJson(r))) + "]}";
            whole += JsonSettings.ToJson(written).Length - JsonSettings.ToJson(compact).Length;
        }
        Assert.True(file * 3 <= whole, "the slot takes " + file + " bytes, written whole " + whole);
        LoadIntoFreshStore(slot);
        Assert.Empty(Errors);
        SavedGoodsKit.AssertSame(saved, SavedGoodsKit.Records(Hub));

        // The goods of a closed bag are data until the bag is opened; then they are drawn on their cells.
        var bag = Hub.invElement!.childItems.First(i => i.identifier == "hidden_save_bag");
        var inside = (GameGridInventory)bag.contentWindow!.childElement!;
        var packed = inside.childItems.Cast<GameItemElement>().ToList();
        Assert.NotEmpty(packed);
        Assert.All(packed, g => Assert.False(g.hasNodes));
        Assert.All(Hub.soldElement!.childItems.Cast<GameItemElement>(), g => Assert.False(g.hasNodes));
        bag.contentWindow.Show();
        host.Step();
        int cell = UISettings.GridSize;
        var corner = inside.inner.surfaceRect.WorldRect;
        foreach (var good in packed)
        {
            Assert.True(good.hasNodes && good.handler.SceneObject.ActiveInHierarchy);
            var at = good.middle.surfaceRect.WorldRect;
            float scale = corner.Width / inside.widthPixels;
            Assert.Equal((good.modifiedShape.minX * cell * scale, good.modifiedShape.minY * cell * scale),
                (at.XMin - corner.XMin, corner.YMax - at.YMax));
        }
    }

    static string? Snapshot(PlayerStore record, string name) => (string?)typeof(PlayerStore).GetField(name)!.GetValue(record);
}
