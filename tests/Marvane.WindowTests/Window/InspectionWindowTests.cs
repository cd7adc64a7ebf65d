using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The magnifier at the counter in the real window: with a client at the counter, a stamp he presents as genuine is
/// examined and its seal disputed, then an injector he presents as genuine is examined.
/// </summary>
public sealed class InspectionWindowTests() : StoreWindowTest("inspect")
{
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    static (int X, int Y) Of(Transform t) => Centre(((RectTransform)t).WorldRect);

    static (int X, int Y) Of(GameItem item) => Centre(((GameItemElement)item).background.surfaceRect.WorldRect);

    sealed record Spots((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Magnifier, (int X, int Y) Stamp,
        (int X, int Y) Injector, (int X, int Y) Toggle1, (int X, int Y) Toggle3, (int X, int Y) Confront);

    /// <summary>
    /// A run on day 2 with visual inspection introduced and the junker due this morning; in the main inventory the
    /// magnifier and, as goods he has brought, a stamp with a seal flaw and a forged injector, both presented as
    /// genuine. Where the props, the goods and the panel's controls lie.
    /// </summary>
    Spots Prepare(string data)
    {
        var host = new HeadlessHost();
        Spots at;
        using (var kit = OpenFreshStore(host))
        {
            var hub = kit.Hub;
            var areas = hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            (int, int) Area(string name) => Centre(((RectTransform)areas[name].Transform).WorldRect);

            var magnifier = DirectoryMaster.Item(ToolDirectory.MagnifierId, true);
            var stamp = DirectoryMaster.Item("food_stamp", false);
            InsStampHelper.SetGenuine(stamp, 80);
            stamp.EnableTag(InsStampHelper.STAMP_SEAL_ISSUE);
            stamp.ModifyTag(InsStampHelper.STAMP_SEAL, t => t.SetInt(0));
            stamp.AddItemFeature(ItemFeatureList.StampFakeAuthenticity());
            var injector = PreBuiltItemHelper.CreateInjector(ItemFeatureList.InjectorConditionType.Genuine, ItemFeatureList.InjectorConditionType.Counterfeit);
            GeneralHelper.SetItemOwned(injector, false);
            foreach (var good in new[] { magnifier, stamp, injector })
                Assert.True(GraphUtils.TryAcceptAllOrDestroy(hub.invElement!, good, "inspection window test"));
            host.Step();

            // The panel as it opens on the stamp with a client at the counter.
            var run = PlayerStore.Instance;
            run.currentClientInstance = StoreClientInstance.CreateClientInstance(StoreClientList.CreateJunker());
            var panel = InspectionUIManager.Instance!;
            panel.OnInspectItem(stamp);
            host.Step();
            Assert.True(panel.IsConfrontPanelShown);
            var confront = panel.confrontPanel!.Transform.Find("Confront")!;
            at = new Spots(Area(StoreFixtures.ShutterName), Area(StoreFixtures.BellName), Of(magnifier), Of(stamp), Of(injector),
                Of(panel.toggle1!.Transform), Of(panel.toggle3!.Transform), Of(confront));
            panel.CloseUI();
            run.currentClientInstance = null;

            run.skipIntro = true;
            run.isVisualInspectionIntroduced = true;
            run.baseStoreAttractiveness = 0;
            StoreStation.Instance.dayCounter = 2;
            run.futurStoreClientIdQueue.Add("junker");
            run.futurStoreClientDayQueue.Add(1);
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.enableTypewriterEffect), 0);
            run.SaveGame();
            SaveFolder.Copy(DataPaths.PersistentDataPath, data);
        }
        StoreKit.ResetStatics();
        return at;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_magnifier_opens_the_panel_on_a_clients_stamp_whose_seal_is_disputed_and_then_on_his_injector()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = Prepare(data);
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            await 'The shutter is up' 10
            press {{at.Bell.X}} {{at.Bell.Y}}
            await 'End Action Executed!' 20
            sleep 0.5
            press {{at.Magnifier.X}} {{at.Magnifier.Y}}
            press {{at.Stamp.X}} {{at.Stamp.Y}}
            sleep 0.5
            press {{at.Toggle3.X}} {{at.Toggle3.Y}}
            press {{at.Confront.X}} {{at.Confront.Y}}
            sleep 3
            press {{at.Magnifier.X}} {{at.Magnifier.Y}}
            press {{at.Injector.X}} {{at.Injector.Y}}
            sleep 0.5
            press {{at.Toggle1.X}} {{at.Toggle1.Y}}
            sleep 0.5
            xdotool mousemove --window "$window" 5 5
            close
            code=$?
            cat "$out"
            exit $code
            """;
        string png = Path.Combine(dir, "inspect.png");
        var run = DesktopProgram.RunDriven(steps, "--scene", "menu", "--log-clicks", "--data-dir", data, "--frames", "3000", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("[Info] Client Arrived", lines);
        // The stamp's panel showed its labelled toggles; the dispute started and its outcome came at the client's last line.
        int seal = lines.IndexOf("clicked " + LocHelper.GetLocalizedUI("inspection_seal_issues"));
        int confront = lines.IndexOf("clicked " + LocHelper.GetLocalizedUI("ui_inspection_confront"));
        Assert.True(seal >= 0 && confront > seal, run.ToString());
        Assert.True(lines.Skip(confront).Contains("[Info] End Action Executed!"), run.ToString());
        // The injector's panel then offered its own flaws.
        Assert.True(lines.IndexOf("clicked " + LocHelper.GetLocalizedUI("inspection_indicator_issues")) > confront, run.ToString());
        Assert.True(File.Exists(png));
    }
}
