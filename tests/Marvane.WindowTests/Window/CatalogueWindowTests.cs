/*
 * Drives the catalogue window through its own tabs and buttons and checks the goods, the status
 * line and the game state that follow. Most steps are the same pair of clicks: a good is clicked
 * and becomes lastClicked, then an action button acts on it. The real-window tests first make the
 * presses headless, noting where each one lands and rendering the scene before and after. They
 * then replay those presses in the program and count how many of the pixels that tell the two
 * renders apart show the later state. Presses must be replayed in the order they were measured,
 * since goods move as they are used.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's catalogue window: its tabs of goods and the buttons that act on them, headless and in the real window.</summary>
public sealed class CatalogueWindowTests() : StartSceneWindowTest("catalogue")
{
    /// <summary>
    /// Presses each point in turn in the real window on the start screen, lets the frames run out, checks the exit
    /// code and the printed lines, and reads the screenshot.
    /// </summary>
    (DesktopProgram.Outcome Run, PngReader.Picture Shot) PressInRealWindow(string name, IEnumerable<Vector2> pressAt, int frames, params string[] lines)
    {
        string png = Path.Combine(dir, name);
        // Each point becomes one press line. Scene y counts up from the bottom and window y down
        // from the top, so y = 0 becomes the last row, Height - 1. The pause at the end gives the
        // window time to show the last press before it quits.
        string steps = string.Concat(pressAt.Select(p => $"press {(int)p.X} {StartLayout.Height - 1 - (int)p.Y}\n")) + """
            sleep 0.5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "start", "--log-clicks", "--frames", frames.ToString(), "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        // Looks for each text anywhere in the output, without regard to order or number. A test
        // that needs a count has to take it from the returned outcome.
        foreach (var line in lines) Assert.True(run.StdOut.Contains(line), line + "\n" + run);
        return (run, PngReader.Read(png));
    }

    static CatalogueWindow Catalogue() => SceneObject.Find("Catalogue window")!.GetComponent<CatalogueWindow>()!;

    /// <summary>
    /// Inactive buttons are searched too, and Single demands that exactly one carries the
    /// catalogue's title.
    /// </summary>
    static Button Opener() => SceneObject.FindAll<Button>(includeInactive: true).Single(b => b.SceneObject.Name == CatalogueWindow.Title);

    /// <summary>
    /// Searches the goods in the grid at this moment, so the right tab must be open; goods standing
    /// in the fixtures or bench windows are not found. Of several with the same identifier the
    /// first is returned, and with none First throws.
    /// </summary>
    GameItem Good(string id) => Catalogue().grid.items.First(i => i.identifier == id);

    /// <summary>
    /// Walks through all tabs and compares each grid with the directory behind it, then looks
    /// closer at the two ingots under Materials. The expected goods are computed from the
    /// directories, while the counts near the end are fixed numbers, so adding an item to a
    /// directory means changing them here.
    /// </summary>
    [Fact]
    public void Each_tab_holds_one_good_of_every_identifier_of_its_catalogue_in_order()
    {
        var catalogue = Catalogue();
        Assert.False(catalogue.window.IsVisible());
        Click(Centre(Opener()));
        Assert.True(catalogue.window.IsVisible());
        Assert.Equal("Materials", catalogue.currentTab);

        foreach (var (label, directory) in CatalogueWindow.Tabs)
        {
            Click(Centre(catalogue.buttons[label]));
            Assert.Equal(label, catalogue.currentTab);
            // The misc tab's store fixtures stand in their own window.
            var ids = directory == CatalogueWindow.PrebuiltTab
                ? PreBuiltItemHelper.preBuiltItems.Keys.Select(id => ItemSpawner.Spawn(id).identifier!).ToList()
                : DirectoryMaster.GetIdentifierList<GameItem>(directory).Where(id => !CatalogueWindow.FixtureIds.Contains(id)).ToList();
            // A tab may show more goods than its directory has identifiers, but the identifiers
            // come first and in order. With 11 identifiers and 13 goods the first 11 are compared.
            // The count is checked first so that a short grid is reported by the names it misses.
            var shown = catalogue.grid.items.Select(i => i.identifier).ToList();
            Assert.True(ids.Count <= shown.Count, label + " misses " + string.Join(",", ids.Except(shown!)));
            Assert.Equal(ids, shown.Take(ids.Count));
            // In the loop that follows, a good without a mayInventoryAddItemFunc yields null,
            // which is not equal to false, so it is checked like those that accept the grid.
            Assert.All(catalogue.grid.items, i => Assert.True(GeneralHelper.IsItemOwned(i)));
            // The scrap heap refuses every inventory, so it never moves: only the catalogue lays it down.
            foreach (var item in catalogue.grid.items.Where(i => i.mayInventoryAddItemFunc?.Invoke(i, catalogue.grid) != false))
                Assert.True(catalogue.grid.CheckInventorySlotStillValid(item, null, null), item.identifier);
            // A leftover "[Item/" would mean that a text key reached the tooltip without being
            // replaced by its text.
            Assert.DoesNotContain("[Item/", string.Concat(catalogue.grid.items.Select(i => ((GameItemElement)i).GetTooltip().nakedText)));
        }
        // One number per tab, in the order of CatalogueWindow.Tabs with the prebuilt tab left out.
        // A zero stands for a tab whose directory lists no identifiers; its goods, if it has any,
        // come from elsewhere.
        Assert.Equal([17, 24, 11, 34, 88, 26, 1, 4, 14, 6, 15, 15, 0, 19, 61, 10, 0, 0, 0], CatalogueWindow.Tabs.Where(t => t.Directory != CatalogueWindow.PrebuiltTab)
            .Select(t => DirectoryMaster.GetIdentifierList<GameItem>(t.Directory).Count));
        Click(Centre(catalogue.buttons["Prebuilt"]));
        Assert.Equal(PreBuiltItemHelper.preBuiltItems.Count, catalogue.grid.items.Count);

        // Two ingots of different purity; the analysed one shows its purity line, and Analyse tests the other.
        Click(Centre(catalogue.buttons["Materials"]));
        // The order matters: the first ingot starts untested and the second already tested. Both
        // are looked at before Analyse, so the purity line seen later on the first one must come
        // from the button.
        var ingots = catalogue.grid.items.Where(i => i.IsID("metal_ingot")).ToList();
        Assert.Equal(2, ingots.Count);
        string Tip(GameItem i) => ((GameItemElement)i).GetTooltip().nakedText;
        Assert.DoesNotContain("[Tested] Ingot Purity:", Tip(ingots[0]));
        Assert.Contains("[Tested] Ingot Purity:High Purity", Tip(ingots[1]));
        Click(Centre(ingots[0]));
        // A click on a good stores it in lastClicked, and Analyse takes its good from there.
        Assert.Same(ingots[0], catalogue.lastClicked);
        Click(Centre(catalogue.buttons["Analyse"]));
        Assert.Contains("[Tested] Ingot Purity:Fair Purity", Tip(ingots[0]));
        Assert.Equal("Metal Ingot: Fair Purity.", catalogue.status);
    }

    /// <summary>
    /// Gives the names of the mods in a gun's slots, in the order the slots are found under its
    /// content window, with "-" for an empty slot. Keeping the empty ones holds each name at its
    /// slot's position.
    /// </summary>
    static string[] Fitted(GameItem gun) =>
        GraphUtils.FindAllChildrenType<GameSlotInventory>(gun.contentWindow).Select(s => s.currentItem?.GetDisplayName() ?? "-").ToArray();

    /// <summary>
    /// Checks the moddable guns first, then the loose mods, then how fitted mods enlarge a gun, and
    /// last that a fitted gun can be opened. The guns are addressed by index: 0 is the printed gun,
    /// 3 the glock receiver, 4 the smg and 5 the shotgun.
    /// </summary>
    [Fact]
    public void The_gun_mods_tab_shows_the_moddable_guns_fitted_with_built_mods_then_every_mod_loose()
    {
        var catalogue = Catalogue();
        Click(Centre(Opener()));
        Click(Centre(catalogue.buttons["Tools"]));
        Assert.Equal(["screwdriver", "welder", "wire_cutter", "toolbox"], catalogue.grid.items.Take(4).Select(i => i.identifier));
        Click(Centre(catalogue.buttons["Gun mods"]));
        var goods = catalogue.grid.items;
        Assert.Equal(["printed_gun", "handmade_pistol", "heavy_handmade_pistol", "glock_receiver", "smg", "shotgun"], goods.Take(6).Select(g => g.identifier));
        var mods = new GunModDirectory();
        // The factories are run again to get the expected names. The mods they make are other
        // objects than those in the grid, so names are compared and not the goods themselves.
        Assert.Equal(CatalogueWindow.GunModFactories.Select(f => f(mods).GetDisplayName()), goods.Skip(6).Select(g => g.GetDisplayName()));
        // Six guns and thirty loose mods.
        Assert.Equal(36, goods.Count);
        Assert.All(goods, g => Assert.True(GeneralHelper.IsItemOwned(g)));
        foreach (var g in goods) Assert.True(catalogue.grid.CheckInventorySlotStillValid(g, null, null), g.GetDisplayName());

        // Slots in order: stock, rail, magazine, underbarrel, barrel, three specials; each its first fitting mod, never twice.
        string[] specials = ["Internal Springs", "Trigger Group", "Match Barrel"];
        // The printed gun and the glock receiver end up without a stock, hence the leading "-".
        // The three specials are the same for all four guns checked here.
        Assert.Equal(["-", "Red Dot Sight", "22 Magazine", "Laser Sight", "Suppressor", .. specials], Fitted(goods[0]));
        Assert.Equal(["-", "Red Dot Sight", "10mm Magazine", "Laser Sight", "Suppressor", .. specials], Fitted(goods[3]));
        Assert.Equal(["Stock", "Red Dot Sight", "10mm SMG Magazine", "Laser Sight", "Suppressor", .. specials], Fitted(goods[4]));
        // No magazine is made for the shotgun.
        Assert.Equal(["Stock", "Red Dot Sight", "-", "Laser Sight", "Suppressor", .. specials], Fitted(goods[5]));
        // The stock behind and the suppressor before lengthen the smg by two columns each, the magazine deepens it by one row.
        var bare = DirectoryMaster.Item("smg", true);
        // A newly made smg serves as the measure: 2 columns for the stock and 2 for the suppressor
        // make the width + 4, and the magazine makes the height + 1.
        Assert.Equal((bare.modifiedShape.width + 4, bare.modifiedShape.height + 1), (goods[4].modifiedShape.width, goods[4].modifiedShape.height));
        // The measuring gun was made outside the grid, so the test has to remove it itself.
        bare.Destroy();

        // Open shows the fitted gun's mod slots. Its picture fills little of its grown rectangle.
        var r = ((GameItemElement)goods[4]).background.surfaceRect.WorldRect;
        // Goes through the gun's rectangle column by column and takes the first pixel at which a
        // raycast finds this very gun. The centre may lie where the picture is empty, so Centre
        // would not do. First throws if no pixel hits.
        var onSmg = Enumerable.Range(0, (int)r.Width).SelectMany(x => Enumerable.Range(0, (int)r.Height).Select(y => new Vector2(r.XMin + x, r.YMin + y)))
            .First(p => RenderHandler.RaycastFindParentElement<GameItemElement>(p, null) == goods[4]);
        Click(onSmg);
        Click(Centre(catalogue.buttons["Open"]));
        Assert.True(goods[4].contentWindow!.IsVisible(), catalogue.status);
    }

    /// <summary>
    /// Follows one craft from the picked recipe to the finished good, then runs a night for two
    /// machines. Later steps rest on earlier ones: a recipe must be chosen before the craft button
    /// turns green, and the craft must be done before the button is expected to be disabled.
    /// </summary>
    [Fact]
    public void The_dormant_tab_crafts_on_its_table_a_picked_recipe_into_the_output_slot_and_runs_the_legacy_machines_night()
    {
        var catalogue = Catalogue();
        Click(Centre(Opener()));
        Click(Centre(catalogue.buttons[CatalogueWindow.DormantTab]));
        Assert.Equal([CatalogueWindow.TestCraftingTableId, CatalogueWindow.TestVendingTableId], catalogue.grid.items.Take(2).Select(i => i.identifier));
        // The two tables take the first places, so the remaining goods are compared from the third
        // on, again by name because DormantGoods makes new objects.
        Assert.Equal(CatalogueWindow.DormantGoods().Select(g => g.GetDisplayName()), catalogue.grid.items.Skip(2).Select(g => g.GetDisplayName()));
        var bench = Good(CatalogueWindow.TestCraftingTableId);
        Click(Centre(bench));
        Click(Centre(catalogue.buttons["Open"]));
        // The table belongs to the bench that was clicked, and its window is the one that Open
        // shows.
        var table = CraftingHelper.TableOf(bench)!;
        Assert.True(table.window.IsVisible());

        Click(Centre(table.chooseButton));
        var overlay = OverlayHandler.current!;
        Assert.True(overlay.itemChooseWindow.IsVisible());
        Assert.Equal(CraftingHelper.ChooseTitle, overlay.itemChooseWindow.titleString);
        // Copied into a list before one is clicked, because choosing closes the window and the
        // chosen preview is still needed for the comparison afterwards.
        var previews = overlay.itemChooseInventory.childItems.ToList();
        Assert.Equal(["Craft: " + LocHelper.GetLocalizedItem("item_kotton_fiber_name"), "Craft: " + LocHelper.GetLocalizedItem("item_nutrifruit_name") + " (x2)"],
            previews.Select(p => p.name));
        Click(Centre(previews[0]));
        Assert.False(overlay.itemChooseWindow.IsVisible());
        Assert.Same(previews[0], table.selectedItem);
        Assert.Equal(ButtonElement.Color.Green, table.craftButton.color);

        Click(Centre(table.craftButton));
        // The craft moves everything at once: the product lies in the output slot and the input is
        // empty directly after the click, before another frame has run. The button's look follows
        // later.
        Assert.True(table.output.currentItem!.IsID("kotton_fiber"));
        Assert.Empty(table.input.childItems);
        // The window refreshes on the frame after its inventories change.
        Frame(new InputFrame());
        Frame(new InputFrame());
        // The input was used up, so the chosen recipe can no longer be crafted.
        Assert.True(table.craftButton.isDisabled);

        // The legacy goods' night: the dispenser is paid three coins and keeps two, the powered lab copies its sample.
        table.window.Hide();
        var dispenser = catalogue.grid.items.Single(g => g.name == "Water Dispenser");
        var lab = catalogue.grid.items.Single(g => g.name == "Automatic Meat Culture Pod");
        // Night acts on the good clicked last, so each machine is clicked before its own night.
        foreach (var machine in new[] { dispenser, lab })
        {
            Click(Centre(machine));
            Click(Centre(catalogue.buttons["Night"]));
        }
        // The inventories come in the order they are found under the machine: index 0 holds the
        // coins, index 1 what the machine gave out. The lab's product is likewise read from index
        // 1.
        var dispenserInventories = GraphUtils.FindAllChildrenType<GameInventory>(dispenser);
        Assert.Equal(2, GraphUtils.CountAll(dispenserInventories[0].childItems));
        Assert.Equal("bottled_water", Assert.Single(dispenserInventories[1].childItems).identifier);
        Assert.Equal(UnusedDirectory.SmallRawMeatId, Assert.Single(GraphUtils.FindAllChildrenType<GameInventory>(lab)[1].childItems).identifier);
        Assert.Equal("A night passed for Automatic Meat Culture Pod.", catalogue.status);
    }

    /// <summary>
    /// Uses the bandage once without a wound and once with one, then tries the scanner on two
    /// targets. The wound is read as a group of three values, its state, whether it is stable and
    /// whether it is fresh.
    /// </summary>
    [Fact]
    public void A_bandage_is_refused_until_the_player_is_wounded_and_then_used_up()
    {
        var catalogue = Catalogue();
        Click(Centre(Opener()));
        Click(Centre(catalogue.buttons["Medicine"]));
        var bandage = Good("hemostatic_bandage_item");
        Click(Centre(bandage));
        Click(Centre(catalogue.buttons["Activate"]));
        // A refused good is not used up, so the bandage must still lie in the grid.
        Assert.Contains("cannot be activated", catalogue.status);
        Assert.Contains(bandage, catalogue.grid.items);

        Click(Centre(catalogue.buttons["Wound"]));
        var health = PlayerStore.Instance.healthData;
        Assert.Equal((5, false, true), (health.woundState, health.isWoundStable, health.isWoundedFresh));
        // The bandage is not clicked again: pressing Wound leaves it as the chosen good, so
        // Activate still acts on it. The bandage brings the wound from 5 to 4, makes it stable and
        // ends its fresh state.
        Click(Centre(catalogue.buttons["Activate"]));
        Assert.Equal((4, true, false), (health.woundState, health.isWoundStable, health.isWoundedFresh));
        Assert.DoesNotContain(bandage, catalogue.grid.items);
        Assert.Equal("Hemostatic Bandage used. Wound 4, stable.", catalogue.status);

        // The chemical scanner reads a powder; a knife is no chemical.
        var scanner = Good("chem_scanner");
        Click(Centre(scanner));
        // Use on needs three clicks in this order: the tool, the button, the target. The scanner
        // is chosen anew for the second target.
        Click(Centre(catalogue.buttons["Use on"]));
        Click(Centre(Good("dream_dust")));
        Assert.Equal("Scanned Dream Dust.", catalogue.status);
        Click(Centre(scanner));
        Click(Centre(catalogue.buttons["Use on"]));
        Click(Centre(Good("bandage_item")));
        Assert.Equal("Chemical Scanner on Bandage: refused.", catalogue.status);
    }

    /// <summary>
    /// Folds the stock headless by calling the item directly, and in the window through its context
    /// menu. Both ends should look alike, so the window's picture is compared with the two headless
    /// renders over the area the unfolded gun covered.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_real_window_the_stocks_context_menu_folds_it_and_the_shotgun_shrinks_to_its_folded_block()
    {
        var catalogue = Catalogue();
        Click(Centre(Opener()));
        Click(Centre(catalogue.buttons[CatalogueWindow.DormantTab]));
        // The last good with this sprite is taken, and the stock is the item in the first slot
        // found under it.
        var shotgun = (GameItemElement)catalogue.grid.items.Last(g => g.spritePath == UnusedDirectory.ShotgunSprite);
        var stock = (GameItemElement)GraphUtils.FindChildType<GameSlotInventory>(shotgun)!.currentItem!;
        Assert.Equal(8, shotgun.modifiedShape.width);
        // Measured while the stock is unfolded and the gun 8 wide. After folding it is 5 wide, and
        // the cells it gives up are the ones that tell the two states apart, so the larger area is
        // needed.
        var area = shotgun.background.surfaceRect.WorldRect;
        Click(Centre(shotgun));
        Click(Centre(catalogue.buttons["Open"]));
        Assert.True(shotgun.contentWindow!.IsVisible());
        var onStock = Centre(stock);
        // The points are collected before the stock is folded, because the program starts from the
        // unfolded state.
        var pressAt = new[] { Centre(Opener()), Centre(catalogue.buttons[CatalogueWindow.DormantTab]), Centre(shotgun), Centre(catalogue.buttons["Open"]) };
        var unfolded = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        var menu = ItemContextHandler.current!;
        menu.OpenItemMenu(stock, onStock);
        Frame(new InputFrame().MoveTo(onStock));
        Assert.True(menu.canToggle);
        // The entry's place and logged name must be read while the menu is open; the reset below
        // comes after them.
        var toggle = menu.buttonToggle!.background.surfaceRect.WorldRect.Center;
        string entry = ClickLogger.NameOf(menu.buttonToggle.background.SceneObject);
        menu.OnEventReset();
        stock.ToggleSlotItem();
        Assert.Equal(5, shotgun.modifiedShape.width);
        // The point (3, Height - 4) is pixel (3, 3) in the window, since Height - 1 - (Height - 4)
        // = 3. The script ends with the pointer there too, so neither picture shows a hover or a
        // menu under it.
        Frame(new InputFrame().MoveTo(new Vector2(3, StartLayout.Height - 4)));
        var folded = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        int Y(Vector2 p) => StartLayout.Height - 1 - (int)p.Y;
        string png = Path.Combine(dir, "folded.png");
        // Mouse button 3 opens the menu on the stock and button 1 presses its entry. The pauses
        // leave the program frames in which to see the pointer arrive, the button go down and the
        // menu open before the next step.
        string steps = string.Concat(pressAt.Select(p => $"press {(int)p.X} {Y(p)}\n")) + $$"""
            xdotool mousemove --window "$window" {{(int)onStock.X}} {{Y(onStock)}}
            sleep 0.3
            xdotool mousedown 3
            sleep 0.1
            xdotool mouseup 3
            sleep 0.4
            xdotool mousemove --window "$window" {{(int)toggle.X}} {{Y(toggle)}}
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.3
            xdotool mousemove --window "$window" 3 3
            sleep 0.5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "start", "--log-clicks", "--frames", "600", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.StdOut.Split('\n').Any(l => l.Trim() == "clicked " + entry), $"expected \"clicked {entry}\"\n{run}");

        // Where the unfolded stock jutted out the window shows what the folded shotgun leaves there.
        var (changed, asFolded, asUnfolded) = Compare(PngReader.Read(png), area, folded, unfolded);
        // The guard on the number of telling pixels comes first: with none, the demand for 90
        // percent below would be met by nothing at all. With 200 such pixels at least 180 must
        // show the folded gun.
        Assert.True(changed > 100, $"only {changed} pixels tell the folded shotgun from the unfolded one");
        Assert.True(asFolded >= changed * 90 / 100, $"{asFolded} of {changed} pixels show the folded shotgun, {asUnfolded} the unfolded\n{run}");
    }

    /// <summary>
    /// Renders the tab with the bandage and again after destroying it, then lets the program wound
    /// the player and use the bandage up. The pixels are counted here one by one, because both the
    /// vanished bandage and the grid behind it are judged.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_real_window_a_wound_and_a_bandage_leave_the_bandage_gone_from_the_grid()
    {
        var catalogue = Catalogue();
        Click(Centre(Opener()));
        Click(Centre(catalogue.buttons["Medicine"]));
        var bandage = (GameItemElement)Good("bandage_item");
        var rect = bandage.background.surfaceRect.WorldRect;
        // Has to be rendered before the bandage is destroyed below.
        var withBandage = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        var pressAt = new[] { Centre(Opener()), Centre(catalogue.buttons["Medicine"]), Centre(bandage), Centre(catalogue.buttons["Wound"]), Centre(catalogue.buttons["Activate"]) };

        // What the grid shows once the bandage is gone, laid out headless.
        bandage.Destroy();
        // The pointer rests where the script's last press leaves it, so a hovered button looks the
        // same in both pictures.
        Frame(new InputFrame().MoveTo(pressAt[^1]));
        var without = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        var (run, shot) = PressInRealWindow("catalogue.png", pressAt, 400, "clicked Catalogue", "pressed Medicine", "pressed Wound", "pressed Activate");
        int bandagePixels = 0, stillThere = 0, asWithout = 0;
        // Both loops run in scene coordinates, y up; the headless renders are read as they are and
        // the screenshot with y turned over.
        for (int y = (int)rect.YMin; y < (int)rect.YMax; y++)
        for (int x = (int)rect.XMin; x < (int)rect.XMax; x++)
        {
            var got = shot[x, StartLayout.Height - 1 - y];
            if (Near(got, without.GetPixel(x, y))) asWithout++;
            var had = withBandage.GetPixel(x, y);
            // A pixel that looks the same with and without the bandage says nothing about whether
            // it is gone, so it is left out of the bandage count. It has already been counted for
            // the match with the bare grid.
            if (Near((had.R, had.G, had.B, had.A), without.GetPixel(x, y))) continue;
            bandagePixels++;
            if (Near(got, had)) stillThere++;
        }
        int area = (int)(rect.Width * rect.Height);
        // The bandage must account for more than a quarter of its rectangle, or the next check
        // would rest on too few pixels.
        Assert.True(bandagePixels > area / 4, $"only {bandagePixels} of {area} pixels show the bandage headless");
        // Fewer than one in twenty may still look like the bandage: of 400 bandage pixels at most
        // 19.
        Assert.True(stillThere < bandagePixels / 20, $"{stillThere} of {bandagePixels} bandage pixels are still drawn\n{run}");
        Assert.True(asWithout >= area * 95 / 100, $"{asWithout} of {area} pixels match the grid without the bandage\n{run}");
    }

    /// <summary>
    /// Opens the catalogue and turns to the misc tab. The assertion on the tab stops a test here,
    /// near the cause, if one of the two clicks missed.
    /// </summary>
    CatalogueWindow OpenMisc()
    {
        var catalogue = Catalogue();
        Click(Centre(Opener()));
        Click(Centre(catalogue.buttons["Misc"]));
        Assert.Equal("Misc", catalogue.currentTab);
        return catalogue;
    }

    /// <summary>Opens the stack of scratch cards through Activate: the five new cards, in the grid.</summary>
    List<GameItem> OpenStack(CatalogueWindow catalogue)
    {
        // A copy is needed, since opening the stack changes the grid's own list. What is in the
        // grid afterwards and not in the copy are the new cards.
        var before = catalogue.grid.items.ToList();
        Click(Centre(Good("scratcher_stack")));
        Click(Centre(catalogue.buttons["Activate"]));
        return catalogue.grid.items.Except(before).ToList();
    }

    /// <summary>
    /// Goes from the fixtures' places to filing, refusing, trashing and opening. Each File press
    /// puts away one card, so the loop clicks each card and then the button.
    /// </summary>
    [Fact]
    public void The_misc_tab_stands_the_fixtures_beside_the_grid_and_files_cards_in_the_dossier()
    {
        var catalogue = OpenMisc();
        Assert.True(catalogue.fixturesWindow.IsVisible());
        foreach (var id in CatalogueWindow.FixtureIds)
        {
            // The fixture must be the same object in the slot and must not appear in the grid as
            // well.
            Assert.Same(catalogue.fixtures[id], catalogue.fixtureSlots[id].currentItem);
            Assert.DoesNotContain(catalogue.grid.items, i => i.identifier == id);
        }
        var dossier = catalogue.fixtures["dossier"];
        Assert.Equal("dossier_0", dossier.spritePath);

        var tickets = OpenStack(catalogue);
        Assert.Equal(5, tickets.Count);
        Assert.All(tickets, t => Assert.Equal("scratcher", t.identifier));
        Assert.DoesNotContain(catalogue.grid.items, i => i.identifier == "scratcher_stack");
        foreach (var ticket in tickets)
        {
            Click(Centre(ticket));
            Click(Centre(catalogue.buttons["File"]));
            Assert.EndsWith(" filed.", catalogue.status);
        }
        Assert.Equal(5, catalogue.FixtureGrid("dossier")!.childItems.Count);
        // The dossier's sprite follows its content: it was dossier_0 while empty and is dossier_1
        // with the five cards inside.
        Assert.Equal("dossier_1", dossier.spritePath);

        // A keycard is no paper; the trash takes it.
        var card = Good("sec_keycard");
        Click(Centre(card));
        Click(Centre(catalogue.buttons["File"]));
        Assert.EndsWith("cannot go in there.", catalogue.status);
        // After the refusal the card is clicked again to choose it for the trash.
        Click(Centre(card));
        Click(Centre(catalogue.buttons["Trash"]));
        Assert.Equal("trashcan25", catalogue.fixtures["trashcan"].spritePath);

        // A scratch card opens on the scratch screen; other tabs put the fixtures away.
        var ticketLeft = Good("scratcher");
        Click(Centre(ticketLeft));
        Click(Centre(catalogue.buttons["Activate"]));
        Assert.Same(ticketLeft, ScratcherUIManager.Instance!.currentActiveScratcherItem);
        Click(Centre(catalogue.buttons["Food"]));
        Assert.False(catalogue.fixturesWindow.IsVisible());
    }

    /// <summary>
    /// Records the presses while making them headless. The cards do not exist before the stack is
    /// opened, so their places can be learned in no other way than by opening it here first.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_real_window_the_filed_cards_fill_the_dossier()
    {
        // The presses headless first: where each card lands, and what the dossier's slot shows once they are filed.
        var catalogue = OpenMisc();
        var dossier = (GameItemElement)catalogue.fixtures["dossier"];
        var slot = dossier.background.surfaceRect.WorldRect;
        var empty = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // These four are noted before OpenStack runs, while the stack still lies in its place;
        // OpenStack then makes the last two presses itself.
        var pressAt = new List<Vector2> { Centre(Opener()), Centre(catalogue.buttons["Misc"]), Centre(Good("scratcher_stack")), Centre(catalogue.buttons["Activate"]) };
        var tickets = OpenStack(catalogue);
        foreach (var ticket in tickets)
        {
            pressAt.Add(Centre(ticket));
            pressAt.Add(Centre(catalogue.buttons["File"]));
            // The two points just added, the card and then the File button, are pressed at once,
            // so the next card is measured in the state the program will also be in.
            Click(pressAt[^2]);
            Click(pressAt[^1]);
        }
        Frame(new InputFrame().MoveTo(pressAt[^1]));
        Assert.Equal("dossier_1", dossier.spritePath);
        var filed = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        var (run, shot) = PressInRealWindow("dossier.png", pressAt, 600, "clicked Catalogue", "pressed Misc", "pressed Activate", "pressed File");
        // The check of the printed lines is met by a single "pressed File"; this one demands one
        // press per card.
        Assert.Equal(5, run.StdOut.Split('\n').Count(l => l.Trim() == "pressed File"));
        var (changed, asFiled, asEmpty) = Compare(shot, slot, filed, empty);
        Assert.True(changed > 20, $"the filled dossier differs from the empty one in only {changed} pixels");
        // Of the pixels that differ between the full and the empty dossier, 99 in 100 must show
        // the full one. The division is done in integers, so with 50 such pixels 49 are enough.
        Assert.True(asFiled >= changed * 99 / 100, $"{asFiled} of {changed} pixels show the filled dossier, {asEmpty} the empty one\n{run}");
    }

    GameGridInventory TutorialPages(CatalogueWindow catalogue) => GraphUtils.FindChildType<GameGridInventory>(Good("tutorial_book"))!;

    /// <summary>
    /// Reads papers of several kinds and checks the screen that the status line names, then empties
    /// the tutorial book. Most of these papers stay in the grid; the newspaper is gone after a
    /// night.
    /// </summary>
    [Fact]
    public void Reading_a_paper_names_the_screen_it_opened_and_the_tutorial_book_holds_its_pages()
    {
        var catalogue = OpenMisc();
        Assert.Equal(88, DirectoryMaster.GetIdentifierList<GameItem>(nameof(MiscItemDirectory)).Count);
        // The grid holds fewer goods than the directory has identifiers because the fixtures stand
        // in their own window.
        Assert.Equal(84, catalogue.grid.items.Count);
        var book = Good("tutorial_book");
        var pages = TutorialPages(catalogue);
        Assert.Equal(CatalogueWindow.TutorialPages.Select(p => p.Title), pages.childItems.Select(p => p.name));
        Assert.Equal("tutorial_book_full", book.spritePath);

        // Clicks the paper, activates it and returns the status line, which tells which screen
        // opened. The paper must be in the grid of the open tab.
        string Read(string id)
        {
            Click(Centre(Good(id)));
            Click(Centre(catalogue.buttons["Activate"]));
            return catalogue.status;
        }
        Assert.Equal("Paper: cigarette guide.", Read("cigarette_guide"));
        Assert.Equal("Guide book 3, page 0.", Read("chemistry_guide"));
        // Read again, the same guide opens again.
        Assert.Equal("Guide book 3, page 0.", Read("chemistry_guide"));
        Assert.Equal("Paper: joe card.", Read("joe_card"));
        // A paper of this kind is put away when it is activated a second time, unlike the guide
        // above.
        Assert.Equal("Paper put away.", Read("joe_card"));
        Assert.Equal("Security record.", Read("intel_sec"));
        Assert.Equal("Handnote \"\" in hand 1.", Read("handnote"));
        Assert.Equal("Paper: blank sheet on background 1.", Read("tutorial_page"));
        Assert.Equal(Item("item_cert1_name") + " cannot be activated now.", Read("cert1"));
        // The same number as at the start: reading uses no paper up.
        Assert.Equal(84, catalogue.grid.items.Count);
        var newspaper = Good("newspaper");
        Click(Centre(newspaper));
        Click(Centre(catalogue.buttons["Night"]));
        Assert.DoesNotContain(newspaper, catalogue.grid.items);

        Click(Centre(book));
        Click(Centre(catalogue.buttons["Open"]));
        Assert.True(book.contentWindow!.IsVisible());

        // A page read from the book shows its own texts; the book empties page by page.
        var first = pages.childItems[0];
        // The page lies inside the book and not in the grid, so it is activated directly and not
        // through a click and the button.
        first.ActivateSlotItem();
        Assert.Equal((CatalogueWindow.TutorialPages[0].Title, CatalogueWindow.TutorialPages[0].Body), (PaperUIManager.Instance!.title!.Content, PaperUIManager.Instance.body!.Content));
        // Moves the page into the grid; the 0 returned goes with everything having been taken. The
        // first page of the list is then read anew, so the second move takes the next page. The
        // sprite stays full after one page has left and changes once the second has.
        Assert.Equal(0, GraphUtils.TryAcceptAll(catalogue.grid, first));
        Assert.Equal("tutorial_book_full", book.spritePath);
        Assert.Equal(0, GraphUtils.TryAcceptAll(catalogue.grid, pages.childItems[0]));
        Assert.Equal("tutorial_book", book.spritePath);
    }

    static string Item(string key) => LocHelper.GetLocalizedItem(key);

    /// <summary>
    /// Checks two things in one picture: the status line by counting pixels of its colour, and the
    /// book by comparing it with renders of its full and empty sprite.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_real_window_reading_the_water_guide_names_its_book_beside_the_full_tutorial_book()
    {
        // Headless first: where to press, the status line, and the full and the empty book as the window would draw them.
        var catalogue = OpenMisc();
        var book = (GameItemElement)Good("tutorial_book");
        var bookRect = book.background.surfaceRect.WorldRect;
        // The status line's rows, across the screen: the new line may run longer than the old one.
        var statusLine = catalogue.statusText.background.surfaceRect.WorldRect;
        var statusRect = new Rect(0, statusLine.YMin, StartLayout.Width, statusLine.Height);
        var pressAt = new[] { Centre(Opener()), Centre(catalogue.buttons["Misc"]), Centre(Good("water_guide")), Centre(catalogue.buttons["Activate"]) };
        // OpenMisc has already made the first two presses, so only the last two are made here.
        Click(pressAt[2]);
        Click(pressAt[3]);
        Assert.Equal("Guide book 1, page 0.", catalogue.status);
        Frame(new InputFrame().MoveTo(pressAt[3]));
        var read = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // Changes only how the book looks, after the full one has been rendered, to get a picture
        // the full book can be told from.
        book.SetSpriteAndShape(MiscItemDirectory.ItemAtlas, MiscItemDirectory.TutorialBookSprite);
        Frame(new InputFrame().MoveTo(pressAt[3]));
        var emptyBook = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        var (run, shot) = PressInRealWindow("water_guide.png", pressAt, 500, "clicked Catalogue", "pressed Misc", "pressed Activate");
        // The text is drawn apart from the sprites: the line naming the screen is told by its colour.
        var want = RenderHandler.GetColorFromPalette(CatalogueWindow.ScreenStatusColour);
        // Counts pixels near that colour over the rows of the status line, whatever letters they
        // form. The text itself was checked headless above.
        int named = 0;
        for (int y = (int)statusRect.YMin; y < (int)statusRect.YMax; y++)
        for (int x = 0; x < StartLayout.Width; x++)
            if (Near(shot[x, StartLayout.Height - 1 - y], want)) named++;
        Assert.True(named > 40, $"only {named} pixels of the status line are in the colour of a screen's name\n{run}");
        var full = Compare(shot, bookRect, read, emptyBook);
        Assert.True(full.Changed > 20, $"the full book differs from the empty one in only {full.Changed} pixels");
        Assert.True(full.AsWanted >= full.Changed * 99 / 100, $"{full.AsWanted} of {full.Changed} pixels show the full book\n{run}");
    }

    CatalogueWindow OpenFood()
    {
        var catalogue = Catalogue();
        Click(Centre(Opener()));
        Click(Centre(catalogue.buttons["Food"]));
        Assert.Equal("Food", catalogue.currentTab);
        return catalogue;
    }

    /// <summary>
    /// Follows what happens to liquids and their containers: the ration fills the bottle, the full
    /// bottle refuses the spirit, the jug takes it, and a drunk beer turns into its empty bottle.
    /// </summary>
    [Fact]
    public void Rations_and_spirits_pour_through_use_on_and_the_beer_leaves_its_bottle_where_it_lay()
    {
        var catalogue = OpenFood();
        var ration = Good("water_ration");
        var bottle = Good("bottled_water");
        Click(Centre(ration));
        Click(Centre(catalogue.buttons["Use on"]));
        // Use on only remembers the source; the pouring happens when the target is clicked.
        Assert.Same(ration, catalogue.useSource);
        Click(Centre(bottle));
        // The volume after pouring is the full bottle's 750000, which is why the spirit is refused
        // next. The emptied ration is destroyed.
        Assert.Equal(750000, WaterHelper.GetTotalVolume(bottle));
        Assert.True(((GameItemElement)ration).IsDestroyed());
        Assert.EndsWith(": done.", catalogue.status);

        // The full bottle takes no spirit; the jug does.
        var nudka = Good("nudka");
        Click(Centre(nudka));
        Click(Centre(catalogue.buttons["Use on"]));
        Click(Centre(bottle));
        Assert.EndsWith(": refused.", catalogue.status);
        var jug = Good("water_jug");
        // The refused spirit is still there and is chosen again for the jug.
        Click(Centre(nudka));
        Click(Centre(catalogue.buttons["Use on"]));
        Click(Centre(jug));
        // 45 % alcohol; the rest is base water, itself 98 to 99 % water.
        Assert.Equal((337500, 750000), (jug.GetTagReadonly(WaterHelper.ALCOHOL_VOLUME_TAG).valueInt, WaterHelper.GetTotalVolume(jug)));
        // Of 750000 in the jug 337500 is alcohol, which leaves 412500 of base water. 98 percent of
        // that is 404250, the lower bound.
        Assert.InRange(jug.GetTagReadonly(WaterHelper.WATER_VOLUME_TAG).valueInt, 404250, 408334);

        var beer = Good("red_beer");
        // The cell is noted before the beer is drunk, because the beer is destroyed then and its
        // empty bottle is looked for at this very place.
        var place = (beer.modifiedShape.minX, beer.modifiedShape.minY);
        Click(Centre(beer));
        Click(Centre(catalogue.buttons["Activate"]));
        Assert.True(((GameItemElement)beer).IsDestroyed());
        // The catalogue's own empty bottle, and the beer's where the beer lay.
        Assert.Equal(2, catalogue.grid.items.Count(g => g.identifier == FoodItemDirectory.EmptyBeerBottleId));
        Assert.Contains(catalogue.grid.items, g => g.identifier == FoodItemDirectory.EmptyBeerBottleId && (g.modifiedShape.minX, g.modifiedShape.minY) == place);
    }

    /// <summary>
    /// Compares the wrench's tooltip before and after the test. The text it must lack at first is
    /// the one it must have later, so the change can only come from Activate.
    /// </summary>
    [Fact]
    public void Activating_the_worn_wrench_tests_it_and_its_tooltip_shows_the_real_wear()
    {
        var catalogue = OpenFood();
        var wrench = (GameItemElement)Good(CatalogueWindow.DurabilityTestId);
        string tested = LocHelper.GetLocalizedMechanic("mech_tooltip_tested");
        Assert.DoesNotContain(tested, wrench.GetTooltip().nakedText);
        Click(Centre(wrench));
        Click(Centre(catalogue.buttons["Activate"]));
        Assert.Contains(tested, wrench.GetTooltip().nakedText);
        // The tooltip shows the wear as 150 out of 400.
        Assert.Contains(DurabilityHelper.GetDisplayString(150, 400), wrench.GetTooltip().nakedText);
        // The wrench is still the chosen good, and once tested it refuses to be activated again.
        Click(Centre(catalogue.buttons["Activate"]));
        Assert.Contains("cannot be activated", catalogue.status);
    }

    /// <summary>
    /// Drinks the beer headless to learn what its cells show afterwards, then does the same in the
    /// window.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_real_window_the_drunk_beer_leaves_its_empty_bottle_in_its_cells()
    {
        // The same presses headless first: where to press, and what the beer's cells show before and after.
        var catalogue = OpenFood();
        var beer = (GameItemElement)Good("red_beer");
        var cells = beer.background.surfaceRect.WorldRect;
        var pressAt = new[] { Centre(Opener()), Centre(catalogue.buttons["Food"]), Centre(beer), Centre(catalogue.buttons["Activate"]) };
        var before = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        Click(pressAt[2]);
        Click(pressAt[3]);
        Frame(new InputFrame().MoveTo(pressAt[3]));
        var after = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // The empty bottle has to cover exactly the beer's rectangle; otherwise comparing those
        // cells would mix in other goods or bare grid.
        Assert.Contains(catalogue.grid.items, g => g.identifier == FoodItemDirectory.EmptyBeerBottleId
                                                   && ((GameItemElement)g).background.surfaceRect.WorldRect == cells);

        var (run, shot) = PressInRealWindow("beer.png", pressAt, 400, "clicked Catalogue", "pressed Food", "pressed Activate");
        var (changed, asAfter, asBefore) = Compare(shot, cells, after, before);
        Assert.True(changed > 100, $"the bottle differs from the beer in only {changed} pixels");
        Assert.True(asAfter >= changed * 99 / 100, $"{asAfter} of {changed} pixels show the empty bottle, {asBefore} still the beer\n{run}");
    }

    CatalogueWindow OpenAmenities()
    {
        var catalogue = Catalogue();
        Click(Centre(Opener()));
        Click(Centre(catalogue.buttons["Amenities"]));
        Assert.Equal("Amenities", catalogue.currentTab);
        return catalogue;
    }

    /// <summary>The amenities tab's bottle of dirty water, the last good of the tab.</summary>
    static GameItem DirtyBottle(CatalogueWindow catalogue) => catalogue.grid.items.Last(i => i.identifier == "bottled_water");

    /// <summary>
    /// The source must be clicked first, because the button takes the good chosen last, and the
    /// next good clicked becomes the target.
    /// </summary>
    void UseOn(CatalogueWindow catalogue, GameItem source, GameItem target)
    {
        Click(Centre(source));
        Click(Centre(catalogue.buttons["Use on"]));
        Click(Centre(target));
    }

    /// <summary>
    /// Follows one bottle of dirty water through a test strip, a filter and a purifier, so each
    /// expected purity builds on the step before. Afterwards it checks which goods can be opened.
    /// </summary>
    [Fact]
    public void The_amenities_tab_tests_cleans_and_purifies_its_dirty_water_and_opens_the_cases()
    {
        var catalogue = OpenAmenities();
        var bottle = DirtyBottle(catalogue);
        // Purity counts in hundredths of a percent: 9200 is the 92.00% that the status line shows
        // below.
        Assert.Equal(9200, WaterHelper.GetWaterPurity(bottle));
        string Tip(GameItem i) => ((GameItemElement)i).GetTooltip().nakedText;

        var strip = Good("water_test_strip");
        UseOn(catalogue, strip, bottle);
        Assert.Equal("strip4", strip.spritePath);
        Assert.Equal("Water Test Strip on " + bottle.GetDisplayName() + ": water 92.00%, " + LocHelper.GetLocalizedMechanic("mech_condition_rustwater") + ".", catalogue.status);
        Assert.Equal(LocHelper.GetLocalizedItem("item_used_water_testing_strip_name"), strip.name);
        // Spent: it shows its result again, and tests nothing more.
        Click(Centre(strip));
        Click(Centre(catalogue.buttons["Activate"]));
        Assert.True(WaterStripUIManager.Instance!.panel!.ActiveSelf);
        // A spent strip is refused as soon as the button is pressed, so no target is clicked.
        Click(Centre(catalogue.buttons["Use on"]));
        Assert.Contains("cannot be used on anything", catalogue.status);

        UseOn(catalogue, Good("uv_filter"), bottle);
        // The filter takes the part missing from 10000 from 800 to 400, and the purifier below
        // takes it from 400 to 200.
        Assert.Equal(9600, WaterHelper.GetWaterPurity(bottle));
        var purifier = Good("portable_water_purifier");
        UseOn(catalogue, purifier, bottle);
        Assert.Equal(9800, WaterHelper.GetWaterPurity(bottle));
        Assert.Equal(395, DurabilityHelper.GetRealDurability(purifier));
        // Clean now: the purifier says so in the notice, whose button closes it.
        UseOn(catalogue, purifier, bottle);
        var notice = GenericConfirmationUIManager.Instance!;
        Assert.True(notice.IsOpen);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_portable_purifier_already_clean"), notice.bodyLabel!.Content);
        notice.ConfirmButtonPressed();
        Assert.False(notice.IsOpen);

        // The perfumes wait for a client.
        Click(Centre(Good("neuroactive_perfume")));
        Click(Centre(catalogue.buttons["Activate"]));
        Assert.Contains("cannot be activated", catalogue.status);

        // The case opens beside the catalogue and takes the strip; its tooltip says it opens.
        var kit = Good("water_test_container");
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_container_tooltip"), Tip(kit));
        Click(Centre(kit));
        Click(Centre(catalogue.buttons["Open"]));
        Assert.True(kit.contentWindow!.IsVisible());
        // The 0 returned goes with the case having taken the strip whole.
        Assert.Equal(0, GraphUtils.TryAcceptAll((GameInventory)kit.contentWindow.childElement!, strip));
        Click(Centre(Good("water_pitcher")));
        Click(Centre(catalogue.buttons["Open"]));
        Assert.True(Good("water_pitcher").contentWindow!.IsVisible());
        Click(Centre(Good("shampoo")));
        Click(Centre(catalogue.buttons["Open"]));
        Assert.Equal("Shampoo has nothing to open.", catalogue.status);
    }

    /// <summary>
    /// The strip's cells are rendered before and after it is used headless, and the program's
    /// picture must show them as after.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_real_window_a_strip_used_on_the_dirty_water_shows_its_colour()
    {
        // The presses headless first: where to press, and what the strip's cells show before and after.
        var catalogue = OpenAmenities();
        var strip = (GameItemElement)Good("water_test_strip");
        var cells = strip.background.surfaceRect.WorldRect;
        var bottle = DirtyBottle(catalogue);
        var pressAt = new[] { Centre(Opener()), Centre(catalogue.buttons["Amenities"]), Centre(strip), Centre(catalogue.buttons["Use on"]), Centre(bottle) };
        var before = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // Makes the same three clicks as the last three points of pressAt.
        UseOn(catalogue, strip, bottle);
        Frame(new InputFrame().MoveTo(pressAt[^1]));
        Assert.Equal("strip4", strip.spritePath);
        var after = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        var (run, shot) = PressInRealWindow("strip.png", pressAt, 400, "clicked Catalogue", "pressed Amenities", "pressed Use on");
        var (changed, asAfter, asBefore) = Compare(shot, cells, after, before);
        // The used strip differs from the new one in few pixels, so the guard is set lower than in
        // the tests with larger goods.
        Assert.True(changed > 10, $"the used strip differs from the new one in only {changed} pixels");
        Assert.True(asAfter >= changed * 99 / 100, $"{asAfter} of {changed} pixels show the used strip, {asBefore} still the new one\n{run}");
    }

    // ---- the test bench and opened windows ----

    CatalogueWindow OpenTab(string tab)
    {
        var catalogue = Catalogue();
        Click(Centre(Opener()));
        Click(Centre(catalogue.buttons[tab]));
        Assert.Equal(tab, catalogue.currentTab);
        return catalogue;
    }

    /// <summary>
    /// Presses Turn end four times and reads both sides of the charging after each, then runs one
    /// night. The turn end moves energy from the cell to the equipment; the night lets the power
    /// block fill the cells beside it.
    /// </summary>
    [Fact]
    public void The_bench_charges_the_equipment_at_each_turn_end_and_the_power_block_its_neighbours_at_night()
    {
        var catalogue = OpenTab("Equipment");
        Assert.True(catalogue.benchWindow.IsVisible());
        Assert.False(catalogue.fixturesWindow.IsVisible());
        var equipment = catalogue.testEquipment!;
        string Tip(GameItem i) => ((GameItemElement)i).GetTooltip().nakedText;
        Assert.Contains("(0/10)", Tip(equipment));

        // Each pair is the accumulator and what is left in the cell. Three units move per turn and
        // the sum stays 20: 3 and 17, 6 and 14, 9 and 11, 12 and 8. The last turn starts at 9,
        // below the 10 needed, and still moves three, so the accumulator ends at 12/10.
        var steps = new List<(int, int)>();
        for (int turn = 0; turn < 4; turn++)
        {
            Click(Centre(catalogue.benchButtons["Turn end"]));
            steps.Add((equipment.GetTagReadonly(EquipmentHelper.EQUIPMENT_DRAW_CURRENT_INT).valueInt, PowerHelper.GetEnergy(catalogue.testEquipmentCell!)));
        }
        Assert.Equal([(3, 17), (6, 14), (9, 11), (12, 8)], steps);
        Assert.Equal("Turn end: accumulator 12/10.", catalogue.status);
        Assert.Contains("(12/10)", Tip(equipment));
        Assert.Contains("Ready", Tip(equipment));

        Assert.Equal("powerblock", catalogue.powerBlock!.spritePath);
        Click(Centre(catalogue.benchButtons["Night"]));
        Assert.Equal("powerblock_on", catalogue.powerBlock.spritePath);
        // The first three cells stand at 12 after the night. The equipment's own cell keeps the 8
        // left by the four turns, as the power block does not reach it.
        Assert.Equal([12, 12, 12, 8],
            new[] { catalogue.leftCell!, catalogue.rightCell!, catalogue.scannerCell!, catalogue.testEquipmentCell! }.Select(PowerHelper.GetEnergy));

        // The bench's goods are picked like the grid's: Open shows the equipment's window.
        Click(Centre(equipment));
        Assert.Same(equipment, catalogue.lastClicked);
        Click(Centre(catalogue.buttons["Open"]));
        Assert.True(equipment.contentWindow!.IsVisible());
        Click(Centre(catalogue.buttons["Misc"]));
        Assert.False(catalogue.benchWindow.IsVisible());
    }

    /// <summary>
    /// Checks the backpack's charging on the bench, then moves to the drops tab and rolls a set and
    /// a themed table. Rolled is a static callback, so it is set just before the rolls and cleared
    /// in the finally block even if an assertion fails.
    /// </summary>
    [Fact]
    public void The_benchs_backpack_charges_at_each_turn_end_and_the_drops_tab_rolls_the_chosen_set_into_the_grid()
    {
        var catalogue = OpenTab("Equipment");
        var pack = catalogue.technicianBackpack!;
        Assert.Same(catalogue.bench, pack.parentInventory);
        string Tip(GameItem i) => ((GameItemElement)i).GetTooltip().nakedText;
        Assert.Contains("(0/10)", Tip(pack));
        Assert.Contains("Charge Speed: 2/Turn", Tip(pack));
        // Four turns at 2 each give the 8 of 10 checked next; the cell is left with 12.
        for (int turn = 0; turn < 4; turn++) Click(Centre(catalogue.benchButtons["Turn end"]));
        Assert.Contains("(8/10)", Tip(pack));
        Assert.Equal(12, PowerHelper.GetEnergy(catalogue.technicianBackpackCell!));

        var rolled = new List<string>();
        CatalogueWindow.Rolled = rolled.Add;
        try
        {
            Click(Centre(catalogue.buttons[CatalogueWindow.DropsTab]));
            Assert.True(catalogue.dropsWindow.IsVisible());
            Assert.False(catalogue.benchWindow.IsVisible());
            Assert.Empty(catalogue.grid.items);
            // Compares the first 33 buttons in the order they were added; those after them, such
            // as Roll and the sizes, are used below but not compared here.
            Assert.Equal([.. CatalogueWindow.RoomLabels, CatalogueWindow.RaiderLabel, .. CatalogueWindow.ThemeLabels, CatalogueWindow.RoomsCaption,
                CatalogueWindow.ThemesCaption], catalogue.dropButtons.Keys.Take(33));
            // Without a chosen set the press only writes to the status line.
            Click(Centre(catalogue.dropButtons[CatalogueWindow.RollCaption]));
            Assert.Equal("Choose a set or table first.", catalogue.status);

            Click(Centre(catalogue.dropButtons["Medical storage"]));
            Click(Centre(catalogue.dropButtons[CatalogueWindow.RollCaption]));
            Assert.Equal("Medical storage: 9 goods rolled.", catalogue.status);
            // The callback and the grid must name the same goods in the same order.
            Assert.Equal(rolled, catalogue.grid.items.Select(i => i.identifier!));
            Assert.Equal(["bandage_item", "bandage_item", "bicarsole_pill_bottle", "green_injector"], rolled.Take(4));

            // A themed table at the size chosen: the plants table gives seven goods when rich, one at the top size.
            rolled.Clear();
            Click(Centre(catalogue.dropButtons["Rich"]));
            Click(Centre(catalogue.dropButtons[CatalogueWindow.ThemesCaption]));
            Click(Centre(catalogue.dropButtons["Plants"]));
            Click(Centre(catalogue.dropButtons[CatalogueWindow.RollCaption]));
            Assert.Equal((7, 7), (rolled.Count, catalogue.grid.items.Count));
            // The chosen table stays chosen, so only the size changes before the next roll.
            Click(Centre(catalogue.dropButtons["Opulent"]));
            Click(Centre(catalogue.dropButtons[CatalogueWindow.RollCaption]));
            Assert.Single(catalogue.grid.items);
        }
        finally { CatalogueWindow.Rolled = null; }
    }

    /// <summary>
    /// The order in which the goods come is the same headless and in the program, so the places of
    /// the two bandages can be measured here and looked up in the screenshot.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_real_window_rolling_the_medical_storage_lays_its_nine_goods_two_bandages_first()
    {
        // Headless first: where to press, and what the grid's first cells show empty and with the two bandages.
        var catalogue = OpenTab(CatalogueWindow.DropsTab);
        var pressAt = new[]
        {
            Centre(Opener()), Centre(catalogue.buttons[CatalogueWindow.DropsTab]), Centre(catalogue.dropButtons["Medical storage"]),
            Centre(catalogue.dropButtons[CatalogueWindow.RollCaption]),
        };
        // The pointer is put on the Roll button before the empty grid is rendered and again before
        // the full one, so the button's hover is the same in both.
        Frame(new InputFrame().MoveTo(pressAt[^1]));
        var empty = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        Click(pressAt[2]);
        Click(pressAt[3]);
        // Only known after the roll, since the grid was empty until then.
        var bandages = catalogue.rolled.Take(2).Select(g => ((GameItemElement)g).background.surfaceRect.WorldRect).ToList();
        Frame(new InputFrame().MoveTo(pressAt[^1]));
        var laid = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        var (run, shot) = PressInRealWindow("drops.png", pressAt, 400, "clicked Catalogue", "pressed Drops", "pressed Medical storage", "pressed Roll");
        var goods = run.StdOut.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("rolled ", StringComparison.Ordinal)).ToList();
        // The exact number is demanded here; the texts passed to PressInRealWindow only prove that
        // presses were logged.
        Assert.True(goods.Count == 9, run.ToString());
        Assert.Equal(["rolled bandage_item", "rolled bandage_item"], goods.Take(2));
        foreach (var cells in bandages)
        {
            var (changed, asLaid, asEmpty) = Compare(shot, cells, laid, empty);
            Assert.True(changed > 20, $"a bandage differs from the empty cell in only {changed} pixels");
            Assert.True(asLaid >= changed * 99 / 100, $"{asLaid} of {changed} pixels show the bandage, {asEmpty} the empty cell\n{run}");
        }
    }

    /// <summary>
    /// Opens a locked safe, then takes a device out of a ruined machine with two tools. Local
    /// functions make each press headless and write the same press into the script, so the program
    /// goes through the steps that were just checked. Afterwards the printed lines are checked for
    /// their order, and the screenshot for the emptied cell and the screws around it.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_real_window_the_lockpicks_open_the_safe_and_the_wire_cut_first_lets_the_device_come_out_leaving_its_screws()
    {
        // Headless first, the same presses: where each lands, and the machine's window before and after.
        var catalogue = OpenTab(CatalogueWindow.SalvageTab);
        var menu = ItemContextHandler.current!;
        var select = ItemSelectHandler.current!;
        var (machine, cutter, screwdriver, picks) = (Good("ruined_machine"), Good("wire_cutter"), Good("screwdriver"), Good("lockpicks"));
        var safe = catalogue.grid.items.Single(g => g.name == CatalogueWindow.SafeName);
        // This is pixel (3, 3) in the window, away from the goods, where a right click puts the
        // tool in hand away.
        var away = new Vector2(3, StartLayout.Height - 4);
        int Y(Vector2 p) => StartLayout.Height - 1 - (int)p.Y;
        // The list begins with the two presses that OpenTab has already made headless.
        var steps = new[] { Centre(Opener()), Centre(catalogue.buttons[CatalogueWindow.SalvageTab]) }.Select(p => $"press {(int)p.X} {Y(p)}").ToList();
        // Presses and records in one go, so the script cannot drift from what was done headless. A
        // plain Click leaves no trace in the script.
        void Press(Vector2 at)
        {
            Click(at);
            steps.Add($"press {(int)at.X} {Y(at)}");
        }
        // Like a left click it takes three frames, and the pointer's place is given again with the
        // press and the release.
        void RightPress(Vector2 at)
        {
            Frame(new InputFrame().MoveTo(at));
            Frame(new InputFrame().MoveTo(at).Press(MouseButton.Right));
            Frame(new InputFrame().MoveTo(at).Release(MouseButton.Right));
            steps.Add($"rpress {(int)at.X} {Y(at)}");
        }
        // A right click opens the tool's menu, whose Equip takes it in hand; it is used on the target, and a right
        // click on nothing puts it away.
        void UseInHand(GameItem tool, GameItem target)
        {
            RightPress(Centre(tool));
            Assert.Same(tool, menu.currentItem);
            Press(menu.buttonEquip!.background.surfaceRect.WorldRect.Center);
            Assert.Same(tool, select.GetEquippedItem());
            Press(Centre(target));
            RightPress(away);
            Assert.Null(select.GetEquippedItem());
        }
        void Open(GameItem good)
        {
            Press(Centre(good));
            Press(Centre(catalogue.buttons["Open"]));
        }
        // Locked, the safe does not open; the lockpicks, picked for one use and clicked on it, open it.
        Click(Centre(safe));
        // The try at the locked safe is made with Click, so it is not part of the script.
        Click(Centre(catalogue.buttons["Open"]));
        Assert.Equal(CatalogueWindow.SafeName + " is locked.", catalogue.status);
        Press(Centre(picks));
        Press(Centre(safe));
        // The lockpicks were taken up for one use, so the hand is empty again without a right
        // click.
        Assert.Null(select.currentItem);
        Open(safe);
        Assert.True(safe.contentWindow!.IsVisible());
        Open(machine);
        var parts = GraphUtils.FindChildType<GameGridInventory>(machine)!;
        // Finds the one part whose top or bottom row and left column, its smallest cell, are at
        // the given place; Single throws if none or several match.
        GameItem At(int x, int y) => parts.items.Single(p => (p.modifiedShape.minX, p.modifiedShape.minY) == (x, y));
        var (wire, device) = (At(2, 1), At(1, 1));
        // The device lies at (1, 1) with the wire at (2, 1) on one side and the three screws on
        // the other three.
        var screws = new[] { At(1, 0), At(0, 1), At(1, 2) };
        // Measured now, because the device is destroyed once it has been taken out.
        var deviceCells = ((GameItemElement)device).background.surfaceRect.WorldRect;
        Frame(new InputFrame().MoveTo(away));
        var before = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        UseInHand(cutter, wire);
        // Cutting the wire first puts the device offline; only then is the screwdriver used on it.
        Assert.Contains("OFFLINE", ((GameItemElement)device).GetTooltip().nakedText);
        UseInHand(screwdriver, device);
        Assert.True(((GameItemElement)device).IsDestroyed());
        Assert.All(screws, s => Assert.Same(parts, s.parentInventory));
        Assert.Contains(catalogue.grid.items, g => g.identifier == RuinedMachineHelper.AntiTamperYieldId);
        Frame(new InputFrame().MoveTo(away));
        var after = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        string png = Path.Combine(dir, "salvage.png");
        // A right press is not among the driver's commands used elsewhere, so the script defines
        // one, with mouse button 3, before the recorded steps that call it.
        string script = """
            rpress() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.2; xdotool mousedown 3; sleep 0.1; xdotool mouseup 3; sleep 0.3; }

            """ + string.Join("\n", steps) + """

            sleep 0.5
            quit
            """;
        var run = DesktopProgram.RunDriven(script, "--scene", "start", "--log-clicks", "--frames", "1200", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        string[] order = ["shown " + CatalogueWindow.SafeName, "shown " + CatalogueWindow.RuinedMachineName,
            "equip wire_cutter", "unequip wire_cutter", "equip screwdriver", "unequip screwdriver"];
        // IndexOf gives the first line that matches, or -1 if there is none. The numbers must all
        // be found and already be sorted, which proves the order while other lines may stand
        // between them.
        var at = order.Select(l => lines.IndexOf(l)).ToList();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), string.Join(", ", at) + "\n" + run);

        var shot = PngReader.Read(png);
        var (changed, asAfter, asBefore) = Compare(shot, deviceCells, after, before);
        Assert.True(changed > 40, $"the emptied cell differs from the device in only {changed} pixels");
        Assert.True(asAfter >= changed * 95 / 100, $"{asAfter} of {changed} pixels show the device's cell empty, {asBefore} the device\n{run}");
        // The screws must have stayed, so here the screenshot is compared with the later render
        // over each whole rectangle and not only where the two renders differ. Of 400 pixels 380
        // must match.
        foreach (var screw in screws)
        {
            var r = ((GameItemElement)screw).background.surfaceRect.WorldRect;
            int pixels = 0, same = 0;
            for (int y = (int)r.YMin; y < (int)r.YMax; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++, pixels++)
                if (Near(shot[x, StartLayout.Height - 1 - y], after.GetPixel(x, y))) same++;
            Assert.True(same >= pixels * 95 / 100, $"{same} of {pixels} pixels of a screw match the headless picture\n{run}");
        }
    }

    /// <summary>
    /// Finds the toggles by their place: the third row of the outer grid holds an inner grid with
    /// the three below each other. By index they are Red, Yellow and Green. The casts throw if the
    /// layout changes, which is the first thing to look at when these tests fail.
    /// </summary>
    static PushButtonElement[] GizmoToggles(GameItem gizmo)
    {
        var outer = (GridPixelElement)gizmo.contentWindow!.childElement!;
        var inner = (GridPixelElement)outer.GetElement(0, 2)!;
        return Enumerable.Range(0, 3).Select(r => (PushButtonElement)inner.GetElement(0, r)!).ToArray();
    }

    /// <summary>
    /// Uses the rectangle of the button itself, so the press lands on it and not on the rest of its
    /// element.
    /// </summary>
    static Vector2 Cap(PushButtonElement b) => b.buttonNode.surfaceRect.WorldRect.Center;

    /// <summary>
    /// Opens the gizmo, presses Yellow and reads all three toggles, then opens two more pieces of
    /// furniture. The static Pressed callback gathers the names and is cleared in the finally
    /// block.
    /// </summary>
    [Fact]
    public void Open_shows_the_gizmo_whose_yellow_toggle_takes_over_from_red_and_names_itself()
    {
        var pressed = new List<string>();
        CatalogueWindow.Pressed = pressed.Add;
        try
        {
            var catalogue = OpenTab("Furniture");
            var gizmo = Good("test_gizmo");
            // Pressed before a good has been clicked, so there is nothing to open yet.
            Click(Centre(catalogue.buttons["Open"]));
            Assert.Equal("Click a good first.", catalogue.status);
            Click(Centre(gizmo));
            Click(Centre(catalogue.buttons["Open"]));
            Assert.Equal("Test Gizmo opened.", catalogue.status);
            Assert.True(gizmo.contentWindow!.IsVisible());
            var toggles = GizmoToggles(gizmo);
            Assert.Equal([true, false, false], toggles.Select(t => t.isLight));

            Click(Cap(toggles[1]));
            // Each group tells whether the toggle is down, locked and lit. Yellow now has all
            // three and Red, lit before, has none, so one toggle holds at a time.
            Assert.Equal([(false, false, false), (true, true, true), (false, false, false)], toggles.Select(t => (t.isDown, t.isLocked, t.isLight)));
            Assert.Equal("Yellow", pressed[^1]);

            // The furnace opens onto its five columns, the recharger onto its rack.
            var furnace = Good("furnace");
            Click(Centre(furnace));
            Click(Centre(catalogue.buttons["Open"]));
            Assert.Equal(LocHelper.GetLocalizedItem("item_furnace_name") + " opened.", catalogue.status);
            Assert.True(furnace.contentWindow!.IsVisible());
            // Put away before the next good is clicked, since an open window can lie over the
            // grid.
            furnace.contentWindow.Hide();
            var recharger = Good("recharger");
            Click(Centre(recharger));
            Click(Centre(catalogue.buttons["Open"]));
            Assert.Equal(LocHelper.GetLocalizedItem("item_recharger_name") + " opened.", catalogue.status);
            Assert.True(recharger.contentWindow!.IsVisible());
            recharger.contentWindow.Hide();
        }
        finally { CatalogueWindow.Pressed = null; }
    }

    /// <summary>
    /// Learns from the headless presses how the three toggles look before and after Yellow, and
    /// checks each of them by itself in the screenshot.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void In_the_real_window_pressing_yellow_on_the_gizmo_lights_it_and_darkens_red()
    {
        // The presses headless first: where each lands, and what the three toggles show before and after Yellow.
        var catalogue = OpenTab("Furniture");
        var gizmo = Good("test_gizmo");
        var pressAt = new List<Vector2> { Centre(Opener()), Centre(catalogue.buttons["Furniture"]), Centre(gizmo), Centre(catalogue.buttons["Open"]) };
        Click(pressAt[2]);
        Click(pressAt[3]);
        var toggles = GizmoToggles(gizmo);
        Frame(new InputFrame().MoveTo(pressAt[3]));
        var before = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // The toggle's place is known only after the gizmo has been opened, so it joins the list
        // last.
        pressAt.Add(Cap(toggles[1]));
        Click(pressAt[^1]);
        Assert.True(toggles[1].isLight && !toggles[0].isLight);
        Frame(new InputFrame().MoveTo(pressAt[^1]));
        var after = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // Measured once for all three toggles; the loop below uses the same order, Red, Yellow,
        // Green.
        var caps = toggles.Select(t => t.buttonNode.surfaceRect.WorldRect).ToList();

        var (run, shot) = PressInRealWindow("gizmo.png", pressAt, 500, "clicked Catalogue", "pressed Furniture", "pressed Open", "pressed Yellow");
        for (int k = 0; k < caps.Count; k++)
        {
            var r = caps[k];
            int pixels = 0, changed = 0, asAfter = 0;
            for (int y = (int)r.YMin; y < (int)r.YMax; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                pixels++;
                var want = after.GetPixel(x, y);
                if (want != before.GetPixel(x, y)) changed++;
                if (Near(shot[x, StartLayout.Height - 1 - y], want)) asAfter++;
            }
            // A toggle must cover at least 256 pixels. At that size Red and Yellow have to change
            // in 64 or more, while a single changed pixel on Green fails.
            Assert.True(pixels >= 16 * 16, $"toggle {k} covers only {pixels} pixels");
            // Red goes dark and Yellow lights up; Green stays as it was.
            Assert.True(k == 2 ? changed == 0 : changed >= pixels / 4, $"toggle {k}: {changed} of {pixels} pixels change headless");
            // All pixels of the toggle are compared, also those that did not change, so Green is
            // checked as well. Of 256 pixels at least 253 must match.
            Assert.True(asAfter >= pixels * 99 / 100, $"toggle {k}: {asAfter} of {pixels} pixels match the headless picture\n{run}");
        }
    }
}
