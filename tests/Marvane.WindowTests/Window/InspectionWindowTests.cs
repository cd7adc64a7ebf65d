using System.Numerics;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The magnifier at the counter in the real window: the stamp seller lays out his stamps, presented as genuine, and
/// the first is examined and its seal disputed; the appraisal scavenger lays out two hands, and three estimates far
/// too low send him away before a fuel cell of the player's own is examined.
/// </summary>
public sealed class InspectionWindowTests() : StoreWindowTest("inspect")
{
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    static (int X, int Y) Of(Transform t) => Centre(((RectTransform)t).WorldRect);

    /// <summary>The middle of a good's first cell: the middle of the whole may be a clear part of its picture.</summary>
    static Vector2 FirstCell(GameItem item)
    {
        var r = ((GameItemElement)item).background.surfaceRect.WorldRect;
        return new Vector2(r.X + r.Height / 2, r.Center.Y);
    }

    static (int X, int Y) Of(GameItem item) => ((int)FirstCell(item).X, StartLayout.Height - 1 - (int)FirstCell(item).Y);

    sealed record Spots((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Magnifier, (int X, int Y) Use, (int X, int Y) Stamp,
        (int X, int Y) Toggle3, (int X, int Y) Confront);

    /// <summary>
    /// A run on day 4 with visual inspection introduced, the stamp seller due this morning and the magnifier in the
    /// main inventory. Where the props, the seller's first stamp and the panel's controls lie.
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
            Assert.True(GraphUtils.TryAcceptAllOrDestroy(hub.invElement!, magnifier, "inspection window test"));
            host.Step();

            // The seller's first stamp lies where the first good laid out on the empty front counter lies.
            var run = PlayerStore.Instance;
            run.currentClientInstance = StoreClientInstance.CreateClientInstance(StoreClientList.CreateStampSeller());
            var stamp = PreBuiltItemHelper.CreateRandomStamp();
            run.AddDirectSellingItemToTable(stamp, false, false, false, 0);
            host.Step();
            Assert.Same(hub.frontInvinvElement, stamp.parentInventory);

            // The panel as it opens on the stamp with its seller at the counter.
            var panel = InspectionUIManager.Instance!;
            panel.OnInspectItem(stamp);
            host.Step();
            Assert.True(panel.IsConfrontPanelShown);
            var confront = panel.confrontPanel!.Transform.Find("Confront")!;
            at = new Spots(Area(StoreFixtures.ShutterName), Area(StoreFixtures.BellName), default, default, Of(stamp),
                Of(panel.toggle3!.Transform), Of(confront));
            panel.CloseUI();
            stamp.Destroy();
            run.currentClientInstance = null;

            StoreWindowTest.WithoutIntroduction(run);
            run.isVisualInspectionIntroduced = true;
            run.isStampIntroduced = true;
            run.baseStoreAttractiveness = 0;
            StoreStation.Instance.dayCounter = 4; // day 2 of a skipped introduction brings a wanted criminal
            run.futurStoreClientIdQueue.Add("scavStamp");
            run.futurStoreClientDayQueue.Add(1);
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.enableTypewriterEffect), 0);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return Loaded(data, at);
    }

    /// <summary>Where the magnifier lies once the slot is loaded, which lays the goods out anew, and where its use button is.</summary>
    static Spots Loaded(string data, Spots at)
    {
        var (magnifier, use, _) = LoadedSpots(data, null);
        return at with { Magnifier = magnifier, Use = use };
    }

    /// <summary>The magnifier, its use button and another good of the main inventory, as the loaded slot lays them out.</summary>
    static ((int X, int Y) Magnifier, (int X, int Y) Use, (int X, int Y) Other) LoadedSpots(string data, string? other)
    {
        var host = new HeadlessHost();
        ((int X, int Y), (int X, int Y), (int X, int Y)) spots;
        PlayerStore.ResetData();
        StoreStation.ResetData();
        NewGameData.HardReset();
        NewGameData.Instance!.saveSlot = 0;
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        using (var kit = StoreKit.Load(host, beforeStart: () =>
               {
                   SaveFolder.Copy(data, DataPaths.PersistentDataPath);
                   SaveFiles.Store = new SaveFilesStore();
                   SaveUIManager.InvalidateCache();
               }))
        {
            CanvasPass.FollowZoom();
            host.Step();
            host.Step();
            var magnifier = kit.Hub.invElement!.childItems.Single(i => i.identifier == ToolDirectory.MagnifierId);
            var menu = ItemContextHandler.current!;
            menu.OpenItemMenu(magnifier, FirstCell(magnifier));
            host.Step();
            var use = Centre(menu.buttonUse!.background.surfaceRect.WorldRect);
            menu.OnEventReset();
            // The other good's middle: a tall good's first cell is not as wide as it is high.
            var found = other == null ? default
                : Centre(((GameItemElement)kit.Hub.invElement!.childItems.Single(i => i.identifier == other)).background.surfaceRect.WorldRect);
            spots = (Of(magnifier), use, found);
        }
        StoreKit.ResetStatics();
        return spots;
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_magnifier_opens_the_panel_on_the_stamp_sellers_stamp_and_its_seal_is_disputed()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = Prepare(data);
        // The magnifier's menu opens on a right click; its use button picks it for one use.
        string steps = $$"""
            pick() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.2; xdotool mousedown 3; sleep 0.1; xdotool mouseup 3; sleep 0.4; press {{at.Use.X}} {{at.Use.Y}}; }
            {{LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "End Action Executed!", 20)}}
            sleep 0.5
            pick {{at.Magnifier.X}} {{at.Magnifier.Y}}
            press {{at.Stamp.X}} {{at.Stamp.Y}}
            sleep 0.5
            press {{at.Toggle3.X}} {{at.Toggle3.Y}}
            press {{at.Confront.X}} {{at.Confront.Y}}
            sleep 3
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        string png = Path.Combine(dir, "inspect.png");
        var (run, lines) = PlaySavedRun(steps, data, 3000, png);
        Assert.Contains("[Info] Client Arrived", lines);
        // The stamp's panel showed its labelled toggles and its confront button; the last frame shows the seller's
        // first line of the dispute over the closed panel.
        int seal = lines.IndexOf("clicked " + LocHelper.GetLocalizedUI("inspection_seal_issues"));
        int confront = lines.IndexOf("clicked " + LocHelper.GetLocalizedUI("ui_inspection_confront"));
        Assert.True(seal >= 0 && confront > seal, run.ToString());
        Assert.True(File.Exists(png));
    }

    sealed record AppraisalSpots((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Magnifier, (int X, int Y) Use, (int X, int Y) Hand,
        (int X, int Y) Entry, (int X, int Y) Send, (int X, int Y) Cell);

    /// <summary>
    /// A run on day 4 with appraisal and fuel cells introduced, the appraisal scavenger due this morning, the magnifier
    /// and a fuel cell in the main inventory. Where the props, the scavenger's first hand and the estimate's controls lie.
    /// </summary>
    AppraisalSpots PrepareAppraisal(string data)
    {
        var host = new HeadlessHost();
        AppraisalSpots at;
        using (var kit = OpenFreshStore(host))
        {
            var hub = kit.Hub;
            var areas = hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            (int, int) Area(string name) => Centre(((RectTransform)areas[name].Transform).WorldRect);

            Assert.True(GraphUtils.TryAcceptAllOrDestroy(hub.invElement!, DirectoryMaster.Item(ToolDirectory.MagnifierId, true), "appraisal window test"));
            // A cracked but reinforced lab cell of fine colour: four of the fuel view's pictures.
            var cell = PreBuiltItemHelper.CreatePlasmaRandom(100);
            PlasmaHelper.InitLabPlasma(cell);
            cell.ModifyTag(PlasmaHelper.PLASMA_CASING_CONDITION_CRACK, t => t.SetString(PlasmaHelper.CRACK));
            cell.ModifyTag(PlasmaHelper.PLASMA_CASING_CONDITION_REINFORCED, t => t.SetString(PlasmaHelper.REINFORCED));
            Assert.True(GraphUtils.TryAcceptAllOrDestroy(hub.invElement!, cell, "appraisal window test"));
            host.Step();

            // The scavenger's first hand lies where the first good laid out on the empty front counter lies.
            var run = PlayerStore.Instance;
            run.currentClientInstance = StoreClientInstance.CreateClientInstance(StoreClientListAppraisal.CreateAppraisal1());
            var hand = PreBuiltItemHelper.CreateHandRandom();
            run.AddDirectSellingItemToTable(hand, false, false, false, 0);
            host.Step();
            Assert.Same(hub.frontInvinvElement, hand.parentInventory);

            var panel = InspectionUIManager.Instance!;
            panel.OnInspectItem(hand);
            host.Step();
            Assert.True(panel.IsAppraisalPanelShown);
            var send = panel.appraisalPanel!.Transform.Find("Send estimate")!;
            at = new AppraisalSpots(Area(StoreFixtures.ShutterName), Area(StoreFixtures.BellName), default, default, Of(hand),
                Of(panel.apprisalServiceInputField!.Transform), Of(send), default);
            panel.CloseUI();
            hand.Destroy();
            run.currentClientInstance = null;

            StoreWindowTest.WithoutIntroduction(run);
            run.isAppraisalIntroduced = true;
            run.isFuelIntroduced = true;
            run.baseStoreAttractiveness = 0;
            StoreStation.Instance.dayCounter = 4;
            run.futurStoreClientIdQueue.Add("scavAppraisal");
            run.futurStoreClientDayQueue.Add(1);
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.enableTypewriterEffect), 0);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        var (magnifier, use, fuel) = LoadedSpots(data, "plasma_fuel");
        return at with { Magnifier = magnifier, Use = use, Cell = fuel };
    }

    [WindowFact(NeedsXdotool = true)]
    public void Three_estimates_far_too_low_send_the_appraisal_scavenger_away_and_a_fuel_cell_shows_its_views()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        var at = PrepareAppraisal(data);
        // The first estimate is typed over the default; the entry keeps it for the next two.
        string steps = $$"""
            pick() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.2; xdotool mousedown 3; sleep 0.1; xdotool mouseup 3; sleep 0.4; press {{at.Use.X}} {{at.Use.Y}}; }
            examine() { pick {{at.Magnifier.X}} {{at.Magnifier.Y}}; press "$1" "$2"; sleep 0.5; }
            ended() { for i in $(seq 400); do [ "$(grep -c 'Conversation Ended' "$out")" -ge "$1" ] && return 0; sleep 0.05; done; return 1; }
            {{menu.LoadFirstSlot}}
            sleep 1
            press {{at.Shutter.X}} {{at.Shutter.Y}}
            await 'The shutter is up' 10
            press {{at.Bell.X}} {{at.Bell.Y}}
            ended 1
            examine {{at.Hand.X}} {{at.Hand.Y}}
            press {{at.Entry.X}} {{at.Entry.Y}}
            key ctrl+a
            key 1
            key Return
            press {{at.Send.X}} {{at.Send.Y}}
            ended 2
            examine {{at.Hand.X}} {{at.Hand.Y}}
            press {{at.Send.X}} {{at.Send.Y}}
            ended 3
            examine {{at.Hand.X}} {{at.Hand.Y}}
            press {{at.Send.X}} {{at.Send.Y}}
            await 'Client Left' 15
            sleep 1
            examine {{at.Cell.X}} {{at.Cell.Y}}
            sleep 0.5
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        string png = Path.Combine(dir, "appraisal.png");
        var (run, lines) = PlaySavedRun(steps, data, 4000, png);
        Assert.Contains("[Info] Client Arrived", lines);
        // Three estimates were sent and judged; the patience lines' end action dismissed the scavenger; the fuel
        // cell, examined last, logged its attributes and shows its views in the last frame.
        string send = "clicked " + LocHelper.GetLocalizedUI("ui_appraisal_send");
        var sends = lines.Select((l, i) => (l, i)).Where(p => p.l == send).Select(p => p.i).ToList();
        Assert.True(sends.Count == 3, run.ToString());
        Assert.True(lines.Count(l => l.StartsWith("[Info] CorrectValue", StringComparison.Ordinal)) == 3, run.ToString());
        int fuel = lines.IndexOf("[Info] Seal " + PlasmaHelper.IGNITION_LAB);
        Assert.True(fuel > sends[2] && lines.Skip(sends[2]).Take(fuel - sends[2]).Contains("[Info] End Action Executed!"), run.ToString());
        Assert.True(File.Exists(png));
    }

    sealed record SearchSpots((int X, int Y) Shutter, (int X, int Y) Bell, (int X, int Y) Accept, string Seized = "");

    /// <summary>
    /// A run on day 10 whose record brings a plain routine inspector this morning (the trafficking on file, and
    /// bribery enough that no inspector can be bought), with restricted chemicals (mid-level contraband) and a stun
    /// baton (low-level) of the player's on the back counter; where the props and the inspector's accept choice lie,
    /// and the name the seized chemicals go by.
    /// </summary>
    static SearchSpots PrepareTheSearch(string data)
    {
        var host = new HeadlessHost();
        SearchSpots at;
        using (var kit = OpenFreshStore(host))
        {
            var hub = kit.Hub;
            var areas = hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            (int, int) Area(string name) => Centre(((RectTransform)areas[name].Transform).WorldRect);
            var choices = DialogUIManager.Instance!.dialogChoiceBubbles;
            choices[0].SceneObject.SetActive(true);
            choices[0].label = LocHelper.GetLocalizedDialogue("sec_inspection_accept_label");
            host.Step();
            at = new SearchSpots(Area(StoreFixtures.ShutterName), Area(StoreFixtures.BellName), Of(choices[0].Transform));
            DialogUIManager.Instance.HideChoiceBubble();

            var back = hub.backInvinvElement!;
            foreach (var (id, x) in new[] { ("restricted_chemical", 0), ("stun_baton", 3) })
            {
                var item = DirectoryMaster.Item(id, true)!;
                if (x == 0) at = at with { Seized = item.GetDisplayName() };
                item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, 0);
                Assert.True(back.UncheckedAccept(item));
            }
            host.Step();

            var run = PlayerStore.Instance;
            StoreWindowTest.WithoutIntroduction(run);
            run.baseStoreAttractiveness = 0;
            StoreStation.Instance.dayCounter = 10;
            run.secData.CommitCrime("WEAPON_TRAFFICKING", 300);
            run.secData.CommitCrime("BRIBERY", 500);
            // The mentor who brings the record has been: the inspector is the morning's first client.
            run.isSecurityRecordIntroduced = true;
            run.storeClientManager.inspectionSeeded = true;
            run.storeClientManager.dayUntilInspection = 1;
            PreferenceStore.SetInt(MarvaneOption.FastQuietDialogPresetKey, 1);
            PreferenceStore.SetInt(nameof(MarvaneOption.enableTypewriterEffect), 0);
            StoreWindowTest.SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        return at;
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_routine_inspector_called_and_let_search_seizes_the_mid_contraband_and_leaves_the_low()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data-search");
        var at = PrepareTheSearch(data);
        string steps = $$"""
            {{LoadOpenAndRing(menu.LoadFirstSlot, at.Shutter, at.Bell, "Client Arrived", 20)}}
            for i in $(seq 300); do grep -q 'Start Action Executed' "$out" && break; sleep 0.05; done
            sleep 4
            press {{at.Accept.X}} {{at.Accept.Y}}
            await 'Contraband Level' 20
            sleep 1.5
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        string png = Path.Combine(dir, "search.png");
        var (run, lines) = PlaySavedRun(steps, data, 4000, png);
        Assert.Contains("[Info] Starting Inspection", lines);
        Assert.Contains("[Info] Contraband Level: CONTRABAND_LEVEL_MID", lines);
        Assert.Equal(2, lines.Count(l => l.StartsWith("[Info] Found During Inspection Item ", StringComparison.Ordinal)));
        var seized = lines.Where(l => l.StartsWith("[Info] Seized by the inspector: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["[Info] Seized by the inspector: " + at.Seized], seized);
        Assert.True(File.Exists(png), run.ToString());
    }
}
