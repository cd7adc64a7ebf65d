/*
 * Opens and searches a given trash pile twice, first in a headless store and then in the real
 * window. The headless pass finds the points to press, the name the click log gives the search
 * button, and the picture of the loot slot with and without its find. Those values are all that
 * outlives the headless kit, which is disposed before the real run starts. The driven run gets the
 * same day and the same given item, so the measured points hold there. Its log then shows that
 * both presses arrived, and its screenshot is compared with the two headless pictures.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;
using static Marvane.Tests.Window.DevGiveWindowTests;

namespace Marvane.Tests.Window;

/// <summary>A given scrap heap opened from its menu and searched with its button: scrap metal on the first day, and nothing more the same day.</summary>
public sealed class TrashPileWindowTests() : StoreWindowTest("pile")
{
    /// <summary>
    /// Walks an element tree lazily and depth first, each parent before its children. It descends
    /// through grids only, so an element nested in another kind of container is not reached. A null
    /// element yields nothing, which lets callers pass a window's child without checking it.
    /// </summary>
    static IEnumerable<PixelElement> Elements(PixelElement? element)
    {
        if (element == null) yield break;
        yield return element;
        if (element is GridPixelElement grid)
            foreach (var child in grid.childElements)
                foreach (var inner in Elements(child)) yield return inner;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_search_button_finds_scrap_metal_on_the_first_day_and_a_second_press_changes_nothing()
    {
        var host = new HeadlessHost();
        (int X, int Y) onPile, open, search;
        string entry;
        Rect area;
        PixelImage drawn, bare;
        using (var kit = OpenStore(host, frames: 1))
        {
            // Must agree with the "--day 1" of the driven run, because the find checked below is
            // the first day's.
            StoreStation.Instance.dayCounter = 1;
            var pile = GiveItem("trash_pile", kit.Hub.invElement!);
            host.Step();
            // The same spot is kept in two forms: the headless menu takes the point itself, the
            // script needs it as a window pixel.
            var point = PointOn(pile);
            onPile = Pixel(point);
            var menu = ItemContextHandler.current!;
            menu.OpenItemMenu(pile, point);
            host.Step();
            Assert.True(menu.canOpen);
            open = Pixel(menu.buttonOpen!.background.surfaceRect.WorldRect.Center);
            menu.Trigger(menu.buttonOpen);
            host.Step();
            Assert.True(pile.contentWindow!.IsVisible());
            // Single also checks that the window holds one button and no more, so the script
            // cannot press a wrong one.
            var button = Elements(pile.contentWindow.childElement).OfType<ButtonElement>().Single();
            Assert.Equal("Search", button.text);
            search = Pixel(button.buttonNode.surfaceRect.WorldRect.Center);
            entry = ClickLogger.NameOf(button.buttonNode.SceneObject);
            var loot = Elements(pile.contentWindow.childElement).OfType<GameSlotInventory>().Single();
            // Both presses are made before anything is checked. One item in the slot and a use
            // count of 19 therefore hold after the second press too, which shows that it neither
            // added loot nor used up the pile further.
            button.callback!();
            button.callback();
            var find = (GameItemElement)Assert.Single(loot.childItems);
            Assert.Equal("scrap_metal", find.identifier);
            Assert.Equal(19, UseCountHelper.GetCurrentUseCount(pile));
            host.Step();
            area = find.background.surfaceRect.WorldRect;
            // Two pictures of the same frame that differ just by the find: where they agree, a
            // pixel says nothing about whether the scrap metal is shown.
            drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            find.handler.SceneObject.SetActive(false);
            bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }

        string png = Path.Combine(dir, "searched.png");
        // Button 3 opens the item menu and button 1 presses Open, then Search twice without moving
        // in between. The pointer goes to the corner at the end, away from the slot that the
        // screenshot is checked for.
        string steps = $$"""
            xdotool mousemove --window "$window" {{onPile.X}} {{onPile.Y}}
            sleep 0.3
            xdotool mousedown 3
            sleep 0.1
            xdotool mouseup 3
            sleep 0.4
            xdotool mousemove --window "$window" {{open.X}} {{open.Y}}
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.5
            xdotool mousemove --window "$window" {{search.X}} {{search.Y}}
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.5
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.3
            xdotool mousemove --window "$window" 3 3
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--day", "1", "--give", "trash_pile",
            "--log-clicks", "--frames", "480", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Exactly two logged clicks prove that the second press reached the button, so an
        // unchanged slot is not the result of a press that missed.
        Assert.True(lines.Count(l => l == "clicked " + entry) == 2, $"expected two \"clicked {entry}\"\n{run}");

        // The loot slot shows the scrap metal, not the empty slot: the slot scales its good a little differently
        // from the headless picture, so most, not all, pixels match it, and few show the empty slot.
        var shot = PngReader.Read(png);
        var (pixels, matching) = Match(shot, area, drawn, bare);
        // With the two pictures swapped, the same count tells how many pixels look like the empty
        // slot.
        var (_, empty) = Match(shot, area, bare, drawn);
        Assert.True(pixels > 20, $"only {pixels} pixels show the find");
        // With 100 telling pixels, at least 60 must match the find and at most 20 may match the
        // empty slot.
        Assert.True(matching >= pixels * 60 / 100, $"{matching} of {pixels} pixels match the scrap metal\n{run}");
        Assert.True(empty <= pixels / 5, $"{empty} of {pixels} pixels show the empty slot\n{run}");
    }
}
