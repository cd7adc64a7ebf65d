/*
 * Checks the miscellaneous goods against a table of expected rows and then exercises those that do
 * something: energy cells, stamps, scratch tickets, keycards, containers and the aug scanner.
 * Small builders produce the rows that follow a pattern, and names and texts are looked up when a
 * test runs. The behaviour tests place items in the pocket, ask whether an action is open, perform
 * it, and then read the item, the sounds and the shared PlayerStore. Because that store holds the
 * current client, the luck and the commissary credit, a test must set what it depends on before it
 * makes or activates the item.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;
using static Marvane.TypeHelper;

namespace Marvane.Tests.Catalogue;

/// <summary>
/// One good of the miscellaneous catalogue: identifier, atlas and sprite, its shape's size and covered cells, how
/// its name is found ("key" in the Item table, "=text" fixed, "stamp" the stamp's name, "cassette" the cassette's),
/// its description and flavour keys (empty for none), unit and base value, item types, maker and tags it carries.
/// </summary>
public sealed record MiscRow(string Id, string Atlas, string Sprite, int Width, int Height, int Cells, string Name,
    string Desc, string Flavor, long Value, long BaseValue, string[] Types, string? Maker, string[] Tags);

/// <summary>The miscellaneous catalogue: its table, energy cells, stamps, tickets, keycards, fixtures, the scanner and the cassettes.</summary>
public class MiscItemDirectoryTests : CatalogueTestBase
{
    const string Tool = "Items/items_tool", Misc = "Items/items_misc", Furniture = "Items/items_furniture", Tapes = "Items/items_amenities";
    const string Important = ContainerHelper.IMPORTANT_TAG, Power = PowerHelper.POWER_SOURCE_ITEM;
    const string Contraband = ContrabandHelper.CONTRABAND_ITEM_TAG, Appraisal = AppraisalHelper.APPRAISAL_ITEM;

    /// <summary>
    /// Text keys come from the identifier, so energy_credit expects item_energy_credit_name. Unit
    /// value is zero and the price goes into the base value, because a cell's worth is worked out
    /// from base value and charge together. The power source tag is put ahead of any extra tags.
    /// </summary>
    static MiscRow Cell(string id, string atlas, string sprite, bool flavor, long baseValue, params string[] tags) =>
        new(id, atlas, sprite, 1, 2, 2, "item_" + id + "_name", "item_" + id + "_desc", flavor ? "item_" + id + "_flavor" : "", 0, baseValue,
            [ENERGY_CELL], "eminence", [Power, .. tags]);

    /// <summary>
    /// Passing false for the description leaves its key empty, which later means that the card must
    /// have an empty description. The flavour key is expected for all cards built here.
    /// </summary>
    static MiscRow Card(string id, string sprite, bool desc, long value) =>
        new(id, Misc, sprite, 2, 1, 2, "item_" + id + "_name", desc ? "item_" + id + "_desc" : "", "item_" + id + "_flavor", value, 0,
            [CONTRABAND, ACCESS_CARD], null, [Contraband]);

    /// <summary>
    /// Covered cells are width times height, so a fixture must fill its whole rectangle: the 2 by 3
    /// trash can expects 6. A fixture with a cut-out shape would need a row written by hand.
    /// </summary>
    static MiscRow Fixture(string id, string atlas, string sprite, int w, int h, params string[] tags) =>
        new(id, atlas, sprite, w, h, w * h, "item_" + id + "_name", "item_" + id + "_desc", "", 0, 0, [], null, [Important, .. tags]);

    /// <summary>
    /// Yields 21 rows, condition by condition: the seven pristine tapes, then the seven ending in
    /// l, then the seven ending in d. Both the row table and the registration list rely on this
    /// order, so swapping the two loops would break the order check.
    /// </summary>
    static IEnumerable<MiscRow> Cassettes()
    {
        // Indexed by track number minus one and shared by the three conditions: track 3 uses entry
        // 2, cassette6, whether pristine, damaged or corrupted. The number in a sprite name is not
        // the track number.
        string[] sprites = ["cassette5", "cassette8", "cassette6", "cassette9", "cassette10", "cassette3", "cassette4"];
        (string Suffix, long Value, string[] Types)[] conditions = [("", 150, [ART, LUXURY_ITEM]), ("l", 70, [ART]), ("d", 35, [ART])];
        foreach (var (suffix, value, types) in conditions)
            for (int t = 1; t <= 7; t++)
                yield return new("cassette" + t + suffix, Tapes, sprites[t - 1], 2, 1, 2, "cassette", "", "", value, 0, types,
                    GameItem.CASSETTE_COMPOSER_MANUFACTURER, [CassetteHelper.CASSETTE_TAG]);
    }

    /// <summary>The 48 goods that are not papers, in the order the catalogue registers them.</summary>
    public static readonly MiscRow[] Rows =
    [
        Cell("energy_credit", Tool, "battery100", true, 10),
        Cell("energy_credit_breeder", "Items/items_tool2", "sbattery100", false, 400, PowerHelper.BREEDER_POWER_SOURCE_ITEM_TAG),
        Cell("energy_credit_ext", Tool, "battery_ext100", true, 30),
        new("glass_shard", "Items/items_weapons_melee", "glass_shard", 1, 1, 1, "item_glass_shard_name", "", "", 2, 0, [], null, []),
        new("flashlight", Misc, "flashlight3", 2, 1, 2, "item_flashlight_name", "item_flashlight_desc", "", 40, 0, [TOOL], null, []),
        new("scav_token", "Items/itematlas", "scav_medal", 1, 1, 1, "item_scav_token_name", "item_scav_token_desc", "item_scav_token_flavor",
            100, 0, [], null, [Important]),
        new("black_lamp", "Items/items_sign", "black_lamp", 1, 2, 2, "item_black_lamp_name", "item_black_lamp_desc", "", 120, 0, [], null,
            [Important]),
        Fixture("dossier", "Items/dossier", "dossier_0", 2, 2, ContainerHelper.CONTAINER_TAG),
        Fixture("trashcan", Furniture, "trashcan0", 2, 3, ContainerHelper.CONTAINER_TAG),
        Fixture("drain", Furniture, "drain", 2, 1),
        Fixture("faucet", Furniture, "faucet", 2, 2, CommonTooltipHelper.IS_TOOLTIP_DISABLED_TAG),
        Card("cmd_keycard", "command_keycard", true, 125),
        Card("sec_keycard", "sec_keycard", true, 100),
        Card("sci_keycard", "sci_card", true, 100),
        Card("med_keycard", "med_card", false, 75),
        Card("eng_keycard", "eng_card", false, 75),
        Card("sup_keycard", "sup_card", false, 40),
        Card("ser_keycard", "ser_card", false, 40),
        new("blank_keycard", Misc, "blank_card", 2, 1, 2, "item_blank_keycard_name", "item_blank_keycard_desc", "item_blank_keycard_flavor",
            15, 0, [ACCESS_CARD], null, []),
        new("food_stamp", Misc, "food_stamp", 2, 1, 2, "stamp", "item_food_stamp_desc", "item_food_stamp_flavor", 30, 0, [], null,
            [InsStampHelper.FOOD_STAMP_TAG, InspectableHelper.INSPECTABLE_TAG]),
        new("hand", "Items/items_inspectable", "hand_steel", 2, 2, 4, "item_hand", "", "item_hand_flavor", 100, 0, [], null,
            [InspectableHelper.INSPECTABLE_TAG, Appraisal, AppHandHelper.HAND_TAG]),
        .. Cassettes(),
        new("ribwich", "Items/items_food", "ribwich", 2, 1, 2, "item_ribwich_name", "item_ribwich_desc", "", 150, 0, [], null, [Appraisal]),
        new("scratcher", Misc, "scratch", 2, 1, 2, "item_scratcher_name", "item_scratcher_desc", "item_scratcher_flavor", 20, 0,
            [LOTTERY, DOCUMENT], null, [ScratcherHelper.SCRATCHER_TAG, ScratcherHelper.SCRATCHER_NEW_TAG, LotteryHelper.LOTTERY_SPAWN_LUCK_INT]),
        new("scratcher_stack", Misc, "scratch_stack", 2, 1, 2, "item_scratcher_stack_name", "item_scratcher_stack_desc",
            "item_scratcher_stack_flavor", 100, 0, [DOCUMENT], null, [LotteryHelper.LOTTERY_SPAWN_LUCK_INT]),
        new("plasma_fuel", "Items/items_ship", "plasma_fuel_cell", 1, 2, 2, "item_plasma_fuel_name", "item_plasma_fuel_desc", "", 150, 0, [],
            null, [Appraisal]),
        new("plastic_bag", "Items/items_container", "bag", 2, 2, 4, "=Plastic Bag", "", "", 0, 0, [], null, []),
        new("aug_scanner", Tool, "aug_scanner", 1, 2, 2, "item_aug_scanner_name", "item_aug_scanner_desc", "item_aug_scanner_flavor", 200, 0,
            [], null, [AugScanner.AUG_SCANNER_TAG, ContainerHelper.CONTAINER_TAG, MachineHelper.MACHINE_RECHARGABLE_TAG]),
    ];

    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    /// <summary>
    /// An empty key stands for a text that must be empty, so it is answered here without a lookup.
    /// </summary>
    static string Text(string key) => key.Length == 0 ? "" : Item(key);

    /// <summary>The name a row expects, looked up now.</summary>
    static string ExpectedName(MiscRow row)
    {
        // A leading equals sign marks fixed text: "=Plastic Bag" expects "Plastic Bag" without any
        // lookup.
        if (row.Name.StartsWith('=')) return row.Name[1..];
        if (row.Name == "stamp") return LocHelper.GetLocalizedMechanic("ins_stamp_name", 40);
        if (row.Name != "cassette") return Item(row.Name);
        // The word cassette has eight letters, so index 8 holds the track digit, and subtracting
        // '0' turns '3' into 3. This reads a single digit, so a tenth track would need different
        // parsing.
        int track = row.Id[8] - '0';
        // Nine characters mean no suffix and so a pristine tape. Otherwise the tenth character
        // decides, and anything but l counts as corrupted. For cassette3l the result is track 3,
        // damaged, with the track name taken from entry 2 of the catalogue's own list.
        string condition = row.Id.Length == 9 ? "pristine" : row.Id[9] == 'l' ? "damaged" : "corrupted";
        return Item("item_cassette_prefix") + Item("item_cassette_track_" + MiscItemDirectory.CassetteTracks[track - 1].Name)
                                            + Item("item_cassette_" + condition);
    }

    /// <summary>The catalogue's 88 identifiers in the order it registers them, step by step.</summary>
    static readonly string[] Registration =
    [
        "energy_credit", "energy_credit_breeder", "energy_credit_ext", "glass_shard", "intel_sec", "flashlight", "newspaper", "tutorial_book",
        "tutorial_page",
        "cigarette_guide", "cigarette_color", "hand_guide", "fuel_guide", "ribwich_guide", "stamp_guide", "injector_guide", "water_guide",
        "ingot_book", "wine_book", "aug_id_guide", "logo_checker",
        "mentor_contract", "business_permit",
        "procurement_slip", "slip", "handnote", "scav_token", "black_lamp", "dossier", "trashcan", "drain", "faucet", "cmd_keycard",
        "sec_keycard", "sci_keycard", "med_keycard", "eng_keycard", "sup_keycard", "ser_keycard", "blank_keycard",
        "joe_card", "card_brewer", "card_mining", "card_pharma", "card_chem", "card_rev", "sec_slip", "wanted_paper", "rev_codeword",
        "food_stamp", "hand", "cert1", "postit", "exchange_directive",
        .. Cassettes().Select(c => c.Id),
        "expedition_log", "ribwich", "scratcher", "scratcher_stack", "plasma_fuel", "plastic_bag", "aug_scanner",
        "permit_gun_1", "permit_gun_2", "permit_gun_3", "lottery_info", "hydroponic_guide", "chemistry_guide",
    ];

    [Fact]
    public void It_registers_its_88_goods_in_order_each_once_each_with_its_row()
    {
        var ids = DirectoryMaster.GetIdentifierList<GameItem>(nameof(MiscItemDirectory));
        // Guards the expected list itself: an identifier entered twice both here and in the
        // catalogue would still pass the equality check below.
        Assert.Equal(88, Registration.Distinct().Count());
        Assert.Equal(Registration, ids);
        // The order is exposed in two places, by the directory master and by the catalogue class,
        // and both must agree with the list.
        Assert.Equal(Registration, MiscItemDirectory.RegistrationOrder);
        // Pins the tapes to run by condition first. If they were grouped by track, cassette1l
        // would follow cassette1.
        Assert.Equal(["cassette1", "cassette2"], ids.Skip(ids.IndexOf("exchange_directive") + 1).Take(2));
        // Every good has its row: the trade goods, fixtures and cassettes here, the papers with the reading goods.
        Assert.Equal(ids.Order(), Rows.Select(r => r.Id).Concat(ReadingGoodsTests.Rows.Select(r => r.Id)).Order());
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_good_matches_its_row(string id)
    {
        var row = Rows.Single(r => r.Id == id);
        // Emptied just before the item is made, so that a warning or error found afterwards comes
        // from making this good and not from the setup.
        log.Messages.Clear();
        var item = Make(id);
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
        Assert.Equal((row.Id, "TYPE-STRING_" + row.Id), (item.identifier, item.identifierName));
        Assert.Equal((row.Atlas, row.Sprite), (item.spriteAtlasPath, item.spritePath));
        // Matching path strings do not prove that the picture exists, so the sprite is loaded as
        // well and must not be the placeholder.
        Assert.NotSame(RenderHandler.unknownSprite, RenderHandler.LoadFromAtlas(row.Atlas, row.Sprite));
        Assert.Equal((row.Width, row.Height, row.Cells), (item.shape.width, item.shape.height, item.GetItemSize()));
        Assert.Equal((ExpectedName(row), Text(row.Desc), Text(row.Flavor)), (item.name, item.shortDescription, item.flavorText));
        // An opening bracket anywhere in the three texts fails the good, so the real wording of
        // these goods cannot contain one either.
        foreach (var text in new[] { item.name, item.shortDescription, item.flavorText })
            Assert.DoesNotContain("[", text);
        Assert.Equal((row.Value, row.BaseValue), (item.unitValue, item.unitBaseValue));
        // Arrays are compared element by element, so the order of the item types counts as well as
        // their presence.
        Assert.Equal(row.Types, item.itemTypes);
        // The manufacturer is read once its tag is known to be set. A good without the tag gives
        // null, which has to match a row whose maker is null.
        Assert.Equal(row.Maker, item.IsTag(GameItem.MANUFACTURER_TAG) ? item.GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString : null);
        // Listed tags must be present, but further tags on the item are not reported. A tag that
        // must be absent needs a test of its own.
        foreach (var tag in row.Tags) Assert.True(item.IsTag(tag), id + " lacks " + tag);
        Assert.True(GeneralHelper.IsItemOwned(item));
    }

    // ---- cassettes ----

    [Fact]
    public void A_cassette_carries_its_track_variant_and_all_share_the_composer()
    {
        var damaged = Make("cassette3l");
        // The track identifier keeps the condition suffix, giving track3l, while the sprite
        // depends on the track alone and so is the same cassette6 that the pristine tape shows.
        Assert.Equal("track3l", CassetteHelper.GetTrackId(damaged));
        Assert.Equal(("cassette6", 70L), (damaged.spritePath, damaged.unitValue));
        Assert.Equal([ART], damaged.itemTypes);
        Assert.Equal(Item("item_cassette_prefix") + Item("item_cassette_track_high_stakes") + Item("item_cassette_damaged"), damaged.name);
        var corrupted = Make("cassette5d");
        Assert.Equal(("track5d", 35L), (CassetteHelper.GetTrackId(corrupted), corrupted.unitValue));
        var pristine = Make("cassette7");
        Assert.Equal(("track7", 150L), (CassetteHelper.GetTrackId(pristine), pristine.unitValue));
        Assert.Equal([ART, LUXURY_ITEM], pristine.itemTypes);
        Assert.Equal(("cassette_drag", "cassette_drop"), (pristine.soundDragStart, pristine.soundDragEnd));
        foreach (var row in Rows.Where(r => r.Id.StartsWith("cassette", StringComparison.Ordinal)))
            Assert.Equal(GameItem.CASSETTE_COMPOSER_MANUFACTURER, Make(row.Id).GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString);
    }

    // ---- energy cells ----

    static void Night(GameItem item) =>
        item.onCycleEndEarlySlotItemFunc?.Invoke(item, item.parentInventory!, item.parentInventory!.GetIncompleteItemInventorySlot(item));

    [Fact]
    public void The_breeder_cell_gains_four_a_night_up_to_its_capacity_and_its_sprite_follows()
    {
        var breeder = InPocket("energy_credit_breeder");
        // The cell starts full, so the first night must leave it at 100 instead of going to 104.
        Night(breeder);
        Assert.Equal((100, "sbattery100"), (PowerHelper.GetEnergy(breeder), breeder.spritePath));
        PowerHelper.SetPowerSourceAt(breeder, 0);
        Assert.Equal("sbattery0", breeder.spritePath);
        Night(breeder);
        Assert.Equal((4, "sbattery10"), (PowerHelper.GetEnergy(breeder), breeder.spritePath));
        Night(breeder);
        Assert.Equal((8, "sbattery10"), (PowerHelper.GetEnergy(breeder), breeder.spritePath));
        // Two short of capacity, a gain of four would reach 102, so this shows the cut at 100 when
        // the room left is smaller than the gain.
        PowerHelper.SetPowerSourceAt(breeder, 98);
        Night(breeder);
        Assert.Equal((100, "sbattery100"), (PowerHelper.GetEnergy(breeder), breeder.spritePath));
        // The gain is the hook's own; the recharge rate only marks the cell.
        breeder.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_RECHARGE, t => t.Enable().SetInt(50));
        // With the recharge tag at 50, a night that used it would end at 60. The expected 14 is 10
        // plus the hook's fixed 4.
        PowerHelper.SetPowerSourceAt(breeder, 10);
        Night(breeder);
        Assert.Equal(14, PowerHelper.GetEnergy(breeder));
        Assert.Null(Make("energy_credit").onCycleEndEarlySlotItemFunc);
    }

    [Theory]
    [InlineData("energy_credit", 110)]
    [InlineData("energy_credit_ext", 280)]
    [InlineData("energy_credit_breeder", 500)]
    public void A_full_cell_is_worth_its_base_value_and_its_charge(string id, int value)
    {
        var cell = Make(id);
        Assert.Equal(PowerHelper.GetMaxEnergy(cell), PowerHelper.GetEnergy(cell));
        // For the plain cell the sum is 10 base plus 100 charge, and for the breeder 400 plus 100.
        // The extended cell's 280 leaves 250 for charge above its base of 30. The unit value stays
        // zero, so code that prices a cell must ask PowerHelper.
        Assert.Equal(value, PowerHelper.GetPowerSourceItemValue(cell));
        Assert.Equal(0, cell.unitValue);
        Assert.Equal(("battery_drag", "battery_drop"), (cell.soundDragStart, cell.soundDragEnd));
    }

    /// <summary>
    /// The expected levels fit rounding to the nearest 20 with halves going up: 89 gives 80, 50
    /// gives 60 and 30 gives 40. Below 10 that would give 0, but 9 and 1 show level 10, so the
    /// empty picture is kept for a cell with no charge at all.
    /// </summary>
    [Theory]
    [InlineData(100, "100")]
    [InlineData(95, "100")]
    [InlineData(89, "80")]
    [InlineData(50, "60")]
    [InlineData(30, "40")]
    [InlineData(10, "20")]
    [InlineData(9, "10")]
    [InlineData(1, "10")]
    [InlineData(0, "0")]
    public void A_cells_sprite_shows_its_charge_in_steps(int energy, string level)
    {
        var cell = Make("energy_credit");
        PowerHelper.SetPowerSourceAt(cell, energy);
        Assert.Equal("battery" + level, cell.spritePath);
        // Setting the charge swaps the sprite, and the item must still cover the same 1 by 2 cells
        // afterwards.
        Assert.Equal((1, 2, 2), (cell.shape.width, cell.shape.height, cell.GetItemSize()));
    }

    [Fact]
    public void A_draw_takes_the_whole_amount_or_nothing()
    {
        var cell = Make("energy_credit");
        // Exactly 8 is enough for a draw of 8. With 7 the draw fails and the 7 stays, so a caller
        // can try and fail without losing charge.
        PowerHelper.SetPowerSourceAt(cell, 8);
        Assert.True(PowerHelper.DrawPowerSource(cell, 8));
        Assert.Equal(0, PowerHelper.GetEnergy(cell));
        PowerHelper.SetPowerSourceAt(cell, 7);
        Assert.False(PowerHelper.CanDrawPowerSource(cell, 8));
        Assert.False(PowerHelper.DrawPowerSource(cell, 8));
        Assert.Equal(7, PowerHelper.GetEnergy(cell));
        // A draw of zero does not succeed by default: with no cell, or with an item that is not a
        // power source, the answer is still no.
        Assert.False(PowerHelper.CanDrawPowerSource(null, 0));
        Assert.False(PowerHelper.DrawPowerSource(Make("glass_shard"), 0));
    }

    [Fact]
    public void Using_one_cell_on_another_in_another_inventory_trades_their_places()
    {
        var spent = InPocket("energy_credit");
        PowerHelper.SetPowerSourceAt(spent, 0);
        // The full cell gets an inventory of its own, so the two cells do not share a parent when
        // targeting is asked. The spent one lies in the pocket.
        var other = new Marvane.Tests.Items.ListInventory();
        var full = Make("energy_credit_ext");
        Assert.True(other.UncheckedAccept(full));
        Assert.True(Usable(full, spent));
        // A cell must refuse itself as a target, and the crate below is refused although it is
        // owned, because it is not a power source.
        Assert.False(Usable(full, full));
        Assert.False(Usable(full, Thing("crate", true)));
    }

    // ---- the food stamp ----

    sealed class Sounds : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the audio device is installed
        /// before the player and its sources are created. Disposing this object releases the
        /// device, which is why the tests hold it with a using declaration.
        /// </summary>
        readonly PullDevice.Scope audio = PullDevice.Install();
        public readonly MarvaneAudioPlayer player;

        public Sounds()
        {
            var o = new SceneObject("Store sounds");
            // The object stays inactive until all five sources are assigned, so whatever the
            // player does on becoming active finds them filled. A test that listens for another
            // sound must assign its source between these two SetActive calls.
            o.SetActive(false);
            player = o.AddComponent<MarvaneAudioPlayer>();
            player.audioBeatVictory = Source(o);
            player.audioExposeScam = Source(o);
            player.alarm2 = Source(o);
            player.audioClickClick = Source(o);
            player.audioNegativeTwoBeep = Source(o);
            o.SetActive(true);
        }

        static AudioSource Source(SceneObject o)
        {
            var s = o.AddComponent<AudioSource>();
            s.Clip = new AudioClip("beep", new float[400], 8000, 1);
            return s;
        }

        public void Dispose() => audio.Dispose();
    }

    /// <summary>
    /// Activation has two gates, and the second is asked once the first has said yes.
    /// ActivateSlotItem is called separately, so tests check this beforehand where the gate
    /// matters.
    /// </summary>
    static bool Activatable(GameItem item) => item.MayActivateSlotItem() && item.CanActivateSlotItem();

    [Fact]
    public void The_registry_stamp_has_no_authenticity_and_only_logs_when_activated()
    {
        var stamp = InPocket("food_stamp");
        Assert.Equal(LocHelper.GetLocalizedMechanic("ins_stamp_name", 40), stamp.name);
        Assert.Equal(40, stamp.GetTagReadonly(InsStampHelper.STAMP_AMOUNT).valueInt);
        Assert.True(Activatable(stamp));
        // Cleared so that the message found below must come from the activation. A stamp without
        // an authenticity feature logs True, is not used up and adds no credit.
        log.Messages.Clear();
        stamp.ActivateSlotItem();
        Assert.Contains(log.Messages, m => m.text == "True");
        Assert.False(Gone(stamp));
        Assert.Equal(0, PlayerStore.Instance.commissaryData.redeemedCredit);
    }

    [Fact]
    public void A_genuine_stamp_is_credited_to_the_commissary_with_the_sting_and_is_gone()
    {
        using var sounds = new Sounds();
        var stamp = InPocket("food_stamp");
        // The amount is set before the authenticity feature is added, and activation then depends
        // on that feature.
        InsStampHelper.SetGenuine(stamp, 80);
        stamp.AddItemFeature(ItemFeatureList.StampAuthenticity());
        // Unit value and stamp amount are separate figures: the stamp is now valued at 60, yet the
        // commissary is credited with the full 80.
        Assert.Equal(60, stamp.unitValue);
        log.Messages.Clear();
        stamp.ActivateSlotItem();
        Assert.Contains(log.Messages, m => m.text == "False");
        Assert.Equal(80, PlayerStore.Instance.commissaryData.redeemedCredit);
        Assert.True(sounds.player.audioBeatVictory!.IsPlaying);
        Assert.True(Gone(stamp));
        Assert.DoesNotContain(stamp, pocket.childItems);
    }

    [Fact]
    public void A_counterfeit_stamp_is_exposed_quietly_once_and_then_cannot_be_activated()
    {
        using var sounds = new Sounds();
        var stamp = InPocket("food_stamp");
        stamp.AddItemFeature(ItemFeatureList.StampFakeAuthenticity());
        // Fetched before activation, so the same feature object can show afterwards that it has
        // been exposed.
        var feature = stamp.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_STAMP)!;
        stamp.ActivateSlotItem();
        Assert.True(feature.IsExposed());
        Assert.True(sounds.player.audioExposeScam!.IsPlaying);
        Assert.False(sounds.player.audioBeatVictory!.IsPlaying);
        // A counterfeit stays in the pocket, unlike a genuine stamp. Its exposed state is what the
        // next check relies on: a second activation is no longer open.
        Assert.False(Gone(stamp));
        Assert.False(Activatable(stamp));
        Assert.Equal(0, PlayerStore.Instance.commissaryData.redeemedCredit);
    }

    [Theory]
    [InlineData("food_stamp")]
    [InlineData("scratcher")]
    [InlineData("scratcher_stack")]
    public void Goods_the_player_does_not_own_cannot_be_activated(string id)
    {
        // The two items differ in ownership alone, so a refusal of the second cannot be blamed on
        // the kind of good.
        Assert.True(Activatable(InPocket(id)));
        Assert.False(Activatable(InPocket(id, owned: false)));
    }

    // ---- scratch tickets ----

    [Fact]
    public void A_ticket_opens_on_the_scratch_screen_until_it_is_fully_scratched()
    {
        // The screen has to exist before the ticket is activated, because activation hands the
        // ticket to it.
        var screen = new SceneObject("Scratch screen").AddComponent<ScratcherUIManager>();
        // Luck is set before the ticket is made, since the ticket records the value at that time
        // as its spawn luck.
        PlayerStore.Instance.healthData.luck = 40;
        var ticket = InPocket("scratcher");
        Assert.Equal(40, LotteryHelper.GetSpawnLuck(ticket));
        // Positions count from 1, and the number is appended to the tag name, so position 1 has
        // its own symbol tag and state tag. Symbols lie between 1 and 5, both included, and state
        // 0 is expected at all positions of a new ticket.
        for (int i = 1; i <= ScratcherHelper.Positions; i++)
        {
            Assert.InRange(ticket.GetTagReadonly(ScratcherHelper.SCRATCHER_SYMBOL + i).valueInt, 1, 5);
            Assert.Equal(0, ticket.GetTagReadonly(ScratcherHelper.SCRATCHER_STATE + i).valueInt);
        }
        ticket.ActivateSlotItem();
        Assert.Same(ticket, screen.currentActiveScratcherItem);
        // Opening the ticket does not use it up.
        Assert.False(Gone(ticket));
    }

    // ---- keycards ----

    GameItem Box(bool owned, string lockId, bool locked = true, bool lockable = true)
    {
        var box = Thing("supply_box", owned);
        // Without this tag the box still receives a lock identifier and a locked status, so a
        // refusal of such a box shows that the container tag itself is required.
        if (lockable) box.EnableTag(LockHelper.LOCKED_CONTAINER_TAG);
        box.ModifyTag(LockHelper.LOCK_ID, t => t.Enable().SetString(lockId));
        box.ModifyTag(LockHelper.LOCK_STATUS, t => t.Enable().SetBool(locked));
        return box;
    }

    static bool Locked(GameItem box) => box.GetTagReadonly(LockHelper.LOCK_STATUS).valueBool;

    [Theory]
    [InlineData("LOCK_ID_MED")]
    [InlineData("LOCK_ID_SEC")]
    [InlineData("LOCK_ID_SCI")]
    public void The_command_keycard_opens_any_lock_and_is_used_up(string lockId)
    {
        // Three different lock identifiers lead to the same result, so the command card is not
        // bound to one lock. Success shows in three ways: the lock opens, the card is gone and the
        // click plays.
        using var sounds = new Sounds();
        var card = InPocket("cmd_keycard");
        var box = Box(true, lockId);
        Assert.True(card.MaySelectSlotItem() && card.CanSelectSlotItem());
        Assert.True(Usable(card, box));
        card.Target(box);
        Assert.False(Locked(box));
        Assert.True(Gone(card));
        Assert.True(sounds.player.audioClickClick!.IsPlaying);
    }

    [Fact]
    public void A_keycard_that_does_not_fit_beeps_twice_and_stays_and_an_open_lock_changes_nothing()
    {
        using var sounds = new Sounds();
        var card = InPocket("med_keycard");
        var box = Box(true, "LOCK_ID_SEC");
        // The card counts as usable although it does not fit. Whether it fits is settled in
        // Target, where a mismatch costs nothing but the double beep.
        Assert.True(Usable(card, box));
        card.Target(box);
        Assert.True(Locked(box));
        Assert.False(Gone(card));
        Assert.True(sounds.player.audioNegativeTwoBeep!.IsPlaying);
        Assert.False(sounds.player.audioClickClick!.IsPlaying);

        // Stopped so that the silence checked below concerns the open box and not the earlier
        // mismatch.
        sounds.player.audioNegativeTwoBeep.Stop();
        // The identifier matches this card, so it is the open status that prevents the card from
        // being used up.
        var open = Box(true, "LOCK_ID_MED", locked: false);
        Assert.True(Usable(card, open));
        card.Target(open);
        Assert.False(Gone(card));
        Assert.False(sounds.player.audioNegativeTwoBeep.IsPlaying || sounds.player.audioClickClick.IsPlaying);

        // The same card now opens a matching box, which shows that the two earlier attempts left
        // it intact.
        var fits = Box(true, "LOCK_ID_MED");
        card.Target(fits);
        Assert.False(Locked(fits));
        Assert.True(Gone(card));
    }

    [Fact]
    public void No_keycard_targets_what_the_player_does_not_own_nor_while_it_is_not_owned_and_the_blank_one_is_never_selected()
    {
        var card = InPocket("sec_keycard");
        Assert.False(Usable(card, Box(false, "LOCK_ID_SEC")), "a box the player does not own");
        Assert.False(Usable(card, Box(true, "LOCK_ID_SEC", lockable: false)), "a box without a lock");
        var notMine = InPocket("sec_keycard", owned: false);
        // Ownership is part of what IsLockedContainer checks: this box carries the tag, the
        // identifier and the locked status and is still turned down.
        Assert.False(LockHelper.IsLockedContainer(Box(false, "LOCK_ID_SEC")));
        Assert.False(Usable(notMine, Box(true, "LOCK_ID_SEC")), "a card the player does not own");
        var blank = InPocket("blank_keycard");
        // The blank card is stopped at selection, before any target is considered.
        Assert.False(blank.MaySelectSlotItem());
        Assert.False(Usable(blank, Box(true, "LOCK_ID_SEC")));
        Assert.Equal(("plastic_card_drag", "plastic_card_drop"), (blank.soundDragStart, blank.soundDragEnd));
    }

    // ---- store fixtures ----

    static GameGridInventory Grid(GameItem container) =>
        GraphUtils.FindChildType<GameGridInventory>(container) ?? throw new InvalidOperationException(container.identifier + " has no grid");

    /// <summary>Whether the inventory took the whole item.</summary>
    static bool Takes(GraphNodeStorage inventory, GameItem item) => GraphUtils.TryAcceptAll(inventory, item) == 0;

    /// <summary>A one-cell paper, or anything else carrying the tags.</summary>
    static GameItem Paper(bool owned, params string[] tags)
    {
        // Starts from an empty item, so its ownership and the given tags are what an inventory has
        // to go on. Enabling DOCUMENT or LABELER as a tag is enough for the dossier to accept it.
        var item = ItemDirectory.CreateEmptyItem("paper");
        GeneralHelper.SetItemOwned(item, owned);
        foreach (var tag in tags) item.EnableTag(tag);
        return item;
    }

    [Fact]
    public void The_dossier_files_only_the_players_documents_and_tools_and_shows_how_full_it_is()
    {
        var dossier = InPocket("dossier");
        var grid = Grid(dossier);
        Assert.Equal((10, 10), (grid.inventoryShape.width, grid.inventoryShape.height));
        // The first paper has the right tag but the wrong owner, the second the right owner but an
        // unlisted tag, so each of the two conditions is shown to refuse by itself.
        Assert.False(Takes(grid, Paper(false, DOCUMENT)));
        Assert.False(Takes(grid, Paper(true, "SOMETHING_ELSE")));
        Assert.True(Takes(grid, Paper(true, "LABELER")));
        Assert.Equal("dossier_1", dossier.spritePath);
        // With the labeler already inside, 33 papers of one cell make 34 filled cells out of 100.
        // One item showed dossier_1, and this many must show dossier_2.
        var papers = Enumerable.Range(0, 33).Select(_ => Paper(true, DOCUMENT)).ToList();
        foreach (var paper in papers) Assert.True(Takes(grid, paper));
        Assert.Equal("dossier_2", dossier.spritePath);
        // Copied to a list first, because destroying an item takes it out of the grid and would
        // change the collection during the loop. Emptying must bring the sprite back to dossier_0.
        foreach (var item in grid.childItems.ToList()) item.Destroy();
        Assert.Equal("dossier_0", dossier.spritePath);
        Assert.Equal(("open_dossier", "close_dossier"), (dossier.soundContainerOpen, dossier.soundContainerClose));
    }

    [Fact]
    public void The_trash_can_takes_only_what_the_player_owns_and_fills_up()
    {
        var can = InPocket("trashcan");
        var grid = Grid(can);
        // Neither paper has a tag, so unlike the dossier the can judges by ownership and not by
        // kind. A single paper already moves its sprite from trashcan0 to trashcan25.
        Assert.False(Takes(grid, Paper(false)));
        Assert.True(Takes(grid, Paper(true)));
        Assert.Equal("trashcan25", can.spritePath);
        Assert.Equal(("trash_open", "trash_close"), (can.soundContainerOpen, can.soundContainerClose));
    }

    [Theory]
    [InlineData("dossier")]
    [InlineData("trashcan")]
    [InlineData("drain")]
    [InlineData("faucet")]
    public void No_fixture_leaves_its_slot(string id) => Assert.False(InPocket(id).MayRemove());

    [Fact]
    public void The_faucet_shows_no_tooltip()
    {
        // The drain serves as the comparison: it is a fixture too, but its row lacks the tag that
        // disables tooltips.
        Assert.False(((GameItemElement)InPocket("faucet")).HasTooltip());
        Assert.True(((GameItemElement)InPocket("drain")).HasTooltip());
    }

    [Fact]
    public void Outside_the_store_a_trash_can_is_made_without_naming_a_trash()
    {
        // States the precondition: with no running entry object, making the can must still succeed
        // and give it a grid.
        Assert.Null(MarvaneEntry.Instance);
        var can = Make("trashcan");
        Assert.NotNull(Grid(can));
    }

    // ---- the aug scanner ----

    static GameSlotInventory BatterySlot(GameItem scanner) =>
        GraphUtils.FindChildType<GameSlotInventory>(scanner) ?? throw new InvalidOperationException("the scanner has no battery slot");

    /// <summary>
    /// Besides building the client, this makes it the current one in the shared store, replacing
    /// whoever was at the counter.
    /// </summary>
    static StoreClient Client(bool aug)
    {
        var client = new StoreClient { isAug = aug };
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(client);
        return client;
    }

    [Fact]
    public void The_aug_scanner_scans_each_client_once_from_a_cell_that_can_give_25()
    {
        using var sounds = new Sounds();
        var scanner = InPocket("aug_scanner");
        var slot = BatterySlot(scanner);
        var client = Client(aug: true);
        Assert.False(Activatable(scanner), "an empty battery slot");

        // The slot refuses a cell that the player does not own and an owned item that is not a
        // power source.
        Assert.False(Takes(slot, Make("energy_credit", owned: false)));
        Assert.False(Takes(slot, Make("glass_shard")));
        var cell = Make("energy_credit");
        Assert.True(Takes(slot, cell));
        // A scan costs 25, so 24 and 25 are the two sides of the limit.
        PowerHelper.SetPowerSourceAt(cell, 24);
        Assert.False(Activatable(scanner), "a cell holding 24");
        PowerHelper.SetPowerSourceAt(cell, 25);
        PlayerStore.Instance.currentClientInstance = null;
        Assert.False(Activatable(scanner), "no client at the counter");

        // The earlier client is wrapped in a new instance. The scanned mark is kept on the client
        // and not on this wrapper.
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(client);
        Assert.True(Activatable(scanner));
        scanner.ActivateSlotItem();
        Assert.Equal(0, PowerHelper.GetEnergy(cell));
        Assert.Equal("battery0", cell.spritePath);
        Assert.True(client.isAugScanned);
        Assert.True(sounds.player.alarm2!.IsPlaying);
        // Recharged to 100, so the refusal below can only come from the client having been scanned
        // already.
        PowerHelper.SetPowerSourceAt(cell, 100);
        Assert.False(Activatable(scanner), "the same client again");

        // The alarm is stopped so that the next scan can be heard by itself. A client without an
        // aug is marked as scanned and costs the same charge, 100 down to 75, but raises no alarm.
        sounds.player.alarm2.Stop();
        var plain = Client(aug: false);
        scanner.ActivateSlotItem();
        Assert.True(plain.isAugScanned);
        Assert.False(sounds.player.alarm2.IsPlaying);
        Assert.Equal(75, PowerHelper.GetEnergy(cell));
        Assert.False(Activatable(InPocket("aug_scanner", owned: false)));
    }
}
