/*
 * Drives the main menu's load screen through a MenuKit that is built for each test and disposed
 * after it. A test writes the slot index, cached previews and slot files with Index, opens the
 * screen by OnLoadGameClick, then reads the rows from the scroll content and clicks on them. The
 * index has to be written before the first opening, because the screen reads it then and works
 * from its cache afterwards. Results are checked in the rows, the stored index, the confirm
 * dialog, the hand-over's slot number and the logged lines.
 */
using Marvane.Engine;
using Marvane.Tests.Shell;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The main menu's load screen: its rows from the cached previews, loading a row and deleting one.</summary>
public sealed class LoadScreenTests : IDisposable
{
    readonly MenuKit kit = new();

    public void Dispose() => kit.Dispose();

    SaveUIManager Screen => kit.Menu.saveUIManager!;

    /// <summary>
    /// Built from the scroll content's children on every read, so the order is the displayed one
    /// and a test sees the list as it stands after a delete. A row taken from an earlier read does
    /// not follow such changes.
    /// </summary>
    List<SaveSlotElement> Rows =>
        Screen.scrollViewContent!.Children.Select(c => c.SceneObject.GetComponent<SaveSlotElement>()!).ToList();

    /// <summary>
    /// The defaults describe a run that loads without a question: its language is "en", the one the
    /// menu runs in here. The start's name is derived from the start type, so the two cannot
    /// disagree in a test.
    /// </summary>
    static SavePreviewData Preview(int slot, DateTime saved, NewGameData.StartType start = NewGameData.StartType.FARMER,
        int day = 3, int cash = 250, string locale = "en") => new()
    {
        slotId = slot,
        credit = cash,
        dayCount = day,
        lastSaveDateTime = saved,
        startName = NewGameData.GetStartDisplayName(start),
        version = PlayerStore.VERSION,
        startType = start,
        startLocale = locale,
    };

    /// <summary>Lists the slots in the index in this order, each with its preview, and a slot file for each unless told.</summary>
    static void Index(IEnumerable<SavePreviewData> previews, bool withFiles = true, params int[] withoutPreview)
    {
        // The previews are walked twice below, once for the index and once for the entries, so the
        // sequence is fixed first.
        var list = previews.ToList();
        // Slots without a preview go to the end of the index: previews 0, 1, 2, 4 with 3 left bare
        // are stored as 0, 1, 2, 4, 3.
        SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, list.Select(p => p.slotId).Concat(withoutPreview).ToList());
        foreach (var preview in list)
        {
            SaveFiles.IndexSave(SaveFiles.PreviewKey(preview.slotId), preview);
            // The file repeats the preview's cash and day, so a row and the run behind it agree.
            if (withFiles) SaveFilesFixture.WriteSlot(SaveFiles.Slot(preview.slotId), SaveFilesFixture.Run(preview.credit), SaveFilesFixture.Station(preview.dayCount));
        }
    }

    /// <summary>
    /// Day 5 and month 4 differ, so the expected text 05/04/2031 also proves that the day is
    /// written before the month.
    /// </summary>
    static readonly DateTime Morning = new(2031, 4, 5, 10, 0, 0, DateTimeKind.Local);

    [Fact]
    public void RowsComeNewestFirstWithTheirStartDayCashDateAndVersion()
    {
        // By date, slot 1 is a day later than the rest, 0 and 2 share the same moment and 4 is a
        // day earlier, which gives 1, 0, 2, 4.
        Index([
            Preview(0, Morning, NewGameData.StartType.FARMER, day: 3, cash: 250),
            Preview(1, Morning.AddDays(1), NewGameData.StartType.MOONSHINER),
            Preview(2, Morning, NewGameData.StartType.NONE),
            Preview(4, Morning.AddDays(-1), NewGameData.StartType.PHARMACIST),
        ], withoutPreview: 3);

        kit.Menu.OnLoadGameClick();
        Assert.True(Screen.IsOpen);
        Assert.True(kit.Menu.darknessOverlay!.ActiveSelf);
        // Slot 3 has no preview and no row; 0 and 2, saved in the same second, keep the index's order.
        Assert.Equal([1, 0, 2, 4], Rows.Select(r => r.slotId));

        // Slot 0 stands second, behind the newer slot 1.
        var farmer = Rows[1];
        Assert.Equal("Hydroponic Farmer (Day 3)", farmer.title!.Content);
        Assert.Equal("250 credits", farmer.info!.Content);
        Assert.Equal("05/04/2031 10:00:00", farmer.date!.Content);
        Assert.Equal("VERSION 049-Rev5-L", farmer.version!.Content);
        Assert.Equal("en", farmer.startLocale);
        Assert.True(farmer.icon!.Enabled);
        Assert.Same(IconProvider.Instance!.farmer, farmer.icon.Sprite);
        // The starts without an icon show none.
        Assert.All(new[] { Rows[0], Rows[2], Rows[3] }, r => Assert.False(r.icon!.Enabled));

        Screen.CloseUI();
        Assert.False(Screen.IsOpen || kit.Menu.darknessOverlay.ActiveSelf);
    }

    [Fact]
    public void ARowsLinesAndButtonsStandApartAndClearOfItsFrame()
    {
        // A two-digit day and five-digit cash make these lines longer than the defaults would,
        // which leaves less room between them.
        Index([Preview(0, Morning, NewGameData.StartType.FARMER, day: 13, cash: 12345)]);
        kit.Menu.OnLoadGameClick();
        // The host runs a step before any rectangle is read, so the positions are those of a frame
        // that has been through the menu's update.
        kit.Host.Step();
        var row = Rows[0];
        var frame = ((RectTransform)row.Transform).WorldRect;
        var parts = new (string Name, Rect At)[]
        {
            ("title", ((RectTransform)row.title!.Transform).WorldRect), ("cash", ((RectTransform)row.info!.Transform).WorldRect),
            ("version", ((RectTransform)row.version!.Transform).WorldRect), ("date", ((RectTransform)row.date!.Transform).WorldRect),
            ("load", ((RectTransform)row.loadButton!.Transform).WorldRect), ("delete", ((RectTransform)row.deleteButton!.Transform).WorldRect),
        };
        // The frame's border is 4 art pixels; everything keeps clear of it and of each other.
        const float border = 4;
        foreach (var (name, at) in parts)
            Assert.True(at.XMin >= frame.XMin + border && at.XMax <= frame.XMax - border && at.YMin >= frame.YMin + border && at.YMax <= frame.YMax - border,
                $"the {name} at {at} touches the row's frame {frame}");
        // The inner loop starts after the outer index, so each pair is compared once: six parts
        // make fifteen pairs.
        for (int i = 0; i < parts.Length; i++)
        for (int k = i + 1; k < parts.Length; k++)
        {
            var (a, b) = (parts[i].At, parts[k].At);
            // Side by side, two parts may share an edge; one above the other they need a gap of 2.
            // A part that ends at y 20 is clear of one that starts at 22, but not of one at 21
            // unless they are apart sideways.
            bool apart = a.XMax <= b.XMin || b.XMax <= a.XMin || a.YMax + 2 <= b.YMin || b.YMax + 2 <= a.YMin;
            Assert.True(apart, $"the {parts[i].Name} at {a} crowds the {parts[k].Name} at {b}");
        }
    }

    [Fact]
    public void TheIndexIsReadOnceAndASaveMadeMeanwhileIsListed()
    {
        Index([Preview(0, Morning)]);
        // With no failures set, the store serves here only for its count of calls by name. It is
        // put in place after the index is written and before the first opening, so that opening's
        // reads are counted.
        var counting = new BusyStore { FailuresLeft = 0 };
        SaveFiles.Store = counting;
        kit.Menu.OnLoadGameClick();
        // The baseline is taken after the first opening. An unchanged count after the second one
        // shows that nothing was loaded again, so slot 7, which the test gives only to the cache,
        // must have been listed from there.
        int reads = counting.Calls["Load"];
        Screen.CloseUI();

        // A save of another run updates the cache, not the index read.
        SaveUIManager.UpdateCacheEntry(7, Preview(7, Morning.AddHours(1), NewGameData.StartType.RANCHER));
        kit.Menu.OnLoadGameClick();
        Assert.Equal(reads, counting.Calls["Load"]);
        Assert.Equal([7, 0], Rows.Select(r => r.slotId));
    }

    [Fact]
    public void ARowWhoseFileVanishedIsRemovedWithANotice()
    {
        // Neither slot gets a file here; the next line writes one for slot 0 alone. Slot 1 is the
        // newer, so it is the first row and the one whose file is missing.
        Index([Preview(0, Morning), Preview(1, Morning.AddDays(1))], withFiles: false);
        SaveFilesFixture.WriteSlot(SaveFiles.Slot(0), SaveFilesFixture.Run(10), null);
        kit.Menu.OnLoadGameClick();

        Rows[0].OnLoadClick();
        Assert.Equal([0], Rows.Select(r => r.slotId));
        // The empty list is the fallback for a missing index. Reading 0 back shows that the entry
        // left the stored index and not just the screen.
        Assert.Equal([0], SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        Assert.True(kit.Confirm.IsOpen);
        Assert.Equal("Save file not found. The entry has been removed.", kit.Confirm.bodyLabel!.Content);
        // A notice has nothing to refuse, so the "no" answer is hidden and "yes" merely closes it.
        Assert.False(kit.Confirm.noLabel!.SceneObject.ActiveSelf);
        // The hand-over's slot is -1 as long as no run has been chosen, so a failed load leaves it
        // untouched.
        Assert.Equal(-1, kit.HandOver.saveSlot);
        kit.Confirm.OnYesClick();
        Assert.False(kit.Confirm.IsOpen);
        Assert.True(Screen.IsOpen);
    }

    [Fact]
    public void ARunStartedInAnotherLanguageAsksFirstAndLoadsOnYes()
    {
        // The preview's "fr" differs from the "en" the menu runs in, and that difference is what
        // raises the question.
        Index([Preview(0, Morning, locale: "fr")]);
        kit.Menu.OnLoadGameClick();
        Rows[0].OnLoadClick();
        Assert.True(kit.Confirm.IsOpen);
        Assert.Equal(LocHelper.GetLocalizedMainMenu("load_locale_mismatch_warning", "fr", "en"), kit.Confirm.bodyLabel!.Content);
        Assert.Contains("\"fr\"", kit.Confirm.bodyLabel.Content);
        Assert.True(kit.Confirm.noLabel!.SceneObject.ActiveSelf);
        // Until the question is answered, nothing is handed over and the screen stays as it was.
        Assert.Equal(-1, kit.HandOver.saveSlot);

        kit.Confirm.OnYesClick();
        Assert.Equal(0, kit.HandOver.saveSlot);
        Assert.False(Screen.IsOpen || kit.Menu.darknessOverlay!.ActiveSelf);
        Assert.True(kit.Menu.blackscreen!.SceneObject.ActiveSelf);
        Assert.Contains("changeState2", kit.Infos);
        // The scene changes over several frames, so the host is stepped before the active scene
        // and the load's log line are checked.
        kit.Host.Steps(20);
        Assert.Equal(PortraitShopLayout.ClassicStoreScene, SceneManager.ActiveScene.Name);
        Assert.Contains("Loaded save slot: 0", kit.Infos);
    }

    /// <summary>
    /// A preview with an empty start language counts as no mismatch, just like an equal one, so the
    /// click hands the slot over without a dialog. Slot 3 is used so that the result differs from
    /// both -1 and a default 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("en")]
    public void ARunOfTheSameOrNoLanguageLoadsAtOnce(string locale)
    {
        Index([Preview(3, Morning, locale: locale)]);
        kit.Menu.OnLoadGameClick();
        Rows[0].OnLoadClick();
        Assert.False(kit.Confirm.IsOpen);
        Assert.Equal(3, kit.HandOver.saveSlot);
        Assert.True(kit.Menu.blackscreen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DeletingTheOnlySlotAfterTheQuestionLeavesAnEmptyList()
    {
        Index([Preview(0, Morning)]);
        kit.Menu.OnLoadGameClick();
        Rows[0].OnDeleteClick();
        Assert.Equal(LocHelper.GetLocalizedUI("ui_delete_save"), kit.Confirm.bodyLabel!.Content);
        Assert.True(kit.Confirm.noLabel!.SceneObject.ActiveSelf);
        // Refusing must leave the row usable, since the same row is asked to delete again below.
        kit.Confirm.OnNoClick();
        Assert.Single(Rows);

        Rows[0].OnDeleteClick();
        kit.Confirm.OnYesClick();
        Assert.Empty(Rows);
        Assert.False(SaveFileStore.FileExists(SaveFiles.Slot(0)));
        Assert.Empty(SaveFiles.IndexLoad(SaveFiles.ActiveSaveSlotIdKey, new List<int>()));
        // Opening the screen again shows that the slot left the cache too; a stale entry there
        // would bring the row back.
        Screen.CloseUI();
        kit.Menu.OnLoadGameClick();
        Assert.Empty(Rows);
    }

    [Fact]
    public void DiscoveringSavesListsSlotFilesTheIndexLost()
    {
        // The screen opens on an empty index first, and the slot file written afterwards is not
        // entered in it. Only the search for slot files can therefore produce the row for slot 5.
        kit.Menu.OnLoadGameClick();
        Assert.Empty(Rows);
        SaveFilesFixture.WriteSlot(SaveFiles.Slot(5), SaveFilesFixture.Run(40), SaveFilesFixture.Station(2));
        Screen.DiscoverSaves();
        Assert.Equal([5], Rows.Select(r => r.slotId));
        Assert.Contains("[SaveUIManager] DiscoverSaves registered 1 save file(s)", kit.Infos);
    }
}
