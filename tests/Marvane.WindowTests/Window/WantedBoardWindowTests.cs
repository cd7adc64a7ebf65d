/*
 * Checks three store screens by comparing pixels of a screenshot with colours taken from the
 * sprites themselves. Each test first builds a store headless, opens the screen in question to
 * measure where its parts lie, and saves the prepared run into its own data folder. It then lets a
 * shell script load that save in the real window and click the measured points, and reads the
 * resulting PNG. The layout records carry the measurements from the first half to the second, so
 * they are valid only while the loaded run lays things out as the headless one did.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The law's papers and the store PC in the real window, on saved runs loaded from the menu: the wanted paper's
/// board with an arrested criminal crossed out, the logo checker with its slider pushed to opaque, and the PC's
/// marketplace request delivered.
/// </summary>
public sealed class WantedBoardWindowTests() : StoreWindowTest("wanted")
{
    /// <summary>
    /// World y counts from the bottom and window rows from the top. With a height of 720, world y
    /// 100 is row 619.
    /// </summary>
    static (int X, int Y) Pixel(Vector2 world) => ((int)world.X, StartLayout.Height - 1 - (int)world.Y);

    /// <summary>
    /// The same flip for a rectangle, giving its top left corner and size. With a height of 720,
    /// world y from 100 to 150 gives a top of 570 and a height of 50, so the last row is 619. There
    /// is no minus one here because YMax is the edge above the top row.
    /// </summary>
    static (int X, int Y, int W, int H) Box(Rect r) => ((int)r.XMin, StartLayout.Height - (int)r.YMax, (int)r.Width, (int)r.Height);

    /// <summary>
    /// Works only for components whose transform is a RectTransform; the cast throws for others.
    /// </summary>
    static Rect WorldRect(Component c) => ((RectTransform)c.Transform).WorldRect;

    /// <summary>
    /// Reads one texel of a sprite, with u and v as fractions of the sprite's own rectangle inside
    /// the atlas texture. For a sprite 40 wide at X 100, u 0.5 reads column 120. Both must stay
    /// below 1, as 1 lands just past the sprite.
    /// </summary>
    static Color32 SpritePixel(string atlas, string sprite, float u = 0.5f, float v = 0.5f)
    {
        var s = RenderHandler.LoadFromAtlas(atlas, sprite)!;
        return s.Texture.GetPixel(s.Rect.X + (int)(s.Rect.Width * u), s.Rect.Y + (int)(s.Rect.Height * v));
    }

    /// <summary>
    /// Each colour channel may differ by the tolerance at most: with 4, a red of 10 matches 14 but
    /// not 15. Alpha is not compared.
    /// </summary>
    static bool Near(Color32 a, (byte R, byte G, byte B, byte A) b, int tolerance = 4) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    static int Count(PngReader.Picture shot, (int X, int Y, int W, int H) r, Color32 colour)
    {
        int n = 0;
        // The bounds are clipped to the picture, so a box reaching past its edge is counted only
        // where it overlaps, and one wholly outside gives 0.
        for (int y = Math.Max(0, r.Y); y < Math.Min(shot.Height, r.Y + r.H); y++)
        for (int x = Math.Max(0, r.X); x < Math.Min(shot.Width, r.X + r.W); x++)
            if (Near(colour, shot[x, y])) n++;
        return n;
    }

    /// <summary>Lays a catalogue paper into the main inventory at a cell; where it lies on the screen.</summary>
    static (GameItem Item, Vector2 At) Lay(HeadlessHost host, string id, int x, int y)
    {
        var item = DirectoryMaster.Item(id, true)!;
        // The cell is written into the item's shape before the inventory receives it. Callers pick
        // cells that do not collide, such as (1, 1) and (6, 1) for the two papers.
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        Assert.True(MarvaneEntry.Instance!.invElement!.UncheckedAccept(item));
        // One frame runs before the rectangle is read, so that the item has been laid out.
        host.Step();
        return (item, ((GameItemElement)item).background.surfaceRect.WorldRect.Center);
    }

    sealed record PaperLayout((int X, int Y) Wanted, (int X, int Y) WantedActivate, (int X, int Y) Logo, (int X, int Y) LogoActivate,
        (int X, int Y, int W, int H) Arrested, (int X, int Y, int W, int H) Free, (int X, int Y) SliderEnd, (int X, int Y) LogoCentre);

    /// <summary>
    /// A run without the introduction whose main inventory holds only the wanted paper and the logo checker, with
    /// the third criminal already arrested, saved into the data folder; where the papers, their activate buttons, two
    /// posters, the slider's right end and the logo's middle lie.
    /// </summary>
    static PaperLayout SaveThePapers(string data)
    {
        var host = new HeadlessHost();
        PaperLayout layout;
        using (var kit = OpenFreshStore(host))
        {
            // Loops over a copy, because destroying an item can change childItems during the loop.
            foreach (var item in kit.Hub.invElement!.childItems.ToList()) item.Destroy();
            host.Step();
            var (wanted, wantedAt) = Lay(host, "wanted_paper", 1, 1);
            var (logo, logoAt) = Lay(host, "logo_checker", 6, 1);
            var wantedActivate = ActivateButtonAt(host, wanted, wantedAt);
            var logoActivate = ActivateButtonAt(host, logo, logoAt);

            var papers = PaperUIManager.Instance!;
            // The board has to be open for its posters to be measured. The cross's rectangle is
            // read on both posters although neither is marked arrested yet; the status is set
            // further down, just before saving.
            papers.OpenWantedPaper();
            host.Step();
            var posters = WantedUIManager.Instance!.wantedElements;
            var arrested = Box(WorldRect(posters.Single(p => p.identifier == "wanted3").cross!.Transform));
            var free = Box(WorldRect(posters.Single(p => p.identifier == "wanted1").cross!.Transform));
            papers.CloseWantedPaper();

            var checker = RepublicLogoUIManager.Instance!;
            checker.OpenPanel();
            host.Step();
            var track = WorldRect(checker.slider!);
            // Two pixels inside the right end, so the press still hits the slider: a track from
            // 100 to 300 is pressed at 298.
            var sliderEnd = Pixel(new Vector2(track.XMax - 2, track.Center.Y));
            var logoCentre = Pixel(WorldRect(checker.image!).Center);
            checker.ClosePanel();
            host.Step();

            layout = new PaperLayout(Pixel(wantedAt), wantedActivate, Pixel(logoAt), logoActivate, arrested, free, sliderEnd, logoCentre);
            WithoutIntroduction(PlayerStore.Instance);
            // Must come before SaveRunInto, since the window learns of the arrest only from the
            // saved run.
            PlayerStore.Instance.wantedStatus["wanted3"] = 1;
            SaveRunInto(data);
        }
        // Runs once the kit has been disposed; the layout is declared outside the using block so
        // that it outlives the store.
        StoreKit.ResetStatics();
        return layout;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_wanted_paper_opens_the_board_with_the_arrested_criminal_crossed_out()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data-board");
        var at = SaveThePapers(data);
        // The pointer is parked at (5, 5) after the last click, which keeps it and any hover
        // effect off the pixels compared later. The other two scripts do the same.
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            {{ActivateFromItsMenu(at.Wanted, at.WantedActivate)}}
            xdotool mousemove --window "$window" 5 5
            sleep 1
            quit
            """;
        string png = Path.Combine(dir, "board.png");
        var (run, _) = PlaySavedRun(steps, data, 2400, png);
        var shot = PngReader.Read(png);
        var red = SpritePixel(WantedUIManager.Atlas, "wanted_cross");
        int crossed = Count(shot, at.Arrested, red), free = Count(shot, at.Free, red);
        // The free poster is the control: the cross's colour must be missing there altogether, so
        // the count on the arrested one cannot come from red that every poster shows.
        Assert.True(crossed > 40 && free == 0, $"the arrested poster shows {crossed} pixels of its cross, a free one {free}\n{run}");
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_logo_checker_lays_the_logo_over_the_store_and_its_slider_makes_it_opaque()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data-logo");
        var at = SaveThePapers(data);
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            {{ActivateFromItsMenu(at.Logo, at.LogoActivate)}}
            press {{at.SliderEnd.X}} {{at.SliderEnd.Y}}
            xdotool mousemove --window "$window" 5 5
            sleep 1
            quit
            """;
        string png = Path.Combine(dir, "logo.png");
        var (run, _) = PlaySavedRun(steps, data, 2400, png);
        var shot = PngReader.Read(png);
        // At full opacity the logo's middle is the picture's own colour, whatever lies under it.
        var logo = SpritePixel(WantedUIManager.Atlas, "republic_logo");
        var seen = shot[at.LogoCentre.X, at.LogoCentre.Y];
        // Uses a tolerance of 2 instead of the default 4, so even a little of the store showing
        // through can fail it: a channel of 200 passes from 198 to 202.
        Assert.True(Near(logo, seen, 2), $"the logo's middle is {seen}, the logo {logo}\n{run}");
    }

    sealed record PcLayout((int X, int Y) Computer, (int X, int Y) Accept, (int X, int Y, int W, int H) Row, (int X, int Y, int W, int H) Panel);

    /// <summary>
    /// A run with the marketplace requests unlocked and one request for a juice the main inventory holds, saved;
    /// where the computer, the row's accept button, the row and the screen lie.
    /// </summary>
    static PcLayout SaveTheRequest(string data)
    {
        var host = new HeadlessHost();
        PcLayout layout;
        using (var kit = OpenFreshStore(host))
        {
            var run = WithoutIntroduction(PlayerStore.Instance);
            run.enableStoryClient = false;
            run.storeClientManager.clientStack.Clear();
            // Reuses the upgrade's entry if the run has one; otherwise a new one is created and
            // stored, and market refers to it either way.
            if (!run.networkUpgrade.TryGetValue("MARKETPLACE_REQUESTS", out var market)) run.networkUpgrade["MARKETPLACE_REQUESTS"] = market = new NetworkUpgrade { id = "MARKETPLACE_REQUESTS" };
            market.state = 2;
            foreach (var item in kit.Hub.invElement!.childItems.ToList()) item.Destroy();
            host.Step();
            // The id and count match the request below, which asks for one processed_juice.
            // Without the item the request could not be delivered.
            Lay(host, "processed_juice", 1, 1);
            run.storeRequests.Add(new StoreRequest
            {
                title = "Supplies for the night shift", id = "REQ_NIGHT_SHIFT", description = "The lower deck's crews work through at the pumps.",
                factionId = StoreReputation.FACTION_LOWER_LEVEL, requesterName = "Foreman Adeyemi", duration = 3,
                requiredItem = "processed_juice", requiredItemCount = 1, creditReward = 40, reputationReward = 5,
            });

            // Keyed by scene object name, so two areas sharing a name would make ToDictionary
            // throw.
            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            var computer = Pixel(WorldRect(areas[CounterPropsScene.ComputerName]).Center);
            var screen = PCUIManager.Instance!;
            screen.OpenUI();
            host.Step();
            host.Step();
            // Exactly one row may be listed, so the measured accept button belongs to this
            // request. It must also be interactable here, or the script's press would have nothing
            // to trigger.
            var row = Assert.Single(screen.storeRequestElements);
            Assert.True(row.acceptButton!.Interactable);
            layout = new PcLayout(computer, Pixel(WorldRect(row.acceptButton).Center), Box(WorldRect(row)), Box(WorldRect(screen.panel!.Transform)));
            screen.HideUI();
            host.Step();
            SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return layout;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_store_pc_lists_the_request_and_delivering_it_clears_the_row()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data-pc");
        var at = SaveTheRequest(data);
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            press {{at.Computer.X}} {{at.Computer.Y}}
            sleep 0.5
            press {{at.Accept.X}} {{at.Accept.Y}}
            xdotool mousemove --window "$window" 5 5
            sleep 1
            quit
            """;
        string png = Path.Combine(dir, "pc.png");
        var (run, lines) = PlaySavedRun(steps, data, 2400, png);
        // The click log is matched against the button's localized label, so the test does not
        // depend on its wording.
        string accept = LocHelper.GetLocalizedUI("ui_pc_request_accept");
        Assert.True(lines.Contains("clicked " + accept), $"the accept button was never clicked\n{run}");
        var shot = PngReader.Read(png);
        // The screen is still up, and its list is empty: no row's backing is left.
        var frame = SpritePixel(PCUIManager.Atlas, "pc_panel", 0.02f, 0.5f);
        var rowBack = SpritePixel(PCUIManager.Atlas, "pc_row");
        // The row's box was measured while the request was still listed, so it covers the place
        // the row should have left.
        int screenPixels = Count(shot, at.Panel, frame), rowPixels = Count(shot, at.Row, rowBack);
        // Both halves are needed: a closed screen would also show no row, so the frame's pixels
        // prove that the panel is up. Fewer than 20 row pixels, rather than none, allows for stray
        // matches of the colour.
        Assert.True(screenPixels > 100 && rowPixels < 20, $"the screen shows {screenPixels} pixels of its frame and {rowPixels} of a row\n{run}");
    }
}
