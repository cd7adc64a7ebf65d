/*
 * Plays one scavenging trip in the real window by script, then checks both the printed lines and
 * the final screenshot. The route is first walked headless in a store given the same goods, which
 * yields the pixel of each press and drag and a picture of the store with an empty back counter.
 * Those pixels are written into the script, so the two stores must be laid out alike. The printed
 * lines prove the trip, the searches and the drop; the screenshot, compared with the headless
 * picture over the back counter, proves that the find came home.
 */
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A night out at the dumping grounds in the real window: through the door, the plastic bag and the map, one search, the
/// find dragged into a pocket, and home, where the find lies on the back counter.
/// </summary>
public sealed class ScavengingWindowTests() : StoreWindowTest("scavenging")
{
    /// <summary>
    /// Flips y from the world's upward direction to rows counted from the top: y 0 becomes the last
    /// row, Height - 1.
    /// </summary>
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    static (int X, int Y) Centre(SceneObject o) => Centre(((RectTransform)o.Transform).WorldRect);

    /// <summary>
    /// Searches inactive children too, and throws when no node has the name.
    /// </summary>
    static SceneObject Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).First(t => t.SceneObject.Name == name).SceneObject;

    [WindowFact(NeedsXdotool = true)]
    public void A_developer_run_digs_at_the_dumping_grounds_carries_its_find_home_in_a_pocket_and_finds_it_on_the_back_counter()
    {
        // The same store headless, given the same goods, shows where everything on the route lies.
        (int X, int Y) door, bag, dump, dig, leave, pocket;
        (int X, int Y)[] groundCells;
        Rect back;
        PixelImage bare;
        var host = new HeadlessHost();
        using (var kit = OpenStore(host))
        {
            var hub = kit.Hub;
            // The same goods in the same order as the --give options of the window run, so that
            // both stores lay them out alike.
            foreach (var id in new[] { "flashlight", "backpack_small" }) DevGiveWindowTests.GiveItem(id, hub.invElement!);
            // The pixel count at the end takes any change on the back counter for the find, so the
            // counter has to start empty.
            Assert.Empty(hub.backInvinvElement!.childItems);
            var areas = hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            door = Centre(((RectTransform)areas[StoreFixtures.DoorName].Transform).WorldRect);

            // No backpack: the find is then all that comes home.
            bag = CarryOutChoice(host, hub);

            var map = MapUIManager.Instance!;
            // The map is shown for one step only, so that its button is laid out when its
            // rectangle is read, and is then hidden again.
            map.mapPanel!.SetActive(true);
            host.Step();
            dump = Centre(map.dumpingGroundButton!.SceneObject);
            map.mapPanel.SetActive(false);

            // The scavenging panel is measured only after the visit has had time to open it. The
            // trip is then undone before the picture is rendered, so that the picture shows the
            // store and not the panel.
            map.VisitScavenging();
            host.Advance(1);
            dig = Centre(Named(map.UIScavengingPanel!, MapUIManager.ScavengeButtonName));
            leave = Centre(Named(map.UIScavengingPanel!, MapUIManager.LeaveScavengingButtonName));
            pocket = Centre(hub.afterhourPocketSlotInvLeft!.background.surfaceRect.WorldRect);
            // A find lies from the ground's top-left corner; its picture may leave a corner cell empty.
            var ground = hub.afterhourInventory!.background.surfaceRect.WorldRect;
            float cell = ground.Width / hub.afterhourInventory.inventoryShape.width;
            // Centres of the corner cell, the one to its right and the one below it. With cells 40
            // wide, the cell (1, 0) is aimed at 60 right of and 20 below the ground's top-left
            // corner.
            groundCells = new[] { (0, 0), (1, 0), (0, 1) }.Select(c => ((int)(ground.XMin + cell * (c.Item1 + 0.5f)),
                StartLayout.Height - 1 - (int)(ground.YMax - cell * (c.Item2 + 0.5f)))).ToArray();
            map.LeaveScavenging();
            host.Advance(1);
            host.Step();
            back = hub.backInvinvElement.background.surfaceRect.WorldRect;
            bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }
        StoreKit.ResetStatics();

        string png = Path.Combine(dir, "scavenging.png");
        // Each drag runs only while no "dropped" line has been printed, so the first cell that
        // yields the find stops the rest, and the check for a single drop below can hold.
        string drags = string.Join("\n", groundCells.Select(c => $"grep -q '^dropped ' \"$out\" || drag {c.X} {c.Y} {pocket.X} {pocket.Y}"));
        // Each stage waits for its own printed line before the next press. The wait for a "scav:"
        // line ending in 4 holds the drags back until the one search has been counted.
        string steps = $$"""
            sleep 1.5
            press {{door.X}} {{door.Y}}
            sleep 0.4
            press {{bag.X}} {{bag.Y}}
            sleep 0.6
            press {{dump.X}} {{dump.Y}}
            await 'map: SCAVENGING' 5
            sleep 0.6
            press {{dig.X}} {{dig.Y}}
            await 'scav: .* 4$' 5
            {{drags}}
            press {{leave.X}} {{leave.Y}}
            await 'map: STORE' 5
            sleep 1
            xdotool mousemove --window "$window" 5 5
            sleep 0.3
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--seed", "7", "--give", "flashlight", "--give", "backpack_small",
            "--log-clicks", "--frames", "1500", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        Assert.True(lines.Contains("map: SCAVENGING"), run.ToString());
        var attempts = lines.Where(l => l.StartsWith("scav: ", StringComparison.Ordinal)).ToList();
        // Five searches are left on arrival and four after the single press; later lines are not
        // looked at.
        Assert.Equal(["scav: " + Searches(5), "scav: " + Searches(4)], attempts.Take(2));
        var dropped = Assert.Single(lines, l => l.StartsWith("dropped ", StringComparison.Ordinal));
        Assert.Contains(" x1 into ", dropped);
        // The last map line must be the store, which shows that the trip ended at home.
        Assert.Equal("map: STORE", lines.Last(l => l.StartsWith("map: ", StringComparison.Ordinal)));

        // The back counter, empty in the headless store, shows the find.
        var shot = PngReader.Read(png);
        int changed = 0;
        for (int y = (int)back.YMin; y < (int)back.YMax; y++)
        for (int x = (int)back.XMin; x < (int)back.XMax; x++)
        {
            // The screenshot is indexed from the top row and the headless picture from the bottom,
            // hence the flip on one side only.
            var a = shot[x, StartLayout.Height - 1 - y];
            var b = bare.GetPixel(x, y);
            // The differences of the three channels are summed, so 10 in each makes 30 and does
            // not count, while 31 does. This leaves room for small rendering differences.
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30) changed++;
        }
        Assert.True(changed > 60, $"only {changed} pixels of the back counter changed\n{run}");
    }

    /// <summary>
    /// Builds the expected text through the game's own localisation, so it matches only while the
    /// window run uses the same language.
    /// </summary>
    static string Searches(int left) => LocHelper.GetLocalizedMechanic("afterhour_attempts_remaining", left.ToString());
}
