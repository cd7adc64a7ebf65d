/*
 * Checks the ready-made characters against one literal table, then follows some of them through
 * butchering and the drawing of a pirate's kit. The catalogue test walks the table in registration
 * order and makes each character afresh, so a new or moved character needs its row in the same
 * place. The kit tests feed scripted or seeded random numbers to the loadout code, and a scripted
 * list fits just one order of draws. Log, item making and scripted draws are inherited from the
 * base class, while the global game and combat managers are cleared after each test.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Combat;

/// <summary>
/// The two character catalogues checked whole against their tables, butchering what they make, the rookie pirate's
/// kit drawn in its order, and the raid's use of an ability card in a fight and outside one.
/// </summary>
public class CharacterCatalogueTests : CrewTestBase
{
    /// <summary>
    /// The game master and the combat manager are global, so both are cleared before the base
    /// clean-up; a fight left behind here would otherwise be visible to the next test.
    /// </summary>
    public override void Dispose()
    {
        GameMaster.current = null;
        CombatManager.ResetInstance();
        base.Dispose();
    }

    /// <summary>Identifier, name, class, side tag, reaction, maximum health, accuracy without effects, death chance, pose row (-1 none), xeno, behaviour.</summary>
    public static readonly (string Id, string Name, string Class, string? Side, int Reaction, int MaxHealth, int Accuracy, int Death, int Row, bool Xeno,
        string? Behaviour)[] Table =
    [
        ("raider_technician", "Hostile Raider", "Field Technician", "enemy", 8, 100, 70, 100, -1, false, null),
        ("raider_scav", "Hostile Raider", "Scav", "enemy", 7, 90, 70, 100, -1, false, null),
        ("raider_medic", "Hostile Raider", "Combat Medic", "enemy", 10, 100, 75, 100, -1, false, null),
        ("raider_marine", "Hostile Raider", "Marine", "enemy", 11, 100, 80, 100, -1, false, null),
        ("guard_marine", "Station Guard", "Marine", null, 11, 100, 80, 40, -1, false, null),
        ("merchant", "Merchant", "Scav", null, 7, 90, 70, 40, -1, false, null),
        ("raider_scav_murderous", "Murderous Raider", "Scav", "enemy", 7, 90, 70, 100, -1, false, "MurderousAI"),
        ("raider_technician_murderous", "Murderous Raider", "Field Technician", "enemy", 8, 100, 70, 100, -1, false, "MurderousAI"),
        ("raider_medic_murderous", "Murderous Raider", "Combat Medic", "enemy", 10, 100, 75, 100, -1, false, "MurderousAI"),
        ("raider_marine_overwatch", "Overwatch Raider", "Marine", "enemy", 11, 100, 80, 100, -1, false, "OverwatchAI"),
        ("raider_marine_sadistic", "Sadistic Raider", "Marine", "enemy", 11, 100, 80, 100, -1, false, "SadisticAI"),
        ("raider_boss", "Raider Boss", "Raider Boss", "enemy", 9, 100, 75, 100, -1, false, "RaiderBossAI"),
        ("raider_junker", "Raider Junker", "Junker", "enemy", 8, 100, 75, 100, -1, false, "JunkerAI"),
        ("deserter_marine", "Deserter Marine", "Marine", "enemy", 11, 100, 80, 100, 0, false, "DeserterMarineAI"),
        ("deserter_combat_medic", "Deserter Combat Medic", "Combat Medic", "enemy", 10, 100, 75, 100, 2, false, "DeserterCombatMedicAI"),
        ("xeno_herald", "Xeno Herald", "Xeno Herald", "enemy", 10, 110, 70, 100, -1, true, "XenoHeraldAI"),
        ("xeno_hunter", "Xeno Hunter", "Xeno Hunter", "enemy", 12, 100, 70, 100, -1, true, "XenoHunterAI"),
        ("xeno_brewer", "Xeno Brewer", "Xeno Brewer", "enemy", 9, 100, 70, 100, -1, true, "XenoBrewerAI"),
        ("xeno_drone", "Xeno Drone", "Xeno Drone", "enemy", 8, 90, 70, 100, -1, true, "XenoDroneAI"),
        ("pirate_rookie", "Pirate Rookie", "Pirate", "enemy", 9, 80, 80, 100, -1, false, "PirateRookieAI"),
        ("pirate_veteran", "Pirate Veteran", "Marine", "enemy", 11, 100, 80, 100, 0, false, "PirateRookieAI"),
        ("pirate_chief", "Pirate Chief", "Marine", "enemy", 11, 100, 80, 100, 0, false, "PirateRookieAI"),
        ("albert", "Albert", "Trooper", "player", 9, 115, 70, 40, 1, false, null),
        ("benjamin", "Benjamin", "Combat Technician", "player", 9, 85, 75, 40, 3, false, null),
        ("charlotte", "Charlotte", "Combat Medic", "player", 10, 100, 75, 40, 2, false, null),
        ("daniel", "Daniel", "Marine", "player", 11, 100, 80, 40, 0, false, null),
    ];

    /// <summary>
    /// One loop covers the whole table, and the row's identifier is put into most failure messages
    /// because a bare assertion would not tell which character broke.
    /// </summary>
    [Fact]
    public void Both_catalogues_register_their_tables_in_order_and_make_each_character_bare_with_its_row()
    {
        // The crew body is registered as a character too but has no row, so it is filtered out.
        // The comparison is of sequences: a right set in the wrong order fails.
        Assert.Equal(Table.Select(r => r.Id), DirectoryMaster.GetIdentifierList<GameCharacterItem>().Where(id => id != CrewBodyDirectory.Id));
        foreach (var row in Table)
        {
            // The log is emptied per row, so a warning found after the next call belongs to the
            // making of this character and not to an earlier one.
            log.Messages.Clear();
            var c = DirectoryMaster.CharacterItem(row.Id);
            Assert.True(log.Warnings.Count == 0, row.Id + ": " + string.Join("; ", log.Warnings));
            Assert.Equal((row.Id, row.Name, row.Class), (c.identifier, c.name, CharacterItemDirectory.GetClassName(c)));
            Assert.Equal(row.Name + " (" + row.Class + ")", CharacterItemDirectory.StatusTooltip(c).slices[0].text);
            // Filters the three side tags down to those the character carries and expects exactly
            // the row's one. A null side, as for the guard and the merchant, demands that none of
            // the three is set.
            Assert.True(new[] { "enemy", "player", "friendly" }.Where(c.IsTag).SequenceEqual(row.Side == null ? [] : [row.Side]), row.Id);
            // Maximum health is expected twice because current health must start full. The two
            // ones are the action points at hand and their maximum.
            Assert.Equal((row.Reaction, row.MaxHealth, row.MaxHealth, row.Death, 1, 1),
                (c.reaction, c.maxHealth, c.health, c.deathchance, c.action, c.GetStat(CombatEntity.EffectType.maxAction)));
            // Hunger and thirst stages shift accuracy, so they are taken off before the
            // comparison. With both stages still on, a plain 70 would read 80, as each good stage
            // adds 5.
            c.RemoveEffectByTag(CombatAbilityEffect.EffectTag.survivalHunger);
            c.RemoveEffectByTag(CombatAbilityEffect.EffectTag.survivalThirst);
            Assert.True(row.Accuracy == c.accuracyPercentage, row.Id + ": " + c.accuracyPercentage);
            // A sheet holds twelve sprites a character, so row 2 begins at sprite 24. Without a
            // row the figure is the red placeholder for an enemy and the yellow one for the rest.
            string figure = row.Row >= 0 ? GameCharacterItem.SheetSpriteName("Characters0", row.Row * 12)
                : row.Side == "enemy" ? "empty_character_red" : "empty_character_yellow";
            Assert.True(figure == c.characterBackground.image!.Sprite!.Name, row.Id);
            string species = row.Xeno ? GameCharacterItem.SPECIES_XENO : GameCharacterItem.SPECIES_HUMAN;
            // The species is held twice, as the text of the species tag and as a tag of its own;
            // the third value makes sure the other species was not enabled along with it.
            Assert.Equal((species, true, false), (c.GetTagReadonly(GameCharacterItem.SPECIES_TAG).GetString(), c.IsTag(species),
                c.IsTag(row.Xeno ? GameCharacterItem.SPECIES_HUMAN : GameCharacterItem.SPECIES_XENO)));
            // Handlers are recognised by method name with "CallBack" cut out, so renaming a
            // handler breaks this line. A character without special behaviour has no handler, and
            // null equals the row's null.
            Assert.True(row.Behaviour == c.combatAI.CustomHandleTurn?.Method.Name.Replace("CallBack", ""), row.Id);
            // Making a character gives it no equipment and no owner; kits are added by a separate
            // loadout call, as the tests below do.
            Assert.Empty(GraphUtils.FindAllChildrenType<GameItem>(c));
            Assert.False(GeneralHelper.IsItemOwned(c));
        }
    }

    /// <summary>
    /// Expected meat is written as identifier and total units, so the way units are spread over
    /// stacks does not matter.
    /// </summary>
    [Theory]
    [InlineData("raider_scav", new[] { "raw_meat:2", "small_raw_meat:4", "fat_meat:1" })]
    [InlineData("xeno_drone", new[] { "raw_xeno_meat:1", "small_raw_xeno_meat:2" })]
    public void A_dead_character_of_the_catalogue_is_butchered_into_its_meat_where_it_lies(string id, string[] meat)
    {
        var ground = new GameGridInventory(12, 8);
        var body = DirectoryMaster.CharacterItem(id);
        var knife = Make("kitchen_knife", owned: false);
        // The knife goes into the body first, to show that what a corpse carried ends up on the
        // ground with the meat.
        Assert.Equal(0, GraphUtils.TryAcceptAll(body, knife));
        Assert.True(ground.UncheckedAccept(body));
        // Set directly, which skips the queued death step; this test needs just the state that
        // butchering looks at.
        body.isDead = true;
        var blade = ItemDirectory.CreateEmptyItem("blade");
        blade.EnableTag(CharacterItemDirectory.ButcheringTag);

        blade.Target(body);

        Assert.True(((GameItemElement)body).IsDestroyed());
        // Grouping keeps the order of first appearance, so the knife must lie on the ground before
        // the meat. Units are summed over stacks of the same identifier.
        Assert.Equal(["kitchen_knife:1", .. meat], ground.items.GroupBy(i => i.identifier).Select(g => g.Key + ":" + g.Sum(i => i.unitCount)));
        // No catalogue makes xeno meat yet: its placeholders split one unit to a stack, and the split-off ones are nobody's.
        Assert.True(GeneralHelper.IsItemOwned(ground.items.First(i => i != knife)));
    }

    /// <summary>
    /// Sorted by identifier, so the expected lists below do not depend on which slot an item landed
    /// in.
    /// </summary>
    static List<string> Kit(GameCharacterItem rookie) => GraphUtils.FindAllChildrenType<GameItem>(rookie).Select(i => i.identifier!).Order().ToList();

    /// <summary>
    /// Each number in a script answers one draw, so an added, dropped or moved draw in the loadout
    /// shifts the later values and changes the kit.
    /// </summary>
    [Fact]
    public void The_rookies_kit_is_drawn_needs_weapon_supply_armour_or_injector_then_food()
    {
        // Thirst, hunger, weapon, the supply's roll and pick, the armour's roll and its two losses, the food.
        Draw(350, 700, 6, 10, 0, 4, 50, 10, 5);
        // Traced: thirst 350, hunger 700, weapon 6 gives the receiver, supply roll 10 succeeds and
        // pick 0 is the smoke grenade, armour roll 4 succeeds and loses 50 and 10 points, food 5
        // is the water.
        var armoured = DirectoryMaster.CharacterItem("pirate_rookie");
        Loadout.CreatePirateRookieLoadout(armoured);
        Assert.Equal((350, 700), (armoured.currentThirst, armoured.currentHunger));
        Assert.Equal(["armor_titan10", "bottled_water", "mp9_receiver", "smoke_grenade"], Kit(armoured));
        var armour = GraphUtils.FindAllChildrenType<GameItem>(armoured).Single(i => i.identifier == "armor_titan10");
        // An untouched armour of the same kind is the yardstick, so the test holds the two losses
        // and not the armour's own figures.
        var fresh = Make("armor_titan10");
        Assert.Equal((Armor(fresh, ArmorHelper.CURRENT_ARMOR_VALUE) - 50, Armor(fresh, ArmorHelper.CURRENT_MAX_ARMOR_VALUE) - 10),
            (Armor(armour, ArmorHelper.CURRENT_ARMOR_VALUE), Armor(armour, ArmorHelper.CURRENT_MAX_ARMOR_VALUE)));

        // No supply, no armour, an injector: its roll and pick come only after the armour's roll failed.
        Draw(200, 800, 0, 75, 5, 49, 1, 0);
        // Traced: weapon 0 is the knife, 75 fails the supply, 5 just fails the armour where 4
        // passed, 49 passes the injector, pick 1 is the red one and food 0 the meat.
        var injected = DirectoryMaster.CharacterItem("pirate_rookie");
        Loadout.CreatePirateRookieLoadout(injected);
        Assert.Equal(["kitchen_knife", "processed_meat", "red_injector"], Kit(injected));
    }

    static int Armor(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    /// <summary>
    /// The scripted test proves two paths; this one looks for a forbidden pairing over real random
    /// sequences.
    /// </summary>
    [Fact]
    public void Over_many_seeds_a_rookie_never_has_both_the_titan_armour_and_an_injector_and_its_needs_stay_in_the_middle()
    {
        for (int seed = 0; seed < 200; seed++)
        {
            // Seeding by the loop counter makes a failure repeatable from the seed printed in the
            // message.
            RNG.Seed(seed);
            var rookie = DirectoryMaster.CharacterItem("pirate_rookie");
            Loadout.CreatePirateRookieLoadout(rookie);
            var kit = Kit(rookie);
            Assert.False(kit.Contains(Loadout.TitanArmorId) && kit.Any(Loadout.RookieInjectors.Contains), $"seed {seed}: {string.Join(", ", kit)}");
            // Both bounds are inclusive, and the scripted kit above draws exactly 200 and 800.
            Assert.InRange(rookie.currentThirst, 200, 800);
            Assert.InRange(rookie.currentHunger, 200, 800);
            rookie.Destroy();
        }
    }
}
