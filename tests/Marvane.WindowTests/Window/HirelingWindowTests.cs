using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The store's hireling in the real window: a run with the expedition organizer's perk and the expedition sign in the
/// display case brings Juan to the counter at the bell, his box comes onto the counter once he has spoken, a click on
/// him opens the deal sheet, whose accept sends him out for his fee, and after the night he is back and due to report.
/// </summary>
public sealed class HirelingWindowTests() : StoreWindowTest("hireling")
{
    /// <summary>The perk's new run, the sign set out, nobody queued; where the props and the sheet's accept button are.</summary>
    static (DayProps At, int Cash) PrepareJuansMorning(string data)
    {
        var host = new HeadlessHost();
        DayProps at;
        int cash;
        using (var kit = OpenFreshStore(host))
        {
            var hub = kit.Hub;
            at = MeasureDayProps(host, hub);

            var run = StoreWindowTest.WithoutIntroduction(PlayerStore.Instance);
            run.baseStoreAttractiveness = 0;
            StoreStation.Instance.dayCounter = 4;
            // The perk's one-time effect, as a new run with it gets it: Juan, his box and the sign.
            run.startingPerks.Add(new StartingPerk("expedition_organizer"));
            StartingPerkContent.HandleNewGamePerk();
            var sign = hub.GetAllItems().Single(i => i.identifier == "sign_expedition");
            Assert.Equal(0, GraphUtils.TryAcceptAll(hub.showcaseElement, sign));
            run.storeClientManager.clientStack.Clear();
            run.playerCash = 500;
            cash = run.playerCash;
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.enableTypewriterEffect), 0);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return (at, cash);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Juan_called_at_the_bell_lays_his_box_out_and_is_sent_out_for_his_fee_and_is_back_after_the_night()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var (at, cash) = PrepareJuansMorning(data);
        string steps = $$"""
            {{LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "End Action Executed!", 20)}}
            sleep 1
            press {{at.Client.X}} {{at.Client.Y}}
            sleep 0.5
            press {{at.Accept.X}} {{at.Accept.Y}}
            sleep 1
            press {{at.Dismiss.X}} {{at.Dismiss.Y}}
            press {{at.ConfirmClose.X}} {{at.ConfirmClose.Y}}
            sleep 3.5
            {{CloseAndEndTheDay(at.Shutter, at.ConfirmClose, at.Bedroll, at.EndDay)}}
            """;
        string png = Path.Combine(dir, "hireling.png");
        var (run, lines) = PlaySavedRun(steps, data, 3000, png);
        Assert.Contains("[Info] Client Arrived", lines);
        Assert.Contains("clicked Client", lines);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_nego_accept"), lines);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day"), lines);

        // The slot saved at End Day, loaded headless: Juan went out for 80, his box with him, and the night brought him back.
        var host = new HeadlessHost();
        using var kit = LoadSavedSlot(host, data);
        var juan = Assert.Single(PlayerStore.Instance.expeditionData.hirelings);
        Assert.True(juan.status == HirelingStatus.Complete, $"Juan is {juan.status}, cash {PlayerStore.Instance.playerCash}");
        Assert.Single(kit.Hub.hirelingInv!.childItems, i => i.identifier == EquipmentDirectory.ExpeditionBoxId);
        int services = PlayerStore.Instance.storeService.Where(s => s.IsActive()).Sum(s => s.cost);
        Assert.Equal(cash - 80 - services, PlayerStore.Instance.playerCash);
    }
}
