using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A purchase at the counter in the real window, as a player makes it: the junker lays out his goods, one is
/// dragged onto the back counter, the bargain panel opened from the deal sheet offers him 10 % more, the deal
/// sheet's accept buys it at that price, the junker is sent off and the day ends.
/// </summary>
public sealed class CounterTradeWindowTests() : StoreWindowTest("trade")
{
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    static (int X, int Y) Pixel(System.Numerics.Vector2 p) => ((int)p.X, StartLayout.Height - 1 - (int)p.Y);

    sealed record Spots((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Dismiss, (int X, int Y) Bedroll,
        (int X, int Y) ConfirmClose, (int X, int Y) EndDay, (int X, int Y) Front, (int X, int Y) Back, (int X, int Y) Accept,
        (int X, int Y) BargainTab, (int X, int Y) PayMore, (int X, int Y) Wholesale);

    /// <summary>
    /// A run with the introduction skipped on day 4 with no attraction, the junker due this morning and his lines
    /// going on by themselves at once; where the props and the sheet's accept button are; and what each of the
    /// junker's goods costs at his counter by the game's own rules, paying him 10 % more.
    /// </summary>
    (Spots At, Dictionary<string, long> Prices, int Cash) PrepareTheJunkersMorning(string data, string visitor = "junker",
        HashSet<int>? owned = null)
    {
        var host = new HeadlessHost();
        Spots at;
        var prices = new Dictionary<string, long>();
        int cash;
        using (var kit = OpenFreshStore(host))
        {
            var hub = kit.Hub;
            var day = MeasureDayProps(host, hub);
            var sheet = NegociationUIManager.Instance!;
            sheet.uiObject!.SetActive(true);
            host.Step();
            var wholesale = Centre(((RectTransform)sheet.wholesaleButton!.SceneObject.Transform).WorldRect);
            // The tab, and the panel as it opens for the junker, who buys and sells: every move's row shown.
            var bargain = BargainUIManager.Instance!;
            PlayerStore.Instance.currentClientInstance = StoreClientInstance.CreateClientInstance(StoreClientList.CreateJunker());
            sheet.bargainButton!.SetActive(true);
            bargain.uiObject!.SetActive(true);
            host.Step();
            var tab = Centre(((RectTransform)sheet.bargainButton.Transform).WorldRect);
            var payMore = Centre(bargain.buyingMarkupButtons[0]!.RectTransform.WorldRect);
            PlayerStore.Instance.currentClientInstance = null;
            bargain.uiObject.SetActive(false);
            sheet.bargainButton.SetActive(false);
            sheet.uiObject.SetActive(false);
            at = new Spots(day.Shutter, day.Bell, day.Dismiss, day.Bedroll, day.ConfirmClose, day.EndDay,
                Pixel(Marvane.Tests.UI.DragWorld.Cell(hub.frontInvinvElement!, 0, 0)),
                Pixel(Marvane.Tests.UI.DragWorld.Cell(hub.backInvinvElement!, 1, 1)), day.Accept, tab, payMore, wholesale);

            var run = PlayerStore.Instance;
            StoreWindowTest.WithoutIntroduction(run);
            run.isBargainIntroduced = true;
            run.baseStoreAttractiveness = 0;
            StoreStation.Instance.dayCounter = 4; // day 2 of a skipped introduction brings a wanted criminal
            // Each good as the junker offers it: his, on the front counter, with him at the counter.
            run.currentClientInstance = StoreClientInstance.CreateClientInstance(StoreClientList.CreateJunker());
            foreach (string id in new[] { "scrap_metal", "common_electronic", "nuts_metal", "wire", "printer_plastic", "wine_bottle" })
            {
                var good = DirectoryMaster.Item(id, false)!;
                run.AddDirectSellingItemToTable(good, false, false, true, 0);
                good.AddItemFeature(ItemFeatureList.BargainBuyingMarkup(10));
                prices[id] = good.GetNegociatedValue();
                good.Destroy();
            }
            run.currentClientInstance = null;
            run.futurStoreClientIdQueue.Add(visitor);
            run.futurStoreClientDayQueue.Add(1);
            if (owned != null)
            {
                // Enough in the till for any batch, and the goods the player has before the visit.
                run.playerCash = 5000;
                owned.UnionWith(hub.GetAllOwnedItems(false, true).Select(i => i.uniqueId));
            }
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.enableTypewriterEffect), 0);
            cash = run.playerCash;
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return (at, prices, cash);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_good_of_the_junker_dragged_onto_the_back_counter_bargained_up_and_accepted_is_the_players_and_paid_for_in_the_saved_slot()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var (at, prices, cash) = PrepareTheJunkersMorning(data);
        string steps = $$"""
            {{LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "End Action Executed!", 20)}}
            sleep 0.5
            xdotool mousemove --window "$window" {{at.Front.X}} {{at.Front.Y}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            for i in $(seq 8); do
              xdotool mousemove --window "$window" $(({{at.Front.X}} + ({{at.Back.X}} - {{at.Front.X}}) * i / 8)) $(({{at.Front.Y}} + ({{at.Back.Y}} - {{at.Front.Y}}) * i / 8))
              sleep 0.05
            done
            sleep 0.4
            xdotool mouseup 1
            sleep 0.6
            press {{at.BargainTab.X}} {{at.BargainTab.Y}}
            xdotool mousemove --window "$window" {{at.PayMore.X}} {{at.PayMore.Y}}
            sleep 0.6
            press {{at.PayMore.X}} {{at.PayMore.Y}}
            sleep 0.3
            press {{at.Accept.X}} {{at.Accept.Y}}
            sleep 0.5
            press {{at.Dismiss.X}} {{at.Dismiss.Y}}
            press {{at.ConfirmClose.X}} {{at.ConfirmClose.Y}}
            sleep 3.5
            {{CloseAndEndTheDay(at.Shutter, at.ConfirmClose, at.Bedroll, at.EndDay)}}
            """;
        string png = Path.Combine(dir, "trade.png");
        var (run, lines) = PlaySavedRun(steps, data, 3000, png);
        Assert.Contains("[Info] Client Arrived", lines);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("bargain_ui_title"), lines);
        Assert.Contains("clicked +10%", lines);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_nego_accept"), lines);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day"), lines);

        // The slot saved at End Day, loaded headless: the good lies owned in the main inventory, paid at the junker's price and 10 % more.
        var host = new HeadlessHost();
        using var kit = LoadSavedSlot(host, data);
        var bought = kit.Hub.invElement!.childItems.Where(i => prices.ContainsKey(i.identifier!)).ToList();
        Assert.True(bought.Count == 1, $"day {StoreStation.Instance.dayCounter}, cash {PlayerStore.Instance.playerCash}, stock: " + string.Join(", ", kit.Hub.invElement!.childItems.Select(i => i.identifier)));
        var good = bought[0];
        Assert.True(GeneralHelper.IsItemOwned(good));
        // The night has paid the services in use out of the same till.
        int services = PlayerStore.Instance.storeService.Where(s => s.IsActive()).Sum(s => s.cost);
        Assert.Equal(cash - prices[good.identifier!] - services, PlayerStore.Instance.playerCash);
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_general_scavengers_batch_bought_at_his_wholesale_price_is_the_players_in_the_saved_slot()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "wholesale");
        var before = new HashSet<int>();
        var (at, _, cash) = PrepareTheJunkersMorning(data, "scavGeneral", before);
        // The scavenger opens his batch offer on his own once his goods are out: nothing but the wholesale button is pressed.
        string steps = $$"""
            {{LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "End Action Executed!", 20)}}
            sleep 1
            xdotool mousemove --window "$window" {{at.Wholesale.X}} {{at.Wholesale.Y}}
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 5
            {{CloseAndEndTheDay(at.Shutter, at.ConfirmClose, at.Bedroll, at.EndDay)}}
            """;
        string png = Path.Combine(dir, "wholesale.png");
        var (run, lines) = PlaySavedRun(steps, data, 3000, png);
        Assert.Contains("[Info] Client Arrived", lines);
        // The wholesale button reads the batch's price and its discount: "156c (-22%)".
        var offer = lines.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^clicked (\d+).*\((-\d+)%\)$")).FirstOrDefault(m => m.Success);
        Assert.True(offer != null, run.ToString());
        int price = int.Parse(offer.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        int discount = -int.Parse(offer.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(discount, 15, 25);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day"), lines);

        // The slot saved at End Day: every good of the batch is the player's, bought 15 to 25 % under its worth.
        var host = new HeadlessHost();
        using var kit = LoadSavedSlot(host, data);
        var batch = kit.Hub.GetAllOwnedItems(false, true).Where(i => !before.Contains(i.uniqueId)).ToList();
        var bought = batch.Where(i => i.IsTag(GeneralHelper.BOUGHT_PRICE_TAG)).ToList();
        Assert.NotEmpty(bought);
        Assert.All(batch, i => Assert.True(GeneralHelper.IsItemOwned(i)));
        int services = PlayerStore.Instance.storeService.Where(s => s.IsActive()).Sum(s => s.cost);
        long paid = cash - services - PlayerStore.Instance.playerCash;
        Assert.Equal(price, paid);
        // Each good is recorded at its own worth less the discount; the batch's price is 75 to 85 % of their worth.
        var costs = bought.Select(i => i.GetTagReadonly(GeneralHelper.BOUGHT_PRICE_TAG).GetInt()).ToList();
        string detail = $"paid {paid} at {discount} % off: " + string.Join(", ", bought.Select((i, n) => i.identifier + " " + costs[n]));
        Assert.True(Math.Abs(costs.Sum() - paid) <= bought.Count, detail);
        double worth = costs.Sum(c => c * 100.0 / (100 - discount));
        Assert.True(paid >= worth * 0.75 - bought.Count && paid <= worth * 0.85 + bought.Count, detail);
    }
}
