/*
 * Checks how a character's abilityEffects list changes as catalogue effects are given, merged,
 * queried and removed, and what the instant effects report about it. A typical test fills the list
 * with Keeping, applies an instant effect through Apply, runs the queued step with Play, then
 * compares the log lines and floating texts. Apply and Play are separate so that a test can look
 * at the list between the two. The action queue, the overlay and the combat manager are reached
 * through static members, so Dispose tidies up after each test.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Combat.EffectWorld;
using K = Marvane.CombatAbilityEffect.EffectType;
using Mode = Marvane.SplashTextManager.TextMode;

namespace Marvane.Tests.Combat;

/// <summary>
/// The effects a character keeps: stacking, removal by object, identifier and tag, the queries, and the instant
/// catalogue's callbacks acting on them with their messages played through the queue on the headless clock.
/// </summary>
public sealed class KeptEffectsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts without
    /// lines, which Play relies on.
    /// </summary>
    readonly EffectWorld effects = new();

    public void Dispose()
    {
        // The events hang on the static manager rather than on this object, so a charge planted by
        // one test could otherwise be counted by the next.
        CombatManager.Instance.combatEventHandler.events.Clear();
        effects.Dispose();
    }

    List<string> Lines => effects.lines;

    /// <summary>
    /// Identifiers in list order, so comparing them checks the order of keeping as well as the
    /// membership.
    /// </summary>
    static List<string> Kept(GameCharacterItem character) => character.abilityEffects.Select(e => e.identifier!).ToList();

    /// <summary>The floating texts on the overlay with their colours, the text itself last of its three nodes.</summary>
    static List<(string Text, Color Colour)> Floating() =>
        RenderHandler.current!.overlayRoot!.Transform.Children.Select(c => c.SceneObject.GetComponent<Text>()).OfType<Text>()
            .Chunk(3).Select(t => (t[2].Content, t[2].Color)).ToList();

    /// <summary>Runs the effect's init as a character receiving it does; the steps it queued and the first one's wait.</summary>
    static (int Queued, double Wait) Apply(string identifier, GameCharacterItem target)
    {
        Effect(identifier).OnApply(target, null);
        var queue = ActionQueue.current;
        // Reads the queue without playing it; an empty queue gives a wait of 0, since there is no
        // first step to peek at.
        return (queue.actions.Count, queue.actions.Count > 0 ? queue.actions.PeekLeft().nextTimeSeconds : 0);
    }

    /// <summary>Plays the queued steps, none of which has written anything before.</summary>
    void Play()
    {
        // An empty log here proves that the message comes from the queued step and not from
        // OnApply; it also means Play cannot follow a step that has already logged.
        Assert.Empty(Lines);
        ActionQueue.current.Next();
        effects.world.Host.Advance(0.6);
    }

    (int Queued, double Wait) ApplyAndPlay(string identifier, GameCharacterItem target)
    {
        // Taken before Play, so the count is what the effect queued and not what is left after
        // playing.
        var queued = Apply(identifier, target);
        Play();
        return queued;
    }

    // ---- keeping ----

    [Fact]
    public void A_kept_identifier_is_kept_once_lasting_longer_and_a_stat_buff_holds_every_value_added()
    {
        // Four identifiers given twice leave four entries, each at the place where it was first
        // kept.
        var character = Keeping("bleed_light", "mirage_dodge", "perk_healthy", "bleed_light", "mirage_dodge", "perk_healthy", "coagulent", "coagulent");
        Assert.Equal(["bleed_light", "mirage_dodge", "perk_healthy", "coagulent"], Kept(character));
        var kept = character.abilityEffects;
        Assert.Equal((18, -2), (kept[0].duration, kept[0].value));
        // The dodge value of 66 is 33 + 33, one share for each time the effect was given.
        Assert.Equal((6, 66), (kept[1].duration, kept[1].value));
        Assert.Equal((1998, 50), (kept[2].duration, kept[2].value));
        Assert.Equal((6, 0), (kept[3].duration, kept[3].value));

        // The stat is set by hand to a base of 1 plus both shares. One reversal must take off the
        // merged 66, so 67 falls to 1; an entry holding only 33 would leave 34.
        character.dodge = 1 + 33 + 33;
        character.ReverseBuffStat(kept[1]);
        Assert.Equal(1, character.dodge);
    }

    [Fact]
    public void Removal_by_tag_gives_the_stages_stat_back_while_removal_by_identifier_gives_nothing_back()
    {
        var character = Keeping("hungry", "well_hydrated", "dead");
        // A base of 70 with hungry's -2 and well_hydrated's +5 makes 73. Removal by tag undoes the
        // -2, giving 75.
        character.accuracyPercentage = 70 - 2 + 5;
        Assert.Equal(1, character.RemoveEffectByTag(CombatAbilityEffect.EffectTag.survivalHunger));
        Assert.Equal(75, character.accuracyPercentage);
        Assert.Equal(["well_hydrated", "dead"], Kept(character));

        // The +5 stays in the stat, because removal by identifier only takes the entry off the
        // list.
        Assert.Equal(1, character.RemoveEffectByID("well_hydrated"));
        Assert.Equal(75, character.accuracyPercentage);
        // The thirst stage has just gone by identifier, so the tag finds nothing and the count
        // returned is 0.
        Assert.Equal(0, character.RemoveEffectByTag(CombatAbilityEffect.EffectTag.survivalThirst));
        Assert.Equal(["dead"], Kept(character));

        // The same rule on another stat: maximum health stays at 125 once the perk is gone.
        var healthy = Keeping("perk_healthy");
        healthy.maxHealth = 125;
        Assert.Equal(1, healthy.RemoveEffectByID("perk_healthy"));
        Assert.Equal(125, healthy.maxHealth);
    }

    [Fact]
    public void The_queries_look_at_the_kept_effects_the_stun_found_last_kept_first()
    {
        // Two stuns with a buff between them show which end the search starts from: the entry at
        // index 2 is returned, not the one at index 0.
        var character = Keeping("stun_baton_stun", "mirage_dodge", "taser_stun");
        Assert.Same(character.abilityEffects[2], character.GetEffectByType(K.stun));
        Assert.Null(character.GetEffectByType(K.bleeding));
        Assert.True(character.IsStunned());
        Assert.True(character.HasEffectType(K.buff));
        Assert.False(character.IsBleeding());
        // One match in the list is enough: no_such is not kept, but taser_stun is.
        Assert.True(character.HaveEffects(["no_such", "taser_stun"]));
        Assert.False(character.HaveEffects(["bleed_light", "red_stim_bleed"]));

        Assert.True(Keeping("bleed_heavy").IsBleeding());
        // red_stim_bleed does not count as bleeding here, which agrees with bandage_stop_bleed
        // leaving it in place further down.
        Assert.False(Keeping("red_stim_bleed").IsBleeding());
        Assert.False(Keeping("mirage_dodge").IsStunned());
    }

    // ---- the stun callbacks ----

    [Theory]
    [InlineData(2, 1, "Vera's stun duration decreased", "Vera's duration decreased")]
    [InlineData(1, null, "Vera's stun is removed", "Vera's stun is removed")]
    public void Medical_assistance_takes_a_turn_off_the_stun_and_a_stun_at_nought_goes(int before, int? after, string line, string floating)
    {
        var character = Keeping("flashbang_stun");
        var stun = character.abilityEffects[0];
        stun.duration = before;
        bool expired = false;
        // Records whether the stun's end callback runs; taking the stun off through medical
        // assistance must not trigger it, even when the duration reaches nought.
        stun.endCallback = (_, _, _) => expired = true;

        var (queued, wait) = ApplyAndPlay("medical_assist_stun_reduce", character);
        Assert.Equal((1, CombatAbilityEffectInstantDirectory.MessageSeconds), (queued, wait));
        // From 2 the stun drops to 1 and stays; from 1 it reaches 0 and leaves the list, so the
        // missing entry yields null, matching the null in the second row.
        Assert.Equal(after, character.abilityEffects.FirstOrDefault()?.duration);
        Assert.False(expired);
        Assert.Equal([line], Lines);
        Assert.Equal([(floating, SplashTextManager.RetrieveColor(Mode.Heal))], Floating());
    }

    [Theory]
    [InlineData("medical_assist_stun_reduce", "Vera get received any help from Medical Assistance")]
    [InlineData("smelling_salt_stun_remove", "Vera didn't have any stun effect to be removed.")]
    public void A_stun_callback_without_a_stun_only_logs_its_line(string identifier, string line)
    {
        // The bleed is there to show that the stun callbacks leave other kinds of effect alone
        // when they find no stun.
        var character = Keeping("bleed_light");
        ApplyAndPlay(identifier, character);
        Assert.Equal([line], Lines);
        Assert.Empty(Floating());
        Assert.Equal(["bleed_light"], Kept(character));
    }

    /// <summary>
    /// The stun chosen is the one GetEffectByType would return, the last kept, and a single
    /// remaining stun is enough for IsStunned.
    /// </summary>
    [Fact]
    public void Smelling_salts_take_off_only_the_stun_kept_last_and_the_character_stays_stunned()
    {
        var character = Keeping("stun_baton_stun", "taser_stun");
        ApplyAndPlay("smelling_salt_stun_remove", character);
        Assert.Equal(["stun_baton_stun"], Kept(character));
        Assert.True(character.IsStunned());
        Assert.Equal(["Vera's stun is removed"], Lines);
        Assert.Equal([("Vera's stun is removed", SplashTextManager.RetrieveColor(Mode.Heal))], Floating());
    }

    // ---- the bleeding callbacks ----

    [Theory]
    [InlineData("bandage_stop_bleed", new[] { "bleed_light", "bleed_heavy", "red_stim_bleed", "coagulent" }, new[] { "red_stim_bleed", "coagulent" }, "Vera's bleeding removed")]
    [InlineData("stop_bleed", new[] { "bleed_light", "bleed_heavy", "red_stim_bleed", "coagulent" }, new[] { "coagulent" }, "Vera's bleeding removed")]
    [InlineData("bandage_stop_light_bleed", new[] { "bleed_light", "bleed_heavy" }, new[] { "bleed_heavy" }, "Vera's light bleeding removed")]
    [InlineData("bandage_stop_light_bleed", new[] { "bleed_heavy" }, new[] { "bleed_heavy" }, "Vera's light bleeding removed")]
    [InlineData("bandage_stop_bleed", new string[0], new string[0], "Vera's bleeding removed")]
    public void A_bandage_takes_off_its_bleeding_at_once_and_tells_of_it_when_its_step_plays(string identifier, string[] kept, string[] left, string floating)
    {
        var character = Keeping(kept);
        Apply(identifier, character);
        // Checked before Play: the removal happens inside OnApply, and only the message waits for
        // the queue.
        Assert.Equal(left, Kept(character));
        Play();
        // The log line is the same for all the rows, even when nothing was taken off; only the
        // floating text tells light bleeding apart.
        Assert.Equal(["Vera's bleeding removed"], Lines);
        Assert.Equal([(floating, SplashTextManager.RetrieveColor(Mode.Stun))], Floating());
    }

    // ---- the other two ----

    [Fact]
    public void Scavenging_applied_changes_nothing_and_its_per_resolution_slot_only_writes_a_diagnostic()
    {
        var character = Keeping("bleed_light");
        var (queued, _) = ApplyAndPlay("combat_scavenge", character);
        // With nothing queued, Play merely lets the clock run, so any change seen afterwards would
        // come from OnApply.
        Assert.Equal(0, queued);
        Assert.Equal(["bleed_light"], Kept(character));
        Assert.DoesNotContain("Combat Scavenge Called", effects.log.Infos);

        // The diagnostic goes to the information log and not to the combat log, so Lines stays
        // empty.
        Effect("combat_scavenge").OnUpdate(character, null);
        Assert.Contains("Combat Scavenge Called", effects.log.Infos);
        Assert.Empty(Lines);
    }

    [Fact]
    public void Planting_a_charge_hands_the_managers_handler_a_new_C4_event_whose_warning_is_written_in_red_at_once()
    {
        var running = CombatManager.Instance.combatEventHandler.events;
        // Emptied first so that Assert.Single counts only the charge planted below.
        running.Clear();
        var character = Character();
        Effect("event_c4_effect").OnApply(character, character);
        var charge = Assert.Single(running);
        Assert.Equal("C4 (Countdown, All, TurnStart, 1)", charge.ToString());
        Assert.Equal(["C4 Planted! it's going to explode in 1 turns!"], Lines);
        // Lines holds the plain text, while the overlay's log node carries the colour markup
        // around it.
        Assert.Contains("<color=#be514c>C4 Planted!", effects.world.overlay.logElement.textNode.text!.Content);
        // Unlike the stun and bandage messages, this warning needs no queued step, so nothing is
        // left to play.
        Assert.False(ActionQueue.current.HasNext());

        // A second planting adds its own event object instead of extending the first, so the two
        // charges share no state.
        Effect("event_c4_effect").OnApply(character, character);
        Assert.Equal(2, running.Count);
        Assert.NotSame(running[0], running[1]);
    }
}
