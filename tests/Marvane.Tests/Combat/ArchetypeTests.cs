/*
 * Checks the characters that the humanoid set-up and the archetype templates produce, and then
 * what is done with them: the status tooltip and butchering. A table of expected figures and a
 * dictionary of makers share the template name as their key, so one theory can build and compare
 * each row's character. The tooltip tests strip the colour tags and compare plain lines. The
 * butchering tests lay a dead body on a grid and aim a tool at it. An effect world is created for
 * each test and disposed after it, when the static game master is cleared too.
 */
using Marvane.Engine;
using Xunit;
using A = Marvane.CharacterItemDirectory.Allegiance;
using S = Marvane.CombatEntity.EffectType;

namespace Marvane.Tests.Combat;

/// <summary>
/// The humanoid set-up and the archetypes made through it: the builders' and creators' figures, pose blocks, class
/// names, sides and species, the status tooltip, butchering, and the placeholders keyed by an enumeration value.
/// </summary>
public sealed class ArchetypeTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so each case gets its own world and its
    /// own warning log, which the last test counts.
    /// </summary>
    readonly EffectWorld world = new();

    /// <summary>
    /// The current game master is static and would outlive the test that made one, such as the
    /// fight case below, so it is cleared here for the next test.
    /// </summary>
    public void Dispose()
    {
        GameMaster.current = null;
        world.Dispose();
    }

    /// <summary>
    /// Read afresh on each use. The makers below touch it only inside their lambdas, so filling the
    /// dictionary does not need the directory yet.
    /// </summary>
    static DirectoryCombatEntity Templates => DirectoryCombatEntity.Instance;

    /// <summary>
    /// Keyed by name so that the theory rows can stay plain strings. The Build entries hand a
    /// builder to Humanoid, while the Create entries call a method that makes the whole character.
    /// A row whose name has no entry here fails with a missing key.
    /// </summary>
    static readonly Dictionary<string, Func<A, CombatAI?, GameCharacterItem>> Makers = new()
    {
        ["BuildCombatMedic"] = (a, ai) => CharacterItemDirectory.Humanoid("Someone", a, Templates.BuildCombatMedic, ai),
        ["BuildMarine"] = (a, ai) => CharacterItemDirectory.Humanoid("Someone", a, Templates.BuildMarine, ai),
        ["BuildScav"] = (a, ai) => CharacterItemDirectory.Humanoid("Someone", a, Templates.BuildScav, ai),
        ["BuildFieldTechnician"] = (a, ai) => CharacterItemDirectory.Humanoid("Someone", a, Templates.BuildFieldTechnician, ai),
        ["BuildRaiderBoss"] = (a, ai) => CharacterItemDirectory.Humanoid("Someone", a, Templates.BuildRaiderBoss, ai),
        ["CreateJunker"] = (a, ai) => Templates.CreateJunker("Someone", a, ai),
        ["CreateMarine"] = (a, ai) => Templates.CreateMarine("Someone", a, ai),
        ["CreatePirateRookie"] = (a, ai) => Templates.CreatePirateRookie("Someone", a, ai),
        ["CreateCombatMedic"] = (a, ai) => Templates.CreateCombatMedic("Someone", a, ai),
        ["CreateCombatTechnician"] = (a, ai) => Templates.CreateCombatTechnician("Someone", a, ai),
        ["CreateTrooper"] = (a, ai) => Templates.CreateTrooper("Someone", a, ai),
        ["CreateXenoHerald"] = (a, ai) => Templates.CreateXenoHerald("Someone", a, ai),
        ["CreateXenoHunter"] = (a, ai) => Templates.CreateXenoHunter("Someone", a, ai),
        ["CreateXenoBrewer"] = (a, ai) => Templates.CreateXenoBrewer("Someone", a, ai),
        ["CreateXenoDrone"] = (a, ai) => Templates.CreateXenoDrone("Someone", a, ai),
    };

    /// <summary>
    /// A row's side matters to its figures, so changing it means checking the others. The player
    /// side goes with a death chance of 40 in all its rows, the hostile side with 100. Neutral and
    /// friendly go with 40 in the Build rows but with 100 in the Create rows.
    /// </summary>
    public static TheoryData<string, A, string, int, int, int, int, int, bool> Rows => new()
    {
        // template, side -> class name, maximum health (= health), accuracy without effects, reaction, death chance,
        // pose block (-1 for the side's placeholder figure), xeno
        { "BuildCombatMedic", A.Hostile, "Combat Medic", 100, 75, 10, 100, -1, false },
        { "BuildMarine", A.Neutral, "Marine", 100, 80, 11, 40, -1, false },
        { "BuildScav", A.Hostile, "Scav", 90, 70, 7, 100, -1, false },
        { "BuildFieldTechnician", A.Friendly, "Field Technician", 100, 70, 8, 40, -1, false },
        { "BuildRaiderBoss", A.Player, "Raider Boss", 100, 75, 9, 40, -1, false },
        { "CreateJunker", A.Hostile, "Junker", 100, 75, 8, 100, -1, false },
        { "CreateMarine", A.Player, "Marine", 100, 80, 11, 40, 0, false },
        { "CreatePirateRookie", A.Hostile, "Pirate", 80, 80, 9, 100, -1, false },
        { "CreateCombatMedic", A.Friendly, "Combat Medic", 100, 75, 10, 100, 2, false },
        { "CreateCombatTechnician", A.Player, "Combat Technician", 85, 75, 9, 40, 3, false },
        { "CreateTrooper", A.Neutral, "Trooper", 115, 70, 9, 100, 1, false },
        { "CreateXenoHerald", A.Hostile, "Xeno Herald", 110, 70, 10, 100, -1, true },
        { "CreateXenoHunter", A.Player, "Xeno Hunter", 100, 70, 12, 40, -1, true },
        { "CreateXenoBrewer", A.Friendly, "Xeno Brewer", 100, 70, 9, 100, -1, true },
        { "CreateXenoDrone", A.Hostile, "Xeno Drone", 90, 70, 8, 100, -1, true },
    };

    /// <summary>
    /// The character is made without a behaviour, then checked from its name down to its combat AI.
    /// The accuracy is checked twice, with the effects a fresh character starts with and after they
    /// are removed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_template_gives_the_figures_pose_class_side_and_species_of_its_row(string template, A side, string className, int maxHealth,
        int accuracy, int reaction, int deathChance, int block, bool xeno)
    {
        var character = Makers[template](side, null);

        Assert.Equal(("Someone", className), (character.name, CharacterItemDirectory.GetClassName(character)));
        Assert.Null(character.identifier);
        Assert.Equal((maxHealth, maxHealth, reaction, deathChance, 1, 1),
            (character.maxHealth, character.health, character.reaction, character.deathchance, character.action, character.GetStat(S.maxAction)));
        // Fresh, the character is well fed and well hydrated: 5 more each, which leave with the stages.
        Assert.Equal(accuracy + 10, character.accuracyPercentage);
        // Taking off both stages must bring back the row's own figure: a marine goes from 90 to
        // 80. The removal goes by tag, so the test need not know which stage is active.
        character.RemoveEffectByTag(CombatAbilityEffect.EffectTag.survivalHunger);
        character.RemoveEffectByTag(CombatAbilityEffect.EffectTag.survivalThirst);
        Assert.Equal(accuracy, character.accuracyPercentage);

        // A block number is turned into a sprite index by multiplying by 12, so the technician's
        // block 3 expects sprite 36. With -1 only the side counts: red for hostile, yellow for the
        // other three.
        string figure = block >= 0 ? GameCharacterItem.SheetSpriteName("Characters0", block * 12)
            : side == A.Hostile ? "empty_character_red" : "empty_character_yellow";
        Assert.Equal(figure, character.characterBackground.image!.Sprite!.Name);
        // The flags follow the order of the tag names on the next line. A neutral character
        // matches none of the three, so its row expects three times false.
        Assert.Equal([side == A.Hostile, side == A.Player, side == A.Friendly],
            new[] { "enemy", "player", "friendly" }.Select(character.IsTag));
        Assert.Equal(xeno, character.IsTag(GameCharacterItem.SPECIES_XENO));
        // The species tag is read only if present. A row that is not xeno must not carry another
        // species either, since the actual value would then differ from the expected empty string.
        Assert.Equal(xeno ? GameCharacterItem.SPECIES_XENO : "", character.IsTag(GameCharacterItem.SPECIES_TAG)
            ? character.GetTagReadonly(GameCharacterItem.SPECIES_TAG).GetString() : "");
        // No behaviour given: the plain one the character was made with.
        Assert.Null(character.combatAI.CustomHandleTurn);
        // The behaviour must point back at the very character that holds it.
        Assert.Same(character, character.combatAI.parentEntity);
    }

    /// <summary>
    /// One template of each kind is enough to cover both routes: a builder passed to Humanoid, and
    /// a Create method. The same instance has to arrive, not an equal one.
    /// </summary>
    [Theory]
    [InlineData("BuildScav")]
    [InlineData("CreatePirateRookie")]
    public void A_given_behaviour_becomes_the_characters_own(string template)
    {
        var ai = DirectoryCombatAI.Instance.CreatePirateRookieAI();
        Assert.Same(ai, Makers[template](A.Hostile, ai).combatAI);
    }

    /// <summary>
    /// Uses the overload that takes a bool for the side: false gives a player character, true an
    /// enemy. A behaviour passed along with a null builder is not taken over.
    /// </summary>
    [Fact]
    public void Without_a_builder_the_class_is_the_default_name_and_the_behaviour_stays_the_plain_one()
    {
        var ai = DirectoryCombatAI.Instance.CreateMurderousAI();
        var guard = CharacterItemDirectory.Humanoid("Guard", false, null, ai);

        Assert.Equal(("Guard", "default name"), (guard.name, CharacterItemDirectory.GetClassName(guard)));
        Assert.True(guard.IsTag("player"));
        Assert.NotSame(ai, guard.combatAI);
        Assert.True(CharacterItemDirectory.Humanoid("Raider", true, null, null).IsTag("enemy"));
    }

    /// <summary>
    /// Second has the value 7 but the position 1, so value and position cannot be mistaken for each
    /// other.
    /// </summary>
    enum Placeholder { First = 0, Second = 7 }

    [Fact]
    public void The_placeholders_by_enumeration_value_carry_its_tag_key_and_display_key()
    {
        var character = CharacterItemDirectory.CreateEmptyCharacterItem(Placeholder.Second);
        var ability = (GameItem)CombatAbilityDirectory.CreateEmptyCombatAbility(Placeholder.Second);

        string id = TagSystem.EnumToString(Placeholder.Second), shown = TagSystem.EnumToDisplayString(Placeholder.Second);
        Assert.Equal((id, shown), (character.identifier, character.identifierName));
        Assert.Equal((id, shown), (ability.identifier, ability.identifierName));
        Assert.Equal("unknown", ability.spritePath);
        // If both texts were equal, the checks above would also pass with the key and the display
        // name swapped.
        Assert.NotEqual(id, shown);
    }

    // ---- the status tooltip ----

    static string[] TooltipLines(GameItem item) =>
        System.Text.RegularExpressions.Regex.Replace(CharacterItemDirectory.StatusTooltip(item).Build().nakedText, "<[^>]*>", "").Split('\n');

    /// <summary>
    /// The fields are set directly, which leaves the effects of the fresh character in place: the
    /// status line still says well hydrated at 35% thirst, and the accuracy is the marine's 80 plus
    /// 10.
    /// </summary>
    [Fact]
    public void The_status_tooltip_shows_the_bars_the_figures_and_every_visible_effect()
    {
        var vera = CharacterItemDirectory.Humanoid("Vera", A.Player, Templates.BuildMarine, null);
        // Bars and percentages round down: 350 gives three cells and 35%, 999 gives nine cells and
        // 99% rather than a full bar, and 45 health of 100 gives four cells.
        vera.currentThirst = 350;
        vera.currentHunger = 999;
        vera.health = 45;
        vera.shortDescription = "A steady hand.";
        vera.AddCombatEffect(DirectoryMaster.CombatAbilityEffect("bleed_light"));
        // Added like the others but flagged invisible, so the expected status line must not
        // mention it.
        var hidden = DirectoryMaster.CombatAbilityEffect("bleed_heavy");
        hidden.isInvisible = true;
        vera.AddCombatEffect(hidden);
        // Made without a name, so the tooltip falls back to a text built from the effect type,
        // with the duration in brackets.
        vera.AddCombatEffect(new CombatAbilityEffect { abilityEffectType = CombatAbilityEffect.EffectType.stun, duration = 2 });

        Assert.Equal([
            "Vera (Marine)",
            "Health: [====      ] (45/100)",
            "Morale: [==========] (100%)",
            "Thirst: [===       ] (35%)",
            "Hunger: [========= ] (99%)",
            " ",
            "Accuracy     : 90%",
            "Crital Chance: 10%",
            "Dodge        : 1%",
            "Death Resist : 60%",
            "Priority     : 5",
            "Reaction     : 11",
            " ",
            "A steady hand.",
            "Status: Well Fed, Well Hydrated, Light",
            "Bleeding (9), UNKNOWN_STUN (2), ",
        ], TooltipLines(vera));
        // The helper strips the tags, so the colours are checked on the unstripped text.
        var rich = CharacterItemDirectory.StatusTooltip(vera).Build().nakedText;
        Assert.Contains("<color=#c07d7d>Health: </color>", rich);
        Assert.Contains("<color=#93964a>Crital Chance: 10%</color>", rich);
    }

    /// <summary>
    /// Tells two cases apart: hidden effects leave a bare status line, while an empty effect list
    /// leaves none at all.
    /// </summary>
    [Fact]
    public void The_armour_line_shows_only_with_an_armour_maximum_and_a_character_with_every_effect_hidden_still_has_its_status_line()
    {
        var vera = CharacterItemDirectory.Humanoid("Vera", A.Hostile, null, null);
        foreach (var effect in vera.abilityEffects) effect.isInvisible = true;
        Assert.DoesNotContain(TooltipLines(vera), l => l.StartsWith(" Armor: ", StringComparison.Ordinal));
        Assert.Equal("Status: ", TooltipLines(vera)[^1]);

        // A bare item given the armour tag and both values by hand is enough for the line. It
        // appears third, after name and health, and 30 of 40 fills seven cells because 7.5 rounds
        // down.
        var lining = ItemDirectory.CreateEmptyItem("lining");
        lining.EnableTag(ArmorHelper.ARMOR_ITEM_TAG);
        lining.ModifyTag(ArmorHelper.CURRENT_ARMOR_VALUE, t => t.SetInt(30));
        lining.ModifyTag(ArmorHelper.CURRENT_MAX_ARMOR_VALUE, t => t.SetInt(40));
        Assert.Equal(0, GraphUtils.TryAcceptAll(vera.sideSlot1, lining));
        Assert.Equal(" Armor: [=======   ] (30/40)", TooltipLines(vera)[2]);

        // With no effects left, the blank separator becomes the last line.
        vera.abilityEffects.Clear();
        Assert.Equal(" ", TooltipLines(vera)[^1]);
        // The tooltip is the character's own while it lies in an inventory.
        var grid = new GameGridInventory(4, 8);
        Assert.True(grid.UncheckedAccept(vera));
        Assert.StartsWith("Vera (default name)", vera.GetTooltip().nakedText);
        // An item that is not a character gets only its name.
        Assert.Equal(["thing"], TooltipLines(ItemDirectory.CreateEmptyItem("x").SetName("thing")));
    }

    // ---- butchering ----

    /// <summary>A dead drone lying in a grid with a knife in its weapon slot.</summary>
    static (GameCharacterItem Body, GameGridInventory Ground, GameItem Knife) DeadDrone()
    {
        var ground = new GameGridInventory(12, 8);
        var body = Templates.CreateXenoDrone("Drone", A.Hostile, null);
        var knife = ItemDirectory.CreateEmptyItem("knife");
        // The knife goes in while the drone still counts as alive; death is set last, once body
        // and knife are in place.
        Assert.Equal(0, GraphUtils.TryAcceptAll(body, knife));
        Assert.True(ground.UncheckedAccept(body));
        body.isDead = true;
        return (body, ground, knife);
    }

    /// <summary>
    /// The tag alone makes the tool a butchering one; without it the item is otherwise the same.
    /// </summary>
    static GameItem Cleaver(bool butchering = true)
    {
        var cleaver = ItemDirectory.CreateEmptyItem("cleaver");
        if (butchering) cleaver.EnableTag(CharacterItemDirectory.ButcheringTag);
        return cleaver;
    }

    [Fact]
    public void Butchering_a_dead_xeno_empties_its_equipment_onto_its_ground_yields_its_meat_and_destroys_it()
    {
        var (body, ground, knife) = DeadDrone();

        Cleaver().Target(body);

        Assert.True(body.IsDestroyed());
        Assert.Same(ground, knife.parentInventory);
        // No catalogue makes xeno meat yet: its placeholders lie one unit to a stack.
        Assert.Equal([("knife", 1), ("raw_xeno_meat", 1), ("small_raw_xeno_meat", 2)],
            ground.items.GroupBy(i => i.identifier).Select(g => (g.Key, g.Sum(i => i.unitCount))));
        // The knife is at index 0, so index 1 is the first piece of meat, which must belong to the
        // crew.
        Assert.True(GeneralHelper.IsItemOwned(ground.items[1]));
    }

    /// <summary>
    /// Each case breaks one condition of the successful butchering above and keeps the rest, so a
    /// failure points at that condition.
    /// </summary>
    [Theory]
    [InlineData("alive")]
    [InlineData("fight")]
    [InlineData("tool")]
    public void A_living_body_a_fight_or_a_tool_that_does_not_butcher_changes_nothing(string refusal)
    {
        var (body, ground, knife) = DeadDrone();
        if (refusal == "alive") body.isDead = false;
        // Puts the body into a running combat, on the list opposite the trooper's.
        if (refusal == "fight")
            new SceneObject("voyage").AddComponent<GameMaster>().raidManager = new RaidManager { combatMaster = new CombatMaster([Templates.CreateTrooper("P", A.Player, null)], [body]) };

        Cleaver(refusal != "tool").Target(body);

        Assert.False(body.IsDestroyed());
        // The body must be the only thing on the ground and still hold its knife, so a refusal may
        // not empty the equipment first.
        Assert.Equal([body], ground.items);
        Assert.Same(knife, body.GetEntityWeaponAbility());
    }

    [Fact]
    public void Meat_that_finds_no_room_is_thrown_away_with_a_warning_naming_it()
    {
        // Much smaller than the drone's 12 by 8 ground, so that none of the meat can be placed.
        var ground = new GameGridInventory(3, 7);
        var body = CharacterItemDirectory.Humanoid("Rat", A.Hostile, null, null);
        // Set by hand, because no builder is passed that could choose a species.
        body.SetSpecies(GameCharacterItem.SPECIES_HUMAN);
        Assert.True(ground.UncheckedAccept(body));
        body.isDead = true;

        Cleaver().Target(body);

        Assert.True(body.IsDestroyed());
        Assert.Empty(ground.items);
        // One warning is expected for each of three pieces. Matching on the name Rat shows that
        // the meat is named after the body.
        Assert.Equal(3, world.log.Warnings.Count(w => w.StartsWith("Destroying unplaced item", StringComparison.Ordinal) && w.Contains("Rat")));
    }
}
