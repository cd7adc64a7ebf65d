using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// What the store's window tests share: a folder of their own for the program's data and screenshots, and the
/// store as the program opens it, laid out headless to find where things are and how they look in the window.
/// </summary>
public abstract class StoreWindowTest(string name) : WindowTest(name)
{
    protected override void Cleanup() => StoreKit.ResetStatics();

    /// <summary>
    /// The store on the new run the program hands over (the apprentice's start, with its starting stock), laid out
    /// headless as the desktop draws it at that window size: every root canvas at the zoom, world points in screen
    /// pixels, after <paramref name="frames"/> frames.
    /// </summary>
    private protected static StoreKit OpenStore(HeadlessHost host, int width = StartLayout.Width, int height = StartLayout.Height, int frames = 2,
        NewGameData.StartType start = NewGameData.StartType.APPRENTICE)
    {
        StoreKit.ResetStatics();
        Marvane.Engine.Screen.SetSize(width, height);
        Program.HandOverApprenticeRun(start);
        var kit = StoreKit.Load(host);
        CanvasPass.FollowZoom();
        for (int i = 0; i < frames; i++) host.Step();
        // A new run's store fades in from black; the window is measured once it has.
        for (int i = 0; i < 300 && StoreUIManager.Instance is { isBlackscreenRunning: true }; i++) host.Step();
        return kit;
    }

    /// <summary>
    /// The run as one started without the introduction: no introduction steps, no story calendar, and every minor
    /// client met already, so the mornings bring only the clients a test sets out and the pools' visitors.
    /// </summary>
    internal static PlayerStore WithoutIntroduction(PlayerStore run)
    {
        run.skipIntro = true;
        run.enableStoryClient = false;
        run.unseenMinorClient = [];
        return run;
    }

    /// <summary>
    /// A new run's first morning without its story visitors, nobody queued, saved into the data folder the program is
    /// given: the mentor, who cannot be sent away, would otherwise keep the shutter up.
    /// </summary>
    internal static void SaveARunWithNobodyQueued(string data)
    {
        var host = new HeadlessHost();
        using (OpenFreshStore(host))
        {
            var run = PlayerStore.Instance;
            run.enableStoryClient = false; // the introduction's first days bring no random clients either
            run.storeClientManager.clientStack.Clear();
            SaveRunInto(data);
        }
        StoreKit.ResetStatics();
    }

    /// <summary>A screen point (y up) where the pointer finds the good: its picture has see-through gaps.</summary>
    internal static Vector2 PointOn(GameItemElement item)
    {
        var r = item.background.surfaceRect.WorldRect;
        for (float fy = 0.5f; fy > 0.05f; fy -= 0.1f)
        for (float fx = 0.5f; fx > 0.05f; fx -= 0.1f)
        {
            var p = new Vector2(MathF.Floor(r.XMin + r.Width * fx), MathF.Floor(r.YMin + r.Height * fy));
            if (RenderHandler.RaycastFindParentElement<GameItemElement>(p, null) == item) return p;
        }
        throw new InvalidOperationException("the pointer finds the good nowhere on its picture");
    }

    /// <summary>
    /// Where the carry-out question puts the button of its option <paramref name="index"/> (0: the plastic bag), in
    /// window pixels: the question shown for a frame and put away again.
    /// </summary>
    internal static (int X, int Y) CarryOutChoice(HeadlessHost host, MarvaneEntry hub, int index = 0)
    {
        hub.ShowResponseWindow(ResponseList.CreateAfterhoursResponse());
        host.Step();
        var options = (GridPixelElement)hub.responseWindowClosable!.childElement!;
        var at = options.childElements[index]!.handler.surfaceRect.WorldRect.Center;
        hub.HideResponseWindow();
        return ((int)at.X, StartLayout.Height - 1 - (int)at.Y);
    }

    /// <summary>Saves the run and hands its data folder over to the program as <paramref name="data"/>.</summary>
    internal static void SaveRunInto(string data)
    {
        PlayerStore.Instance.SaveGame();
        SaveFolder.Copy(DataPaths.PersistentDataPath, data);
    }

    /// <summary>Where a day at the counter is played, in window pixels (y down).</summary>
    internal sealed record DayProps((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Dismiss, (int X, int Y) Bedroll,
        (int X, int Y) Client, (int X, int Y) ConfirmClose, (int X, int Y) EndDay, (int X, int Y) Accept);

    static (int X, int Y) WindowCentre(Transform t)
    {
        var r = ((RectTransform)t).WorldRect;
        return ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
    }

    /// <summary>
    /// The store's props, the client at the counter, the closing question's OK, the end-of-day screen's End Day and
    /// the deal sheet's accept, each opened for a frame to be measured and closed again.
    /// </summary>
    internal static DayProps MeasureDayProps(HeadlessHost host, MarvaneEntry hub)
    {
        var areas = hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
        (int, int) Area(string name) => WindowCentre(areas[name].Transform);
        ShopActionConfirmDialog.Show(StoreShutterButton.ConfirmCloseText, null, null, null);
        host.Step();
        var confirm = WindowCentre(ShopActionConfirmDialog.Current!.confirm!.SceneObject.Transform);
        ShopActionConfirmDialog.Current.Close();
        var endOfDay = EndOfDayUIManager.Instance!;
        endOfDay.OpenUI();
        host.Step();
        var endDay = WindowCentre(endOfDay.endDayButton!.SceneObject.Transform);
        endOfDay.CloseUI();
        var sheet = NegociationUIManager.Instance!;
        sheet.uiObject!.SetActive(true);
        host.Step();
        var accept = WindowCentre(sheet.acceptOfferButton!.Transform);
        sheet.uiObject.SetActive(false);
        return new DayProps(Area(StoreFixtures.ShutterName), Area(StoreFixtures.BellName), Area(StoreFixtures.DismissName),
            Area(StoreFixtures.BedrollName), Area(CounterFigures.ClientAreaName), confirm, endDay, accept);
    }

    /// <summary>The driven steps that load the first slot, raise the shutter, ring the bell and wait for the log line that the call brings.</summary>
    internal static string LoadOpenAndRing(string loadFirstSlot, (int X, int Y) shutter, (int X, int Y) bell, string awaited, int seconds) => $$"""
        {{loadFirstSlot}}
        sleep 1
        press {{shutter.X}} {{shutter.Y}}
        await 'The shutter is up' 10
        press {{bell.X}} {{bell.Y}}
        await '{{awaited}}' {{seconds}}
        """;

    /// <summary>
    /// The driven steps that close the shutter, go to bed and end the day, which saves the slot; then the program
    /// quits, unless the night is followed by <paramref name="nextMorning"/>'s steps.
    /// </summary>
    internal static string CloseAndEndTheDay((int X, int Y) shutter, (int X, int Y) confirmClose, (int X, int Y) bedroll,
        (int X, int Y) endDay, string? nextMorning = null) => $$"""
        press {{shutter.X}} {{shutter.Y}}
        press {{confirmClose.X}} {{confirmClose.Y}}
        await 'The shutter is down' 10
        press {{bedroll.X}} {{bedroll.Y}}
        press {{endDay.X}} {{endDay.Y}}
        sleep 2.5
        {{nextMorning ?? ""}}
        xdotool mousemove --window "$window" 5 5
        quit
        """;

    /// <summary>The first slot saved in <paramref name="data"/>, loaded headless into a fresh store and stepped twice.</summary>
    internal static StoreKit LoadSavedSlot(HeadlessHost host, string data)
    {
        PlayerStore.ResetData();
        StoreStation.ResetData();
        NewGameData.HardReset();
        NewGameData.Instance!.saveSlot = 0;
        var kit = StoreKit.Load(host, beforeStart: () =>
        {
            SaveFolder.Copy(data, DataPaths.PersistentDataPath);
            SaveFiles.Store = new SaveFilesStore();
            SaveUIManager.InvalidateCache();
        });
        host.Step();
        host.Step();
        return kit;
    }

    /// <summary>
    /// Loads the saved run in <paramref name="data"/> from the menu, plays the driven steps on it for at most
    /// <paramref name="frames"/> frames with the last one written to <paramref name="png"/>, and asks that the game
    /// ended cleanly; gives the run and its output lines, trimmed.
    /// </summary>
    internal static (DesktopProgram.Outcome Run, List<string> Lines) PlaySavedRun(string steps, string data, int frames, string png)
    {
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--log-clicks", "--data-dir", data, "--frames", frames.ToString(), "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        return (run, run.StdOut.Split('\n').Select(l => l.Trim()).ToList());
    }

    /// <summary>Where the context menu's activate button lies, in window pixels, when the menu opens on the item at <paramref name="at"/>.</summary>
    internal static (int X, int Y) ActivateButtonAt(HeadlessHost host, GameItem item, System.Numerics.Vector2 at)
    {
        var menu = ItemContextHandler.current!;
        menu.OpenItemMenu(item, at);
        host.Step();
        var activate = menu.buttonActivate!.background.surfaceRect.WorldRect.Center;
        menu.OnEventReset();
        host.Step();
        return ((int)activate.X, StartLayout.Height - 1 - (int)activate.Y);
    }

    /// <summary>The driven steps that open the item's context menu with a right click and press its activate button.</summary>
    internal static string ActivateFromItsMenu((int X, int Y) item, (int X, int Y) activate) => $$"""
        xdotool mousemove --window "$window" {{item.X}} {{item.Y}}
        sleep 0.2
        xdotool mousedown 3
        sleep 0.1
        xdotool mouseup 3
        sleep 0.4
        press {{activate.X}} {{activate.Y}}
        """;

    /// <summary>
    /// A fresh store, not handed over by the program, laid out headless as the desktop draws it at the start size
    /// after two frames: for the tests that set up a run there, save it and read where things lie.
    /// </summary>
    internal static StoreKit OpenFreshStore(HeadlessHost host)
    {
        StoreKit.ResetStatics();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        var kit = StoreKit.Load(host);
        CanvasPass.FollowZoom();
        host.Step();
        host.Step();
        return kit;
    }

    /// <summary>A data folder of the test's own whose options make every line wait for the player, shown whole.</summary>
    private protected string LinesWaitForThePlayer(string name = "data")
    {
        string data = Path.Combine(dir, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName),
            $$"""{ "ints": { "{{MarvaneOption.FastQuietDialogPresetKey}}": 1, "autoNextDialog": 0 } }""");
        return data;
    }

    /// <summary>
    /// The developer store headless under the seed with the client brought to the counter, its lines going on by
    /// themselves until its choices show; then <paramref name="read"/> looks at the store and the shown bubbles.
    /// </summary>
    private protected static T MeetUntilChoices<T>(int seed, string client, Func<StoreKit, DialogChoiceBubble[], T> read)
    {
        var host = new HeadlessHost();
        RNG.Seed(seed);
        try
        {
            using var kit = OpenStore(host, frames: 1);
            var runner = new SceneObject("DevClientRunner").AddComponent<DevClientRunner>();
            runner.clients = [client];
            var dialog = DialogUIManager.Instance!;
            for (int i = 0; i < 4000 && !dialog.isChoiceBubbleShown; i++) host.Step(0.05f);
            Assert.True(dialog.isChoiceBubbleShown, client + "'s choices never showed");
            var bubbles = dialog.dialogChoiceBubbles.Where(b => b.SceneObject.ActiveSelf).ToArray();
            host.Step();
            return read(kit, bubbles);
        }
        finally
        {
            RNG.source = new SystemRandomSource();
        }
    }

    /// <summary>The store as drawn now, and as drawn with the objects hidden.</summary>
    private protected static PixelImage DrawnWithout(IEnumerable<SceneObject> hidden)
    {
        var list = hidden.ToList();
        foreach (var o in list) o.SetActive(false);
        var picture = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        foreach (var o in list) o.SetActive(true);
        return picture;
    }
}
