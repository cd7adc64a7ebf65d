/*
 * Runs Survival on characters whose hunger and thirst are set by hand, then reads the effects
 * kept, the accuracy and the death flag. CheckSurvivalEffect clamps both needs and swaps their
 * effects to match the bands; UpdateSurvival wears the needs down and drinks before the bands are
 * read, and OnTurnStart brings the same rules into a character's turn. Accuracy starts at 70, so
 * it also shows whether an effect was applied once and properly taken back.
 */
using Xunit;
using static Marvane.Tests.Combat.EffectWorld;
using Tag = Marvane.CombatAbilityEffect.EffectTag;

namespace Marvane.Tests.Combat;

/// <summary>Hunger and thirst: the bands and their effects, a crew member's turn of needs, drinking, and dying of either.</summary>
public sealed class SurvivalTests : IDisposable
{
    readonly EffectWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>The survival effects the character keeps, hunger's then thirst's, as kept.</summary>
    static List<string> Stages(GameCharacterItem character) =>
        character.abilityEffects.Where(e => e.IsTag(Tag.survivalHunger) || e.IsTag(Tag.survivalThirst)).Select(e => e.identifier!).ToList();

    /// <summary>
    /// The rows stand on both sides of the band edges: 800 and above is well fed, 501 to 799 has no
    /// effect, 151 to 500 is hungry, 1 to 150 starvation, and 0 the extreme stage. Values are first
    /// clamped to between 0 and 1000, so 1200 becomes 1000 and -40 becomes 0, which kills.
    /// </summary>
    [Theory]
    [InlineData(1200, 1000, "well_fed", 5)]
    [InlineData(800, 800, "well_fed", 5)]
    [InlineData(799, 799, null, 0)]
    [InlineData(501, 501, null, 0)]
    [InlineData(500, 500, "hungry", -2)]
    [InlineData(151, 151, "hungry", -2)]
    [InlineData(150, 150, "starvation", -4)]
    [InlineData(1, 1, "starvation", -4)]
    [InlineData(0, 0, "extreme_starvation", -6)]
    [InlineData(-40, 0, "extreme_starvation", -6)]
    public void Each_band_of_a_need_holds_its_own_effect_and_a_need_at_zero_kills(int value, int clamped, string? hungerEffect, int accuracy)
    {
        var hungry = Character();
        // 650 lies in the band without an effect, so thirst adds nothing to the list or to the
        // accuracy.
        hungry.currentThirst = 650;
        hungry.currentHunger = value;
        Survival.CheckSurvivalEffect(hungry);
        Assert.Equal(clamped, hungry.currentHunger);
        Assert.Equal(hungerEffect == null ? [] : [hungerEffect], Stages(hungry));
        Assert.Equal(70 + accuracy, hungry.accuracyPercentage);
        Assert.Equal(clamped == 0, hungry.isDeadLogic);

        // The same numbers hold for thirst.
        var thirsty = Character();
        thirsty.currentHunger = 650;
        thirsty.currentThirst = value;
        Survival.CheckSurvivalEffect(thirsty);
        Assert.Equal(clamped, thirsty.currentThirst);
        // Derives the thirst effect's name from the hunger one, so hungry becomes thirsty and
        // extreme_starvation becomes extreme_dehydration. A null stays null and still means no
        // effect.
        string? thirstEffect = hungerEffect?.Replace("extreme_starvation", "extreme_dehydration").Replace("starvation", "dehydration")
            .Replace("hungry", "thirsty").Replace("well_fed", "well_hydrated");
        Assert.Equal(thirstEffect == null ? [] : [thirstEffect], Stages(thirsty));
        Assert.Equal(clamped == 0, thirsty.isDeadLogic);
    }

    [Fact]
    public void Moving_between_bands_replaces_the_effect_giving_its_change_back_and_staying_in_one_keeps_one()
    {
        var vera = Character();
        vera.currentHunger = 300;
        // Three checks in the same band must leave one hungry effect; if it piled up, the accuracy
        // would fall by 2 each time and not stay at 73.
        for (int turn = 0; turn < 3; turn++) Survival.CheckSurvivalEffect(vera);
        Assert.Equal(["hungry", "well_hydrated"], Stages(vera));
        Assert.Equal(70 - 2 + 5, vera.accuracyPercentage);

        vera.currentHunger = 100;
        Survival.CheckSurvivalEffect(vera);
        // The list keeps the order in which effects were added. The new hunger effect therefore
        // comes after the thirst effect that stayed in place.
        Assert.Equal(["well_hydrated", "starvation"], Stages(vera));
        // The 2 taken by hungry is given back before starvation takes its 4, hence 71 and not 69.
        Assert.Equal(70 - 4 + 5, vera.accuracyPercentage);

        vera.currentHunger = 600;
        Survival.CheckSurvivalEffect(vera);
        Assert.Equal(["well_hydrated"], Stages(vera));
        Assert.Equal(75, vera.accuracyPercentage);
    }

    [Fact]
    public void A_survival_effect_already_applied_or_of_neither_need_changes_nothing()
    {
        var vera = Character();
        Survival.AddSurvivalEffect(vera, Effect("well_fed"));
        Survival.AddSurvivalEffect(vera, Effect("well_fed"));
        // This effect carries neither survival tag, so it is turned away although it is a valid
        // effect. The accuracy of 75 also shows that well_fed counted once.
        Survival.AddSurvivalEffect(vera, Effect("combat_stim_acc_buff"));
        Assert.Equal(["well_fed"], vera.abilityEffects.Select(e => e.identifier));
        Assert.Equal(75, vera.accuracyPercentage);
    }

    /// <summary>
    /// Hunger starts at 1000 and a turn costs a crew member 10, or 5 in the base. Thirst starts at
    /// 900 and ends higher, by 15 outside and 23 in the base, because the drink outweighs the
    /// turn's loss. Without the crew tag neither need moves, even with a full canteen at hand.
    /// </summary>
    [Theory]
    [InlineData(true, false, 990, 915)]
    [InlineData(true, true, 995, 923)]
    [InlineData(false, false, 1000, 900)]
    public void Only_a_crew_member_wears_its_needs_down_and_drinks_from_its_canteen(bool crew, bool inBase, int hunger, int thirst)
    {
        var vera = Character();
        if (crew) vera.EnableTag(GameCharacterItem.PLAYER_TAG);
        vera.currentThirst = 900;
        var canteen = ItemDirectory.CreateEmptyItem(CanteenHelper.CANTEEN_ID);
        canteen.ModifyTag(CanteenHelper.CURRENT_STORAGE, t => t.Enable().SetInt(100));
        // The canteen needs both a stored amount and the sip flag set up before it goes into the
        // side slot.
        canteen.ModifyTag(CanteenHelper.IS_CANTEEN_SIP, t => t.Enable().valueBool = true);
        Assert.Equal(0, GraphUtils.TryAcceptAll(vera.sideSlot1, canteen));

        Survival.UpdateSurvival(vera, inBase);

        Assert.Equal((hunger, thirst), (vera.currentHunger, vera.currentThirst));
        Assert.Equal(["well_fed", "well_hydrated"], Stages(vera));
    }

    [Fact]
    public void A_crew_member_with_ten_hunger_left_starves_to_death_at_its_next_turn_start_and_one_without_the_tag_still_dies_at_zero()
    {
        var vera = Character();
        vera.EnableTag(GameCharacterItem.PLAYER_TAG);
        vera.currentHunger = 10;
        // Ten is still in the starvation band, so this check leaves Vera alive and the death below
        // comes from the turn's own cost of 10.
        Survival.CheckSurvivalEffect(vera);
        Assert.False(vera.isDeadLogic);

        vera.OnTurnStart();

        Assert.Equal(0, vera.currentHunger);
        Assert.True(vera.isDeadLogic);
        // Starvation has been replaced by the extreme stage, and the dead effect follows it.
        Assert.Equal(["well_hydrated", "extreme_starvation", "dead"], vera.abilityEffects.Select(e => e.identifier));
        // The death line is read after the host has advanced, whereas the death flag is already
        // set when the turn start returns.
        world.world.Host.Advance(1);
        Assert.Equal(["Vera Died"], world.lines);

        var raider = Character("Raider");
        raider.currentHunger = 10;
        raider.OnTurnStart();
        // Without the crew tag the turn start takes nothing, so hunger stays at 10. The bands are
        // still checked, which is why a thirst of zero kills the raider on its next turn.
        Assert.Equal((10, false), (raider.currentHunger, raider.isDeadLogic));
        raider.currentThirst = 0;
        raider.OnTurnStart();
        Assert.True(raider.isDeadLogic);
        Assert.Contains("extreme_dehydration", Stages(raider));
    }

    [Fact]
    public void The_restorative_metabolism_perk_looks_at_the_health_and_changes_nothing()
    {
        var vera = Keeping(Survival.RestorativeMetabolismPerk);
        // Health is set well below the maximum so that any healing by the perk would show.
        vera.health = 40;
        Survival.HandleRestorativeMetabolismPerk(vera);
        Assert.Equal((40, 100), (vera.health, vera.maxHealth));
    }
}
