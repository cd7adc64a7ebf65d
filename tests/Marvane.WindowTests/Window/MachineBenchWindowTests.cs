/*
 * Works the start scene's machine bench by dragging a cell, a module and a flux agent and pressing
 * its buttons. The headless test reads the outcome from inventories, energy and status text. The
 * real-window test makes its moves headless first, keeping positions and rendered pictures from
 * before and after each change, then replays them as a script and compares the screenshot with
 * those pictures. The script must repeat the headless moves in the same order, or the final
 * picture no longer matches.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's machine bench: a machine built by the framework with its cells and test modules, headless and in the real window.</summary>
public sealed class MachineBenchWindowTests() : StartSceneWindowTest("bench")
{
    /// <summary>
    /// Presses at the start, moves with the button held, and releases exactly on the target. The
    /// frame after the release lets the drop settle before the caller checks it.
    /// </summary>
    void Drag(Vector2 from, Vector2 to)
    {
        Frame(new InputFrame().MoveTo(from));
        Frame(new InputFrame().MoveTo(from).Press(MouseButton.Left));
        // The target is reached at the fifth of 30 moves and the rest linger there. Odd moves lie
        // a quarter pixel to the right, so the pointer keeps moving while it waits; move 30 is
        // even and ends exactly on the target.
        for (int i = 1; i <= 30; i++) Frame(new InputFrame().MoveTo(Vector2.Lerp(from, to, Math.Min(1, i / 5f)) + new Vector2(i % 2 * 0.25f, 0)));
        Frame(new InputFrame().MoveTo(to).Release(MouseButton.Left));
        Frame(new InputFrame().MoveTo(to));
    }

    /// <summary>
    /// The null is waved through, so call this only once the opener has been clicked.
    /// </summary>
    static MachineBenchWindow Bench() => MachineBenchWindow.Current!;

    /// <summary>
    /// Inactive buttons are searched too, and Single throws unless exactly one bears the title.
    /// </summary>
    static Button Opener() => SceneObject.FindAll<Button>(includeInactive: true).Single(b => b.SceneObject.Name == MachineBenchWindow.Title);

    static Vector2 Centre(GameSlotInventory slot) => slot.background.surfaceRect.WorldRect.Center;

    static Rect Area(GameGridInventory grid) => grid.inner.surfaceRect.WorldRect;

    /// <summary>
    /// Reads the top row of the machine's window only, and expects a tag in each of its columns.
    /// </summary>
    static List<string> Labels(GameItem machine)
    {
        var grid = (GridPixelElement)machine.contentWindow!.childElement!;
        return Enumerable.Range(0, grid.gridWidth).Select(x => ((TagElement)grid.GetElement(x, 0)!).GetText()).ToList();
    }

    [Fact]
    public void The_bench_machine_keeps_its_slot_and_bay_where_machines_do_and_its_buttons_run_a_night_and_open_the_bay()
    {
        Click(Centre(Opener()));
        var bench = Bench();
        Assert.True(bench.window.IsVisible() && bench.machineWindow.IsVisible());
        // The helpers must find the very objects the bench holds, not equal ones.
        Assert.Same(bench.battery, MachineHelper.GetBatterySlot(bench.machine));
        Assert.Same(bench.bay, MachineHelper.GetModuleInv(bench.machine));
        Assert.Equal(["energy_credit", "energy_credit_ext", "energy_credit_breeder"], bench.cells.Select(c => c.identifier));
        Assert.Equal(MachineBenchWindow.TestModules.Select(m => m.Name), bench.modules.Select(m => m.name));

        // The furnace opens beside the bench; a flux agent dropped into its input makes the night's ingot purer.
        Click(Centre(bench.buttons["Furnace"]));
        var furnace = bench.furnace!;
        Assert.True(furnace.contentWindow!.IsVisible());
        // The furnace has a cell of its own, which is why it can smelt below while the bench
        // machine's slot is still empty.
        Assert.Same(bench.furnaceCell, MachineHelper.GetBatterySlot(furnace)!.currentItem);
        Drag(Centre(bench.fluxAgent!), Area(bench.furnaceInput!).Center);
        Assert.Same(bench.furnaceInput, bench.fluxAgent!.parentInventory);

        Click(Centre(bench.buttons["Night"]));
        Assert.Equal("Night: no cell in the battery slot. The furnace made 1.", bench.status);
        var ingot = Assert.Single(bench.furnaceOutput!.childItems);
        Assert.Equal((MachineFurnace.IngotId, IngotPurityHelper.INGOT_PURITY_HIGH), (ingot.identifier, IngotPurityHelper.GetPurity(ingot)));
        // One scrap is all that is left in the input: the flux agent has gone into the ingot.
        Assert.Equal([MachineFurnace.ScrapId], bench.furnaceInput!.childItems.Select(i => i.identifier));
        Assert.Equal(100 - MachineFurnace.DrawnPower, PowerHelper.GetEnergy(bench.furnaceCell!));
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_furnace_label_output"), Labels(furnace));

        var cell = bench.cells[0];
        Drag(Centre(cell), Centre(bench.battery));
        Assert.Same(cell, bench.battery.currentItem);
        var bayRect = Area(bench.bay);
        // The width over the number of columns gives a cell's side, used for the height as well.
        // One and a half sides in from the left and down from the top is the middle of row 1,
        // column 1, counted from zero; with a side of 20 that is 30 each way.
        float cellSize = bayRect.Width / MachineHelper.ModuleBayWidth;
        // Row 1, column 1: an open cell of the first stage.
        Drag(Centre(bench.modules[1]), new Vector2(bayRect.XMin + 1.5f * cellSize, bayRect.YMax - 1.5f * cellSize));
        Assert.Same(bench.bay, bench.modules[1].parentInventory);
        // The draw is read with the module in the bay; the next night must take this same 7 from
        // the cell.
        Assert.Equal(7, MachineryHelper.GetMachinePowerUsage(bench.machine));

        Click(Centre(bench.buttons["Night"]));
        // 48 left after a draw of 7 means the cell began the night at 55.
        Assert.Equal("Night: drew 7 kJ; the cell holds 48 kJ.", bench.status);
        Assert.Equal("battery40", cell.spritePath);
        Click(Centre(bench.buttons["Expand"]));
        Click(Centre(bench.buttons["Expand"]));
        // One press more than there are stages: two reach stage 2, and the third only reports that
        // the bay is open.
        Click(Centre(bench.buttons["Expand"]));
        Assert.Equal("The bay is fully open.", bench.status);
        Assert.Equal(2, MachineHelper.GetUpgradeStage(bench.machine));

        // The machine's tooltip in the panel: its draw under its base, and the module's bonus.
        Frame(new InputFrame().MoveTo(Centre(bench.machine)));
        string tip = ((GameItemElement)bench.machine).GetTooltip().nakedText;
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_machinery_per_day", 7), tip);
        Assert.Contains(" -" + LocHelper.GetLocalizedMechanic("mech_module_stat_efficiency") + ": +20%", tip);
    }

    [WindowFact(NeedsXdotool = true)]
    public void In_the_real_window_a_dragged_cell_powers_a_night_the_bay_opens_to_35_cells_and_the_furnace_smelts_an_ingot()
    {
        // Headless first: where everything lies, and what the bay and the slot look like before and after.
        Click(Centre(Opener()));
        var bench = Bench();
        var cell = bench.cells[0];
        // Positions are read before anything moves, since the script starts from this untouched
        // layout.
        var from = Centre(cell);
        var slot = Centre(bench.battery);
        var night = Centre(bench.buttons["Night"]);
        var expand = Centre(bench.buttons["Expand"]);
        var bayArea = Area(bench.bay);
        var slotArea = bench.battery.background.surfaceRect.WorldRect;
        // Parks the pointer in a corner so that no hover shows in the picture; the script does
        // likewise before its screenshot.
        Frame(new InputFrame().MoveTo(10, 10));
        // Shows the slot while empty, for the slot's comparison at the end.
        var before = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        Drag(from, slot);
        // Shows the bay at its first stage. The pointer still rests over the slot here, so this
        // picture serves for the bay alone.
        var placed = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // The furnace's window opens beside the bench; the flux agent goes into its input.
        var furnaceButton = Centre(bench.buttons["Furnace"]);
        Click(furnaceButton);
        var flux = Centre(bench.fluxAgent!);
        var input = Area(bench.furnaceInput!).Center;
        Drag(flux, input);
        Assert.Same(bench.furnaceInput, bench.fluxAgent!.parentInventory);
        var outputArea = Area(bench.furnaceOutput!);
        // Were the output over the bay or the slot, the screenshot could not show these areas
        // separately.
        Assert.False(MachineBenchTestKit.Overlap(outputArea, bayArea) || MachineBenchTestKit.Overlap(outputArea, slotArea),
            "the furnace's output lies over the bench machine's window");
        Frame(new InputFrame().MoveTo(10, 10));
        // Shows the furnace open with nothing in its output yet, for the ingot's comparison.
        var unsmelted = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        Click(expand);
        Click(expand);
        Click(night);
        Frame(new InputFrame().MoveTo(10, 10));
        // Two presses open the bay to 35 cells, and the night lowers the cell's picture. This
        // confirms the headless result before it serves as the model for the real window.
        Assert.Equal((35, "battery40"), (MachineBenchTestKit.OpenCells(bench.bay), cell.spritePath));
        Assert.Equal(IngotPurityHelper.INGOT_PURITY_HIGH, IngotPurityHelper.GetPurity(Assert.Single(bench.furnaceOutput!.childItems)));
        var after = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        static (int X, int Y) Pixel(Vector2 p) => ((int)p.X, StartLayout.Height - 1 - (int)p.Y);
        var (ox, oy) = Pixel(Centre(Opener()));
        var (fx, fy) = Pixel(from);
        var (sx, sy) = Pixel(slot);
        var (ex, ey) = Pixel(expand);
        var (nx, ny) = Pixel(night);
        var (ux, uy) = Pixel(furnaceButton);
        var (ax, ay) = Pixel(flux);
        var (ix, iy) = Pixel(input);
        string png = Path.Combine(dir, "bench.png");
        // Each drag goes in ten steps with the button held: from 100 to 200, step 3 is at 130. The
        // shell's division drops fractions on the way, but step 10 lands exactly on the target.
        // The pauses give the window time to see the press, the movement and the release apart.
        string steps = $$"""
            press {{ox}} {{oy}}
            sleep 0.3
            xdotool mousemove --window "$window" {{fx}} {{fy}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            for i in $(seq 1 10); do
              xdotool mousemove --window "$window" $(({{fx}} + ({{sx}} - {{fx}}) * i / 10)) $(({{fy}} + ({{sy}} - {{fy}}) * i / 10))
              sleep 0.03
            done
            sleep 0.2
            xdotool mouseup 1
            sleep 0.3
            press {{ux}} {{uy}}
            xdotool mousemove --window "$window" {{ax}} {{ay}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            for i in $(seq 1 10); do
              xdotool mousemove --window "$window" $(({{ax}} + ({{ix}} - {{ax}}) * i / 10)) $(({{ay}} + ({{iy}} - {{ay}}) * i / 10))
              sleep 0.03
            done
            sleep 0.2
            xdotool mouseup 1
            sleep 0.3
            press {{ex}} {{ey}}
            press {{ex}} {{ey}}
            press {{nx}} {{ny}}
            xdotool mousemove --window "$window" 10 10
            sleep 0.5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "start", "--log-clicks", "--frames", "700", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("clicked " + MachineBenchWindow.Title, run.StdOut);
        Assert.Contains("dropped battery60 x1 into " + MachineBenchWindow.MachineTitle + " at 0,0", run.StdOut);
        // Whole trimmed lines are counted, so both presses of Expand must have reached the button,
        // and no more.
        Assert.Equal(2, run.StdOut.Split('\n').Count(l => l.Trim() == "pressed Expand"));
        Assert.Contains("pressed Night", run.StdOut);
        Assert.Contains("pressed Furnace", run.StdOut);
        Assert.Contains("dropped " + bench.fluxAgent!.spritePath + " x1 into ", run.StdOut);
        var shot = PngReader.Read(png);

        // The bay shows its 35 open cells, and the slot the cell at its lower level.
        var (bayChanged, bayAsWanted, _) = Compare(shot, bayArea, after, placed);
        // Enough pixels must differ between the two headless pictures, or the share checked next
        // would hold trivially with 0 of 0.
        Assert.True(bayChanged > 20, $"the opened bay differs from the first one in only {bayChanged} pixels");
        // At least 95 in 100 of the differing pixels must look as in the finished headless
        // picture: of 200, 190.
        Assert.True(bayAsWanted >= bayChanged * 95 / 100, $"{bayAsWanted} of {bayChanged} pixels of the bay show it fully open\n{run}");
        // Measured against the empty slot, so the cell has to be there as well as show its lower
        // level.
        var (slotChanged, slotAsWanted, _) = Compare(shot, slotArea, after, before);
        Assert.True(slotChanged > 10, $"the slot with the drawn cell differs from the empty one in only {slotChanged} pixels");
        Assert.True(slotAsWanted >= slotChanged * 95 / 100, $"{slotAsWanted} of {slotChanged} pixels of the slot show the cell at 40\n{run}");

        // The furnace's output shows the night's ingot.
        var (outputChanged, outputAsWanted, _) = Compare(shot, outputArea, after, unsmelted);
        // Guards the share below in the same way: an ingot that changed nothing in the headless
        // picture would prove nothing here.
        Assert.True(outputChanged > 20, $"the output with its ingot differs from the empty one in only {outputChanged} pixels");
        Assert.True(outputAsWanted >= outputChanged * 95 / 100, $"{outputAsWanted} of {outputChanged} pixels of the output show the ingot\n{run}");
    }
}

/// <summary>
/// Geometry and counting helpers for bench tests, without state of their own.
/// </summary>
static class MachineBenchTestKit
{
    /// <summary>
    /// Touching edges do not count as overlap: spans 0 to 10 and 10 to 20 fail the strict
    /// comparison 10 &lt; 10.
    /// </summary>
    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Walks the whole bounding box of the bay's shape and counts the cells holding 0, which are
    /// the open ones; another value marks a cell that is still closed.
    /// </summary>
    public static int OpenCells(GameGridInventory bay)
    {
        int open = 0;
        for (int y = 0; y < bay.inventoryShape.height; y++)
            for (int x = 0; x < bay.inventoryShape.width; x++)
                if (bay.inventoryShape.GetLocal(x, y) == 0) open++;
        return open;
    }
}
