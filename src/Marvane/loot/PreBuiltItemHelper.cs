namespace Marvane;

/// <summary>
/// Recipes that build an item from the registry and then write on it or fill it. So far only the hand-written
/// notes the security record leaves on the counter; the filled boxes, charged goods and loot crates come with the
/// extended catalogue. The note texts are read once, in the language of their first use.
/// </summary>
public static class PreBuiltItemHelper
{
    public const string HANDNOTE_TITLE = "HANDNOTE_TITLE";
    public const string HANDNOTE_BODY = "HANDNOTE_BODY";
    public const string HANDNOTE_SIGN = "HANDNOTE_SIGN";
    public const string HANDNOTE_FONT = "HANDNOTE_FONT";

    static string[]? threatMessages, ammoThreatMessages;

    /// <summary>The six notes left for whoever sells ghostwater as drinking water.</summary>
    public static string[] ThreatMessages => threatMessages ??=
    [
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_1"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_2"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_3"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_4"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_5"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_6"),
    ];

    /// <summary>The note left for whoever sells short-packed ammunition.</summary>
    public static string[] AmmoThreatMessages => ammoThreatMessages ??= [LocHelper.GetLocalizedMechanic("note_ammo_threat_1")];

    /// <summary>A "handnote" with its title, body, signature and hand, written in that order.</summary>
    public static GameItem CreateHandnote(string body, string title, string sign, int font)
    {
        var note = DirectoryMaster.Item("handnote", true);
        note.ModifyTag(HANDNOTE_TITLE, t => t.Enable().SetString(title));
        note.ModifyTag(HANDNOTE_BODY, t => t.Enable().SetString(body));
        note.ModifyTag(HANDNOTE_SIGN, t => t.Enable().SetString(sign));
        note.ModifyTag(HANDNOTE_FONT, t => t.Enable().SetInt(font));
        return note;
    }

    public static GameItem CreateRandomGhostwaterThreatNote() => CreateHandnote(RNG.GetRandomElement(ThreatMessages), "", "", 1);

    public static GameItem CreateRandomAmmoThreatNote() => CreateHandnote(RNG.GetRandomElement(AmmoThreatMessages), "", "", 1);

    // ---- the starting kits' goods ----

    /// <summary>A container of the registry with that many units made and put inside it one at a time; what finds no room goes.</summary>
    static GameItem Filled(string container, string unit, int count)
    {
        var box = DirectoryMaster.Item(container, true);
        for (int i = 0; i < count; i++)
            GraphUtils.TryAcceptAllOrDestroy(box, DirectoryMaster.Item(unit, true), "prebuilt: the container is full");
        return box;
    }

    public static GameItem FullWaterTestStripBox() => Filled("water_test_container", "water_test_strip", 10);

    public static GameItem FullWaterPurificationTabletBox() => Filled("water_tablet_container", "water_tablet", 9);

    /// <summary>A water filter at its full durability of 400.</summary>
    public static GameItem WaterFilter()
    {
        var filter = DirectoryMaster.Item("water_filter", true);
        DurabilityHelper.SetDurability(filter, 400, 400, 400);
        return filter;
    }

    /// <summary>An energy credit holding that charge.</summary>
    public static GameItem EnergyCredit(int charge)
    {
        var credit = DirectoryMaster.Item("energy_credit", true);
        PowerHelper.SetPowerSourceAt(credit, charge);
        return credit;
    }

    public const string ANIMAL_SEXE_TAG = "ANIMAL_SEXE_TAG";
    public const string ANIMAL_AGE_TAG = "ANIMAL_AGE_TAG";

    /// <summary>A rat of that sex and age. Its genes and its weight for the age come with animal husbandry.</summary>
    public static GameItem CreateRat(string sex, int age, bool defaultStats)
    {
        var rat = DirectoryMaster.Item("rat", true);
        rat.ModifyTag(ANIMAL_SEXE_TAG, t => t.Enable().SetString(sex));
        rat.ModifyTag(ANIMAL_AGE_TAG, t => t.Enable().SetInt(age));
        return rat;
    }

    /// <summary>A small nutrifruit, worth 8. Its own picture and its make-up come with the hydroponic plants.</summary>
    public static GameItem CreateNutrifruitSmall()
    {
        var fruit = DirectoryMaster.Item("nutrifruit", true);
        fruit.SetName(LocHelper.GetLocalizedMechanic("item_size_small_of", LocHelper.GetLocalizedItem("item_nutrifruit_name")));
        fruit.unitValue = 8;
        return fruit;
    }

    /// <summary>A genuine injector, shown and real. Its inspection look and features come with the inspection goods.</summary>
    public static GameItem CreateRealGenuineInjector() => DirectoryMaster.Item("injector", true);

    /// <summary>A counterfeit packet of cigarettes. Its flaws and feature come with the inspection goods.</summary>
    public static GameItem CounterfeitCigarette() => DirectoryMaster.Item("packet_red_cigarette", true);

    /// <summary>A box of nutrient tablets; the registry's box until the prebuilt recipes fill it.</summary>
    public static GameItem FullNutrientTabletBox() => DirectoryMaster.Item("nutrient_tablet_container", true);

    /// <summary>A packet of nutrifruit seeds; the registry's packet until the prebuilt recipes fill it.</summary>
    public static GameItem FullNutrifruitSeedPacket() => DirectoryMaster.Item("nutrifruit_seed_packet", true);
}
