/*
 * Checks the gun model: catalogue rows, statistics worked out from condition and mods,
 * suppression, refurbishing and dismantling. FirearmTestBase supplies the sounds, hand-built mods
 * and short readers for tags, slots and conditions, and puts the random source back afterwards.
 * Most tests put a gun in the pocket, change its condition or mods, and read the resulting tags.
 * Guns with real slots recompute when a mod is fitted, while those given a bare ListInventory need
 * a call to UpdateCurrentGunStats. Statistics are whole numbers in the order of BaseTags.
 */
using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Marvane.Tests.Shell;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.GunHelper;
using static Marvane.TypeHelper;
using Cond = Marvane.ItemFeatureList.EquipmentCondition;

namespace Marvane.Tests.Firearms;

/// <summary>What the firearm tests share: the catalogues, the gunsmith's sounds, scripted rolls and mods built by hand.</summary>
public abstract class FirearmTestBase : CatalogueTestBase
{
    /// <summary>
    /// A field initializer runs before the base constructor, so this keeps the source as it was
    /// before any set-up. Tests script their rolls through the static RNG.source, and Dispose must
    /// put this one back or later tests would draw from the script.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;

    protected static readonly string[] Sounds =
    [
        "modding1", "modding2", "moddingPlastic1", "moddingPlastic2", "cocking2-1", "cocking2-2", "pistol_reload_light", "pistol_reload",
        "smg_reload",
    ];

    protected FirearmTestBase()
    {
        SoundScene.Build(Sounds);
    }

    public override void Dispose()
    {
        RNG.source = savedRandom;
        base.Dispose();
    }

    /// <summary>The last sound of the second effect channel, or null when it played none.</summary>
    protected static string? LastSound2 => AudioManager.Instance.audioSource2?.Clip?.Name;

    protected static void ForgetSound2() => AudioManager.Instance.audioSource2!.Clip = null;

    /// <summary>A gun mod of one kind with percent and flat changes, owned unless said otherwise.</summary>
    protected static GameItem Mod(string id, Action<GameItem> kind, int[]? percent = null, int[]? flat = null, bool owned = true)
    {
        // The kind is set before the numbers. Both arrays follow the order firepower, style,
        // reliability, recoil, ergonomics, accuracy and need six entries, as index 5 is read.
        // Without flat values InitGunModBaseStats is not called at all.
        var mod = ItemDirectory.CreateEmptyItem(id);
        GeneralHelper.SetItemOwned(mod, owned);
        kind(mod);
        var p = percent ?? new int[6];
        GunModHelper.InitGunMod(mod, p[0], p[1], p[2], p[3], p[4], p[5]);
        if (flat is { } f) GunModHelper.InitGunModBaseStats(mod, f[0], f[1], f[2], f[3], f[4], f[5]);
        return mod;
    }

    /// <summary>The slots of a catalogue gun, found in its window in cell order.</summary>
    protected static GameSlotInventory[] Slots(GameItem gun) =>
        GraphUtils.FindAllChildrenType<GameSlotInventory>(gun.contentWindow).ToArray();

    /// <summary>
    /// Gives null for a gun without a condition feature, which the model treats as Good.
    /// </summary>
    protected static string? Real(GameItem gun) =>
        gun.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION)?.realCondition?.identifier;

    /// <summary>
    /// Reads 0 for a tag the item lacks, so a 0 alone does not show that the tag is there.
    /// </summary>
    protected static int Stat(GameItem gun, string tag) => gun.GetTagReadonly(tag).valueInt;

    protected static bool Fit(GameSlotInventory slot, GameItem mod)
    {
        // A slot can turn a mod down at either step: by returning an invalid place, or by
        // accepting none of it.
        var place = slot.TryInventorySlot(mod, null);
        return place.IsValid() && place.TryAcceptOnce(-1) > 0;
    }
}

/// <summary>The firearm model, the catalogue of guns, rounds and lining, refurbishing and taking guns apart.</summary>
public class FirearmTests : FirearmTestBase
{
    /// <summary>A moddable gun's row: stats, caliber, repairability, value, contraband level, types, maker, pick-up and select sounds.</summary>
    public sealed record GunRow(string Id, string Atlas, string Sprite, int Width, int Height, int[] Stats, int Caliber, int Repair,
        int Value, int Contraband, string[] Types, string Maker, string Texts, string DragSound, string? SelectSound, string? UseSound);

    const string E = GunsItemDirectory.EnergyAtlas, A = GunsItemDirectory.AntiqueAtlas;

    /// <summary>
    /// The six statistics stand in the order of BaseTags, and the two numbers after them are
    /// caliber and repairability. They are the values before condition: printed_gun lists 15
    /// firepower but starts with 19, because it comes out as New.
    /// </summary>
    public static readonly GunRow[] Guns =
    [
        new("printed_gun", E, "printed_gun", 4, 2, [15, 5, 15, 55, 40, 15], 22, 100, 40, 1, [CONTRABAND, WEAPON, FIREARM, MAKESHIFT, MODDABLE],
            "spacer", "ndf", "pistol_move1", "pistol_select", "pistol_fire"),
        new("handmade_pistol", E, "handmade_pistol", 4, 2, [20, 15, 30, 65, 50, 30], 22, 100, 120, 1, [CONTRABAND, WEAPON, FIREARM, LOWTECH, MODDABLE],
            "spacer", "ndf", "pistol_move1", "pistol_select", "pistol_fire"),
        new("heavy_handmade_pistol", E, "heavy_handmade_pistol", 4, 2, [30, 30, 34, 30, 40, 40], 10, 80, 160, 2,
            [CONTRABAND, WEAPON, FIREARM, LOWTECH, MODDABLE], "spacer", "ndf", "gun_drag", null, null),
        new("glock_receiver", E, "glock_receiver", 4, 2, [30, 40, 42, 35, 50, 45], 10, 65, 200, 2, [CONTRABAND, MODDABLE, WEAPON, FIREARM, MIDLINE],
            "meridian", "nd", "gun_drag", null, null),
        new("smg", A, "heavy_smg", 7, 2, [65, 55, 65, 25, 60, 50], 10, 40, 280, 3, [CONTRABAND, WEAPON, FIREARM, MIDLINE, MODDABLE],
            "meridian", "nd", "heavy_gun_drag", null, null),
        new("shotgun", A, "shotgun", 7, 2, [70, 75, 70, 30, 45, 45], 12, 35, 310, 3, [CONTRABAND, WEAPON, FIREARM, MIDLINE, MODDABLE],
            "meridian", "nd", "heavy_gun_drag", AudioHelper.SmgSelect, AudioHelper.SmgHeavyFire),
    ];

    /// <summary>
    /// The theories pass the id alone and look the row up again with Single, so an id listed twice
    /// would fail.
    /// </summary>
    public static TheoryData<string> GunIds => new(Guns.Select(r => r.Id));

    const string S = GunsItemDirectory.SecAtlas;

    /// <summary>
    /// The number after width and height is the item's size, which need not be their product: the
    /// revolver is 3 by 2 with size 4.
    /// </summary>
    static readonly GoodRow[] Others =
    [
        new("revolver", E, "revolver", 3, 2, 4, "revolver", "ndf", 190, [CONTRABAND, WEAPON, FIREARM], "frontier"),
        new("stun_gun", E, "stun_gun", 3, 2, 4, "stun_gun", "nf", 250, [WEAPON, MIDLINE], "republic_navy"),
        new("small_pistol_ammo", S, "light_pistol_ammo", 1, 1, 1, "small_pistol_ammo", "nf", 20, [CONTRABAND, AMMUNITION], "spacer"),
        new("small_pistol_ammo_p", S, "light_pistol_ammo_p", 1, 1, 1, "small_pistol_ammo_p", "nf", 26, [CONTRABAND, AMMUNITION], "spacer"),
        new("small_pistol_ammo_nl", S, "light_pistol_ammo_nl", 1, 1, 1, "small_pistol_ammo_nl", "nf", 14, [AMMUNITION], "spacer"),
        new("heavy_pistol_ammo", S, "heavy_pistol_ammo", 1, 1, 1, "heavy_pistol_ammo", "nf", 30, [CONTRABAND, AMMUNITION], "spacer"),
        new("heavy_pistol_ammo_p", S, "heavy_pistol_ammo_p", 1, 1, 1, "heavy_pistol_ammo_p", "nf", 36, [CONTRABAND, AMMUNITION], "spacer"),
        new("heavy_pistol_ammo_nl", S, "heavy_pistol_ammo_nl", 1, 1, 1, "heavy_pistol_ammo_nl", "nf", 24, [AMMUNITION], "spacer"),
        new("tazer", S, "tazer", 2, 1, 2, "tazer", "nf", 100, [WEAPON, MELEE_WEAPON], "blueshield"),
    ];

    public static TheoryData<string> OtherIds => new(Others.Select(r => r.Id));

    [Fact]
    public void The_catalogues_register_their_goods_in_order()
    {
        // The order of registration is part of the check, so a good added in the middle of the
        // catalogue must be added at the same place here.
        var guns = DirectoryMaster.GetIdentifierList<GameItem>(nameof(GunsItemDirectory));
        Assert.Equal(Guns.Select(r => r.Id).Take(6).Concat(["revolver", "stun_gun", "small_pistol_ammo", "small_pistol_ammo_p",
            "small_pistol_ammo_nl", "heavy_pistol_ammo", "heavy_pistol_ammo_p", "heavy_pistol_ammo_nl", "tazer"]), guns);
        Assert.Equal(["armor_lining"], DirectoryMaster.GetIdentifierList<GameItem>(nameof(ArmorItemDirectory)));
        Assert.Equal(46, DirectoryMaster.GetIdentifierList<GameItem>(nameof(UnusedDirectory)).IndexOf("ammo_box"));
    }

    [Theory]
    [MemberData(nameof(GunIds))]
    public void Each_moddable_gun_matches_its_row(string id)
    {
        var row = Guns.Single(r => r.Id == id);
        AssertMatchesRow(new GoodRow(row.Id, row.Atlas, row.Sprite, row.Width, row.Height,
            Make(id).GetItemSize(), row.Id, row.Texts, row.Value, row.Types, row.Maker));
        // A second, untouched gun is made for the checks that a plain goods row does not cover:
        // tags, statistics, sounds and slots.
        var gun = Make(id);
        Assert.Equal((row.Width, row.Height), (gun.shape.width, gun.shape.height));
        Assert.True(gun.IsTag(ADV_GUN_TAG));
        Assert.Equal(row.Stats, BaseTags.Select(t => Stat(gun, t)));
        // The third value is the bonus gathered from failed repairs, which starts at 0.
        Assert.Equal((row.Caliber, row.Repair, 0), (Stat(gun, GUN_CALIBER_TAG), Stat(gun, GUN_REPAIRBILITY_TAG), Stat(gun, GUN_CURRENT_REPAIRBILITY_TAG)));
        Assert.Equal(row.Contraband, gun.GetTagReadonly(ContrabandHelper.CONTRABAND_LEVEL).valueInt);
        Assert.Equal((row.DragSound, row.SelectSound, row.UseSound), (gun.soundDragStart, gun.soundSelect, gun.soundUse));
        Assert.Equal(8, Slots(gun).Length);
        Assert.Equal(gun.GetModifiedItemSize(), Stat(gun, GUN_SIZE_TAG));
        Assert.Equal(0, Stat(gun, GUN_SUPPRESSED_TAG));
        // New guns start at 130 %, the others have no condition and count as Good.
        bool isNew = id is "printed_gun" or "shotgun";
        var condition = gun.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION);
        Assert.Equal(isNew, condition != null);
        if (isNew) Assert.Equal(("equipment_condition_new", "equipment_condition_new"), (condition!.realCondition?.identifier, condition.fakeCondition?.identifier));
        // The product is cut to a whole number: the shotgun's 75 style becomes 75 × 130 / 100 =
        // 97.
        Assert.Equal(row.Stats.Select(s => s * (isNew ? 130 : 100) / 100), CurrentTags.Select(t => Stat(gun, t)));
        // No fresh gun can be repaired: New is already at the top, and a gun without a condition
        // has nothing to raise.
        Assert.False(CanRepair(gun));
    }

    [Theory]
    [MemberData(nameof(OtherIds))]
    public void The_plain_weapons_and_rounds_match_their_rows_and_carry_no_firearm_model(string id)
    {
        AssertMatchesRow(Others.Single(r => r.Id == id));
        var item = Make(id);
        Assert.False(item.IsTag(ADV_GUN_TAG));
        Assert.Null(item.contentWindow);
        bool round = id.Contains("ammo");
        // The expected caliber and kind are derived from the id: "small" means 22 and other rounds
        // 10, while the ending picks piercing, non-lethal or normal. Weapons that are not rounds
        // must show 0 and an empty kind.
        Assert.Equal(round ? (id.StartsWith("small") ? 22 : 10) : 0, Stat(item, GUN_CALIBER_TAG));
        string kind = item.GetTagReadonly(GunsItemDirectory.AMMO_TYPE_TAG).valueString;
        Assert.Equal(!round ? "" : id.EndsWith("_p") ? "ARMOR_PIERCING_AMMO" : id.EndsWith("_nl") ? "NON_LETHAL_AMMO" : "NORMAL_AMMO", kind);
        // The non-lethal rounds, the stun gun and the tazer are the legal goods among these rows.
        Assert.Equal(id.EndsWith("_nl") || id is "stun_gun" or "tazer", !ContrabandHelper.IsContraband(item));
        Assert.False(CanRepair(item));
        Assert.Equal(0, GetRefurbishChance(item));
    }

    [Fact]
    public void The_armour_lining_is_armour_of_the_pastel_maker()
    {
        AssertMatchesRow(new GoodRow("armor_lining", ArmorItemDirectory.ArmorAtlas, "armor_lining", 2, 2, 4, "armor_lining", "ndf", 60,
            [ARMOR], "pastel"));
        var lining = Make("armor_lining");
        Assert.Equal((100, 100, 100, 4), (Stat(lining, "default_armor_value"), Stat(lining, "current_max_armor_value"),
            Stat(lining, "current_armor_value"), Stat(lining, "armor_efficiency")));
        Assert.True(lining.IsTag(ArmorHelper.ARMOR_ITEM_TAG));
        Assert.Equal(("armour_drag2", "armour_drag"), (lining.soundDragStart, lining.soundDragEnd));
    }

    [Fact]
    public void A_mod_moves_the_statistics_by_condition_percent_and_flat_and_only_mods_count()
    {
        var gun = InPocket("heavy_handmade_pistol");
        SetEquipmentCondition(gun, Cond.Fair);
        // 30 × 85 / 100 = 25.5, cut to 25.
        Assert.Equal(25, Stat(gun, GUN_CURRENT_FIREPOWER_TAG));
        var slots = Slots(gun);
        // Fitting the mod is enough to recompute the gun; no update is called here. The stock adds
        // 20 percent and a flat 6 to firepower and takes 5 percent from ergonomics.
        Assert.True(Fit(slots[0], Mod("stock", GunModHelper.InitGunModStock, [20, 0, 0, 0, -5, 0], [6, 0, 0, 0, 0, 0])));
        // 30 × (100 - 15 + 20) / 100 + 6.
        Assert.Equal(37, Stat(gun, GUN_CURRENT_FIREPOWER_TAG));
        // Fair and the stock both lower ergonomics: 100 - 15 - 5 = 80 percent, so 40 becomes 32.
        Assert.Equal(40 * 80 / 100, Stat(gun, GUN_CURRENT_ERGONOMICS_TAG));

        // A mod nested inside something in a slot still counts; a plain item there does not.
        var holder = Mod("rail", GunModHelper.InitGunModRail);
        var inner = ListInventory.In(holder);
        inner.UncheckedAccept(Mod("deep", GunModHelper.InitGunModSpecial, [10, 0, 0, 0, 0, 0]));
        // The junk carries a firepower tag of 500 but was never made a mod, so any trace of it in
        // the result would show at once.
        inner.UncheckedAccept(Thing("junk", true, (GUN_FIREPOWER_TAG, 500)));
        Assert.True(Fit(slots[1], holder));
        // Both mods add up with the condition: 100 - 15 + 20 + 10 = 115 percent, so 34 + 6 = 40.
        Assert.Equal(30 * 115 / 100 + 6, Stat(gun, GUN_CURRENT_FIREPOWER_TAG));
    }

    /// <summary>
    /// Traced: 55 × (100 - 105) = -275, and / 100 gives -2, where rounding down would give -3. 20 ×
    /// 90 / 100 + 3 = 21. 33 - 40 = -7, so a statistic may fall below zero. Dividing before
    /// multiplying would lose the fractions and change the results.
    /// </summary>
    [Theory]
    [InlineData(55, -105, 0, -2)]
    [InlineData(20, -10, 3, 21)]
    [InlineData(33, 0, -40, -7)]
    public void Statistics_take_the_product_first_and_truncate_toward_zero(int baseStat, int modPercent, int modFlat, int expected)
    {
        var gun = ItemDirectory.CreateEmptyItem("test_gun");
        var inventory = ListInventory.In(gun);
        InitGun(gun, baseStat, 0, 0, 0, 0, 0, 22, 0, false);
        inventory.UncheckedAccept(Mod("m", m => GunModHelper.InitGunModBarrel(m, false), [modPercent, 0, 0, 0, 0, 0], [modFlat, 0, 0, 0, 0, 0]));
        // A ListInventory does not tell the gun about its mods, so the statistics stay old until
        // this call.
        UpdateCurrentGunStats(gun);
        Assert.Equal(expected, Stat(gun, GUN_CURRENT_FIREPOWER_TAG));
        Assert.False(gun.IsGameItemType(MODDABLE));
    }

    [Fact]
    public void The_suppressed_flag_follows_the_fitted_suppressors_unless_the_suppressor_is_built_in()
    {
        var gun = ItemDirectory.CreateEmptyItem("test_gun");
        var inventory = ListInventory.In(gun);
        InitGun(gun, 10, 10, 10, 10, 10, 10, 10, 50, true);
        // Two suppressors are fitted to show that the tag is a flag: it reads 1, not 2.
        var first = Mod("s1", m => GunModHelper.InitGunModBarrel(m, true));
        var second = Mod("s2", m => GunModHelper.InitGunModBarrel(m, true));
        inventory.UncheckedAccept(first);
        inventory.UncheckedAccept(second);
        UpdateCurrentGunStats(gun);
        Assert.Equal(1, Stat(gun, GUN_SUPPRESSED_TAG));
        inventory.Expel(first);
        inventory.Expel(second);
        // Taking the mods out does not change the flag by itself; the next recomputation does.
        Assert.Equal(1, Stat(gun, GUN_SUPPRESSED_TAG));
        UpdateCurrentGunStats(gun);
        Assert.Equal(0, Stat(gun, GUN_SUPPRESSED_TAG));
        // The tag stays enabled with the value 0, so a reader must look at the value and not at
        // the tag's presence.
        Assert.True(gun.GetTagReadonly(GUN_SUPPRESSED_TAG).valueEnabled);

        // A flag a factory writes lasts until the next recomputation; the built-in mark keeps it.
        gun.ModifyTag(GUN_SUPPRESSED_TAG, t => t.Enable().SetInt(1));
        UpdateCurrentGunStats(gun);
        Assert.Equal(0, Stat(gun, GUN_SUPPRESSED_TAG));
        // With this mark the recomputation gives 1 although no suppressor is fitted.
        gun.EnableTag(GUN_BUILTIN_SUPPRESSOR_TAG);
        UpdateCurrentGunStats(gun);
        Assert.Equal(1, Stat(gun, GUN_SUPPRESSED_TAG));
    }

    [Fact]
    public void Setting_a_condition_replaces_one_shown_better_than_it_is_and_null_is_reported()
    {
        var gun = InPocket("smg");
        // The gun is really Poor but shows as Excellent. Setting a condition must replace both
        // sides, and leave a single condition feature instead of adding a second.
        var feature = ItemFeatureList.EquipementConditionFeature(Cond.Poor);
        feature.fakeCondition = ItemFeatureList.EquipementConditionFeature(Cond.Excellent).fakeCondition;
        gun.AddItemFeature(feature);
        SetEquipmentCondition(gun, Cond.Good);
        var now = Assert.Single(gun.itemFeatures, f => f.category == ItemConditionList.CATEGORY_EQUIPMENT_CONDITION);
        Assert.Equal(("equipment_condition_good", "equipment_condition_good"), (now.realCondition?.identifier, now.fakeCondition?.identifier));

        // Neither null nor a gun without a condition throws; each call logs one error, and their
        // order is checked. The handmade pistol serves as the gun without a condition.
        SetEquipmentCondition(null, Cond.Good);
        ImproveEquipmentCondition(null);
        ImproveEquipmentCondition(InPocket("handmade_pistol"));
        Assert.Equal(["GunHelper.SetEquipmentCondition: item is null", "GunHelper.ImproveEquipmentCondition: item is null",
            "GunHelper.ImproveEquipmentCondition: item does not have equipment condition feature"],
            log.Messages.Where(m => m.type == Marvane.Engine.LogType.Error).Select(m => m.text));
    }

    /// <summary>
    /// Fourteen is six base tags, the six current ones, size and suppression. A base tag and its
    /// current twin share one label, so the text alone does not tell them apart.
    /// </summary>
    [Fact]
    public void The_labels_name_fourteen_tags_and_pass_anything_else_through()
    {
        string[] keys = ["mech_gun_firepower", "mech_gun_style", "mech_gun_reliability", "mech_gun_recoil", "mech_gun_ergonomics", "mech_gun_accuracy"];
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(LocHelper.GetLocalizedMechanic(keys[i]), IDToString(BaseTags[i]));
            Assert.Equal(IDToString(BaseTags[i]), IDToString(CurrentTags[i]));
        }
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_gun_size"), IDToString(GUN_SIZE_TAG));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_gun_suppressed"), IDToString(GUN_SUPPRESSED_TAG));
        foreach (var other in new[] { GUN_CALIBER_TAG, GUN_REPAIRBILITY_TAG, GUN_CURRENT_REPAIRBILITY_TAG, "anything" })
            Assert.Equal(other, IDToString(other));
        Assert.All(keys.Append("mech_gun_size").Append("mech_gun_suppressed"), k => Assert.DoesNotContain("[", LocHelper.GetLocalizedMechanic(k)));
    }

    [Fact]
    public void A_fair_smg_fails_twice_then_is_certain_and_a_success_resets_the_bonus()
    {
        var gun = InPocket("smg");
        SetEquipmentCondition(gun, Cond.Fair);
        // A roll succeeds only below the chance: 40 against 40 and 80 against 80 both fail, while
        // 99 against 120 succeeds. Each failure adds the smg's repairability of 40 to the next
        // chance. The last draw, 0, is for the step from Good to Excellent.
        BargainKit.Draws(40, 80, 99, 0);
        var chances = new List<int>();
        for (int attempt = 0; attempt < 2; attempt++)
        {
            chances.Add(GetRefurbishChance(gun));
            var part = InPocket("gun_part");
            TryRepairGun(gun, part);
            // The part is used up by a failed attempt too, and the sound tells the two outcomes
            // apart: modding2 for failure, modding1 for success.
            Assert.True(Gone(part));
            Assert.Equal("modding2", LastSound2);
            Assert.Equal("equipment_condition_fair", Real(gun));
        }
        chances.Add(GetRefurbishChance(gun));
        Assert.Equal([40, 80, 120], chances);
        TryRepairGun(gun, InPocket("gun_part"));
        Assert.Equal("modding1", LastSound2);
        Assert.Equal(0, Stat(gun, GUN_CURRENT_REPAIRBILITY_TAG));
        // Back at Good the smg has its full 65 firepower again, so a successful repair also
        // recomputes the statistics.
        Assert.Equal(65, Stat(gun, GUN_CURRENT_FIREPOWER_TAG));

        // Good goes to Excellent, never New; Excellent and New take no part.
        TryRepairGun(gun, InPocket("gun_part"));
        var condition = gun.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION)!;
        Assert.Equal(("equipment_condition_excellent", "equipment_condition_excellent"), (condition.realCondition?.identifier, condition.fakeCondition?.identifier));
        Assert.False(CanRepair(gun));
        // Improving an Excellent gun directly changes nothing, so the limit holds even without the
        // CanRepair check.
        ImproveEquipmentCondition(gun);
        Assert.Equal("equipment_condition_excellent", Real(gun));
        Assert.False(CanRepair(InPocket("printed_gun")));
        Assert.False(Usable(InPocket("gun_part"), gun));
    }

    /// <summary>
    /// The last two rows are the limits: Excellent does not become New, and New is not lowered to
    /// Excellent.
    /// </summary>
    [Theory]
    [InlineData(Cond.Poor, "equipment_condition_fair")]
    [InlineData(Cond.Fair, "equipment_condition_good")]
    [InlineData(Cond.Good, "equipment_condition_excellent")]
    [InlineData(Cond.Excellent, "equipment_condition_excellent")]
    [InlineData(Cond.New, "equipment_condition_new")]
    public void Improving_raises_the_condition_one_step_below_excellent(Cond from, string to)
    {
        var gun = InPocket("glock_receiver");
        SetEquipmentCondition(gun, from);
        ImproveEquipmentCondition(gun);
        Assert.Equal(to, Real(gun));
    }

    [Fact]
    public void A_gun_part_on_a_worn_gun_of_the_players_refurbishes_it_and_a_zero_chance_never_grows()
    {
        var gun = InPocket("handmade_pistol");
        SetEquipmentCondition(gun, Cond.Poor);
        var part = InPocket("gun_part");
        // This goes the way a player would, from the part being usable on the gun to targeting it,
        // instead of calling TryRepairGun directly.
        Assert.True(Usable(part, gun));
        part.Target(gun);
        Assert.True(Gone(part));
        Assert.Equal("equipment_condition_fair", Real(gun));
        Assert.False(Usable(InPocket("gun_part"), InPocket("smg", owned: false)));

        var hopeless = ItemDirectory.CreateEmptyItem("test_gun");
        // The repairability is 0. A failure adds that same 0 to the chance, so it stays at 0 and
        // no scripted roll is needed.
        InitGun(hopeless, 1, 1, 1, 1, 1, 1, 10, 0, false);
        SetEquipmentCondition(hopeless, Cond.Poor);
        TryRepairGun(hopeless, InPocket("gun_part"));
        Assert.Equal((0, "equipment_condition_poor"), (GetRefurbishChance(hopeless),
            Real(hopeless)));
    }

    [Fact]
    public void Taking_a_gun_apart_puts_its_mods_out_first_then_its_parts_in_order()
    {
        var gun = InPocket("heavy_handmade_pistol");
        var stock = Mod("stock", GunModHelper.InitGunModStock);
        Assert.True(Fit(Slots(gun)[0], stock));
        DisassembleWeapon(gun);
        Assert.True(Gone(gun));
        // The yield follows the model, not the mods: two gun parts, one plastic and four pieces of
        // scrap after the stock that was fitted. The pocket's list shows the order in which they
        // were put out.
        Assert.Equal(["stock", "gun_part", "gun_part", "printer_plastic", "scrap_metal", "scrap_metal", "scrap_metal", "scrap_metal"],
            pocket.childItems.Select(i => i.identifier));
        Assert.All(pocket.childItems, i => Assert.True(GeneralHelper.IsItemOwned(i)));

        // An unknown firearm yields nothing; a gun lying nowhere, or no gun, is left alone.
        var unknown = ItemDirectory.CreateEmptyItem("test_gun");
        InitGun(unknown, 1, 1, 1, 1, 1, 1, 10, 0, false);
        // The gun still has to lie in an inventory to be taken apart. It disappears without
        // leaving parts, so the count drops by exactly one.
        pocket.UncheckedAccept(unknown);
        int before = pocket.childItems.Count;
        DisassembleWeapon(unknown);
        Assert.True(Gone(unknown));
        Assert.Equal(before - 1, pocket.childItems.Count);
        var loose = Make("smg");
        DisassembleWeapon(loose);
        Assert.False(Gone(loose));
        // The revolver lies in the pocket like the others but does not carry the firearm model's
        // tag, so it is left whole.
        var revolver = InPocket("revolver");
        DisassembleWeapon(revolver);
        Assert.False(Gone(revolver));
    }

    [Theory]
    [InlineData("printed_gun", "printer_plastic,printer_plastic")]
    [InlineData("handmade_pistol", "gun_part,gun_part,printer_plastic,scrap_metal,scrap_metal")]
    [InlineData("glock_receiver", "gun_part,gun_part,gun_part,gun_part")]
    [InlineData("smg", "gun_part,gun_part,gun_part,gun_part,gun_part,gun_part")]
    [InlineData("shotgun", "gun_part,gun_part,gun_part,gun_part,gun_part,gun_part,gun_part")]
    public void Each_model_yields_its_own_parts(string id, string parts)
    {
        // These guns carry no mods, so the pocket ends up with the model's parts alone, in the
        // order listed.
        DisassembleWeapon(InPocket(id));
        Assert.Equal(parts.Split(','), pocket.childItems.Select(i => i.identifier));
    }
}
