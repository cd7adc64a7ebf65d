/*
 * Covers the character item outside the fight rules: what it holds, how it is drawn and how it is
 * stored. Most tests build a bare character directly, while those needing catalogue items or
 * ownership use the crew body. Slots and grids are reached through helpers of the crew body
 * directory, and items are offered to a slot, a window or the whole character, with priorities
 * deciding where they land. Changing health or morale redraws the bars at once, so drawing is
 * checked right after a setter. Save data and the game master are global and are reset after each
 * test.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using S = Marvane.CombatEntity.EffectType;

namespace Marvane.Tests.Combat;

/// <summary>
/// The character item: its defaults, its equipment and examine windows and what their slots take, its pose sprites,
/// its card and figure forms with their bars, the armour and loot services, the raid click and its save.
/// </summary>
public class CharacterItemTests : CrewTestBase
{
    /// <summary>
    /// The snapshot test leaves text and a heap in the save manager, so both are reset along with
    /// the global game master before the base clean-up.
    /// </summary>
    public override void Dispose()
    {
        GameMaster.current = null;
        SaveManager.saveJson = null;
        SaveManager.InitHeap();
        base.Dispose();
    }

    /// <summary>
    /// Calls the constructor directly, so the character has no organs, side or catalogue changes.
    /// The last argument becomes the window title, not the character's name.
    /// </summary>
    static GameCharacterItem Fresh(string name = "Vera") => new("crew", "Items/characteratlas", "empty_character_yellow", name);

    /// <summary>
    /// Makes a fully filled rectangle with the given tags, so size and tag rules can be tried
    /// without depending on a catalogue item.
    /// </summary>
    static GameItem Sized(int width, int height, params string[] tags)
    {
        var item = ItemDirectory.CreateEmptyItem("thing");
        item.SetShape(new GridShapeBuilder().SetDataFill(width, height));
        foreach (var tag in tags) item.EnableTag(tag);
        return item;
    }

    /// <summary>
    /// Pins the defaults that other tests calculate from, such as accuracy 70 and priority 5;
    /// changing one here moves expected values elsewhere.
    /// </summary>
    [Fact]
    public void A_new_character_has_the_default_statistics_full_needs_and_its_two_stages_and_is_named_the_default_name()
    {
        var vera = Fresh();
        Assert.Equal((100, 100, 10, 1, 1), (vera.health, vera.maxHealth, vera.reaction, vera.action, vera.maxAction));
        // 70, and 5 for each of well fed and well hydrated.
        Assert.Equal((80, 100, 10, 0, 5, 1), (vera.accuracyPercentage, vera.deathchance, vera.criticalChanceDealing,
            vera.criticalChanceReceving, vera.priority, vera.dodge));
        // Read by enumeration value, since these have no property used here; "none" is no
        // statistic and gives 0.
        Assert.Equal([100, 100, 0, 0],
            new[] { S.damagePercentage, S.criticalDamageModifierDealing, S.criticalDamageModifierReceving, S.none }.Select(vera.GetStat));
        Assert.Equal((1000, 1000, 1000, 1000, 100, 100), (vera.currentHunger, vera.maxHunger, vera.currentThirst, vera.maxThirst,
            vera.currentMorale, vera.maxMorale));
        // Nutrient values are plain integer tags. Calories start at 600 of 1000, unlike the other
        // needs, which start full.
        Assert.Equal([1000, 1000, 1000, 600], new[] { "max_micro_nutriment", "current_micro_nutriment", "max_calorie", "current_calorie" }
            .Select(vera.GetTagInt));
        Assert.Equal(["well_fed", "well_hydrated"], vera.abilityEffects.Select(e => e.identifier));
        Assert.Empty(vera.abilityEffectsToBeApplied);
        Assert.Same(vera, vera.combatAI.parentEntity);
        Assert.Null(vera.combatAI.CustomHandleTurn);
        // Three names differ: the name is the default one, the window title is the constructor's
        // last argument and the identifier name its first.
        Assert.Equal((GameCharacterItem.DefaultName, "Vera", "crew"), (vera.name, vera.contentWindow!.titleString, vera.identifierName));
        Assert.True(vera.IsTag(GameCharacterItem.HUMANOID_TAG));
        Assert.Equal(("Items/characteratlas", "character_card"), (vera.spriteAtlasPath, vera.spritePath));
        Assert.Equal(("empty_character_yellow", "empty_character_yellow"),
            (vera.characterBackground.image!.Sprite!.Name, vera.characterFakeBackground.image!.Sprite!.Name));
        Assert.True(vera.isCard && !vera.isDead && !vera.isDeadLogic && !vera.isLocked);
        // The statistics are tags of its own state, so they travel with it; a missing one reads 0.
        Assert.Equal(100, vera.state.GetTag("health").valueInt);
        Assert.Equal(0, vera.GetTagInt("no_such_stat"));
        // Writing through the enumeration and reading through the property must reach the same
        // stored value.
        vera.SetStat(S.reaction, 14);
        Assert.Equal(14, vera.reaction);
    }

    /// <summary>
    /// Where an item lands is decided by the slots' priorities, so the test checks the numbers as
    /// well as the placement they lead to.
    /// </summary>
    [Fact]
    public void The_equipment_window_holds_the_weapon_slots_and_pockets_in_a_column_beside_the_backpack_slot()
    {
        var vera = Fresh();
        // Rows 0 and 1 are the weapon slots, 2 and 3 the pockets; the two side slot fields are
        // those same pocket objects.
        var slots = Enumerable.Range(0, 4).Select(row => CrewBodyDirectory.EquipmentSlot(vera, row)).ToArray();
        var backpack = CrewBodyDirectory.BackpackSlot(vera);
        Assert.Same(vera.sideSlot1, slots[2]);
        Assert.Same(vera.sideSlot2, slots[3]);
        Assert.Equal(["[Primary Weapon Slot]", "[Secondary Weapon Slot]", "[Pocket Slot]", "[Pocket Slot]", "[Backpack Slot]"],
            slots.Append(backpack).Select(s => s.tooltipName));
        var knife = ItemDirectory.CreateEmptyItem("knife");
        // The priorities fall from 3 to 0 down the column. Two equal ones would leave the
        // placement order below undetermined.
        Assert.Equal([3, 2, 1, 0], slots.Select(s => s.GetSlotPriority(knife, s.GetIncompleteItemInventorySlot(knife))));
        Assert.Equal(["outline_weapon", "outline_weapon", "outline_backpack"],
            new[] { slots[0], slots[1], backpack }.Select(s => s.backgroundImage!.image!.Sprite!.Name));
        Assert.True(backpack.stealUI);

        // Placement goes to the primary weapon slot first, then the secondary, then the pockets.
        var placed = Enumerable.Range(0, 4).Select(_ =>
        {
            var item = ItemDirectory.CreateEmptyItem("rag");
            Assert.Equal(0, GraphUtils.TryAcceptAll(vera, item));
            return item.parentInventory;
        });
        // Four identical items land in the four slots from top to bottom; each taken slot passes
        // the next item on.
        Assert.Equal(slots, placed);
    }

    /// <summary>
    /// The limit holds for each side separately: 4 by 4 passes with sixteen cells, while 5 by 1
    /// fails with five. The last case is small enough and fails by its tag alone.
    /// </summary>
    [Theory]
    [InlineData(4, 4, null, true)]
    [InlineData(5, 1, null, false)]
    [InlineData(1, 5, null, false)]
    [InlineData(1, 1, "backpack", false)]
    public void A_pocket_takes_items_up_to_four_cells_a_side_and_no_backpack(int width, int height, string? tag, bool taken)
    {
        var vera = Fresh();
        var item = tag == null ? Sized(width, height) : Sized(width, height, tag);
        Assert.Equal(taken, vera.sideSlot1.PassesAddFilters(item));
        Assert.Equal(taken, vera.sideSlot2.PassesAddFilters(item));
    }

    /// <summary>
    /// Both tags are required, so an item with one of them is refused.
    /// </summary>
    [Fact]
    public void The_backpack_slot_takes_equippable_backpacks_only_shows_their_inside_and_a_lock_hides_all_but_a_combat_backpack()
    {
        var vera = CrewBodyDirectory.Body();
        var slot = CrewBodyDirectory.BackpackSlot(vera);
        Assert.False(slot.PassesAddFilters(Sized(1, 1, "backpack")));
        Assert.False(slot.PassesAddFilters(Sized(1, 1, "equippable")));

        var bag = Make("backpack_small");
        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, bag));
        // The slot takes over the window of the bag and shows it in place, which is what lets the
        // player see inside without opening it.
        Assert.NotNull(slot.stolenUI);
        // A search passes through the slot into the backpack.
        var knife = Make("kitchen_knife");
        // Without this permission, a search for room would stop at the occupied slot and not reach
        // the space in the bag.
        Assert.True(slot.MaySearchPassInto(knife, slot.GetIncompleteItemInventorySlot(bag), bag));
        vera.Lock();
        Assert.True(vera.isLocked && slot.isHidden);
        vera.Unlock();
        Assert.False(vera.isLocked || slot.isHidden);

        // The slot holds one item, so the ordinary bag has to leave before the combat backpack can
        // be tried.
        Assert.True(slot.Expel(bag));
        var pack = Make("fanny_pack");
        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, pack));
        vera.Lock();
        Assert.True(vera.isLocked);
        // The character is locked as before, yet the slot stays visible: the exception hangs on
        // the item in it, not on the lock.
        Assert.False(slot.isHidden);
    }

    /// <summary>
    /// Both grids take the same kind of item, so priority 1 against 0 is what sends a new ability
    /// to the first.
    /// </summary>
    [Fact]
    public void The_examine_window_holds_two_ability_grids_taking_only_abilities_and_the_six_organ_slots()
    {
        var vera = Fresh();
        var grid = CrewBodyDirectory.AbilityGrid(vera);
        var list = CrewBodyDirectory.AbilityList(vera);
        Assert.Equal((6, 8), (grid.inventoryShape.width, grid.inventoryShape.height));
        // The list is 200 rows long but just ten grid cells high on screen, so it depends on
        // scrolling.
        Assert.Equal((8, 200, 10 * UISettings.GridSize, 0.5f), (list.width, list.height, list.heightPixels, list.scrollOverflow));
        Assert.True(grid.IsTag("ability") && list.IsTag("ability"));
        var ability = Sized(1, 1, "ability");
        Assert.True(grid.PassesAddFilters(ability) && list.PassesAddFilters(ability));
        Assert.False(grid.PassesAddFilters(Sized(1, 1)) || list.PassesAddFilters(Sized(1, 1)));
        Assert.Equal((1, 0), (grid.GetSlotPriority(ability, grid.GetIncompleteItemInventorySlot(ability)),
            list.GetSlotPriority(ability, list.GetIncompleteItemInventorySlot(ability))));
        // An ability given to the character lands in the first grid.
        Assert.Equal(0, GraphUtils.TryAcceptAll(vera.examineWindow!, ability));
        Assert.Same(grid, ability.parentInventory);

        // Labels repeat because two of the organ kinds have a pair of slots; the array order tells
        // the twins apart.
        Assert.Equal(["[Respiratory Organ Slot]", "[Circulatory Organ Slot]", "[Respiratory Organ Slot]", "[Filtration Organ Slot]",
            "[Metabolism Organ Slot]", "[Filtration Organ Slot]"], CrewBodyDirectory.OrganSlots(vera).Select(s => s.tooltipName));
        Assert.True(CrewBodyDirectory.OrganSlots(vera)[0].IsTag(OrganHelper.ORGAN_SLOT_INFO_LEFT));
    }

    /// <summary>
    /// A character's twelve sprites are six for the back layer followed by six for the front. Row 1
    /// covers 12 to 17 and 18 to 23, row 2 runs from 24 to 35.
    /// </summary>
    [Fact]
    public void The_pose_sprites_of_a_sheet_come_twelve_a_character_and_the_idle_pose_shows_in_the_current_form()
    {
        var vera = Fresh();
        vera.SetCombatStateSprites("Characters0", 1);
        Assert.Equal(Enumerable.Range(12, 6).Select(n => "Characters0_" + n), vera.stateBack.Select(s => s!.Name));
        Assert.Equal(Enumerable.Range(18, 6).Select(n => "Characters0_" + n), vera.stateFront.Select(s => s!.Name));
        // The figure and its ghost must show the same idle sprites in both layers, or the two
        // would differ while the character is dragged or previewed.
        Assert.Same(vera.stateBack[0], vera.characterBackground.image!.Sprite);
        Assert.Same(vera.stateBack[0], vera.characterFakeBackground.image!.Sprite);
        Assert.Same(vera.stateFront[0], vera.characterBackgroundFront.image!.Sprite);
        Assert.Same(vera.stateFront[0], vera.characterFakeBackgroundFront.image!.Sprite);
        Assert.Equal(new Vector2(48, 64), vera.characterBackground.surfaceRect.SizeDelta);
        Assert.True(vera.isCard);

        // A second call replaces the whole set; the first and last sprite are enough to prove the
        // row's range.
        vera.SetCombatStateSprites("Characters0", 2);
        Assert.Equal("Characters0_24", vera.stateBack[0]!.Name);
        Assert.Equal("Characters0_35", vera.stateFront[5]!.Name);

        // A single picture may replace the pose sprite afterwards, and it too has to reach both
        // figure and ghost.
        vera.SetCharacterSprite("Items/characteratlas", "empty_character_red");
        Assert.Equal("empty_character_red", vera.characterBackground.image!.Sprite!.Name);
        Assert.Equal("empty_character_red", vera.characterFakeBackground.image!.Sprite!.Name);
    }

    /// <summary>
    /// One pair of figure objects serves both forms. Turning into a figure or back rewrites pivot,
    /// scale and position, so the exact card position is checked again at the end.
    /// </summary>
    [Fact]
    public void A_card_shows_its_figure_small_and_its_equipment_and_a_figure_stands_mirrored_with_its_equipment_shut()
    {
        var vera = Fresh();
        var figure = vera.characterBackground.surfaceRect;
        Assert.Equal((new Vector2(0, 1), new Vector3(0.8f, 0.8f, 1), new Vector2(8, -8)), (figure.Pivot, figure.LocalScale, figure.AnchoredPosition));
        var ghost = vera.characterFakeBackground.surfaceRect;
        // The ghost is compared with the figure and not with numbers, so the two cannot drift
        // apart unnoticed.
        Assert.Equal((figure.Pivot, figure.LocalScale, figure.AnchoredPosition), (ghost.Pivot, ghost.LocalScale, ghost.AnchoredPosition));

        vera.Uncard();
        Assert.False(vera.isCard);
        Assert.False(vera.background.SceneObject.ActiveSelf);
        // The negative horizontal scale mirrors the sprite. The pivot changes to the right edge
        // with it, as mirroring happens around the pivot.
        Assert.Equal((new Vector2(1, 1), new Vector3(-1, 1, 1), new Vector2(-28, 0)), (figure.Pivot, figure.LocalScale, figure.AnchoredPosition));
        Assert.True(vera.contentWindow!.isLocked);
        // The bars take their places for the standing form on validation, so it is called before
        // they are read.
        vera.Validate();
        Assert.Equal(new Vector2(54, -95), vera.moraleIcon.surfaceRect.AnchoredPosition);
        Assert.Equal(new Vector2(66, -42), vera.healthBar.surfaceRect.AnchoredPosition);

        // Locked first, to show that turning back into a card also releases the character's own
        // lock and not just that of the equipment window.
        vera.Lock();
        vera.Card();
        Assert.True(vera.isCard && !vera.isLocked && !vera.contentWindow.isLocked);
        Assert.True(vera.background.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(8, -8), figure.AnchoredPosition);
    }

    /// <summary>
    /// Heights are halved in whole numbers, so 37 gives 18 and 19 gives 9. The background is half
    /// the maximum and the outline 2 more: 60 gives 30 and 32.
    /// </summary>
    [Theory]
    [InlineData(37, 100, 100, 18, 52, 50, "health_icon")]
    [InlineData(19, 100, 100, 9, 52, 50, "health_icon_low")]
    [InlineData(20, 60, 20, 10, 32, 30, "health_icon")]
    public void The_bars_are_half_the_values_high_standing_on_one_line(int health, int maxHealth, int morale, int fill, int outline,
        int background, string icon)
    {
        var vera = Fresh();
        vera.maxHealth = maxHealth;
        vera.health = health;
        vera.currentMorale = morale;
        Assert.Equal((4f, (float)fill), (vera.healthBar.surfaceRect.SizeDelta.X, vera.healthBar.surfaceRect.SizeDelta.Y));
        Assert.Equal(new Vector2(6, outline), vera.healthBarOutline.surfaceRect.SizeDelta);
        Assert.Equal(background, vera.healthBarBackground.surfaceRect.SizeDelta.Y);
        // The position is the top edge, so it rises with the height: 18 gives -74 and 9 gives -83,
        // with both bars ending at -92.
        Assert.Equal(new Vector2(26, fill - 92), vera.healthBar.surfaceRect.AnchoredPosition);
        Assert.Equal(new Vector2(25, outline - 93), vera.healthBarOutline.surfaceRect.AnchoredPosition);
        // The outline starts one unit above the background and is 2 higher, which leaves a border
        // of one unit at both ends.
        Assert.Equal(new Vector2(26, outline - 94), vera.healthBarBackground.surfaceRect.AnchoredPosition);
        Assert.Equal(new Vector2(16, morale / 2 - 92), vera.moraleBar.surfaceRect.AnchoredPosition);
        Assert.Equal((new Vector2(14, -95), new Vector2(24, -96)),
            (vera.moraleIcon.surfaceRect.AnchoredPosition, vera.healthIcon.surfaceRect.AnchoredPosition));
        Assert.Equal(icon, vera.healthIcon.image!.Sprite!.Name);
        Assert.Equal("morale_icon", vera.moraleIcon.image!.Sprite!.Name);
    }

    /// <summary>
    /// The boundary is strict: 19 shows the low icon and 20 the usual one.
    /// </summary>
    [Fact]
    public void Morale_below_twenty_shows_the_low_icon_and_no_health_greys_the_figure_and_hides_the_bars()
    {
        var vera = Fresh();
        vera.currentMorale = 19;
        Assert.Equal("morale_icon_low", vera.moraleIcon.image!.Sprite!.Name);
        vera.currentMorale = 20;
        Assert.Equal("morale_icon", vera.moraleIcon.image!.Sprite!.Name);

        TreeNodeRender[] bars = [vera.healthBarOutline, vera.healthBarBackground, vera.healthBar, vera.healthIcon, vera.moraleBarOutline,
            vera.moraleBarBackground, vera.moraleBar, vera.moraleIcon];
        // Eight parts are listed so that a bar added to the character but left out of the hiding
        // code can be caught by extending this list.
        vera.health = 0;
        Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 0.5f), vera.characterBackground.image!.Color);
        Assert.All(bars, b => Assert.False(b.image!.Enabled));
        // Raising health above zero undoes the grey tint and shows the bars again, so the dead
        // look must not be a one-way change.
        vera.health = 1;
        Assert.Equal(Color.White, vera.characterBackground.image!.Color);
        Assert.All(bars, b => Assert.True(b.image!.Enabled));
    }

    /// <summary>
    /// Armour in a weapon slot is carried but not worn, and therefore does not count.
    /// </summary>
    [Fact]
    public void The_worn_armour_is_the_first_armour_of_each_pocket_and_the_backpack_slot_and_its_points_skip_negative_values()
    {
        var vera = CrewBodyDirectory.Body();
        var inWeaponSlot = Make("armor_lining");
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.EquipmentSlot(vera, 0), inWeaponSlot));
        Assert.Empty(vera.GetEquippedArmorItem());

        // This pack is armour itself, so the backpack slot contributes the pack and not something
        // inside it.
        var pack = Make("backpack_medium_military");
        var lining = Make("armor_lining");
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.BackpackSlot(vera), pack));
        Assert.Equal(0, GraphUtils.TryAcceptAll(vera.sideSlot2, lining));
        Assert.Equal(0, GraphUtils.TryAcceptAll(vera.sideSlot1, ItemDirectory.CreateEmptyItem("rag")));
        // Pockets come before the backpack slot. The rag in the first pocket is no armour and is
        // passed over without ending the search.
        Assert.Equal([lining, pack], vera.GetEquippedArmorItem());

        // Takes off enough to push the lining's points below zero. The total must leave that value
        // out, as adding it would eat into the pack's 200.
        ArmorHelper.ModifyArmor(lining, 110, 0);
        // Current and maximum points are totalled separately, in that order.
        Assert.Equal((200, 300), vera.GetTotalCurrentArmorValue());
        // No armour worn: the whole hit is left for the character.
        Assert.Equal(25, Fresh().HandleArmorItem(-25));
    }

    /// <summary>
    /// Loot uses the ordinary slot rules, so capacity is what this bare character's equipment
    /// window offers. The backpack slot does not help, as these goods are no backpacks.
    /// </summary>
    [Fact]
    public void Loot_goes_into_the_character_whole_and_what_finds_no_room_is_logged_and_thrown_away()
    {
        var vera = Fresh();
        // The name appears in the log messages checked below, and a new character would still have
        // the default one.
        vera.name = "Vera";
        // Two weapon slots and two pockets take one good each.
        var first = Enumerable.Range(0, 3).Select(i => ItemDirectory.CreateEmptyItem("loot_" + i)).ToList();
        vera.AddLoot(first);
        Assert.All(first, item => Assert.NotNull(item.parentInventory));
        Assert.Empty(log.Warnings);

        // Three of the four places are taken, so the first item of this batch fits and the other
        // two do not.
        var second = Enumerable.Range(3, 3).Select(i => ItemDirectory.CreateEmptyItem("loot_" + i)).ToList();
        vera.AddLoot(second);
        Assert.NotNull(second[0].parentInventory);
        // An item without room is destroyed and not merely left without a parent, so it does not
        // linger in memory.
        Assert.All(second.Skip(1), item => Assert.True(item.parentInventory == null && Gone(item)));
        // Other information may be logged in between, so the messages are picked out by their
        // opening bracket.
        Assert.Equal(["(Not all loot could be inserted in room, loot_4, Vera)", "(Not all loot could be inserted in room, loot_5, Vera)"],
            log.Infos.Where(m => m.StartsWith('(')));
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("Vera")));
    }

    /// <summary>
    /// A roll of 1 makes nothing and a roll of 0 makes the bottle, so both results of the chance
    /// are tried on the same character.
    /// </summary>
    [Fact]
    public void A_craft_perk_may_make_its_item_into_the_character_at_a_voyage_turn()
    {
        var vera = CrewBodyDirectory.Body();
        vera.AppliedCombatEffect(DirectoryMaster.CombatAbilityEffect(PerkDirectory.Pyromaniac), vera);
        Draw(1);
        vera.HandlePerkCrafty();
        Assert.Null(GraphUtils.FindChildType<GameItem>(vera, static i => i.IsID("molotov_cocktail"), null));

        Draw(0);
        vera.HandlePerkCrafty();
        var molotov = GraphUtils.FindChildType<GameItem>(vera, static i => i.IsID("molotov_cocktail"), null);
        // The crew body is owned, and the new item has to take on that ownership when it is put
        // inside.
        Assert.True(GeneralHelper.IsItemOwned(molotov!));
    }

    /// <summary>
    /// The species is recorded under its own tag for quick tests and as text for reading it back,
    /// so both must be set by the one call.
    /// </summary>
    [Fact]
    public void A_species_enables_its_tag_and_names_itself_in_the_species_tag()
    {
        var vera = Fresh();
        vera.SetSpecies(GameCharacterItem.SPECIES_XENO);
        Assert.True(vera.IsTag(GameCharacterItem.SPECIES_XENO) && vera.IsTag(GameCharacterItem.SPECIES_TAG));
        Assert.Equal("SPECIES_XENO", vera.GetTagReadonly(GameCharacterItem.SPECIES_TAG).valueString);
    }

    /// <summary>
    /// The conditions are added one at a time, and a refused click returns false. A click counts
    /// when a room is current and the character is both unlocked and standing as a figure.
    /// </summary>
    [Fact]
    public void A_click_selects_a_standing_figure_in_the_raid_screen_only_during_a_raid_and_turning_back_into_a_card_deselects_it()
    {
        var vera = Fresh();
        // The handler is taken from the card's background and called directly. Null can stand in
        // for the event, since the handler does not use it.
        var click = vera.background.eventHandler!.mouseDownFunc[0];
        var root = new SceneObject("voyage").AddComponent<GameMaster>();
        var screen = root.raidScene = new RaidScene();
        // Having a raid manager is not enough: without a current room there is no raid, and the
        // first click is refused.
        root.raidManager = new RaidManager();
        vera.Uncard();
        Assert.False(click(null!));

        root.raidManager.currentRoom = new Room("Hall", Room.Type.None);
        // The lock and the card form are tried in turn with the raid already running, so each
        // refusal has one cause.
        vera.Lock();
        Assert.False(click(null!));
        vera.Unlock();
        vera.Card();
        Assert.False(click(null!));
        Assert.Null(screen.currentCharacter);

        vera.Uncard();
        Assert.True(click(null!));
        Assert.Same(vera, screen.currentCharacter);
        // The figure shares the card's pointer handlers.
        Assert.Same(vera.background.eventHandler, vera.characterBackground.eventHandler);
        // A card cannot stay the raid screen's current character, so the change of form clears the
        // selection.
        vera.Card();
        Assert.Null(screen.currentCharacter);
    }

    /// <summary>
    /// The values differ from the defaults, so a character that was rebuilt but not filled from the
    /// snapshot would be noticed.
    /// </summary>
    [Fact]
    public void A_character_kept_by_the_voyage_snapshot_comes_back_with_its_tags_slots_and_grids()
    {
        var hub = new SceneObject("hub").AddComponent<MarvaneEntry>();
        // The save starts from the hub's inventory, so the character has to be placed in this grid
        // to be stored.
        hub.invElement = new GameGridInventory(8, 8);
        var vera = DirectoryMaster.CharacterItem(CrewBodyDirectory.Id);
        vera.name = "Vera";
        vera.health = 61;
        vera.deathchance = 35;
        vera.currentHunger = 420;
        vera.currentMorale = 12;
        Assert.Equal(0, GraphUtils.TryAcceptAll(hub.invElement, vera));
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.EquipmentSlot(vera, 0), Make("kitchen_knife")));
        var pack = Make("backpack_small");
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.BackpackSlot(vera), pack));
        // Placed in the bag's own grid, to check that nested contents survive as well.
        Assert.Equal(0, GraphUtils.TryAcceptAll(pack.contentWindow!.child!, Make("bandage_item")));
        var drill = Make("bandage_item");
        // The tag makes an ordinary item acceptable to the ability list; the list filters by tag
        // and not by kind of item.
        drill.EnableTag("ability");
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.AbilityList(vera), drill));
        OrganHelper.EquipHumanoidWithDefaultOrgan(vera);

        SaveManager.Save();
        // Created after saving and before loading, because loading hands its result to the current
        // game master.
        var root = new SceneObject("voyage").AddComponent<GameMaster>();
        SaveManager.Load();

        // The character that lay in the hub's grid comes back as the voyage's ship, so it is
        // fetched from there.
        var copy = Assert.IsType<GameCharacterItem>(root.shipManager.ship);
        Assert.NotSame(vera, copy);
        Assert.Equal(("Vera", 61, 35, 420, 12), (copy.name, copy.health, copy.deathchance, copy.currentHunger, copy.currentMorale));
        Assert.Equal("kitchen_knife", CrewBodyDirectory.EquipmentSlot(copy, 0).childItem!.identifier);
        var bag = CrewBodyDirectory.BackpackSlot(copy).childItem!;
        Assert.Equal("backpack_small", bag.identifier);
        Assert.Single(GraphUtils.FindAllChildrenType<GameItem>(bag));
        Assert.Single(CrewBodyDirectory.AbilityList(copy).childItems);
        // The six organs were put in by the default equipment call; an empty slot would mean that
        // one was lost on the way.
        Assert.All(CrewBodyDirectory.OrganSlots(copy), s => Assert.NotNull(s.childItem));
    }
}
