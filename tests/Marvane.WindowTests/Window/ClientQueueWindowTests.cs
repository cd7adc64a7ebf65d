using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A saved run loaded from the menu in the real window: opening the shutter builds the morning's queue from the
/// client pools; in another run, on a rent day, the bell calls the merchant, whose first line shows in its bubble,
/// and after him the landlord, whose pay choice takes the rent and leaves his next line waiting in the bubble; in a
/// third, on day 31 without a business permit, the trade-board official sells the permit.
/// </summary>
public sealed class ClientQueueWindowTests() : WindowTest("queue")
{
    protected override void Cleanup()
    {
        StoreKit.ResetStatics();
    }

    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    /// <summary>
    /// A run with the introduction skipped, on day 4 (no scripted visitor) at attractiveness 500, saved by the run's own save into the data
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
            StoreWindowTest.WithoutIntroduction(run);
            run.baseStoreAttractiveness = 500;
            StoreStation.Instance.dayCounter = 4;
            StoreWindowTest.SaveRunInto(data);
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
    sealed record TalkLayout((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y, int W, int H) Bubble, List<Color32> BubbleColours,
        (int X, int Y) Dismiss, (int X, int Y) Confirm, (int X, int Y) FirstChoice, int Rent);

    /// <summary>
    /// A run with the introduction skipped, on rent day 14 with no attraction and the rent in hand, so only the
    /// weekly supplier, the merchant and the landlord come; saved into the data folder with the lines waiting for the player rather than
    /// going on by themselves.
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
            ShopActionConfirmDialog.Show(StoreShutterButton.ConfirmCloseText, null, null, null);
            host.Step();
            var confirm = Centre(((RectTransform)ShopActionConfirmDialog.Current!.confirm!.SceneObject.Transform).WorldRect);
            ShopActionConfirmDialog.Current.Close();
            // The landlord's two choices, as they stand when shown.
            var choices = DialogUIManager.Instance.dialogChoiceBubbles;
            foreach (var (choice, label) in choices.Zip(new[] { "Here are the 200 credits.", "I can't pay this week." }))
            {
                choice.SceneObject.SetActive(true);
                choice.label = label;
            }
            host.Step();
            var firstChoice = Centre(((RectTransform)choices[0].Transform).WorldRect);
            DialogUIManager.Instance.HideChoiceBubble();

            var run = PlayerStore.Instance;
            StoreWindowTest.WithoutIntroduction(run);
            run.baseStoreAttractiveness = 0;
            StoreStation.Instance.dayCounter = 14;
            run.playerCash += run.GetRentValue();
            layout = new TalkLayout(Centre(((RectTransform)areas[StoreFixtures.ShutterName].Transform).WorldRect),
                Centre(((RectTransform)areas[StoreFixtures.BellName].Transform).WorldRect),
                ((int)bubble.XMin + 2, top + 2, (int)calendar.XMin - (int)bubble.XMin - 4, 40), colours,
                Centre(((RectTransform)areas[StoreFixtures.DismissName].Transform).WorldRect), confirm, firstChoice, run.GetRentValue());
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.autoNextDialog), 0);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return layout;
    }

    static bool Near(Color32 a, Color32 b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;

    [WindowFact(NeedsXdotool = true)]
    public void The_bell_calls_the_rent_days_merchant_then_the_landlord_whose_pay_choice_leaves_his_next_line_waiting()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = SaveARunWithTheMerchantDue(data);
        string png = Path.Combine(dir, "talking.png");
        string steps = $$"""
            {{StoreWindowTest.LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "supplier SELL", 10)}}
            sleep 0.8
            press {{at.Dismiss.X}} {{at.Dismiss.Y}}
            press {{at.Confirm.X}} {{at.Confirm.Y}}
            sleep 3.5
            press {{at.Bell.X}} {{at.Bell.Y}}
            await 'merchant BUY' 10
            sleep 0.8
            press {{at.Dismiss.X}} {{at.Dismiss.Y}}
            press {{at.Confirm.X}} {{at.Confirm.Y}}
            sleep 3.5
            press {{at.Bell.X}} {{at.Bell.Y}}
            await 'landlord RENT' 10
            sleep 4
            press {{at.FirstChoice.X}} {{at.FirstChoice.Y}}
            xdotool mousemove --window "$window" 5 5
            sleep 0.7
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--size", "1280x720", "--log-clicks", "--data-dir", data,
            "--frames", "2400", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("clicked Bell", run.StdOut);
        Assert.Contains("merchant BUY", run.StdOut);
        // The merchant's first line waits until he is sent off; the landlord then offers his choices and, the pay
        // choice taken, says his next line: nothing ended a conversation.
        Assert.DoesNotContain("Conversation Ended!", run.StdOut);
        Assert.Contains("landlord RENT", run.StdOut);
        Assert.True(run.StdOut.Contains("Choice Selected", StringComparison.Ordinal), run.ToString());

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
    sealed record PermitLayout((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Confirm, (int X, int Y) SecondChoice,
        (int X, int Y) Bedroll, (int X, int Y) EndDay);

    /// <summary>
    /// A run with the introduction skipped, on day 31 with 2000 cash, no permit and no attraction, so the official is
    /// the day's only client; saved with the lines going on by themselves.
    /// </summary>
    PermitLayout SaveARunWithTheOfficialDue(string data)
    {
        var host = new HeadlessHost();
        PermitLayout layout;
        using (var kit = StoreWindowTest.OpenFreshStore(host))
        {
            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            ShopActionConfirmDialog.Show(StoreShutterButton.ConfirmCloseText, null, null, null);
            host.Step();
            var confirm = Centre(((RectTransform)ShopActionConfirmDialog.Current!.confirm!.SceneObject.Transform).WorldRect);
            ShopActionConfirmDialog.Current.Close();
            // The official's two choices as they stand when shown: the refusal first, the purchase second.
            var choices = DialogUIManager.Instance!.dialogChoiceBubbles;
            string[] labels = [LocHelper.GetLocalizedDialogue("dialog_biz_permit_opt4_player"), LocHelper.GetLocalizedDialogue("dialog_biz_permit_opt1_player", 1500)];
            foreach (var (choice, label) in choices.Zip(labels))
            {
                choice.SceneObject.SetActive(true);
                choice.label = label;
            }
            host.Step();
            var second = Centre(((RectTransform)choices[1].Transform).WorldRect);
            DialogUIManager.Instance.HideChoiceBubble();
            var endOfDay = EndOfDayUIManager.Instance!;
            endOfDay.OpenUI();
            host.Step();
            var endDay = Centre(((RectTransform)endOfDay.endDayButton!.SceneObject.Transform).WorldRect);
            endOfDay.CloseUI();
            host.Step();

            var run = PlayerStore.Instance;
            StoreWindowTest.WithoutIntroduction(run);
            run.baseStoreAttractiveness = 0;
            run.playerCash = 2000;
            run.hasBusinessPermit = false;
            // The inventor's storage offer keeps away, so the official comes alone.
            run.storeClientManager.clientTracker["inventorStorage"] = 5;
            // No paid services, so the night takes nothing off the cash the permit left.
            run.storeService.Clear();
            StoreStation.Instance.dayCounter = 31;
            layout = new PermitLayout(Centre(((RectTransform)areas[StoreFixtures.ShutterName].Transform).WorldRect),
                Centre(((RectTransform)areas[StoreFixtures.BellName].Transform).WorldRect), confirm, second,
                Centre(((RectTransform)areas[StoreFixtures.BedrollName].Transform).WorldRect), endDay);
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.autoNextDialog), 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.enableTypewriterEffect), 0);
            PreferenceStore.SetFloat(nameof(MarvaneOption.dialogSpeed), 0.02f);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return layout;
    }

    [WindowFact(NeedsXdotool = true)]
    public void On_day_31_the_trade_board_official_sells_the_permit_and_the_saved_day_keeps_it()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = SaveARunWithTheOfficialDue(data);
        // Without the typewriter, at the quickest pace, each line stays about a second: his eight lines are over and the
        // choices shown within twelve.
        string steps = $$"""
            {{StoreWindowTest.LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "businessPermitOfficial DIALOGUE", 10)}}
            sleep 12
            press {{at.SecondChoice.X}} {{at.SecondChoice.Y}}
            await 'Choice Selected' 3
            sleep 6
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            press {{at.Confirm.X}} {{at.Confirm.Y}}
            await 'The shutter is down' 10
            press {{at.Bedroll.X}} {{at.Bedroll.Y}}
            press {{at.EndDay.X}} {{at.EndDay.Y}}
            sleep 2.5
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--size", "1280x720", "--log-clicks", "--data-dir", data,
            "--frames", "3600");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("businessPermitOfficial DIALOGUE", run.StdOut);
        Assert.True(run.StdOut.Contains("Choice Selected", StringComparison.Ordinal), run.ToString());
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day"), MainMenuWindowTests.Clicks(run.StdOut));

        string slot = File.ReadAllText(Path.Combine(data, SaveFileStore.FolderName, SaveFiles.Slot(0)));
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(slot, "\"hasBusinessPermit\"\\s*:\\s*true"), run.ToString());
        Assert.Matches("\"playerCash\"\\s*:\\s*500\\b", slot);
        Assert.Contains("business_permit", slot);
    }
}
