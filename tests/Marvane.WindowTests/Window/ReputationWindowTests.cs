using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Rep = Marvane.StoreReputation;

namespace Marvane.Tests.Window;

/// <summary>
/// A saved run with strong and weak standings, loaded from the menu in the real window: the player reports the
/// black-market client at the counter, opens the reputation screen from the feedback box and points at a perk.
/// </summary>
public sealed class ReputationWindowTests() : WindowTest("reputation")
{
    protected override void Cleanup()
    {
        StoreKit.ResetStatics();
    }

    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    static (int X, int Y, int W, int H) Box(Rect r) =>
        ((int)r.XMin, StartLayout.Height - (int)r.YMax, (int)r.Width, (int)r.Height);

    sealed record Layout((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Alarm, (int X, int Y) Confirm, (int X, int Y) Feedback, (int X, int Y) Icon,
        List<(int X, int Y, int W, int H)> Bars, (int X, int Y, int W, int H) Notifier, Color32 Green, Color32 Red, Color32 Tooltip, Color32 Bubble);

    /// <summary>
    /// The run of the showcase saved into the data folder: the lower level just short of its 60 perk, security
    /// above the ignored alarm, the black market at the bottom and the revolution high, with a black-market client
    /// due that morning and nobody else; and where the props, the bars, the perk icon and the bubble lie.
    /// </summary>
    Layout SaveTheRun(string data)
    {
        var host = new HeadlessHost();
        Layout layout;
        using (var kit = StoreWindowTest.OpenFreshStore(host))
        {
            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            Rect Area(string name) => ((RectTransform)areas[name].Transform).WorldRect;

            var run = PlayerStore.Instance;
            StoreWindowTest.WithoutIntroduction(run);
            run.baseStoreAttractiveness = 0;
            StoreStation.Instance.dayCounter = 4; // day 2 of a skipped introduction brings a wanted criminal
            Rep.GetStoreReputation(Rep.FACTION_LOWER_LEVEL)!.amount = 59.5;
            // At -40 the alarm would be ignored and the report refused.
            Rep.GetStoreReputation(Rep.FACTION_SECURITY)!.amount = -35;
            Rep.GetStoreReputation(Rep.FACTION_BLACK_MARKET)!.amount = -200;
            Rep.GetStoreReputation(Rep.FACTION_REVOLUTION)!.amount = 120;
            Rep.UpdateReputation();
            // The lower level's referral would bring one everyday client; the side street takes it away again.
            run.startingPerks.Add(new StartingPerk("side_street"));
            run.futurStoreClientIdQueue.Add("thief");
            run.futurStoreClientDayQueue.Add(1);
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.autoNextDialog), 0);

            // The alarm asks before it calls: where the question's confirm button lies.
            ShopActionConfirmDialog.Show("?", null, null, null);
            host.Step();
            var question = ShopActionConfirmDialog.Current!;
            var confirm = Centre(((RectTransform)question.confirm!.Transform).WorldRect);
            question.Cancel();
            host.Step();

            var screen = ReputationUIManager.Instance!;
            screen.OpenUI();
            host.Step();
            var bars = screen.layout!.SceneObject.GetComponentsInChildren<ReputationElement>().ToList();
            var icon = bars[0].SceneObject.GetComponentsInChildren<PerkElement>().Single(p => p.perk!.perkId == StoreReputationPerk.LLTIPS);
            var columns = bars.Select(b => Box(((RectTransform)b.Transform).WorldRect)).ToList();
            layout = new Layout(Centre(Area(StoreFixtures.ShutterName)), Centre(Area(StoreFixtures.BellName)), Centre(Area(StoreFixtures.AlarmName)), confirm,
                Centre(Area(StoreFixtures.FeedbackBoxName)), Centre(((RectTransform)icon.Transform).WorldRect), columns,
                Box(((RectTransform)screen.reputationNotifier!.Transform).WorldRect),
                Pixel(ReputationUIManager.Atlas, "rep_bar_green"), Pixel(ReputationUIManager.Atlas, "rep_bar_red"),
                Pixel(ReputationUIManager.Atlas, "rep_tooltip"), Pixel(CounterConversationScene.Atlas, "defaultp"));
            screen.CloseUI();
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return layout;
    }

    static Color32 Pixel(string atlas, string sprite)
    {
        var s = RenderHandler.LoadFromAtlas(atlas, sprite)!;
        return s.Texture.GetPixel(s.Rect.X + s.Rect.Width / 2, s.Rect.Y + s.Rect.Height / 2);
    }

    static bool Near(Color32 a, Color32 b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;

    static int Count(PngReader.Picture shot, (int X, int Y, int W, int H) r, Color32 colour)
    {
        int n = 0;
        for (int y = Math.Max(0, r.Y); y < Math.Min(shot.Height, r.Y + r.H); y++)
        for (int x = Math.Max(0, r.X); x < Math.Min(shot.Width, r.X + r.W); x++)
        {
            var (red, green, blue, _) = shot[x, y];
            if (Near(new Color32(red, green, blue), colour)) n++;
        }
        return n;
    }

    [WindowFact(NeedsXdotool = true)]
    public void AReportShowsTheBlackMarketsLossAndTheScreenShowsTheBarsAndAPerksTooltip()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = SaveTheRun(data);
        string png = Path.Combine(dir, "reputation.png");
        string steps = $$"""
            {{StoreWindowTest.LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "thief SELL", 10)}}
            sleep 2
            press {{at.Alarm.X}} {{at.Alarm.Y}}
            sleep 0.3
            press {{at.Confirm.X}} {{at.Confirm.Y}}
            sleep 0.3
            press {{at.Feedback.X}} {{at.Feedback.Y}}
            xdotool mousemove --window "$window" {{at.Icon.X}} {{at.Icon.Y}}
            sleep 0.4
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--size", "1280x720", "--log-clicks", "--data-dir", data,
            "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("clicked " + ShopActionConfirmDialog.DefaultConfirmCaption, run.StdOut);

        var shot = PngReader.Read(png);
        var (green, red) = (at.Green, at.Red);
        // Five bars, no cartel; the tooltip lies over the lower level's and security's halves, the black market's and the revolution's show.
        Assert.Equal(5, at.Bars.Count);
        Assert.True(Count(shot, at.Bars[3], red) > 1500, "the black market's full red half\n" + run);
        Assert.True(Count(shot, at.Bars[4], green) > 1000, "the revolution's green half\n" + run);
        // The tooltip beside the pointer, in its frame's fill.
        var fill = at.Tooltip;
        Assert.True(Count(shot, (at.Icon.X + 10, at.Icon.Y + 10, 500, 200), fill) > 20000, "the tooltip beside the pointer\n" + run);
        // The bubble, still up from the report.
        var card = at.Bubble;
        Assert.True(Count(shot, at.Notifier, card) > 300, "the bubble\n" + run);
    }
}
