/*
 * Puts ability cards, built through the player's ability directory, into crew members' ability
 * grids and checks which grids take them and what they write onto the body. A card's rules are
 * delegates it carries: some tests call them directly, others run them through TryAcceptAll and
 * Expel, which also fire the hooks that bind the card and set proficiency tags. TryAcceptAll
 * answers 0 when the card went in and something else when it was refused. The log, the pocket and
 * Make come from the base class, and warnings count as results too. The last test sends a whole
 * body through JSON and asks the same of the copy.
 */
using Marvane.Engine;
using Xunit;
using P = Marvane.PlayerAbilityItemDirectory;

namespace Marvane.Tests.Combat;

/// <summary>
/// The player's ability cards: the registered ones, the binding to their first character's name, the proficiency
/// cards' tags, the fight-only cards, the target rules, and a crew member saved and loaded with his cards.
/// </summary>
public class AbilityItemTests : CrewTestBase
{
    /// <summary>
    /// Starts the save heap afresh before the base class cleans up, because one test here encodes
    /// and decodes through SaveManager's static state, which would otherwise reach into later
    /// tests.
    /// </summary>
    public override void Dispose()
    {
        SaveManager.InitHeap();
        base.Dispose();
    }

    /// <summary>
    /// Cards match on the character's name, so tests may call this again for the same name and
    /// still expect a bound card to fit.
    /// </summary>
    static GameCharacterItem Crew(string name) => CrewBodyDirectory.Body(name);

    static GameGridInventory Grid(GameCharacterItem body) => CrewBodyDirectory.AbilityGrid(body);

    /// <summary>
    /// The effect called "null" is an identifier like the others: the card lists it and no warning
    /// is logged. An empty last column means the proficiency tag reads as an empty string.
    /// </summary>
    public static TheoryData<string, string, string[], bool, string> Registered => new()
    {
        // identifier -> name, effects, usable outside a fight, proficiency that makes it free
        { "brace_item_ability", "Brace", ["brace_priority_decrease", "brace_dodge_buff"], true, "" },
        { "overwatch", "Overwatch", ["overwatch_effect"], false, "" },
        { "retaliate", "Retaliate", ["retaliate_effect"], true, "" },
        { "diversion_item_ability", "Diversion", ["diversion_priority_increase"], false, "" },
        { "mark_item_ability", "Mark", ["mark_dodge_debuff", "mark_priority_increase"], true, "" },
        { "medical_assist_item_ability", "Medical Assist", ["medical_assist_stun_reduce"], true, "MEDICAL_PROFICIENCY" },
        { "medical_proficiency", "Medical Equipment Proficiency", ["null"], true, "" },
        { "tactical_proficiency", "Tactical Equipment Proficiency", ["null"], true, "" },
        { "technical_proficiency", "Technical Equipment Proficiency", ["null"], true, "" },
    };

    [Theory]
    [MemberData(nameof(Registered))]
    public void Each_registered_identifier_gives_its_card(string id, string name, string[] effects, bool outside, string proficiency)
    {
        var card = Make(id);
        // Checked straight after the build, so an effect identifier in the row that the registry
        // did not know would show up here as a warning.
        Assert.Empty(log.Warnings);
        Assert.False(card.isPlaceholder);
        Assert.Equal((id, name, outside, proficiency), (card.identifier, card.name, card.canUseOutsideCombat, card.GetTagReadonly(CombatAbility.PROFICIENCY).GetString()));
        Assert.Equal(effects, card.effects.Select(e => e.identifier));
        Assert.Equal((P.AbilityAtlas, id, 1, 1), (card.spriteAtlasPath, card.spritePath, card.shape.width, card.shape.height));
        Assert.True(card.IsTag(P.AbilityTag) && card.IsTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG));
        // Comparing with the picture called "unknown" shows that the atlas gives this identifier a
        // picture of its own.
        Assert.NotSame(RenderHandler.LoadFromAtlas("Items/itematlas", "unknown"), RenderHandler.LoadFromAtlas(P.AbilityAtlas, id));
    }

    [Fact]
    public void A_card_binds_to_its_first_characters_name_and_goes_only_under_that_name_and_only_into_ability_grids()
    {
        var card = P.CreateGenericCombatAbilityItem("weapon_attack", "weapon_attack");
        GeneralHelper.SetItemOwned(card, true);
        // The rule is only asked here, nothing is placed. The card is still unbound, so Daniel
        // would do, and asking must not bind it: Benjamin gets it below.
        Assert.True(card.mayInventoryAddItemFunc!(card, Grid(Crew("Daniel"))));
        Assert.NotEqual(0, GraphUtils.TryAcceptAll(pocket, card));

        var benjamin = Crew("Benjamin");
        Assert.Equal(0, GraphUtils.TryAcceptAll(Grid(benjamin), card));
        Assert.Equal("Benjamin", card.GetTagReadonly(P.CharacterTag).GetString());
        // Taking the card out leaves its character tag in place, which is why Daniel's grid
        // refuses it next although it is in nobody's hands.
        Assert.True(card.parentInventory!.Expel(card));

        Assert.NotEqual(0, GraphUtils.TryAcceptAll(Grid(Crew("Daniel")), card));
        Assert.NotEqual(0, GraphUtils.TryAcceptAll(pocket, card));
        Assert.Equal(0, GraphUtils.TryAcceptAll(Grid(Crew("Benjamin")), card));
        Assert.Equal("Benjamin", card.GetTagReadonly(P.CharacterTag).GetString());
    }

    /// <summary>
    /// Only level 2 adds a numeral to the name. Level 3 reads like level 1, yet the tags still
    /// receive the full 3.
    /// </summary>
    [Theory]
    [InlineData(1, "Medical Equipment Proficiency")]
    [InlineData(2, "Medical Equipment Proficiency II")]
    [InlineData(3, "Medical Equipment Proficiency")]
    public void A_medical_proficiency_card_sets_both_tags_to_its_level_and_taking_it_out_sets_them_to_nothing(int level, string name)
    {
        var card = P.MedicalProficiency("medical_proficiency", ["null"], level);
        GeneralHelper.SetItemOwned(card, true);
        Assert.Equal(name, card.name);
        var charlotte = Crew("Charlotte");
        // Her own proficiency is gone with the card, not given back.
        charlotte.ModifyTag(CombatAbility.MEDICAL_PROFICIENCY, t => t.Enable().SetInt(5));

        Assert.Equal(0, GraphUtils.TryAcceptAll(Grid(charlotte), card));
        Assert.Equal((level, level), (charlotte.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY), charlotte.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY_CURRENT)));
        // Whether a tag is enabled is separate from its number, so it is checked on its own, here
        // and after the card is taken out.
        Assert.True(charlotte.IsTag(CombatAbility.MEDICAL_PROFICIENCY_CURRENT));

        Assert.True(Grid(charlotte).Expel(card));
        Assert.Equal((0, 0), (charlotte.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY), charlotte.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY_CURRENT)));
        Assert.False(charlotte.IsTag(CombatAbility.MEDICAL_PROFICIENCY));
    }

    /// <summary>
    /// The wording of the level goes by "twice" for 2 and "once" for 3, in step with the name,
    /// while the tags hold the level as given.
    /// </summary>
    [Theory]
    [InlineData(2, "Tactical Equipment Proficiency II", "twice")]
    [InlineData(3, "Tactical Equipment Proficiency", "once")]
    public void A_generic_proficiency_names_its_level_in_its_description_and_sets_its_own_tags(int level, string name, string times)
    {
        var card = P.GenericProficiency("tactical_proficiency", level, CombatAbility.TACTICAL_PROFICIENCY, CombatAbility.TACTICAL_PROFICIENCY_CURRENT,
            "Tactical Equipment Proficiency", "tactical equipment");
        GeneralHelper.SetItemOwned(card, true);
        Assert.Equal(name, card.name);
        Assert.Equal("This person is experienced with tactical equipment and can use most tactical equipment during combat " + times +
            " per turn without ending their turn.", card.shortDescription);
        var albert = Crew("Albert");
        Assert.Equal(0, GraphUtils.TryAcceptAll(Grid(albert), card));
        // The medical tag staying at 0 shows that the card writes to the two tags passed in and
        // not to fixed ones.
        Assert.Equal((level, level, 0),
            (albert.GetTagInt(CombatAbility.TACTICAL_PROFICIENCY), albert.GetTagInt(CombatAbility.TACTICAL_PROFICIENCY_CURRENT), albert.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY)));
    }

    [Fact]
    public void Only_the_wait_card_of_the_tactics_is_used_outside_a_fight_and_take_aim_buffs_its_holder_aim_then_reaction()
    {
        Assert.True(P.WaitAbilityItem("ability", "unused").canUseOutsideCombat);
        Assert.All(new[] { P.Diversion("ability", "x"), P.Spotter("ability", "x"), P.TakeAim("ability", "x"), P.OverwatchAbilityItem("ability", "x") },
            c => Assert.False(c.canUseOutsideCombat));

        var aim = P.TakeAim("ability", "x");
        Assert.Equal(["take_aim_acc_buff", "take_aim_reaction_buff"], aim.effects.Select(e => e.identifier));
        var daniel = Crew("Daniel");
        GeneralHelper.SetItemOwned(aim, true);
        Assert.Equal(0, GraphUtils.TryAcceptAll(Grid(daniel), aim));
        // Take Aim accepts its holder and refuses others; Spotter below is the reverse. Both rules
        // depend on who holds the card, so each card is placed in Daniel's grid before its rule is
        // asked.
        Assert.True(aim.mayItemTargetItemFunc!(aim, daniel) && aim.canItemTargetItemFunc!(aim, daniel));
        Assert.False(aim.mayItemTargetItemFunc!(aim, Crew("Albert")));
        var spotter = P.Spotter("ability", "x");
        GeneralHelper.SetItemOwned(spotter, true);
        Assert.Equal(0, GraphUtils.TryAcceptAll(Grid(daniel), spotter));
        Assert.False(spotter.mayItemTargetItemFunc!(spotter, daniel));
        Assert.True(spotter.mayItemTargetItemFunc!(spotter, Crew("Albert")));
    }

    [Fact]
    public void Unknown_identifiers_give_placeholders_with_the_registrys_warnings_and_no_target_rule()
    {
        var card = P.CreateStandardCombatAbilityItem("ability", ["no_such_effect", "null"], 0, "Odd", true, false);
        // One unknown effect is warned about twice while a single card is built, and the count is
        // exact. The card keeps a placeholder under the unknown identifier, so the list of effects
        // holds its length and order.
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("'no_such_effect'")));
        Assert.Null(card.mayItemTargetItemFunc);
        Assert.Equal(["no_such_effect", "null"], card.effects.Select(e => e.identifier));

        // Clears the first card's warnings, so that the single warning expected below can only
        // come from the second card.
        log.Messages.Clear();
        // An unknown ability still gives a card rather than null or an exception, but with no
        // name, no effects and no target rule.
        var blank = P.CreateGenericCombatAbilityItem("ability", "no_such_ability");
        Assert.Equal(("", 0), (blank.name, blank.effects.Count));
        Assert.Null(blank.mayItemTargetItemFunc);
        Assert.Single(log.Warnings, w => w.Contains("'no_such_ability'"));
    }

    [Fact]
    public void Daniel_saved_with_his_cards_comes_back_with_their_hooks_effects_binding_and_his_proficiency()
    {
        var daniel = DirectoryMaster.CharacterItem("daniel");
        GeneralHelper.SetItemOwned(daniel, true);
        // The order matters: the copy's cards are compared in this same order after loading, and
        // picked by index.
        foreach (var id in new[] { "medical_proficiency", "overwatch", "mark_item_ability" })
            Assert.Equal(0, GraphUtils.TryAcceptAll(Grid(daniel), Make(id)));
        Assert.Equal(1, daniel.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY));

        // The state goes through JSON text, which cannot carry delegates, so hooks found on the
        // copy's cards must have been attached again while decoding.
        var json = JsonSettings.ToJson(new SaveState { saveItems = SaveManager.EncodeNodes(daniel) });
        var copy = Assert.IsType<GameCharacterItem>(SaveManager.DecodeNodes(JsonSettings.FromJson<SaveState>(json)!.saveItems));

        // Still 1 and not 2: loading puts the card back without counting its level a second time.
        Assert.Equal((1, 1), (copy.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY), copy.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY_CURRENT)));
        var cards = Grid(copy).childItems.ToList();
        Assert.Equal(["medical_proficiency", "overwatch", "mark_item_ability"], cards.Select(c => c.identifier));
        Assert.All(cards, c => Assert.Equal("Daniel", c.GetTagReadonly(P.CharacterTag).GetString()));
        var mark = cards[2];
        Assert.Equal(["mark_dodge_debuff", "mark_priority_increase"], mark.effects.Select(e => e.identifier));
        Assert.NotNull(mark.onItemTargetItemFunc);
        // Albert's grid has room for 0 of this card because it came back bound to Daniel, so the
        // rule behind the binding works again and not just the tag.
        Assert.Equal(0, mark.maxSlotAddItemFunc!(mark, Grid(Crew("Albert")), null!));
        // Taking the proficiency card out of the copy must bring the tag to 0, which needs the
        // removal hook to be live after loading.
        Assert.True(Grid(copy).Expel(cards[0]));
        Assert.Equal(0, copy.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY));
    }
}
