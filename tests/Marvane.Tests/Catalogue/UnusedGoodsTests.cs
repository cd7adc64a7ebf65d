/*
 * Tests what the older catalogue's goods do by calling the hooks their items carry: add filters,
 * targeting checks, stack limits and Target itself. The base class makes the goods or puts them in
 * the pocket, Inside finds the inventory to fill, and Takes asks its filters. Goods that act
 * through combat reach a scripted raid, whose outcome a test sets through succeed and whose casts
 * it reads afterwards.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Catalogue;

/// <summary>What the older catalogue's goods do: what its containers let in, the wound agents, the throwables and the projector, the guns and plates, the documents and the scrap heap.</summary>
public class UnusedGoodsTests : CatalogueTestBase
{
    readonly ScriptedRaid raid = new();
    readonly OverlayHandler overlay;

    public UnusedGoodsTests()
    {
        var master = new SceneObject("voyage").AddComponent<GameMaster>();
        master.raidManager = raid;
        overlay = new SceneObject("overlay").AddComponent<OverlayHandler>();
    }

    /// <summary>
    /// Both references are static and outlive the test object; left set, they would point a later
    /// test at this one's scene.
    /// </summary>
    public override void Dispose()
    {
        GameMaster.current = null;
        OverlayHandler.current = null;
        base.Dispose();
    }

    /// <summary>
    /// A container's window holds either the inventory itself or a layout around it. In the second
    /// case the first grid is taken, passing over slot inventories such as pouch slots; a layout
    /// without a grid throws.
    /// </summary>
    static GameInventory Inside(GameItem container) => container.contentWindow!.childElement switch
    {
        GameInventory inventory => inventory,
        _ => GraphUtils.FindAllChildrenType<GameInventory>(container).OfType<GameGridInventory>().First(),
    };

    /// <summary>
    /// Asks the filters without adding the item, so a true result does not prove there is room.
    /// Tests that need the item inside use TryAcceptAll, which returns 0 when everything was
    /// placed.
    /// </summary>
    static bool Takes(GameInventory inventory, GameItem item) => inventory.PassesAddFilters(item);

    /// <summary>
    /// The ordinary containers refuse a plain sec_box; this tag alone turns it into one they
    /// accept.
    /// </summary>
    GameItem Nestable()
    {
        var box = Make("sec_box");
        box.EnableTag(ContainerHelper.NESTABLE_DEVICE_TAG);
        return box;
    }

    /// <summary>
    /// The owned knife is the baseline that passes. Each refusal then differs from it in one
    /// respect: the owner of the item, its being a container, or the owner of the container it
    /// should go into.
    /// </summary>
    [Theory]
    [InlineData("lootbox_small")]
    [InlineData("pouch_general")]
    [InlineData("firstaid_box")]
    [InlineData("safe")]
    public void The_ordinary_containers_take_only_owned_goods_that_are_no_container(string id)
    {
        var grid = Inside(Make(id));
        Assert.True(Takes(grid, Make("kitchen_knife")));
        Assert.False(Takes(grid, Make("kitchen_knife", owned: false)));
        Assert.False(Takes(grid, Make("backpack_small")));
        Assert.False(Takes(grid, Make("sec_box")));
        Assert.True(Takes(grid, Nestable()));
        Assert.False(Takes(Inside(Make(id, owned: false)), Make("kitchen_knife")));
    }

    [Fact]
    public void The_tag_pouches_take_their_tag_alone_whoever_owns_it()
    {
        var medical = Inside(Make("pouch_medical"));
        var theirBandage = Make("bandage_item", owned: false);
        Assert.True(Takes(medical, theirBandage));
        // The same sec_box that ordinary containers refuse gets in here once it has the medical
        // tag, so this filter goes by the tag and not by the container rule.
        var medicalBox = Make("sec_box");
        medicalBox.EnableTag(MedicalHelper.ITEM_MEDICAL_TAG);
        Assert.True(Takes(medical, medicalBox));
        Assert.False(Takes(medical, Make("kitchen_knife")));

        foreach (var id in new[] { "pouch_injector", "pouch_injector_large", "pouch_injector_large_double" })
        {
            var pouch = Make(id);
            Assert.True(Takes(Inside(pouch), Make("pink_injector", owned: false)), id);
            Assert.False(Takes(Inside(pouch), Make("bandage_item")), id);
            Assert.Equal(" Can be attached to a Modular Backpack to expand it's storage capacity.", pouch.shortDescription);
            Assert.True(pouch.IsTag(ContainerHelper.CONTAINER_TAG));
        }
    }

    /// <summary>
    /// The scan covers 7 columns by 4 rows, 28 cells, where a value of 0 means free; 25 free cells
    /// leave three blocked. Two of those are then pinned at columns 2 and 4 of the top row.
    /// </summary>
    [Fact]
    public void The_first_aid_box_has_25_free_cells_with_three_blocked_at_the_top()
    {
        var grid = Assert.IsType<GameGridInventory>(Inside(Make("firstaid_box")));
        int free = 0;
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 7; x++)
                if (grid.inventoryShape.GetLocal(x, y) == 0) free++;
        Assert.Equal(25, free);
        Assert.True(grid.inventoryShape.GetLocal(2, 0) != 0 && grid.inventoryShape.GetLocal(4, 0) != 0);
    }

    /// <summary>
    /// It accepts the unowned backpack and the untagged sec_box that ordinary containers refuse.
    /// Staying put comes from the remove hook, asked here for the pocket that holds the bay.
    /// </summary>
    [Fact]
    public void The_large_storage_bay_takes_anything_and_stays_where_it_is_put()
    {
        var bay = InPocket("large_storage_bay");
        var grid = Inside(bay);
        Assert.True(Takes(grid, Make("backpack_small", owned: false)));
        Assert.True(Takes(grid, Make("sec_box")));
        Assert.False(bay.mayInventoryRemoveItemFunc!(bay, pocket));
    }

    /// <summary>
    /// The pouch slots are slot inventories, so they are collected by type and not through Inside,
    /// which looks for a grid. The medium size has two.
    /// </summary>
    [Fact]
    public void A_modular_backpack_takes_pouches_in_its_slots_and_names_them()
    {
        var backpack = Make("backpack_medium_modular");
        var slots = GraphUtils.FindAllChildrenType<GameInventory>(backpack).OfType<GameSlotInventory>().ToList();
        Assert.Equal(2, slots.Count);
        Assert.All(slots, s => Assert.Equal("[Pouch Slot]", s.tooltipName));
        Assert.True(Takes(slots[0], Make("pouch_general")));
        Assert.False(Takes(slots[0], Make("kitchen_knife")));
        Assert.Equal(" This backpack allows attaching additional Modular Pouches to expand its storage capacity.",
            Make("backpack_small_modular").shortDescription);
    }

    /// <summary>
    /// The mark is tied to being in the box: placing the heart sets it and Expel clears it. The
    /// last check shows that the stay left the heart at its full value of 300.
    /// </summary>
    [Fact]
    public void An_organ_in_the_transport_box_is_kept_and_loses_the_mark_when_taken_out()
    {
        var box = Make("organ_transport_container");
        var grid = Inside(box);
        var heart = Make("organ_heart");
        Assert.True(Takes(grid, Make("organ_liver", owned: false)));
        Assert.False(Takes(grid, Make("kitchen_knife")));
        Assert.Equal(0, GraphUtils.TryAcceptAll(grid, heart));
        Assert.True(heart.IsTag(OrganHelper.IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER));
        Assert.True(grid.Expel(heart));
        Assert.False(heart.IsTag(OrganHelper.IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER));
        Assert.Equal(300, heart.unitValue);
    }

    /// <summary>
    /// An agent starts with 5 uses, so three bandages bring it to 2. A bandage is replaced and not
    /// altered: the old item must be gone and a new one must lie in the same pocket.
    /// </summary>
    [Fact]
    public void The_hemostatic_agent_turns_bandages_into_better_ones_one_use_each()
    {
        var agent = InPocket("hemostatic_agent");
        for (int i = 0; i < 3; i++)
        {
            var bandage = InPocket("bandage_item");
            Assert.True(Usable(agent, bandage));
            agent.Target(bandage);
            Assert.True(Gone(bandage));
        }
        Assert.Equal(3, pocket.childItems.Count(i => i.identifier == "hemostatic_bandage_item"));
        Assert.Equal(2, UseCountHelper.GetCurrentUseCount(agent));
        Assert.False(Usable(agent, InPocket("kitchen_knife")));
    }

    /// <summary>
    /// UncheckedAccept puts the bandage into a one-cell grid where its replacement finds no room.
    /// The upgrade must then fail as a whole: the bandage stays and the agent keeps its 5 uses.
    /// </summary>
    [Fact]
    public void A_bandage_upgrade_with_no_room_for_the_better_one_changes_nothing()
    {
        var agent = InPocket("hemostatic_agent");
        var tight = new GameGridInventory(1, 1);
        var bandage = Make("bandage_item");
        Assert.True(tight.UncheckedAccept(bandage));
        agent.Target(bandage);
        Assert.False(Gone(bandage));
        Assert.Equal(5, UseCountHelper.GetCurrentUseCount(agent));
        Assert.Single(tight.childItems);
    }

    /// <summary>
    /// Only what the target has room for is moved: it holds 4 of 5, so one use passes over, the
    /// source drops from 3 to 2, and the total of 7 is kept.
    /// </summary>
    [Fact]
    public void An_agent_pours_its_uses_into_another_up_to_five()
    {
        var source = InPocket("hemostatic_agent");
        var target = InPocket("hemostatic_agent");
        UseCountHelper.SetCurrentUseCount(source, 3);
        UseCountHelper.SetCurrentUseCount(target, 4);
        source.Target(target);
        Assert.Equal((5, 2), (UseCountHelper.GetCurrentUseCount(target), UseCountHelper.GetCurrentUseCount(source)));
    }

    /// <summary>
    /// Both kinds are owned and differ only in the enemy tag, so a targeting check that tells them
    /// apart must be going by that tag.
    /// </summary>
    GameCharacterItem Character(bool enemy)
    {
        var character = new GameCharacterItem("crew", ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, "Crew") { name = "Crew" };
        GeneralHelper.SetItemOwned(character, true);
        if (enemy) character.EnableTag("enemy");
        return character;
    }

    /// <summary>
    /// The raid records the cast whether or not it succeeds, so the two cases differ only in the
    /// uses left: 4 after a success, all 5 after a failure.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 5)]
    public void The_aloe_gel_heals_an_ally_through_the_raid_and_spends_a_use_only_on_success(bool succeed, int left)
    {
        raid.succeed = succeed;
        var gel = InPocket("aloe_vera_gel");
        Assert.Equal(CombatAbilityEffect.EffectType.overtimeHeal, Assert.Single(gel.effects, e => e.identifier == "aloe_vera_heal").abilityEffectType);
        var ally = Character(enemy: false);
        Assert.True(Usable(gel, ally));
        Assert.False(Usable(gel, Character(enemy: true)));
        gel.Target(ally);
        Assert.Equal([(gel, (GameItem)ally)], raid.casts);
        Assert.Equal(left, UseCountHelper.GetCurrentUseCount(gel));
    }

    /// <summary>
    /// The burn is aimed at all enemies, yet the throw still needs a single enemy as its target. A
    /// failed throw must leave the bottle in existence.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_molotov_thrown_at_an_enemy_is_gone_only_when_the_throw_succeeds(bool succeed)
    {
        raid.succeed = succeed;
        var molotov = InPocket("molotov_cocktail");
        Assert.Equal(CombatAbilityEffect.TargetType.allEnemy, Assert.Single(molotov.effects, e => e.identifier == "molotov_cocktail_burn").abilityTargetType);
        var enemy = Character(enemy: true);
        Assert.True(molotov.mayItemTargetItemFunc!(molotov, enemy) && molotov.canItemTargetItemFunc!(molotov, enemy));
        Assert.False(molotov.mayItemTargetItemFunc!(molotov, Character(enemy: false)));
        molotov.Target(enemy);
        Assert.Equal(succeed, Gone(molotov));
    }

    /// <summary>
    /// Permission depends on the chain above the projector: projector in backpack, backpack in the
    /// character's window. It is asked with the chain incomplete, then complete, then for another
    /// ally who carries nothing.
    /// </summary>
    [Fact]
    public void The_mirage_projector_targets_only_its_carrier_and_logs_while_charging()
    {
        var generator = Make("mirage_generator");
        var carrier = Character(enemy: false);
        var backpack = Make("lootbox_small");
        Assert.Equal(0, GraphUtils.TryAcceptAll(Inside(backpack), generator));
        Assert.False(generator.mayItemTargetItemFunc!(generator, carrier), "nobody carries the backpack yet");
        var (window, hands) = DirectoryUtils.CreateInventoryWindow(5, 5);
        carrier.SetContentWindow(window);
        Assert.Equal(0, GraphUtils.TryAcceptAll(hands, backpack));
        Assert.True(generator.mayItemTargetItemFunc!(generator, carrier));
        Assert.False(generator.mayItemTargetItemFunc!(generator, Character(enemy: false)));

        // While charging, Target still runs, but it must only write the coloured line to the
        // overlay and cast nothing.
        generator.Target(carrier);
        Assert.Equal($"<color=#a8becf>{UnusedDirectory.MirageChargingLine}</color>", overlay.logElement.textNode.text!.Content);
        Assert.Empty(raid.casts);
    }

    /// <summary>
    /// The suppressed tag is read before and after UpdateCurrentGunStats, because recomputing the
    /// statistics must not drop it. Among the plates, armor_titan10l must carry no default armour
    /// value, while armor_titan10 carries 100.
    /// </summary>
    [Fact]
    public void Only_the_tactical_revolver_and_the_suppressed_pistol_carry_gun_statistics()
    {
        Assert.False(Make("revolver_long").IsTag(GunHelper.ADV_GUN_TAG));
        Assert.False(Make("revolver_short").IsTag(GunHelper.ADV_GUN_TAG));
        Assert.True(Make("revolver_short_tac").IsTag(GunHelper.ADV_GUN_TAG));
        var pistol = Make("heavy_handmade_pistol_s");
        Assert.Equal(1, pistol.GetTagReadonly(GunHelper.GUN_SUPPRESSED_TAG).valueInt);
        GunHelper.UpdateCurrentGunStats(pistol);
        Assert.Equal(1, pistol.GetTagReadonly(GunHelper.GUN_SUPPRESSED_TAG).valueInt);
        var light = Make("armor_titan10l");
        Assert.False(light.IsTag("default_armor_value"));
        Assert.Equal(100, Make("armor_titan10").GetTagReadonly("default_armor_value").valueInt);
    }

    /// <summary>
    /// The limits are 10 sheets and 99 fuel cells. The last argument is null, so the hooks have to
    /// answer without it.
    /// </summary>
    [Fact]
    public void Sheets_and_fuel_cells_stack_to_their_limits()
    {
        var sheet = Make("steel_sheet");
        Assert.True(sheet.mayStackItemFunc!(sheet, Make("steel_sheet")));
        Assert.False(sheet.mayStackItemFunc!(sheet, Make("exotic_fuel")));
        Assert.Equal(10, sheet.maxSlotAmountItemFunc!(sheet, pocket, null!));
        var fuel = Make("exotic_fuel");
        Assert.Equal(99, fuel.maxSlotAmountItemFunc!(fuel, pocket, null!));
    }

    /// <summary>
    /// Tagged knives stand in for the guide and the magnifier: a plain knife is refused even when
    /// owned, so the tag must be what lets them in.
    /// </summary>
    [Fact]
    public void The_inspection_folder_takes_guides_and_the_magnifier_whoever_owns_them()
    {
        var grid = Inside(Make("inspection_book"));
        var guide = Make("kitchen_knife", owned: false);
        guide.EnableTag(MiscItemDirectory.GUIDE_PAPER_TAG);
        var glass = Make("kitchen_knife", owned: false);
        glass.EnableTag(ToolDirectory.MAGNIFYING_GLASS);
        Assert.True(Takes(grid, guide));
        Assert.True(Takes(grid, glass));
        Assert.False(Takes(grid, Make("kitchen_knife")));
    }

    /// <summary>
    /// The three samples share one base picture, so the layer's sprite is what tells them apart;
    /// the tint is the same for each.
    /// </summary>
    [Theory]
    [InlineData("test_water", "water_test2")]
    [InlineData("test_water2", "blue_test_base")]
    [InlineData("test_water3", "red_test_base")]
    public void Each_test_sample_shows_one_tinted_layer(string id, string layer)
    {
        var sample = Make(id);
        var layers = sample.getItemSpriteModifierForItemFunc!(sample)!;
        var only = Assert.Single(layers);
        Assert.Equal(layer, only.sprite.Name);
        Assert.Equal(MetaHelper.HexToColor("9b4a3d"), only.color);
    }

    [Fact]
    public void Lockpicks_open_mechanical_locks_and_never_wear_out()
    {
        var picks = Make("lockpicks");
        Assert.Equal("LOCK_TYPE_MECHANICAL", picks.GetTagReadonly(SecuredContainerHelper.UNLOCK_TYPE).valueString);
        Assert.False(picks.IsTag(SecuredContainerHelper.UNLOCK_DURABILITY));
        Assert.False(picks.IsTag(GameItem.MANUFACTURER_TAG));
    }

    /// <summary>
    /// A completed reading marks the purity feature as discovered and must not leave the
    /// inconclusive feature on the ingot as well.
    /// </summary>
    [Fact]
    public void The_analyser_reveals_an_ingots_purity_and_refuses_anything_else()
    {
        var analyser = InPocket("spectral_analyser");
        var ingot = InPocket("metal_ingot");
        Assert.False(Usable(analyser, InPocket("kitchen_knife")));
        Assert.True(Usable(analyser, ingot));
        analyser.Target(ingot);
        Assert.True(ingot.FindItemFeatureByID(IngotPurityHelper.INGOT_PURITY_TAG)!.IsFeatureDiscovered());
        Assert.Null(ingot.FindItemFeatureByID(IngotPurityHelper.INGOT_PURITY_INCONCLUSIVE));
    }
}
