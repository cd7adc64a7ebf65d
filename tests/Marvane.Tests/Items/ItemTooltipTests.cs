/*
 * Checks the rich text that GetTooltip composes for an item, by comparing it with strings built
 * from the same localisation and colour helpers. A test usually makes an item with Pipe, which
 * names it, marks it owned and lays it on the shared shelf, then changes its tags or fields and
 * reads the text again through Tip. Fragments are matched at the start, at the end or by position,
 * so unrelated sections may change freely. Mod hooks and the overlay's trader reach the tooltip
 * through shared state, so tests that set them undo it in a finally block.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Items;

/// <summary>The item tooltip: composed afresh from the item's state, in its fixed order, with the shipped English texts.</summary>
public class ItemTooltipTests : ItemTestBase
{
    /// <summary>
    /// Field initialisers of a derived class run before the base constructor, so the shelf exists
    /// before PixelUIScene.Build has run. That works because a TestInventory makes its UI node only
    /// when its handler is first asked for.
    /// </summary>
    readonly ListInventory shelf = new();
    /// <summary>
    /// Read by the failing-mod-handler test, which demands exactly one error among the captured
    /// messages; any further error logged while it captures would fail that test.
    /// </summary>
    internal readonly LogCapture log = new();

    public ItemTooltipTests() => StringTables.Reset();

    /// <summary>
    /// Releases this class's own resources first and leaves the base for last, which then resets
    /// the directories and the player store. The developer-mode test relies on that last step,
    /// since its finally block removes only the hook handlers.
    /// </summary>
    public override void Dispose()
    {
        log.Dispose();
        StringTables.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Expected texts go through the same lookup as the tooltip, so rewording a string table entry
    /// does not break a test, while using another key or other arguments does.
    /// </summary>
    static string Mech(string key, params object?[] arguments) => LocHelper.GetLocalizedMechanic(key, arguments);

    /// <summary>
    /// Wraps one piece of text in one colour. Neighbouring pieces of the same colour are wrapped
    /// separately in the expectations, so these also fix where the tooltip splits its text, not
    /// just how it looks.
    /// </summary>
    static string C(string text, ColorPalette color) => RichTextBuilder.Color(text, color);

    /// <summary>An owned, worthless good named "Pipe" lying on the shelf.</summary>
    CountingItem Pipe(string? id = "pipe")
    {
        // The identifier may repeat within a test: the shelf turns away an item that is null,
        // already has a parent or is already listed, and two new items are none of these.
        var item = new CountingItem(id);
        item.SetName("Pipe");
        // Without this the title would begin with the "not owned" mark, and the tests that compare
        // the first line with the bare name would fail.
        GeneralHelper.SetItemOwned(item);
        // Gives the item a parent inventory, which the item's own tooltip hook needs before it is
        // consulted.
        shelf.UncheckedAccept(item);
        return item;
    }

    /// <summary>
    /// Composes the tooltip anew on each call, so hook handlers run again each time. Tests that
    /// count handler calls or logged errors depend on how often this is called.
    /// </summary>
    static string Tip(GameItemElement item) => item.GetTooltip().richTextForeground;

    /// <summary>
    /// Compares the first occurrence of each text, so both should be distinctive enough not to turn
    /// up earlier in another section.
    /// </summary>
    static void Before(string tip, string first, string second)
    {
        int a = tip.IndexOf(first, StringComparison.Ordinal), b = tip.IndexOf(second, StringComparison.Ordinal);
        // Presence is checked before order because a missing text gives -1. With first missing and
        // second at 20, the comparison -1 < 20 would otherwise pass.
        Assert.True(a >= 0, $"'{first}' missing from\n{tip}");
        Assert.True(b >= 0, $"'{second}' missing from\n{tip}");
        Assert.True(a < b, $"'{first}' should come before '{second}' in\n{tip}");
    }

    /// <summary>
    /// The tail is compared with EndsWith, so the title above it is left open but nothing, not even
    /// a line break, may follow the container hint.
    /// </summary>
    [Fact]
    public void Charges_description_flavour_and_the_container_hint_close_the_tooltip_in_that_order()
    {
        var item = Pipe();
        UseCountHelper.InitUseCountItem(item, 5, false, false);
        UseCountHelper.SetCurrentUseCount(item, 3);
        item.shortDescription = "Smells of rain.";
        item.flavorText = "Bottled in orbit.";
        ContainerHelper.AddContainerTooltipTag(item);

        // The bar has ten places: 3 of 5 charges fill 3 * 10 / 5 = 6 of them and leave four
        // blanks. Label, bar and count are separate coloured pieces on one line.
        string tail = Mech("mech_use_count_use_left") + C("[======    ]", ColorPalette.LightCyan) + " " + C("(3/5)", ColorPalette.LightCyan) + "\n"
                      + C("Smells of rain.", ColorPalette.White) + "\n"
                      + C("<i> Bottled in orbit.</i>", ColorPalette.VeryLightGray) + "\n"
                      + C(" " + Mech("mech_container_tooltip"), ColorPalette.LightBlue);
        Assert.EndsWith(tail, Tip(item));

        // Without a flavour text there is no flavour line.
        item.flavorText = "";
        Assert.DoesNotContain("<i>", Tip(item));
    }

    /// <summary>
    /// Follows one item through plain name, custom name, custom name holding markup, and removal,
    /// which must bring back exactly the first title.
    /// </summary>
    [Fact]
    public void The_title_puts_a_custom_name_first_shown_as_typed()
    {
        var item = Pipe();
        Assert.Equal(C("Pipe", ColorPalette.White), Tip(item).Split('\n')[0]);
        GeneralHelper.SetCustomName(item, "Lucky");
        Assert.Equal(C("Lucky (Pipe)", ColorPalette.White), Tip(item).Split('\n')[0]);
        GeneralHelper.SetCustomName(item, "<color=red>Mine");
        Assert.StartsWith(C("<\u0001color=red>Mine (Pipe)", ColorPalette.White), Tip(item));
        GeneralHelper.RemoveCustomName(item);
        Assert.Equal(C("Pipe", ColorPalette.White), Tip(item).Split('\n')[0]);
    }

    [Fact]
    public void The_marks_of_the_header_share_the_line_of_the_types()
    {
        var item = Pipe();
        // Takes back the ownership that Pipe gave, to bring out the mark in front of the name.
        GeneralHelper.SetItemOwned(item, false);
        // Being stolen takes two tags: one switches the mark on, the other carries the amount that
        // is put into its text, here 40.
        item.ModifyTag(StolenHelper.STOLEN_TAG, t => t.Enable());
        item.ModifyTag(StolenHelper.STOLEN_VALUE_INT, t => t.Enable().SetInt(40));
        item.SetGameItemType("WEAPON");
        item.SetGameItemType("CONTRABAND");
        item.forceDisableUse = true;

        // The ownership mark shares the title's line and the disabled mark has a line to itself.
        // The stolen mark and the types then follow on one line, the types in the order they were
        // set, with contraband in red instead of cyan.
        string expected = C(Mech("mech_tooltip_not_owned"), ColorPalette.LightRed) + C("Pipe", ColorPalette.White) + "\n"
                          + C("<u>" + Mech("mech_tooltip_disabled") + "</u>", ColorPalette.Red) + "\n"
                          + C(Mech("mech_stolen_tooltip", 40), ColorPalette.LightRed)
                          + C(" [" + TypeHelper.GetTypeDisplayName("WEAPON") + "]", ColorPalette.LightCyan)
                          + C(" [" + TypeHelper.GetTypeDisplayName("CONTRABAND") + "]", ColorPalette.LightRed);
        Assert.StartsWith(expected, Tip(item));
    }

    /// <summary>
    /// Two units at 25 show a unit line of 25 and a total of 50. One unit at 25 shows an estimate
    /// instead, plus the price of 30 it was bought for. Three units worth 0 show no value line, and
    /// the tracked price of 30 is held back too.
    /// </summary>
    [Theory]
    // Units, unit value, bought price: which value lines show.
    [InlineData(2, 25, 0, "barter")]
    [InlineData(1, 25, 30, "estimate")]
    [InlineData(3, 0, 30, "none")]
    public void Value_lines_follow_the_stack_and_need_a_value(int units, int value, int bought, string lines)
    {
        var item = Pipe();
        item.unitCount = units;
        item.unitValue = value;
        // A case with price 0 records no purchase at all, which differs from recording a purchase
        // for nothing.
        if (bought != 0) GeneralHelper.TrackBuyPrice(item, bought);
        string tip = Tip(item);
        string unit = C(Mech("mech_tooltip_unit_barter", value), ColorPalette.LightTurquoise);
        string total = C(Mech("mech_tooltip_total_barter", value * units), ColorPalette.LightTurquoise);
        // The current and the base value are both expected to equal the unit value, as nothing in
        // these cases alters the price.
        string estimate = C(Mech("mech_tooltip_est_value", value, value), ColorPalette.LightTurquoise);
        string boughtAt = C(Mech("mech_tooltip_bought_at", bought), ColorPalette.LightTurquoise);
        // Each check compares two booleans, so a line that appears in the wrong case fails just as
        // one that is missing in the right case.
        Assert.Equal(lines == "barter", tip.Contains(unit + "\n" + total, StringComparison.Ordinal));
        Assert.Equal(lines == "estimate", tip.Contains(estimate, StringComparison.Ordinal));
        Assert.Equal(lines != "none" && bought != 0, tip.Contains(boughtAt, StringComparison.Ordinal));
        // No value line of any kind in the value lines' colour.
        if (lines == "none") Assert.DoesNotContain("<color=#42a28b>", tip);
    }

    [Fact]
    public void Developer_lines_and_developer_mod_hooks_only_in_developer_mode()
    {
        var item = Pipe();
        item.unitValue = 10;
        // A fixed id lets the whole line be written out below; the second item keeps the id it was
        // given and the test reads it back.
        item.uniqueId = 7;
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        var other = Pipe();
        other.unitValue = 10;
        int devCalls = 0;
        // One handler serves both hooks, so each tooltip composed in developer mode adds two to
        // the count.
        Action<RichTextBuilder, GameItem> dev = (_, _) => devCalls++;
        ModHook.OnCreateDevTooltipEarly += dev;
        ModHook.OnCreateDevTooltipLate += dev;
        try
        {
            string important = C(Mech("mech_tooltip_important_dev"), ColorPalette.Red);
            string repo = C(Mech("mech_tooltip_repo_dev"), ColorPalette.Yellow);
            string idLine = "7 Unique Id\n" + item.spriteAtlasPath + " " + item.spritePath + "\n";
            Assert.DoesNotContain("Unique Id", Tip(item));
            Assert.DoesNotContain(important, Tip(item));
            Assert.Equal(0, devCalls);

            PlayerStore.Instance.devMode = true;
            // The mark and the id line are joined before searching, which proves that they stand
            // directly next to each other.
            Assert.Contains(important + idLine, Tip(item));
            // Must come before the next Tip call, as each further tooltip would raise the count by
            // two.
            Assert.Equal(2, devCalls);
            // Important goods are never repossessed; the other good could be.
            Assert.DoesNotContain(repo, Tip(item));
            Assert.Contains(repo + other.uniqueId + " Unique Id", Tip(other));
        }
        finally
        {
            // The hooks are static events and outlive the test, so handlers left attached would
            // run for tooltips composed by later tests.
            ModHook.OnCreateDevTooltipEarly -= dev;
            ModHook.OnCreateDevTooltipLate -= dev;
        }
    }

    /// <summary>
    /// Gives one item all four sections and checks the order pair by pair: contraband, value,
    /// charges, lock. As each pair shares a section with the next, the three checks settle the
    /// whole order.
    /// </summary>
    [Fact]
    public void Sections_keep_their_order_contraband_above_values_charges_above_the_lock()
    {
        var item = Pipe();
        item.unitValue = 40;
        ContrabandHelper.InitContrabandItem(item, 2);
        UseCountHelper.InitUseCountItem(item, 5, false, false);
        // The first tag makes the item a lockable container, the second holds whether it is
        // locked. Opening it later changes just the second.
        item.ModifyTag(LockHelper.LOCKED_CONTAINER_TAG, t => t.Enable());
        item.ModifyTag(LockHelper.LOCK_STATUS, t => t.Enable().SetBool(true));
        string tip = Tip(item);

        string contraband = C("<b>" + Mech("mech_contraband_mid") + "</b>", ColorPalette.LightRed);
        // The contraband mark is accepted in bold or plain. If neither form is present, the plain
        // one is kept and Before reports it as missing.
        if (!tip.Contains(contraband, StringComparison.Ordinal)) contraband = C(Mech("mech_contraband_mid"), ColorPalette.LightRed);
        // Both values are read from the item, so the test holds whether or not being contraband
        // changes the current value.
        string value = C(Mech("mech_tooltip_est_value", item.GetCurrentValue(), item.GetBaseValue()), ColorPalette.LightTurquoise);
        string charges = C("(5/5)", ColorPalette.LightCyan);
        string locked = C(Mech("mech_lock_locked"), ColorPalette.LightRed);
        Before(tip, contraband, value);
        Before(tip, value, charges);
        Before(tip, charges, locked);

        // Open, the lock has no mark.
        item.ModifyTag(LockHelper.LOCK_STATUS, t => t.SetBool(false));
        Assert.DoesNotContain(locked, Tip(item));
    }

    /// <summary>
    /// Covers three outcomes of the hook: a builder replaces the whole text, null falls back to the
    /// composed text, and an item without an inventory does not have its hook called.
    /// </summary>
    [Fact]
    public void The_items_own_hook_replaces_the_text_but_only_while_the_item_lies_somewhere()
    {
        var item = Pipe();
        string composed = Tip(item);
        int calls = 0;
        item.tooltipRichTextFunc = (i, inventory, slot, shape, state) =>
        {
            calls++;
            Assert.Same(shelf, inventory);
            Assert.Same(item.modifiedState, state);
            return new RichTextBuilder(40).AddLine("Hand-made");
        };
        Assert.Equal("Hand-made", Tip(item));
        Assert.Equal("Hand-made", item.GetTooltipAdvanced().richTextForeground);
        // One call from each of the two ways to ask for a tooltip. The count is checked again at
        // the end to show that the hook stayed silent after the item left the shelf.
        Assert.Equal(2, calls);

        item.tooltipRichTextFunc = (_, _, _, _, _) => null;
        Assert.Equal(composed, Tip(item));

        shelf.Expel(item);
        item.tooltipRichTextFunc = (_, _, _, _, _) =>
        {
            calls++;
            return new RichTextBuilder(40).AddLine("Hand-made");
        };
        Assert.StartsWith(C("Pipe", ColorPalette.White), Tip(item));
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// The text is stored as an enabled string tag and can be read back, yet the tooltip before and
    /// after must be identical.
    /// </summary>
    [Fact]
    public void A_unique_type_stays_with_the_item_and_out_of_its_tooltip()
    {
        var ship = Pipe("ship");
        string before = Tip(ship);
        CommonTooltipHelper.AddUniqueTypeTooltip(ship, "Small Cargo Ship");
        var tag = ship.state.GetTag(CommonTooltipHelper.UNIQUE_TYPE_STRING);
        Assert.True(tag.valueEnabled);
        Assert.Equal("Small Cargo Ship", ship.GetTagReadonly("UNIQUE_TYPE_STRING").valueString);
        Assert.Equal(before, Tip(ship));
    }

    /// <summary>
    /// The disabling tag changes only the answer of HasTooltip; GetTooltip does not consult it. A
    /// caller that wants to respect the tag has to ask HasTooltip first.
    /// </summary>
    [Fact]
    public void A_good_without_a_tooltip_says_so_yet_composes_one_when_asked_and_the_same_twice()
    {
        var faucet = Pipe("faucet");
        Assert.True(faucet.HasTooltip());
        faucet.EnableTag(CommonTooltipHelper.IS_TOOLTIP_DISABLED_TAG);
        Assert.False(faucet.HasTooltip());
        Assert.StartsWith(C("Pipe", ColorPalette.White), Tip(faucet));
        Assert.True(faucet.GetTooltip().QuickEquals(faucet.GetTooltip()));
        Assert.True(faucet.GetTooltip().QuickEquals(faucet.GetTooltipAdvanced()));
    }

    [Fact]
    public void Mod_handlers_write_at_their_place_and_a_failing_one_is_logged_and_skipped()
    {
        var item = Pipe();
        UseCountHelper.InitUseCountItem(item, 5, false, false);
        item.shortDescription = "Old.";
        Action<RichTextBuilder, GameItem> early = (b, _) => b.AddLine("early mod");
        Action<RichTextBuilder, GameItem> broken = (_, _) => throw new InvalidOperationException("mod bug");
        Action<RichTextBuilder, GameItem> late = (b, _) => b.AddLine("late mod");
        ModHook.OnCreateTooltipEarly += early;
        // Attached after the working handler on the same hook, so its exception must not lose the
        // line already written, nor keep the later hook from running.
        ModHook.OnCreateTooltipEarly += broken;
        ModHook.OnCreateTooltipLate += late;
        try
        {
            string tip = Tip(item);
            Before(tip, "early mod", "(5/5)");
            Before(tip, "(5/5)", "late mod");
            Before(tip, "late mod", "Old.");
            // Exactly one error is expected because the tooltip was composed once; a second Tip
            // call before this line would log the failure again.
            var error = Assert.Single(log.Messages, m => m.type == LogType.Error).text;
            Assert.StartsWith("[ModHook] 'OnCreateTooltipEarly' handler " + GetType().FullName, error);
            Assert.Contains("from 'Marvane.Tests' threw: System.InvalidOperationException: mod bug", error);
        }
        finally
        {
            // Removal needs the same delegate instances that were attached, which is why the
            // handlers are held in variables.
            ModHook.OnCreateTooltipEarly -= early;
            ModHook.OnCreateTooltipEarly -= broken;
            ModHook.OnCreateTooltipLate -= late;
        }
    }

    /// <summary>
    /// The expected line is a function, not a string, because theory data is gathered outside the
    /// test instance. The text is thus looked up only after the constructor has reset the string
    /// tables.
    /// </summary>
    public static TheoryData<string, Action<GameItem>, Func<string>> ClosingLines => new()
    {
        {
            "food stamp", static i => i.identifier = "food_stamp",
            static () => C(Mech("mech_tooltip_food_stamp"), ColorPalette.LightBlue)
        },
        {
            "switched on", static i => i.EnableTag(GeneralHelper.IS_ITEM_TOGGLE_ON_TAG),
            static () => C(LocHelper.GetLocalizedUI("ui_rep_active"), ColorPalette.LightGreen)
        },
        {
            "winning ticket", static i =>
            {
                i.EnableTag(LotteryHelper.LOTTERY_TICKET_TAG);
                i.EnableTag(LotteryHelper.LOTTERY_IS_WINNING_TAG);
                i.unitValue = 30;
            },
            static () => C(" " + Mech("mech_tooltip_lottery_redeem"), ColorPalette.LightBlue)
        },
        {
            "fresh scratch card", static i => i.EnableTag(ScratcherHelper.SCRATCHER_TAG),
            static () => C(" " + Mech("mech_container_tooltip"), ColorPalette.LightBlue)
        },
        {
            "scratched winning card", static i =>
            {
                i.EnableTag(ScratcherHelper.SCRATCHER_TAG);
                // Builds the three keys that end in 1, 2 and 3 and gives each the same number. A
                // card without these tags shows the container hint instead of the redeem line.
                for (int p = 1; p <= 3; p++) i.ModifyTag(ScratcherHelper.SCRATCHER_STATE + p, t => t.Enable().SetInt(1));
                i.EnableTag(LotteryHelper.LOTTERY_IS_WINNING_TAG);
                i.unitValue = 75;
            },
            static () => C(" " + Mech("mech_tooltip_lottery_redeem"), ColorPalette.LightGreen)
        },
        {
            "trash pile searched", static i =>
            {
                i.identifier = "trash_pile";
                i.EnableTag(MachineryHelper.PILE_SEARCHED_TODAY);
            },
            static () => C("I am too tired to search it again today", ColorPalette.Red)
        },
        {
            "trash pile", static i => i.identifier = "trash_pile",
            static () => C("I have the energy to search it today.", ColorPalette.Green)
        },
    };

    /// <summary>
    /// An untouched item serves as the control: the line must be absent there, which proves that
    /// the set-up brought it out.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosingLines))]
    public void Goods_of_a_kind_add_their_line(string kind, Action<GameItem> setUp, Func<string> line)
    {
        var plain = Pipe();
        var item = Pipe();
        setUp(item);
        Assert.True(Tip(item).Contains(line(), StringComparison.Ordinal), kind + ":\n" + Tip(item));
        Assert.DoesNotContain(line(), Tip(plain));
    }

    [Fact]
    public void In_a_barter_goods_the_trader_refuses_say_so()
    {
        var overlay = new SceneObject("overlay").AddComponent<OverlayHandler>();
        var item = Pipe();
        item.unitValue = 20;
        item.EnableTag("FOOD");
        // The line is wider than the tooltip and wraps before its last word.
        string refusal = C("The Trader's not interested to trade", ColorPalette.LightRed) + "\n" + C("this", ColorPalette.LightRed);
        Assert.DoesNotContain(refusal, Tip(item));

        var trader = new GameCharacterItem("trader", ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, "Trader") { name = "Trader" };
        // The list of refused goods is spread over tags: a switch, the number of entries, and one
        // string per entry counted from 0. The length of 1 has to agree with the single entry
        // stored at index 0.
        trader.EnableTag("NEVER_ACCEPT_AS_PAYMENT_TAG");
        trader.ModifyTag("NEVER_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST_LIST_LENGHT_STORAGE_INT", t => t.Enable().SetInt(1));
        trader.ModifyTag("NEVER_ACCEPT_AS_PAYMENT_TAG_ITEM_LIST_LIST_STORAGE0", t => t.Enable().SetString("FOOD"));
        overlay.currentBarterCharacter = trader;
        try
        {
            Assert.True(Tip(item).Contains(refusal, StringComparison.Ordinal), Tip(item));
        }
        finally
        {
            // Ends the barter even when the assertion fails, so the trader does not stay set on
            // the overlay.
            overlay.currentBarterCharacter = null;
        }
    }
}
