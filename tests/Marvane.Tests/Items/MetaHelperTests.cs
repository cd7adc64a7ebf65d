/*
 * Checks the helpers that keep lists in flat tags, along with small formatting, timing and party
 * lookups. A stored list is one count tag plus one tag per element, numbered from zero, and a
 * reader takes as many elements as the count says. Item lists go through the item's own tags,
 * world lists through the GameMaster's, so the world tests create that root midway to see both
 * sides. Errors and warnings are read from a log capture that lives as long as the test, and
 * delayed actions advance only when the host is stepped.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>Lists kept in item and world tags, the child value switch, tooltip numbers, colour texts, the delayed action and the party.</summary>
public class MetaHelperTests : ItemTestBase
{
    readonly LogCapture log = new();

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    const string T = "SEEN_BY";

    /// <summary>
    /// Storing "dee" over three names rewrites element 0 and sets the count to 1. Elements 1 and 2
    /// keep "bo" and "cy", and only the count hides them from a reader.
    /// </summary>
    [Fact]
    public void A_shorter_list_stored_over_a_longer_one_reads_back_alone_and_leaves_the_old_tail_in_the_tags()
    {
        var item = new CountingItem();
        Assert.Empty(MetaHelper.RetrieveListInTagSystem(T, item));
        MetaHelper.StoreListInTagSystem(["ana", "bo", "cy"], T, item);
        Assert.Equal(["ana", "bo", "cy"], MetaHelper.RetrieveListInTagSystem(T, item));
        MetaHelper.StoreListInTagSystem(["dee"], T, item);
        Assert.Equal(["dee"], MetaHelper.RetrieveListInTagSystem(T, item));
        Assert.Equal(1, item.state.GetTag(T + "_LIST_LENGHT_STORAGE_INT").valueInt);
        Assert.Equal("bo", item.state.GetTag(T + "_LIST_STORAGE1").valueString);
        Assert.Equal("cy", item.state.GetTag(T + "_LIST_STORAGE2").valueString);
        // Every write went through the item's tag rule: base state, then a validation.
        Assert.True(item.validations >= 5);

        // The count is read whether or not its tag is enabled.
        item.ModifyTag(T + "_LIST_LENGHT_STORAGE_INT", t => t.Disable().SetInt(2));
        // Raising the count to 2 uncovers the leftover "bo", which shows that the count alone
        // bounds the read.
        Assert.Equal(["dee", "bo"], MetaHelper.RetrieveListInTagSystem(T, item));
    }

    [Fact]
    public void Pairs_store_read_and_wipe_to_a_count_of_zero_with_every_element_off()
    {
        var item = new CountingItem();
        // The strings set the length: the third number, 99, has no partner and is dropped.
        MetaHelper.StoreListInTagSystemStringInt(["cola", "gum"], [3, -1, 99], T, item);
        var (names, numbers) = MetaHelper.RetrieveListInTagSystemStringInt(T, item);
        Assert.Equal(["cola", "gum"], names);
        Assert.Equal([3, -1], numbers);

        MetaHelper.WipeListInTagSystemStringInt(T, item);
        var count = item.state.GetTag(T + "_LIST_LENGHT_STORAGE_INT");
        Assert.Equal(0, count.valueInt);
        Assert.False(count.valueEnabled);
        // Two is the length of the list stored above. Wiping has to reach both tags of a pair,
        // clearing the value as well as the enabled flag, since a value could otherwise be read
        // through a raised count.
        for (int i = 0; i < 2; i++)
        {
            var s = item.state.GetTag(T + "_LIST_STORAGE" + i);
            var n = item.state.GetTag(T + "_LIST_STORAGE_INT" + i);
            Assert.False(s.valueEnabled || n.valueEnabled);
            Assert.Equal("", s.valueString);
            Assert.Equal(0, n.valueInt);
        }
        Assert.Empty(MetaHelper.RetrieveListInTagSystemStringInt(T, item).strings);

        // Too few numbers is refused before anything is written.
        MetaHelper.StoreListInTagSystemStringInt(["keep"], [1], T, item);
        // The longer list of strings is refused, and "keep" read back afterwards proves that no
        // element or count was touched first.
        Assert.Throws<ArgumentException>(() => MetaHelper.StoreListInTagSystemStringInt(["a", "b"], [1], T, item));
        Assert.Equal(["keep"], MetaHelper.RetrieveListInTagSystemStringInt(T, item).strings);
    }

    [Fact]
    public void Appending_to_a_missing_world_list_makes_element_zero_and_a_count_of_one()
    {
        Assert.Empty(MetaHelper.RetrieveListInWorldTagSystem(T));
        // With no root there is nowhere to write: the append warns and the text is dropped, so the
        // list is still empty once a root exists.
        MetaHelper.AppendStringInWorldTagSystem(T, "lost");
        Assert.Contains(log.Warnings, w => w.Contains("voyage root", StringComparison.Ordinal));

        var root = new SceneObject("voyage").AddComponent<GameMaster>();
        Assert.Empty(MetaHelper.RetrieveListInWorldTagSystem(T));
        MetaHelper.AppendStringInWorldTagSystem(T, "first");
        var count = root.worldTags.GetTag(T + "_LIST_LENGHT_STORAGE_INT");
        Assert.Equal(1, count.valueInt);
        Assert.True(count.valueEnabled);
        Assert.True(root.worldTags.IsTag(T + "_LIST_STORAGE0"));
        MetaHelper.AppendStringInWorldTagSystem(T, "second");
        Assert.Equal(["first", "second"], MetaHelper.RetrieveListInWorldTagSystem(T));
    }

    [Fact]
    public void The_child_value_switch_turns_the_contents_value_off_and_on()
    {
        // Only the tag is checked here; no value of the box is computed.
        var box = new CountingItem();
        MetaHelper.SetIgnoreChildValue(box);
        Assert.True(box.IsTag(GameItem.IGNORE_CHILD_VALUE));
        MetaHelper.RemoveIgnoreChildValue(box);
        Assert.False(box.IsTag(GameItem.IGNORE_CHILD_VALUE));
    }

    /// <summary>
    /// Zero stays without a sign. The smallest int has no positive counterpart, so its row would
    /// break a formatting that goes through the absolute value.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "+1")]
    [InlineData(3, "+3")]
    [InlineData(-2, "-2")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Tooltip_numbers_carry_a_plus_from_one_up(int value, string text) => Assert.Equal(text, MetaHelper.FormatTooltipInt(value));

    /// <summary>
    /// Opacity comes from the caller alone, clamped to 0 to 1: 2 becomes 1 and -1 becomes 0. The 80
    /// at the end of the eight-digit text is ignored.
    /// </summary>
    [Theory]
    [InlineData("9b4a3d", 0.5f, 0x9b, 0x4a, 0x3d, 0.5f)]
    [InlineData("#9b4a3d", 1f, 0x9b, 0x4a, 0x3d, 1f)]
    [InlineData("9b4a3d80", 2f, 0x9b, 0x4a, 0x3d, 1f)]
    [InlineData("ffffff", -1f, 0xff, 0xff, 0xff, 0f)]
    public void Hex_texts_become_colours_at_the_callers_clamped_opacity(string hex, float alpha, int r, int g, int b, float a)
    {
        var c = MetaHelper.HexToColor(hex, alpha);
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b), c.WithAlpha(1).ToColor32());
        Assert.Equal(a, c.A);
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    /// <summary>
    /// The message shows the text with a leading # added where it lacks one, so null appears as a
    /// bare "#". The caller's opacity of 0.3 is not applied to the white that comes back.
    /// </summary>
    [Theory]
    [InlineData("zz", "#zz")]
    [InlineData("#12345", "#12345")]
    [InlineData("red", "#red")]
    [InlineData(null, "#")]
    public void A_text_that_is_no_colour_logs_its_error_and_gives_opaque_white(string? hex, string shown)
    {
        Assert.Equal(new Color(1, 1, 1, 1), MetaHelper.HexToColor(hex, 0.3f));
        Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text == "Invalid hex color string: " + shown);
    }

    /// <summary>
    /// Channels are clamped, then scaled by 255: 0.5 gives 127.5, which rounds to 128 or 80 in hex,
    /// and 0.25 gives 63.75, which rounds to 64 or 40. The opacity of 0.1 must leave no trace.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "FF8000")]
    [InlineData(0f, 0f, 0f, "000000")]
    [InlineData(2f, -1f, 0.2f, "FF0033")]
    [InlineData(0.25f, 0.75f, 1f, "40BFFF")]
    public void Colours_become_upper_case_hex_without_alpha_halves_rounding_to_even(float r, float g, float b, string hex) =>
        Assert.Equal(hex, MetaHelper.ColorToHex(new Color(r, g, b, 0.1f)));

    /// <summary>Runs routines for the tests.</summary>
    sealed class Runner : Behaviour;

    [Fact]
    public void A_delayed_action_waits_scaled_time_and_never_runs_inside_the_call_that_starts_it()
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        int runs = 0;
        runner.StartRoutine(MetaHelper.WaitAndDo(0, () => runs++));
        // Even a delay of zero yields once, so a caller may rely on its own code finishing before
        // the action runs.
        Assert.Equal(0, runs);
        host.Step();
        Assert.Equal(1, runs);
        host.Steps(3);
        Assert.Equal(1, runs);

        // Scaled time: a paused game holds the action back.
        Time.TimeScale = 0;
        try
        {
            runner.StartRoutine(MetaHelper.WaitAndDo(0.5f, () => runs++));
            // A whole second passes here, twice the delay, but at scale 0 none of it counts.
            host.Step(1);
            Assert.Equal(1, runs);
            Time.TimeScale = 1;
            host.Step(0.6f);
            Assert.Equal(2, runs);
        }
        finally
        {
            // The scale is static, so it must be restored even when a check fails, or later tests
            // would run with time stopped.
            Time.TimeScale = 1;
        }
        // The exception comes from the call itself, without the routine being started. An iterator
        // method would put the check off until its first step, so the argument has to be tested
        // outside one.
        Assert.Throws<ArgumentNullException>(() => MetaHelper.WaitAndDo(1, null!));
    }

    [Fact]
    public void The_party_is_empty_without_a_voyage_root_or_a_ship_and_is_the_crew_below_the_ship()
    {
        Assert.Empty(MetaHelper.GetCurrentPartyGCI());
        var root = new SceneObject("voyage").AddComponent<GameMaster>();
        // A root without a ship manager must give an empty list as well, not a null error.
        Assert.Empty(MetaHelper.GetCurrentPartyGCI());

        var ship = new CountingItem("ship");
        // The crew count as party members because they lie in an inventory belonging to the ship.
        var hold = ListInventory.In(ship);
        var pilot = new GameCharacterItem("pilot", ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, "Pilot") { name = "Pilot" };
        var cook = new GameCharacterItem("cook", ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, "Cook") { name = "Cook" };
        hold.UncheckedAccept(pilot);
        hold.UncheckedAccept(cook);
        root.shipManager = new ShipManager { ship = ship };
        var party = MetaHelper.GetCurrentPartyGCI();
        Assert.Equal([pilot, cook], party);
        // Clearing the returned list leaves the ship's crew alone, so a caller may alter what it
        // gets.
        party.Clear();
        Assert.Equal(2, MetaHelper.GetCurrentPartyGCI().Count);
    }
}
