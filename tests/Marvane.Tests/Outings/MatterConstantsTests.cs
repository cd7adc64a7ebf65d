/*
 * Pins the numeric values of the MatterType enum and the behaviour of the static molar tables
 * behind ThingConstants and MatterConstants. Figures go in per gram or per mole and are read back
 * per mole, with 1 as the answer for anything unset. The tables are shared by the whole process,
 * and adding a new component empties them, which the constructor relies on to give each test a
 * fresh start.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>The kinds of matter and the tables of their molar figures.</summary>
public sealed class MatterConstantsTests
{
    public MatterConstantsTests()
    {
        new SceneObject("constants").AddComponent<ThingConstants>();
    }

    [Fact]
    public void The_gases_build_on_the_inert_bit_and_the_rest_count_on_from_water()
    {
        Assert.Equal(1L << 16, (long)MatterType.Ionizing);
        Assert.Equal(1L << 22, (long)MatterType.Inert);
        Assert.Equal(MatterType.Inert, MatterType.N2);
        // The gas value is Inert plus one lower bit, here the same bit 16 that Ionizing uses
        // alone.
        Assert.Equal((long)MatterType.Inert + (1L << 16), (long)MatterType.O2);
        Assert.Equal((long)MatterType.Inert + (1L << 17), (long)MatterType.CO2);
        // From water on the values are consecutive numbers, not separate bits, so inserting a
        // member in between would shift those after it.
        Assert.Equal((long)MatterType.H20 + 1, (long)MatterType.Argon);
        Assert.Equal((long)MatterType.H20 + 15, (long)MatterType.Asbestos);
        Assert.Equal(typeof(long), Enum.GetUnderlyingType(typeof(MatterType)));
    }

    [Fact]
    public void Per_gram_figures_are_stored_molar_and_what_was_never_set_answers_one()
    {
        ThingConstants.SetWithMass(MatterType.Helium, 4.0026, 5.193, 5.6);
        Assert.Equal(4.0026, ThingConstants.GetMolarMass(MatterType.Helium));
        // Per-gram figures are multiplied by the molar mass: 4.0026 × 5.193 = 20.7855018. Nine
        // decimals are compared because the product is a rounded double.
        Assert.Equal(20.7855018, ThingConstants.GetMolarHeatCapacity(MatterType.Helium), 9);
        Assert.Equal(22.41456, ThingConstants.GetMolarVolume(MatterType.Helium), 9);

        // A figure of 0 leaves its table alone; no molar mass sets nothing at all.
        ThingConstants.SetWithMass(MatterType.Argon, 39.95, 0.52, 0);
        Assert.Equal(20.774, ThingConstants.GetMolarHeatCapacity(MatterType.Argon), 9);
        Assert.Equal(1.0, ThingConstants.GetMolarVolume(MatterType.Argon));
        ThingConstants.SetWithMass(MatterType.Smoke, 0, 3, 3);
        ThingConstants.SetWithMols(MatterType.Dust, -1, 0, 12);
        Assert.Equal((1.0, 1.0, 1.0), (ThingConstants.GetMolarMass(MatterType.Smoke), ThingConstants.GetMolarVolume(MatterType.Smoke), ThingConstants.GetMolarMass(MatterType.Dust)));
        // Molar figures need no conversion, so the volume is stored even though the mass of -1 was
        // refused.
        Assert.Equal(12, ThingConstants.GetMolarVolume(MatterType.Dust));
    }

    [Fact]
    public void Nitrogen_and_inert_share_their_entries_and_a_new_object_empties_the_tables()
    {
        ThingConstants.SetMolarMass(MatterType.Inert, 10);
        // N2 and Inert are the same enum value and so the same key; the second write replaces the
        // 10.
        ThingConstants.SetMolarMass(MatterType.N2, 28.014);
        Assert.Equal(28.014, ThingConstants.GetMolarMass(MatterType.Inert));
        // Gives the dictionary an entry, so that finding it empty below proves it was cleared.
        MatterConstants.matterDict[MatterType.O2] = new MatterData(32, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, "solid oxygen", "liquid oxygen", "oxygen");

        new SceneObject("constants").AddComponent<ThingConstants>();
        new SceneObject("matter").AddComponent<MatterConstants>();
        Assert.Equal(1.0, ThingConstants.GetMolarMass(MatterType.N2));
        Assert.Empty(MatterConstants.matterDict);
    }
}
