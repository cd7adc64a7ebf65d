using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A saved run loaded from the menu in the real window: opening the shutter builds the morning's queue from the
/// client pools; in another run the bell calls the client due that morning, whose first line shows in its bubble.
/// </summary>
public sealed class ClientQueueWindowTests() : WindowTest("queue")
{
    protected override void Cleanup()
    {
        StoreKit.ResetStatics();
    }

    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    /// <summary>
    /// A run with the introduction skipped, on day 2 at attractiveness 500, saved by the run's own save into the data
    /// folder the program is given; and where the shutter's switch lies in that store.
    /// </summary>
    (int X, int Y) SaveARunAndFindTheShutter(string data)
    {
        var host = new HeadlessHost();
        (int X, int Y) shutter;
        using (var kit = StoreWindowTest.OpenFreshStore(host))
        {
            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            shutter = Centre(((RectTransform)areas[StoreFixtures.ShutterName].Transform).WorldRect);

            var run = PlayerStore.Instance;
            run.skipIntro = true;
            run.baseStoreAttractiveness = 500;
            StoreStation.Instance.dayCounter = 2;
            run.SaveGame();
            SaveFolder.Copy(DataPaths.PersistentDataPath, data);
        }
        StoreKit.ResetStatics();
        return shutter;
    }

    [WindowFact(NeedsXdotool = true)]
    public void Opening_the_shutter_of_a_loaded_run_queues_three_clients_of_the_pools()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var shutter = SaveARunAndFindTheShutter(data);
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            press {{shutter.X}} {{shutter.Y}}
            sleep 2
            finish
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--size", "1280x720", "--log-clicks", "--data-dir", data);
        Assert.Contains("Loaded save slot: 0", run.StdOut);
        Assert.Contains("clicked Shutter switch", run.StdOut);

        // The morning's queue line: the waiting clients' identifiers, each followed by ", ".
        var pool = StoreClientList.clientList.Concat(StoreClientList.clientListUpper).Concat(StoreClientList.clientListBM)
            .Select(factory => factory().identifier).ToHashSet();
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("[Info] ", StringComparison.Ordinal))
            .Select(l => l["[Info] ".Length..]).ToList();
        var queued = lines.Where(l => l.EndsWith(',') && l.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).All(pool.Contains))
            .Select(l => l.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).LastOrDefault();
        Assert.True(queued != null, run.ToString());
        Assert.Equal(3, queued!.Length);
    }

    /// <summary>Where the store's switch and bell lie, and the window rectangle (x, y, width, height) the client's bubble starts in.</summary>
    sealed record TalkLayout((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y, int W, int H) Bubble, List<Color32> BubbleColours);

    /// <summary>
    /// A run with the introduction skipped, on day 2 with no attraction, so only the merchant due that morning
    /// comes; saved into the data folder with the lines waiting for the player rather than going on by themselves.
    /// </summary>
    TalkLayout SaveARunWithTheMerchantDue(string data)
    {
        var host = new HeadlessHost();
        TalkLayout layout;
        using (var kit = StoreWindowTest.OpenFreshStore(host))
        {
            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            var bubble = ((RectTransform)DialogUIManager.Instance!.clientBubble!.Transform).WorldRect;
            // From the bubble's top-left corner as far as the calendar, whose sheet is written in the bubbles' ink too.
            var calendar = ((RectTransform)areas[StoreFixtures.CalendarName].Transform).WorldRect;
            int top = StartLayout.Height - 1 - (int)bubble.YMax;
            var colours = CounterConversationScene.BubbleKeys.Select(key =>
            {
                var sprite = RenderHandler.LoadFromAtlas(CounterConversationScene.Atlas, key + "p")!;
                return sprite.Texture.GetPixel(sprite.Rect.X + sprite.Rect.Width / 2, sprite.Rect.Y + sprite.Rect.Height / 2);
            }).ToList();
            layout = new TalkLayout(Centre(((RectTransform)areas[StoreFixtures.ShutterName].Transform).WorldRect),
                Centre(((RectTransform)areas[StoreFixtures.BellName].Transform).WorldRect),
                ((int)bubble.XMin + 2, top + 2, (int)calendar.XMin - (int)bubble.XMin - 4, 40), colours);

            var run = PlayerStore.Instance;
            run.skipIntro = true;
            run.baseStoreAttractiveness = 0;
            StoreStation.Instance.dayCounter = 2;
            run.futurStoreClientIdQueue.Add("merchant");
            run.futurStoreClientDayQueue.Add(1);
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.autoNextDialog), 0);
            run.SaveGame();
            SaveFolder.Copy(DataPaths.PersistentDataPath, data);
        }
        StoreKit.ResetStatics();
        return layout;
    }

    static bool Near(Color32 a, Color32 b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;

    [WindowFact(NeedsXdotool = true)]
    public void The_bell_calls_the_merchant_due_this_morning_and_its_first_line_waits_in_its_bubble()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = SaveARunWithTheMerchantDue(data);
        string png = Path.Combine(dir, "talking.png");
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            await 'The shutter is up' 10
            press {{at.Bell.X}} {{at.Bell.Y}}
            xdotool mousemove --window "$window" 5 5
            wait "$game"
            code=$?
            cat "$out"
            exit $code
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--size", "1280x720", "--log-clicks", "--data-dir", data,
            "--frames", "900", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("clicked Bell", run.StdOut);
        Assert.Contains("merchant BUY", run.StdOut);
        // The first of its six lines is fully shown and waits for a tap: nothing ended the conversation.
        Assert.DoesNotContain("Conversation Ended!", run.StdOut);

        // The bubble's card, and the line's letters in the bubbles' ink on it.
        var shot = PngReader.Read(png);
        var ink = Color32.FromRgb(0x2a1e14);
        int card = 0, letters = 0;
        for (int y = at.Bubble.Y; y < at.Bubble.Y + at.Bubble.H; y++)
        for (int x = at.Bubble.X; x < at.Bubble.X + at.Bubble.W; x++)
        {
            var (r, g, b, _) = shot[x, y];
            var got = new Color32(r, g, b);
            if (Near(got, ink)) letters++;
            else if (at.BubbleColours.Any(c => Near(got, c))) card++;
        }
        Assert.True(card > 2000 && letters > 150, $"the bubble shows {card} card and {letters} ink pixels\n{run}");
    }
}
