/*
 * Checks the temperature a liquid container carries in its CONTAINER_TEMP_TAG as cooling, mixing
 * and set-up change it. Container builds a beaker with a chosen volume and temperature, a test
 * calls one or more helper methods on it, and Temp reads the tag back. Most tests call the helpers
 * directly; the last puts a bottle in the store and lets Hub.RunFrame drive the tick. Tests that
 * take goods from DirectoryMaster read Hub beforehand.
 */
using Marvane.Tests.Items;
using Xunit;
using C = Marvane.ChemicalHelper;

namespace Marvane.Tests.Goods;

/// <summary>A liquid container's temperature: its start, the ambient step, mixing and the shared tick.</summary>
public class ContainerTemperatureTests : FeatureTestBase
{
    static double Temp(GameItem item) => item.GetTagReadonly(C.CONTAINER_TEMP_TAG).valueDouble;

    /// <summary>
    /// Enables the tag as well as writing it, because set-up treats a disabled temperature as
    /// missing and would replace the number.
    /// </summary>
    static void SetTemp(GameItem item, double t) => item.ModifyTag(C.CONTAINER_TEMP_TAG, s => s.Enable().SetDouble(t));

    static GameItem Container(int waterMicrolitres, double temperature)
    {
        var item = new CountingItem("beaker");
        // The order matters: set-up runs first, so that the volume and temperature written after
        // it are the ones that stand. The volume goes straight into its tag, so no incoming water
        // is mixed into the temperature.
        WaterHelper.InitLiquidContainerItem(item, 1000, 5, false, false, false, true, 3);
        item.ModifyTag(WaterHelper.WATER_VOLUME_TAG, t => t.Enable().SetInt(waterMicrolitres));
        SetTemp(item, temperature);
        return item;
    }

    /// <summary>
    /// The smaller the volume, the larger the step: from 90, 1000 microlitres lose 8.73 degrees and
    /// 100,000 lose 1.21. A container below 26 warms, and one already at 26 stays put.
    /// </summary>
    [Theory]
    [InlineData(10_000, 5.0, 6.15)]
    [InlineData(100_000, 90.0, 88.79)]
    [InlineData(1000, 90.0, 81.27)]
    [InlineData(10_000, 26.0, 26.0)]
    public void One_ambient_step_moves_a_container_toward_the_room(int microlitres, double from, double to)
    {
        var beaker = Container(microlitres, from);
        C.HandleAmbientTempDrop(beaker);
        Assert.Equal(to, Temp(beaker), 0.01);
        Assert.True(beaker.IsTag(C.CONTAINER_TEMP_TAG));
    }

    [Fact]
    public void Each_ambient_step_cools_by_the_volume_the_container_holds_then()
    {
        // The same container over several steps, its volume changed in between: no step may use the last one's volume.
        var beaker = Container(10_000, 90);
        // Carries the expected temperature from step to step, so an error in one step would show
        // in the later ones too.
        double expected = 90;
        foreach (int microlitres in new[] { 10_000, 10_000, 250_000, 1000, 1000, 10_000 })
        {
            beaker.ModifyTag(WaterHelper.WATER_VOLUME_TAG, t => t.Enable().SetInt(microlitres));
            expected = C.GetCooledTemp(expected, C.AmbientTemperature, microlitres, C.CoolingSecondsPerTick, C.CoolingCoefficient);
            C.HandleAmbientTempDrop(beaker);
            // Compared without a tolerance: the expected value comes from the same formula with
            // the same inputs, so the two must agree exactly.
            Assert.Equal(expected, Temp(beaker));
        }
    }

    [Fact]
    public void A_heated_container_skips_one_step_and_an_empty_one_keeps_everything()
    {
        // The first step uses up the heating tag and leaves 5 degrees alone; the second finds no
        // tag and moves to 6.15.
        var beaker = Container(10_000, 5);
        beaker.EnableTag(C.HEATING_TAG);
        C.HandleAmbientTempDrop(beaker);
        Assert.Equal((5.0, false), (Temp(beaker), beaker.IsTag(C.HEATING_TAG)));
        C.HandleAmbientTempDrop(beaker);
        Assert.Equal(6.15, Temp(beaker), 0.01);

        // With no liquid the whole tick does nothing, so even the heating tag survives, unlike in
        // the filled beaker above.
        var empty = Container(0, 80);
        empty.EnableTag(C.HEATING_TAG);
        C.containerTempTick(empty, null, null);
        Assert.Equal((80.0, true), (Temp(empty), empty.IsTag(C.HEATING_TAG)));
    }

    [Theory]
    [InlineData(0, 90.0, 90.0)]
    [InlineData(-5, 90.0, 90.0)]
    public void Cooling_leaves_less_than_a_microlitre_alone(int volume, double from, double to) =>
        Assert.Equal(to, C.GetCooledTemp(from, 26, volume, 125, 0.05));

    /// <summary>
    /// Worked from the first row: (30 x 10 + 10 x 50) / 40 = 20. An empty receiver takes the
    /// incoming temperature, two zero volumes give 0 instead of dividing by zero, and the last row
    /// needs a volume sum wider than an int.
    /// </summary>
    [Theory]
    [InlineData(30, 10.0, 10, 50.0, 20.0)]
    [InlineData(10, 20.0, 10, 80.0, 50.0)]
    [InlineData(0, 24.0, 10, 26.0, 26.0)]
    [InlineData(0, 24.0, 0, 26.0, 0.0)]
    [InlineData(int.MaxValue, 10.0, int.MaxValue, 30.0, 20.0)]
    public void Mixing_weighs_temperatures_by_volume(int receiver, double receiverTemp, int incoming, double incomingTemp, double mixed) =>
        Assert.Equal(mixed, C.MixTemperature(receiver, receiverTemp, incoming, incomingTemp), 6);

    [Fact]
    public void Received_liquid_is_mixed_before_it_is_added_and_poured_liquid_brings_its_source_temperature()
    {
        var beaker = Container(30_000, 10);
        C.HandleReceiveLiquidTemp(beaker, 10_000, 50.0);
        Assert.Equal(20.0, Temp(beaker), 6);
        // Zero or negative incoming volumes leave the temperature as it is.
        C.HandleReceiveLiquidTemp(beaker, 0, 90.0);
        C.HandleReceiveLiquidTemp(beaker, -10, 90.0);
        Assert.Equal(20.0, Temp(beaker), 6);

        var hot = Container(5_000, 80);
        // The beaker still counts as 30,000 here, since receiving a temperature does not change
        // the volume: (30,000 x 20 + 30,000 x 80) / 60,000 = 50. The caller has to add the liquid
        // afterwards.
        C.HandleReceiveLiquidTemp(beaker, 30_000, hot);
        Assert.Equal(50.0, Temp(beaker), 6);
    }

    [Fact]
    public void A_new_container_starts_at_24_and_fresh_water_comes_in_at_26()
    {
        _ = Hub;
        var bottle = DirectoryMaster.Item("bottled_water");
        Assert.Equal(24.0, Temp(bottle));
        Assert.True(bottle.IsTag(C.CONTAINER_TEMP_TAG));
        WaterHelper.AddBaseWater(bottle, 10_000);
        Assert.Equal(26.0, Temp(bottle));
        SetTemp(bottle, 10);
        WaterHelper.AddBaseWater(bottle, 10_000);
        // Equal volumes at 10 and 26 degrees average to 18.
        Assert.Equal(18.0, Temp(bottle), 6);
        // Past the capacity only what fits is mixed in.
        SetTemp(bottle, 10);
        WaterHelper.AddBaseWater(bottle, 10_000_000);
        // The bottle already held 20,000, so 730,000 of the ten million fit, and just those weigh
        // in the mean below.
        Assert.Equal(750_000, WaterHelper.GetTotalVolume(bottle));
        Assert.Equal((20_000 * 10.0 + 730_000 * 26.0) / 750_000, Temp(bottle), 6);
    }

    [Fact]
    public void Set_up_keeps_a_temperature_it_finds_and_only_an_empty_container_is_reset()
    {
        var beaker = Container(10_000, 60);
        C.InitContainerTemp(beaker);
        Assert.Equal(60.0, Temp(beaker));
        C.HandleEmptyContainerTemp(beaker);
        Assert.Equal(60.0, Temp(beaker));

        // The reset depends on the volume alone, so emptying the beaker is what turns the same
        // call from a no-op into a return to 24.
        beaker.ModifyTag(WaterHelper.WATER_VOLUME_TAG, t => t.SetInt(0));
        C.HandleEmptyContainerTemp(beaker);
        Assert.Equal(24.0, Temp(beaker));

        // A disabled temperature counts as none.
        beaker.ModifyTag(C.CONTAINER_TEMP_TAG, t => t.Disable().SetDouble(70));
        C.InitContainerTemp(beaker);
        Assert.Equal((24.0, true), (Temp(beaker), beaker.IsTag(C.CONTAINER_TEMP_TAG)));
    }

    [Fact]
    public void Every_container_shares_the_one_tick_which_replaces_any_earlier_behaviour()
    {
        _ = Hub;
        var bottle = DirectoryMaster.Item("bottled_water");
        var jug = DirectoryMaster.Item("water_jug");
        Assert.Same(C.containerTempTick, bottle.onOneSecondItemFunc);
        Assert.Same(C.containerTempTick, jug.onOneSecondItemFunc);

        var other = new CountingItem("other");
        // A behaviour that throws makes the replacement plain: had the tick been chained to it or
        // skipped, the delegate would not be the shared one.
        other.onOneSecondItemFunc = (_, _, _) => throw new InvalidOperationException("not the container tick");
        C.InitContainerTempFunction(other);
        Assert.Same(C.containerTempTick, other.onOneSecondItemFunc);
    }

    [Fact]
    public void The_store_tick_cools_a_container_in_the_store_once_a_second()
    {
        var main = Hub.invElement!;
        var bottle = DirectoryMaster.Item("bottled_water", true);
        WaterHelper.AddBaseWater(bottle, 10_000);
        SetTemp(bottle, 5);
        Assert.Equal(0, GraphUtils.TryAcceptAll(main, bottle));
        Hub.RunFrame(0.5f);
        Assert.Equal(5.0, Temp(bottle));
        // The two half frames add up to one second, so the first step falls here and not in the
        // frame before. The full second after it gives another step, from 6.15 to about 7.24.
        Hub.RunFrame(0.5f);
        Assert.Equal(6.15, Temp(bottle), 0.01);
        Hub.RunFrame(1f);
        Assert.True(Temp(bottle) > 7);
    }
}
