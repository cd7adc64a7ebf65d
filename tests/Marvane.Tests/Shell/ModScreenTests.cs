/*
 * Checks how the mod loader keeps its list of enabled mods, and how the mod screen shows and
 * changes that list. The order tests call ModLoader directly and compare its lists, the saved JSON
 * text and the log. The screen tests fill the loader's lists by hand, open the panel, step the
 * host and then call the elements' click and drag handlers as the event system would. Both work on
 * static state, the loader's lists and the preference store, so the screen tests reset the loader
 * before and after each test.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>The loader's switch and order operations and the saved "modOrder".</summary>
public sealed class ModOrderTests : IDisposable
{
    readonly ModFolders f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The name is the ID in capitals ("off1" gives "OFF1"), so a mix-up of the two would show in
    /// the checks.
    /// </summary>
    static LoadedMod Mod(string id) => new() { Manifest = new ModManifest { ID = id, Name = id.ToUpperInvariant() } };

    /// <summary>
    /// Read afresh at each use; the fallback "(none)" tells an order that was never saved from an
    /// empty saved list.
    /// </summary>
    static string Saved => PreferenceStore.GetString(ModLoader.ModOrderKey, "(none)");

    [Fact]
    public void SwitchingKeepsEachEnabledIdOnceInOrderAndSavesTheListAsOneText()
    {
        ModLoader.SetModEnabled("a", true);
        ModLoader.SetModEnabled("b", true);
        // Enabling "a" again neither adds it twice nor moves it: the list stays a, b.
        ModLoader.SetModEnabled("a", true);
        Assert.Equal(["a", "b"], ModLoader._modOrder);
        Assert.Equal("[\"a\",\"b\"]", Saved);

        // Off and on again does lose the place: a, b becomes b, then b, a.
        ModLoader.SetModEnabled("a", false);
        ModLoader.SetModEnabled("a", true);
        Assert.Equal(["b", "a"], ModLoader._modOrder);
        Assert.True(ModLoader.IsModEnabled("a"));
        ModLoader.SetModEnabled("b", false);
        Assert.False(ModLoader.IsModEnabled("b"));
        Assert.Equal("[\"a\"]", Saved);
        Assert.Equal("[ModLoader] 'b' enabled=False (restart required)", f.Infos[^1]);
        Assert.Equal("[ModLoader] 'a' enabled=True (restart required)", f.Infos[0]);

        // Written to the file at once: a fresh read finds it.
        PreferenceStore.Reload();
        Assert.Equal("[\"a\"]", Saved);
    }

    [Fact]
    public void ReorderingLeavesOutIdsNotEnabledKeepsTheRestAndSortsDisabledModsLast()
    {
        // Disabled mods stand between the enabled ones, so the sort has to move them to reach its
        // result.
        ModLoader.Mods.AddRange([Mod("off1"), Mod("a"), Mod("off2"), Mod("b"), Mod("c")]);
        foreach (var id in new[] { "a", "b", "c" }) ModLoader.SetModEnabled(id, true);
        f.Log.Messages.Clear();

        // "ghost" and "off1" are dropped as not enabled, the second "c" as a repeat, and "b",
        // which the request leaves out, is added at the end: c, a, b.
        ModLoader.ReorderMods(["c", "ghost", "off1", "a", "c"]);

        Assert.Equal(["c", "a", "b"], ModLoader._modOrder);
        Assert.Equal(["c", "a", "b"], ModLoader.Mods.Take(3).Select(m => m.Manifest.ID));
        // Sorted by ID before comparing, so the test leaves open in which order the disabled mods
        // follow.
        Assert.Equal(["off1", "off2"], ModLoader.Mods.Skip(3).Select(m => m.Manifest.ID).Order());
        Assert.Equal("[\"c\",\"a\",\"b\"]", Saved);
        Assert.Equal(["[ModLoader] Mod order saved."], f.All);
    }

    [Fact]
    public void TheSavedOrderIsReadAndApplied()
    {
        // The repeated "b" is dropped on reading, but "ghost" stays although no such mod is
        // loaded. That is why three mods count as enabled while only two of them are in Mods.
        PreferenceStore.SetString(ModLoader.ModOrderKey, "[\"b\",\"a\",\"b\",\"ghost\"]");
        ModLoader.Mods.AddRange([Mod("a"), Mod("x"), Mod("b")]);
        ModLoader.LoadModOrder();
        ModLoader.ApplySavedOrder();
        Assert.Equal(["b", "a", "ghost"], ModLoader._modOrder);
        // Sorting by place in _modOrder makes this a check of membership alone, whatever order
        // EnabledMods yields.
        Assert.Equal(["b", "a", "ghost"], ModLoader.EnabledMods.Order(Comparer<string>.Create((x, y) => ModLoader._modOrder.IndexOf(x) - ModLoader._modOrder.IndexOf(y))));
        Assert.Equal(["b", "a", "x"], ModLoader.Mods.Select(m => m.Manifest.ID));
        Assert.Equal(["[ModLoader] 3 mod(s) enabled"], f.All);
    }

    [Fact]
    public void WithoutASavedOrderNothingChanges()
    {
        ModLoader.Mods.AddRange([Mod("b"), Mod("a")]);
        ModLoader.LoadModOrder();
        ModLoader.ApplySavedOrder();
        Assert.Equal(["b", "a"], ModLoader.Mods.Select(m => m.Manifest.ID));
        Assert.Empty(ModLoader.EnabledMods);
        // A missing order is silent, unlike a malformed one, which gives a warning.
        Assert.Empty(f.All);
    }

    /// <summary>
    /// One wrong entry spoils the whole list: with ["a",null] even "a" is not enabled.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"a\":1}")]
    [InlineData("[1,2]")]
    [InlineData("[\"a\",null]")]
    [InlineData("\"a\"")]
    [InlineData("null")]
    [InlineData("")]
    public void ASavedOrderThatIsNotAListOfTextsIsOneWarningAndCountsAsAbsent(string saved)
    {
        PreferenceStore.SetString(ModLoader.ModOrderKey, saved);
        ModLoader.LoadModOrder();
        Assert.Empty(ModLoader.EnabledMods);
        Assert.Empty(ModLoader._modOrder);
        Assert.Equal(["[ModLoader] The saved mod order is not a list of mod IDs; ignored."], f.All);
    }

    [Fact]
    public void AnOrderSavedAsAnotherKindOfValueIsIgnoredToo()
    {
        PreferenceStore.SetInt(ModLoader.ModOrderKey, 3);
        ModLoader.LoadModOrder();
        Assert.Empty(ModLoader.EnabledMods);
        Assert.Single(f.Warnings);
    }
}

/// <summary>The mod screen on the main menu, given a list of mods as the loader would hold it.</summary>
public sealed class ModScreenTests : IDisposable
{
    readonly MenuKit kit = new();
    /// <summary>
    /// Taken before the constructor body replaces the static opener, so that Dispose can put it
    /// back.
    /// </summary>
    readonly Func<string, string, bool> opener = Application.LaunchOpener;
    readonly List<string> opened = new();

    public ModScreenTests()
    {
        ModLoader.ResetState();
        // Records the target and reports success, so the tests open no real folder window.
        Application.LaunchOpener = (_, target) =>
        {
            opened.Add(target);
            return true;
        };
        var active = new LoadedMod
        {
            Manifest = new ModManifest { ID = "lamps", Name = "Lamps", Author = "Ada", ModVersion = "1.1", Description = "More light.", GameVersions = ["049", "050"] },
            IsEnabled = true,
        };
        ModLoader.Mods.AddRange([
            active,
            new LoadedMod { Manifest = new ModManifest { ID = "rugs", Name = "Rugs" }, IsEnabled = true },
            new LoadedMod { Manifest = new ModManifest { ID = "cats", Name = "Cats" } },
            new LoadedMod { Manifest = new ModManifest { ID = "pots", Name = "Pots" }, IsEnabled = true },
        ]);
        // EnabledMods and _modOrder must agree with the IsEnabled flags set above. Filling them
        // directly, not through SetModEnabled, saves no order and logs nothing.
        foreach (var id in new[] { "lamps", "rugs", "pots" })
        {
            ModLoader.EnabledMods.Add(id);
            ModLoader._modOrder.Add(id);
        }
        // The panel builds its rows from the lists, so it opens only once they are filled. The log
        // is cleared last, so each test sees only its own messages.
        Ui.OpenPanel();
        kit.Host.Step();
        kit.Saves.Log.Messages.Clear();
    }

    public void Dispose()
    {
        Application.LaunchOpener = opener;
        ModLoader.ResetState();
        kit.Dispose();
    }

    static ModUIManager Ui => ModUIManager.Instance!;

    /// <summary>
    /// A child without a ModElement is listed by its object name, which is how the drag placeholder
    /// becomes visible to the tests.
    /// </summary>
    static List<string> Names(Transform? list) =>
        list!.Children.Select(c => c.SceneObject.GetComponent<ModElement>()?.modName ?? c.SceneObject.Name).ToList();

    /// <summary>
    /// Looks through both lists and throws if the ID is missing or appears twice. Every child must
    /// have a ModElement, so don't call it while a placeholder is in a list.
    /// </summary>
    static ModElement Element(string id) =>
        ((IEnumerable<Transform>)Ui.activeModLayoutObject!.Children).Concat(Ui.inactiveModLayoutObject!.Children)
            .Select(c => c.SceneObject.GetComponent<ModElement>()!).Single(e => e.ModID == id);

    List<string> ModLines => kit.Saves.Log.Messages.Select(m => m.Message).Where(m => m.StartsWith("[ModLoader]", StringComparison.Ordinal)).ToList();

    [Fact]
    public void TheListsFollowTheSwitchesAndNothingIsSelected()
    {
        Assert.Equal(["Lamps", "Rugs", "Pots"], Names(Ui.activeModLayoutObject));
        Assert.Equal(["Cats"], Names(Ui.inactiveModLayoutObject));
        Assert.Null(Ui.selectedModID);
        Assert.False(Ui.modActiveToggle!.SceneObject.ActiveSelf);
        Assert.True(Ui.panel!.ActiveSelf);

        // Opened again, the lists are built afresh, not doubled.
        Ui.OpenPanel();
        kit.Host.Step();
        // Three active and one inactive; rows left over from the first opening would raise the
        // sum.
        Assert.Equal(4, Ui.activeModLayoutObject!.ChildCount + Ui.inactiveModLayoutObject!.ChildCount);
        Ui.ClosePanel();
        Assert.False(Ui.panel.ActiveSelf);
    }

    [Fact]
    public void ASingleClickShowsTheDetailsAndSetsTheToggleSilently()
    {
        // Selecting the disabled mod first leaves the toggle off, so the next click has to turn it
        // on. The half second between keeps the two clicks from counting as a double click.
        Element("cats").OnClick();
        Assert.False(Ui.modActiveToggle!.IsOn);
        kit.Host.Step(0.5f);
        Element("lamps").OnClick();

        Assert.Equal("lamps", Ui.selectedModID);
        Assert.Equal(["Lamps", "Author: Ada", "ID: lamps", "Mod Version: 1.1", "Game Version: 049, 050", "More light."],
            new[] { Ui.titleText, Ui.authorText, Ui.idText, Ui.modVersionText, Ui.gameVersionText, Ui.descriptionText }.Select(t => t!.Content));
        Assert.True(Ui.modActiveToggle.SceneObject.ActiveSelf);
        Assert.True(Ui.modActiveToggle.IsOn);
        // Had setting the toggle run the switch, an "enabled=" line would be here.
        Assert.Empty(ModLines);
        Assert.Equal(["Lamps", "Rugs", "Pots"], Names(Ui.activeModLayoutObject));
    }

    [Fact]
    public void TwoQuickClicksSwitchTheModAndMoveItToTheEndOfTheOtherList()
    {
        var lamps = Element("lamps");
        lamps.OnClick();
        // 0.1 seconds apart makes a double click, as do the 0.2 below; 0.5 does not.
        kit.Host.Step(0.1f);
        lamps.OnClick();

        Assert.Equal(["Rugs", "Pots"], Names(Ui.activeModLayoutObject));
        Assert.Equal(["Cats", "Lamps"], Names(Ui.inactiveModLayoutObject));
        // The switch leaves the mod at its place in Mods, so index 0 is still "lamps".
        Assert.False(ModLoader.Mods[0].IsEnabled);
        Assert.Equal("[\"rugs\",\"pots\"]", PreferenceStore.GetString(ModLoader.ModOrderKey));
        Assert.Equal(["[ModLoader] 'lamps' enabled=False (restart required)"], ModLines);

        // A third click well after is a single one again; then a quick fourth switches it back on, at the end.
        kit.Host.Step(0.5f);
        lamps.OnClick();
        Assert.Single(ModLines);
        kit.Host.Step(0.2f);
        lamps.OnClick();
        Assert.Equal(["Rugs", "Pots", "Lamps"], Names(Ui.activeModLayoutObject));
        Assert.Equal("[\"rugs\",\"pots\",\"lamps\"]", PreferenceStore.GetString(ModLoader.ModOrderKey));
        Assert.Equal("[ModLoader] 'lamps' enabled=True (restart required)", ModLines[^1]);
    }

    PointerEventData At(Vector2 position) => new(EventSystem.Current!) { Position = position };

    [Fact]
    public void DraggingAnInactiveModMovesNothing()
    {
        var cats = Element("cats");
        cats.OnBeginDrag(At(new Vector2(10, 10)));
        cats.OnDrag(At(new Vector2(10, 10)));
        cats.OnEndDrag(At(new Vector2(10, 10)));
        kit.Host.Step();

        Assert.False(cats.isDragging);
        Assert.Same(Ui.inactiveModLayoutObject, cats.Transform.Parent);
        Assert.Equal(["Lamps", "Rugs", "Pots"], Names(Ui.activeModLayoutObject));
        Assert.Empty(ModLines);
    }

    [Fact]
    public void DroppingAModBelowAllOthersMakesItLastAndSavesTheOrder()
    {
        var lamps = Element("lamps");
        var list = Ui.activeModLayoutObject!;
        // Grabbed at its own position, so the element's height can be compared with the pointer's
        // after the drag.
        lamps.OnBeginDrag(At(lamps.Transform.Position.AsVector2()));

        Assert.True(lamps.isDragging);
        // The placeholder holds the slot while the element itself hangs under another parent.
        Assert.Equal(["DragPlaceholder", "Rugs", "Pots"], Names(list));
        Assert.Equal(0.7f, lamps.canvasGroup!.Alpha);
        Assert.False(lamps.canvasGroup.BlocksRaycasts);
        Assert.NotSame(list, lamps.Transform.Parent);

        // Over the first of the others: the gap goes to its place, which follows it once the gap is out.
        kit.Host.Step();
        // Index 0 is the placeholder, so the first real row is at 1.
        var rugs = list.GetChild(1);
        lamps.OnDrag(At(new Vector2(0, rugs.Position.Y + 1)));
        Assert.Equal(["Rugs", "DragPlaceholder", "Pots"], Names(list));
        Assert.Equal(rugs.Position.Y + 1, lamps.Transform.Position.Y, 2);

        // Y grows upwards, so this lies below all rows and the placeholder goes to the end, where
        // the drop puts the element.
        var below = new Vector2(0, -10000);
        lamps.OnDrag(At(below));
        lamps.OnEndDrag(At(below));

        Assert.Equal(["Rugs", "Pots", "Lamps"], Names(list));
        Assert.Null(lamps.placeholder);
        Assert.Equal(1f, lamps.canvasGroup.Alpha);
        Assert.True(lamps.canvasGroup.BlocksRaycasts);
        Assert.Equal(["rugs", "pots", "lamps"], ModLoader._modOrder);
        Assert.Equal(["rugs", "pots", "lamps", "cats"], ModLoader.Mods.Select(m => m.Manifest.ID));
        // A single line shows that the order is saved on the drop and not at each move.
        Assert.Equal(["[ModLoader] Mod order saved."], ModLines);
    }

    [Fact]
    public void TheRestartQuestionQuitsOnYesAndOnlyClosesOnNo()
    {
        // Only asks; the quit waits for the yes button.
        Ui.SaveAndApply();
        var confirm = kit.Confirm;
        Assert.True(confirm.IsOpen);
        Assert.Equal(ModUIManager.RestartQuestion, confirm.bodyLabel!.Content);
        Assert.True(confirm.noLabel!.SceneObject.ActiveSelf);
        confirm.OnNoClick();
        Assert.False(confirm.IsOpen);
        Assert.False(Application.IsQuitting);

        Ui.SaveAndApply();
        confirm.OnYesClick();
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void TheModsFolderIsOpenedAsOneArgumentOnlyWhenItExists()
    {
        // The Mods folder lies beside the data folder, so moving the data one level down puts Mods
        // inside the temporary folder. The override is static and has to be undone even if a check
        // fails.
        DataPaths.Override(Path.Combine(kit.Saves.Data.Path, "data"));
        try
        {
            Ui.OpenModFolder();
            Assert.Empty(opened);
            // A missing folder is not created either.
            Assert.False(Directory.Exists(ModLoader.ModsPath));

            string mods = Path.Combine(kit.Saves.Data.Path, "Mods");
            Directory.CreateDirectory(mods);
            Ui.OpenModFolder();
            Assert.Equal([mods], opened);
        }
        finally { DataPaths.Override(kit.Saves.Data.Path); }
    }
}

static class VectorExtensions
{
    /// <summary>
    /// Drops Z, so that an element's position can serve as a pointer position.
    /// </summary>
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
