/*
 * Drives the plant analyser panel through a test store and checks its labels, growth gauge,
 * refresh routine and target rules, then a growing seed's tooltip and a crafting table's overflow.
 * Most tests build an item with Made, put it in one of the store's inventories, open the panel
 * through Panel.OpenUI or the tool's Target, and read the labels back. Growth is set up by writing
 * tags on the seed, so no plant has to grow in real time. The panel is a shared instance, and its
 * refresh routine moves only when the test steps or advances the host.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Store;
using Xunit;
using A = Marvane.PlantAnalyserUIManager;
using H = Marvane.HydroponicHelper;

namespace Marvane.Tests.Goods;

/// <summary>The plant analyser on the store's seeds, and the seeds' growth status read from the store.</summary>
public class PlantAnalyserTests : StoreTestBase
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so the audio device is already
    /// installed when StoreTestBase sets itself up.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        // The audio scope goes first and the store after it, the reverse of the order in which
        // they were set up.
        audio.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Throws when the panel is missing, so a broken setup fails with a clear message and not with
    /// a null reference somewhere in a test.
    /// </summary>
    static A Panel => A.Instance ?? throw new InvalidOperationException("no plant analyser panel");

    static string Mech(string key, params object[] args) => LocHelper.GetLocalizedMechanic(key, args);

    /// <summary>
    /// Ownership is set explicitly either way, because the target rules depend on it; pass false
    /// for a client's item or for a tool the player does not own.
    /// </summary>
    static GameItem Made(string id, bool owned = true)
    {
        var item = DirectoryMaster.Item(id, true);
        GeneralHelper.SetItemOwned(item, owned);
        return item;
    }

    [Fact]
    public void The_panel_reads_a_seed_and_shows_no_gauge_while_it_does_not_grow()
    {
        var seed = Put(Hub.invElement!, Made("nutrifruit_seed"), 0, 0);
        Panel.OpenUI(seed);
        Assert.True(Panel.UIPanel!.ActiveSelf);
        Assert.Equal(seed.name, Panel.titleLabel!.Content);
        Assert.Equal(Mech("mech_seed_nutriment_range", 0.5, 2.5), Panel.nutrimentRangeLabel!.Content);
        Assert.Contains("0.05", Panel.nutrientUseLabel!.Content);
        // The pair of checks pins the number format: 0.05 must appear without a padded trailing
        // zero.
        Assert.DoesNotContain("0.050", Panel.nutrientUseLabel.Content);
        Assert.Equal(Mech("mech_seed_water_usage", 50), Panel.waterUsageLabel!.Content);
        Assert.Equal(Mech("mech_seed_contaminant", Mech("mech_seed_sensitivity_average")), Panel.contaminantSensitivityLabel!.Content);
        Assert.Equal("", Panel.body2Label!.Content);
        // The seed has no growing tag, so the score text stays empty and both gauge images, frame
        // and fill, stay hidden.
        Assert.False(Panel.growthScoreImage!.SceneObject.ActiveSelf || Panel.growthScoreTilledImage!.SceneObject.ActiveSelf);
        Assert.True(MarvaneAudioPlayer.Instance!.audioButton1!.IsPlaying);
    }

    [Fact]
    public void A_growing_seed_shows_its_score_on_the_gauge_and_the_panel_reads_again_each_second_until_hidden()
    {
        var seed = Put(Hub.invElement!, Made("kotton_seed"), 0, 0);
        seed.EnableTag(H.GROWING_TAG);
        // Health is stored in hundredths of a percent: 7550 reads as 75.5 on the label and as
        // 0.755 of the gauge's width.
        seed.ModifyTag(H.PLANT_HEALTH_INT, t => t.Enable().SetInt(7550));
        Panel.OpenUI(seed);
        // Kept in a local because the next OpenUI overwrites refreshRoutine, and the end of the
        // test still has to watch this one.
        var first = Panel.refreshRoutine!;
        Assert.Equal(Mech("mech_seed_growth_score", 75.5f), Panel.body2Label!.Content);
        Assert.True(Panel.growthScoreImage!.SceneObject.ActiveSelf && Panel.growthScoreTilledImage!.SceneObject.ActiveSelf);
        // The fill can span the frame less the inset on both sides, so a score of 100 would end
        // one inset short of the right edge.
        float full = Panel.growthScoreImage.RectTransform.SizeDelta.X - 2 * A.GaugeInset;
        Assert.Equal(full * 0.755f, Panel.growthScoreTilledImage.RectTransform.SizeDelta.X, 3);

        seed.ModifyTag(H.WATER_USE_RATE, t => t.SetInt(321));
        // Five steps fall short of the one-second refresh, so the label still shows 100 although
        // the tag already holds 321.
        host.Steps(5);
        Assert.Equal(Mech("mech_seed_water_usage", 100), Panel.waterUsageLabel!.Content);
        host.Advance(1.0);
        Assert.Equal(Mech("mech_seed_water_usage", 321), Panel.waterUsageLabel.Content);

        // Opening again starts one more routine; hiding stops the last, and the first ends at its next step.
        Panel.OpenUI(Put(Hub.invElement!, Made("nutrifruit_seed"), 2, 0));
        var second = Panel.refreshRoutine!;
        Assert.False(Panel.growthScoreImage.SceneObject.ActiveSelf);
        Assert.True(first.IsRunning && second.IsRunning);
        Panel.HideUI();
        Assert.False(second.IsRunning);
        Assert.False(Panel.UIPanel!.ActiveSelf);
        host.Advance(1.5);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void The_analyser_targets_seeds_even_a_clients_and_no_crop_or_container()
    {
        var tool = Put(Hub.invElement!, Made(HydroponicDirectory.PlantAnalyserId), 0, 0);
        var clients = Put(Hub.frontInvinvElement!, Made("kotton_seed", owned: false), 0, 0);
        var crop = Put(Hub.invElement!, Made("nutrifruit"), 3, 0);
        Assert.True(tool.MayTarget(clients) && tool.CanTarget(clients));
        Assert.False(tool.MayTarget(crop));
        // The same seed id that passes elsewhere is refused once it carries the container tag, so
        // the id alone does not decide.
        var packet = Made("nutrifruit_seed");
        packet.EnableTag(ContainerHelper.CONTAINER_TAG);
        Assert.False(HydroponicDirectory.CanAnalyse(tool, packet));
        // The tool must be owned as well: a client's analyser cannot read even a seed that a valid
        // tool accepts.
        var loose = Made(HydroponicDirectory.PlantAnalyserId, owned: false);
        Assert.False(HydroponicDirectory.CanAnalyse(loose, clients));

        tool.Target(clients);
        Assert.True(Panel.UIPanel!.ActiveSelf);
        Assert.Same(clients, Panel.currentItem);
        Assert.Equal(Mech("mech_seed_nutriment_range", 2f, 5f), Panel.nutrimentRangeLabel!.Content);
    }

    [Fact]
    public void A_growing_seed_in_a_machine_of_the_store_shows_the_machines_status()
    {
        var (window, _, _, _, slot) = MachineHelper.ContainerMachineWindow("mech_label_", ["a", "b", "c", "d"], false, false, 0);
        var machine = ItemDirectory.CreateEmptyItem(MachineHydroponic.Identifier);
        // The id has to be assigned before the seed's tag copies it below, as that tag is the
        // seed's link to its machine.
        machine.uniqueId = PlayerStore.Instance.GetUniqueID();
        machine.SetContentWindow(window);
        machine.EnableTag(H.HYDROPONIC_MACHINE_TAG);
        GeneralHelper.SetItemOwned(machine);
        Put(Hub.backInvinvElement!, machine, 0, 0);
        var seed = Made("nutrifruit_seed");
        Assert.True(slot.UncheckedAccept(seed));
        seed.EnableTag(H.GROWING_TAG);
        seed.ModifyTag(H.ASSOCIATED_HYDROPONIC_ID, t => t.Enable().SetInt(machine.uniqueId));
        seed.ModifyTag(H.GROWING_PROGRESS, t => t.Enable().SetInt(7));
        var b = new RichTextBuilder();
        H.CreateSeedItemTooltip(b, seed);
        string text = string.Concat(b.slices.Select(s => s.isNewLine ? "\n" : s.text));
        // Progress 7 of 14 is one half, which fills 5 of the bar's 10 cells. The status text is
        // the machine's, here without water and power.
        Assert.Contains("\n" + Mech("mech_seed_status", Mech("mech_hydroponic_status_no_water_power")) + "\n[=====     ] (7/14)", text);
    }

    [Fact]
    public void A_table_output_that_does_not_fit_goes_to_the_store()
    {
        var bench = ItemDirectory.CreateEmptyItem("workbench_test");
        GeneralHelper.SetItemOwned(bench);
        var manager = CraftingHelper.InitCraftingTable(bench)!;
        // One seed yields three fruits, which is more than the output slot takes in this test.
        manager.AddRecipe("nutrifruit", 3, "nutrifruit_seed", 1);
        var table = CraftingHelper.TableOf(bench)!;
        table.selectedRecipe = manager.availableRecipes[0];
        table.selectedItem = manager.availableRecipes[0].CraftWithoutMaterials()[0];
        Assert.True(table.input.UncheckedAccept(Made("nutrifruit_seed")));
        table.Craft();
        Assert.Equal(1, table.output.currentItem!.unitCount);
        // One fruit stays in the output slot and the other two turn up among the store's items, so
        // 1 + 2 accounts for the full yield of 3.
        Assert.Equal(2, Hub.GetAllItems().Where(i => i.IsID("nutrifruit")).Sum(i => i.unitCount));
        Assert.DoesNotContain(log.Messages, m => m.text.Contains("nutrifruit", StringComparison.Ordinal) && m.type == LogType.Warning);
    }
}
