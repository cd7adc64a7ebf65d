/*
 * Checks that the captions in a newly built mod window match the string tables and locale in force
 * at that moment. Each test installs small tables whose captions start with a word of their own,
 * builds windows and compares the eight captions in slot order. The tables, the locale and the key
 * hook are static state, so whatever a test changes has to be put back.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Xunit;

namespace Marvane.Tests.Firearms;

/// <summary>The captions of a gun's mod slots, kept between windows: what a player reads follows the tables and the locale.</summary>
public sealed class GunModCaptionTests : CatalogueTestBase
{
    // The shipped tables back for the tests after this one, as at start-up.
    public override void Dispose()
    {
        // Runs after each test, even a failed one; the test's tables are cleared before the
        // shipped ones are installed.
        RestoredLocalizationBootstrap.Cleanup();
        StringTables.Reset();
        RestoredLocalizationBootstrap.Install();
        LocSmartStringHelper.ApplySmartFlags();
        base.Dispose();
    }

    /// <summary>
    /// Cuts the common start off each key, so "mech_gun_tag_rail" with the prefix "Cup" reads "Cup
    /// rail".
    /// </summary>
    static StringTable Mechanic(string locale, string prefix, string? without = null) => new("Mechanic", locale,
        GunModHelper.SlotLabelKeys.Where(k => k != without).ToDictionary(k => k, k => prefix + " " + k["mech_gun_tag_".Length..]));

    static string[] Expected(string prefix) => GunModHelper.SlotLabelKeys.Select(k => prefix + " " + k["mech_gun_tag_".Length..]).ToArray();

    static string[] Captions()
    {
        var grid = (GridPixelElement)GunModHelper.CreateGunModWindow(true, true, 5).Window.childElement!;
        // The grid has ten cells and the last two are null, so reading past eight would throw.
        return grid.childElements.Take(8).Select(c => ((TagElement)((GridPixelElement)c!).childElements[0]!).GetText()).ToArray();
    }

    [Fact]
    public void Captions_follow_new_tables_and_the_selected_locale()
    {
        StringTables.Install([Mechanic("en", "Cup"), Mechanic("en-GB", "Mug")], "en");
        Assert.Equal(Expected("Cup"), Captions());
        Assert.Equal(Expected("Cup"), Captions());

        Assert.True(StringTables.SelectLocale("en-GB"));
        Assert.Equal(Expected("Mug"), Captions());

        // The same locale with new tables.
        StringTables.Install([Mechanic("en-GB", "Jar")], "en-GB");
        Assert.Equal(Expected("Jar"), Captions());
    }

    [Fact]
    public void A_missing_caption_goes_the_full_way_each_time_and_recorded_keys_are_heard_for_every_window()
    {
        StringTables.Install([Mechanic("fr", "Tasse", without: "mech_gun_tag_rail")], "fr");
        StringTables.FallbackLocale = "";
        var expected = Expected("Tasse");
        expected[1] = "mech_gun_tag_rail";
        Assert.Equal(expected, Captions());
        Assert.Equal(expected, Captions());
        // Two windows log two errors, so a failed lookup is not remembered as if it were a
        // caption.
        Assert.Equal(2, log.Messages.Count(m => m.type == LogType.Error && m.text.Contains("Mechanic / mech_gun_tag_rail")));

        var heard = new List<string>();
        LocHelper.KeyRequested = (table, key) => { if (key.StartsWith("mech_gun_tag_", StringComparison.Ordinal)) heard.Add(table + "/" + key); };
        try
        {
            Assert.Equal(expected, Captions());
            Assert.Equal(expected, Captions());
        }
        finally { LocHelper.KeyRequested = null; }
        // Eight keys for each of two windows make sixteen requests, in slot order.
        var once = GunModHelper.SlotLabelKeys.Select(k => "Mechanic/" + k);
        Assert.Equal(once.Concat(once), heard);

        StringTables.Install([Mechanic("fr", "Bol")], "fr");
        Assert.Equal(Expected("Bol"), Captions());
    }
}
