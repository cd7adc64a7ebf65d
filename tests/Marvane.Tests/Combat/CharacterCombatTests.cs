/*
 * Plays single characters through damage, healing, effects and turns, and compares both the state
 * and the messages that result. A call on a character changes most state at once and queues timed
 * steps, whose lines and floating texts appear when Play or the host clock runs them. Tests
 * therefore check state before playing where timing matters, and lines afterwards. Random rolls
 * are replaced by a scripted source, so the script must list values in the order the code draws
 * them. The shared world supplies characters, effects, the clock and the list of written lines,
 * and is disposed after each test.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Combat.EffectWorld;
using K = Marvane.CombatAbilityEffect.EffectType;
using Mode = Marvane.SplashTextManager.TextMode;

namespace Marvane.Tests.Combat;

/// <summary>
/// A character's side of a fight: effects arriving, damage through armour to death's door and death, healing,
/// critical hits, cancelled overwatch and retaliation, turn start and turn end; every message played through the
/// queue on the headless clock, every roll scripted.
/// </summary>
public sealed class CharacterCombatTests : IDisposable
{
    /// <summary>
    /// Built anew for each test, since the test framework creates a fresh instance of the class per
    /// test. It holds the host clock and the lines written so far.
    /// </summary>
    readonly EffectWorld world = new();

    /// <summary>
    /// Some tests below create a game master, which registers itself globally; it is cleared before
    /// the world is taken down.
    /// </summary>
    public void Dispose()
    {
        GameMaster.current = null;
        world.Dispose();
    }

    /// <summary>
    /// Lines accumulate over a whole test, so a later assertion in the same test still sees the
    /// earlier ones.
    /// </summary>
    List<string> Lines => world.lines;

    /// <summary>
    /// Identifiers in the order the effects are kept, which several tests rely on.
    /// </summary>
    static List<string> Kept(GameCharacterItem character) => character.abilityEffects.Select(e => e.identifier!).ToList();

    /// <summary>
    /// Replaces the source outright, so values left over from an earlier call are dropped.
    /// </summary>
    static void Draw(params int[] values) => RNG.source = new Draws(values);

    /// <summary>Starts the queue and lets the clock run; floating texts last 1.5 s, so their tests play shorter.</summary>
    void Play(double seconds = 8)
    {
        // Next sets the first queued step going, and advancing the clock then lets the following
        // ones take their turn.
        ActionQueue.current.Next();
        world.world.Host.Advance(seconds);
    }

    /// <summary>The floating texts with their colours, however far they have faded.</summary>
    static List<(string Text, Color Colour)> Floating() =>
        RenderHandler.current!.overlayRoot!.Transform.Children.Select(c => c.SceneObject.GetComponent<Text>()).OfType<Text>()
            .Chunk(3).Select(t => (t[2].Content, t[2].Color.WithAlpha(1))).ToList();

    /// <summary>
    /// Asks the splash manager for the colour, so a changed palette does not break the tests while
    /// a wrong mode does.
    /// </summary>
    static Color ColourOf(Mode mode) => SplashTextManager.RetrieveColor(mode);

    /// <summary>
    /// Damage is a negative value on health. The kind can be swapped for bleeding or toxin, and
    /// callers overwrite the identifier where resistance or merging depends on it.
    /// </summary>
    static CombatAbilityEffect Attack(int value, K kind = K.attack) =>
        new() { identifier = "test_hit", abilityEffectType = kind, affectedStat = CombatEntity.EffectType.health, value = value };

    /// <summary>Worn armour that stops exactly its points of every hit and then lies broken, drawing no rolls.</summary>
    static GameItem Plate(int points)
    {
        // The same number serves as points and as what is stopped, with the other settings at
        // zero. A plate of 10 against a hit of 30 stops 10 and lets 20 through.
        var plate = ItemDirectory.CreateEmptyItem("test_plate");
        ArmorHelper.InitArmorItem(plate, points, 0, 0, points, 0, 0, 0);
        return plate;
    }

    // ---- damage ----

    public static TheoryData<int, int, int, int, int, int, bool, string[]> Hits => new()
    {
        // health, armour stops, critical roll, death chance, death roll -> health after, dead, lines
        { 100, 0, 50, 100, 0, 70, false, ["Vera received 30 damage."] },
        { 100, 0, 9, 100, 0, 40, false, ["Raider landed a crital hit on Vera!", "Vera received 60 damage."] },
        { 100, 0, 10, 100, 0, 70, false, ["Vera received 30 damage."] },
        { 30, 0, 50, 100, 99, 0, true, ["Vera received 30 damage.", "Vera Died"] },
        { 30, 0, 50, 25, 24, 0, true, ["Vera received 30 damage.", "Vera rolled a 24, they need 25 or more to survive", "Vera Died"] },
        { 30, 0, 50, 25, 25, 1, false,
            ["Vera received 30 damage.", "Vera rolled a 25, they need 25 or more to survive", "Vera survived, this time..."] },
        { 20, 10, 50, 40, 39, 0, true,
            ["Vera's armor was able to defend against 10 damage!", "Vera received 20 damage.", "Vera rolled a 39, they need 40 or more to survive", "Vera Died"] },
        { 20, 10, 50, 40, 40, 1, false,
            ["Vera's armor was able to defend against 10 damage!", "Vera received 20 damage.", "Vera rolled a 40, they need 40 or more to survive", "Vera survived, this time..."] },
        { 100, 10, 50, 100, 0, 80, false, ["Vera's armor was able to defend against 10 damage!", "Vera received 20 damage."] },
        // Everything stopped: the blocked line is written at once, before the armour's own step plays.
        { 100, 30, 50, 100, 0, 100, false, ["Vera's armor blocked all the damage.", "Vera's armor was able to defend against 30 damage!"] },
    };

    /// <summary>
    /// The hit is 30 in every row. A critical roll below 10 doubles it, so 9 costs 60 and 10 costs
    /// 30. At zero health a death roll below the chance kills, while a roll equal to it survives
    /// with 1 health; a chance of 100 kills without a roll or its line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_goes_through_the_worn_armour_to_health_and_at_the_last_point_to_deaths_door(int health, int stopped, int critical,
        int deathChance, int deathRoll, int healthAfter, bool dead, string[] lines)
    {
        var vera = Character();
        var raider = Character("Raider");
        vera.health = health;
        vera.deathchance = deathChance;
        // The plate goes into a pocket, because armour is looked for there and not in the weapon
        // slots.
        if (stopped > 0) Assert.Equal(0, GraphUtils.TryAcceptAll(vera.sideSlot1, Plate(stopped)));
        // The critical roll is drawn first, the death roll second. Rows that stay above zero
        // health, or have a death chance of 100, leave the second value undrawn.
        Draw(critical, deathRoll);

        vera.AppliedCombatEffect(Attack(-30), raider);
        Play();

        Assert.Equal(lines, Lines);
        // Once the queue has played, the shown death and the logical one must agree; before that
        // they may differ, as the next test shows.
        Assert.Equal((healthAfter, dead, dead), (vera.health, vera.isDead, vera.isDeadLogic));
        Assert.Equal(dead, vera.HaveEffect("dead"));
    }

    /// <summary>
    /// Two flags describe death: the logical one stops further effects immediately, the shown one
    /// waits for its queued step so that the hurt message comes first.
    /// </summary>
    [Fact]
    public void Death_is_logical_at_once_shown_when_its_step_plays_and_told_to_the_fight_engine_only_during_a_fight()
    {
        var vera = Character();
        vera.health = 10;
        Draw(50);
        // A single scripted roll is enough: 50 is no critical, and this character's death chance
        // of 100 needs no death roll.
        Assert.True(vera.DamageEntity(-10, false));

        // The hurt step, then the death step.
        Assert.Equal((true, false, 0, 1), (vera.isDeadLogic, vera.isDead, vera.action, vera.health));
        // The death mark is kept as an effect right away, while health rests at 1 until the death
        // step sets it to 0.
        Assert.Contains("dead", Kept(vera));
        Assert.Equal(2, ActionQueue.current.actions.Count);
        // Dead for the logic: no effect takes hold, nothing kills it twice.
        vera.AppliedCombatEffect(Effect("bleed_light"), null);
        // The count must stay at two after both calls; a third step would mean a corpse that
        // bleeds or dies twice.
        vera.KillCurrentEntity();
        Assert.Equal(2, ActionQueue.current.actions.Count);
        Play();
        Assert.Equal(["Vera received 10 damage.", "Vera Died"], Lines);
        Assert.Equal((true, 0), (vera.isDead, vera.health));
        Assert.Equal(GameCharacterItem.DeadTint, vera.characterBackground.image!.Color);
        // Shown dead: a further lethal hit is left alone.
        Assert.False(vera.DamageEntity(-50, false));

        // A raid manager holding a combat master is what makes this count as a fight. Its team
        // lists are empty, since just the notification is of interest.
        var root = new SceneObject("voyage").AddComponent<GameMaster>();
        root.raidManager = new RaidManager { combatMaster = new CombatMaster([], []) };
        var raider = Character("Raider");
        // The queue was played out before, so the steps found now come from this one death.
        raider.KillCurrentEntity();
        // The death step and the fight engine's own.
        Assert.Equal([0.5, 0.5], ActionQueue.current.actions.Select(a => a.nextTimeSeconds));
    }

    /// <summary>
    /// Tries every roll from 0 to 100 instead of sampling, which pins the comparison as strictly
    /// below the chance.
    /// </summary>
    [Fact]
    public void Ten_of_the_101_critical_rolls_hit_by_default_and_a_tick_without_a_caster_counts_only_the_receiving_chance()
    {
        var vera = Character();
        var raider = Character("Raider");
        // Each roll gets a script of one value, so a hit test that drew twice would not fit.
        int Criticals(CombatEntity? caster)
        {
            int count = 0;
            for (int roll = 0; roll <= 100; roll++)
            {
                Draw(roll);
                if (vera.IsCritialHit(null, caster)) count++;
            }
            return count;
        }

        Assert.Equal(10, Criticals(raider));
        // The dealing chance belongs to the caster's side of the sum; with no caster and a
        // receiving chance of 0, not even a roll of 0 is critical.
        Assert.Equal(0, Criticals(null));
        vera.criticalChanceReceving = 3;
        Assert.Equal(3, Criticals(null));
        // The two chances add up: 10 for dealing and 3 for receiving make rolls 0 to 12 critical,
        // thirteen in number.
        Assert.Equal(13, Criticals(raider));

        // Drops what the counting left in the queue, so the message checked below comes from the
        // one roll that follows.
        ActionQueue.current.actions.Clear();
        Draw(0);
        Assert.True(vera.IsCritialHit(null, null));
        // Short on purpose: the floating text must still exist when it is read.
        Play(0.3);
        Assert.Equal(["A critical hit landed on Vera!"], Lines);
        Assert.Equal([("Critial!", ColourOf(Mode.Damage))], Floating());
    }

    /// <summary>
    /// The plate could stop 50, yet the tick of 2 reaches health in full and the plate keeps its
    /// points.
    /// </summary>
    [Fact]
    public void A_bleeding_tick_pierces_the_armour()
    {
        var vera = Keeping("bleed_light");
        var plate = Plate(50);
        Assert.Equal(0, GraphUtils.TryAcceptAll(vera.sideSlot1, plate));
        Draw(50);
        // Ticks the kept effects without a turn start, so hunger and thirst play no part in the
        // result.
        vera.UpdateCombatEffect();
        Assert.Equal(98, vera.health);
        Assert.Equal(50, plate.GetTagReadonly(ArmorHelper.CURRENT_ARMOR_VALUE).valueInt);
    }

    // ---- healing ----

    [Fact]
    public void Healing_shows_what_it_adds_up_to_the_maximum_and_while_the_clock_runs_a_turn_waits_nothing_and_writes_no_line()
    {
        // Healing 30 at 90 health adds just 10, and the message reports the 10 added, not the 30
        // offered.
        var vera = Character();
        vera.health = 90;
        vera.HealEntity(30);
        Assert.Equal(100, vera.health);
        // The delay is read before playing, because a finished step leaves the queue.
        Assert.Equal(0.5, ActionQueue.current.actions.PeekLeft().nextTimeSeconds);
        Play(0.6);
        Assert.Equal(["Vera was heal by 10 health"], Lines);
        Assert.Equal([("10", ColourOf(Mode.Heal))], Floating());

        var root = new SceneObject("voyage").AddComponent<GameMaster>();
        root.turnManager = new TurnManager();
        // A starting value no step would have, so the later check for 0 also proves that the probe
        // ran.
        double delay = -1;
        // The probe heals from inside turn processing, the one moment at which the shortened form
        // applies, and reads the delay of the step it has just queued.
        new SceneObject("triggers").AddComponent<EventTriggerManager>().eventTriggerList.Add(new ProbeTrigger(() =>
        {
            vera.health = 50;
            vera.HealEntity(20);
            delay = ActionQueue.current.actions.PeekLeft().nextTimeSeconds;
        }));
        root.turnManager.NextTurn();
        Assert.False(root.turnManager.isProcessingTurn);
        Assert.Equal(0, delay);
        Play(0.1);
        Assert.Equal(70, vera.health);
        // Still the single line of the first heal: the second raised health by 20 and floated its
        // number, but wrote nothing.
        Assert.Equal(["Vera was heal by 10 health"], Lines);
        Assert.Equal("20", Floating()[^1].Text);

        // The shown death flag alone is enough to make healing do nothing, with no step queued
        // either.
        vera.isDead = true;
        vera.HealEntity(20);
        Assert.Equal(70, vera.health);
        Assert.Empty(ActionQueue.current.actions);
    }

    // ---- effects arriving ----

    [Theory]
    [InlineData("overwatch_effect", "Vera is set to overwatch 1 turns.", "On Overwatch", true)]
    [InlineData("retaliate_effect", "Vera is set to retaliate 3 turns.", "On Retaliation", true)]
    [InlineData("berserk_effect", "Vera became berserk for 3 turns!", null, false)]
    [InlineData("flashbang_stun", "Vera was stunned for 2 turns!", "Stunned x2", false)]
    public void A_lasting_state_is_announced_and_kept_unresolved(string identifier, string line, string? floating, bool overCaster)
    {
        // A null floating text means that none may appear. The last column affects just the
        // expected colour: white for the two stances, the stun colour for the stun.
        var vera = Character();
        var raider = Character("Raider");
        var effect = Effect(identifier);
        vera.AppliedCombatEffect(effect, raider);
        Assert.Equal([identifier], Kept(vera));
        Assert.Equal(100, vera.health);
        // One step carries both the line and the floating text, so exactly one is expected.
        Assert.Equal([0.5], ActionQueue.current.actions.Select(a => a.nextTimeSeconds));
        Play(0.3);
        Assert.Equal([line], Lines);
        if (floating == null) Assert.Empty(Floating());
        else
        {
            var (text, colour) = Assert.Single(Floating());
            Assert.Equal(floating, text);
            Assert.Equal(overCaster ? Color.White : ColourOf(Mode.Stun), colour);
        }
    }

    /// <summary>
    /// The cancelled stances must be gone from the kept effects at once, while their messages queue
    /// up behind the stun's own.
    /// </summary>
    [Fact]
    public void A_stun_cancels_overwatch_and_retaliation_each_with_its_own_step_before_it_is_kept()
    {
        var vera = Keeping("overwatch_effect", "retaliate_effect");
        vera.AppliedCombatEffect(Effect("flashbang_stun"), null);
        Assert.Equal(["flashbang_stun"], Kept(vera));
        Assert.True(vera.IsStunned() && vera.IsEntityLostOfAgency());
        Assert.Equal([0.5, 0.5, 0.5], ActionQueue.current.actions.Select(a => a.nextTimeSeconds));
        // With half a second a step, the third starts after one second; 1.2 seconds reaches it
        // while the first floating text, lasting 1.5, is still there.
        Play(1.2);
        Assert.Equal(["Vera was stunned for 2 turns!", "Vera's Overwatch is cancelled", "Vera's Retaliation is cancelled"], Lines);
        Assert.Equal([("Stunned x2", ColourOf(Mode.Stun)), ("Overwatch Cancelled", ColourOf(Mode.Debuffed)),
            ("Retaliation Cancelled", ColourOf(Mode.Debuffed))], Floating());
    }

    /// <summary>
    /// Accuracy starts at 70 here: the stimulant adds 20, the smoke takes 30 and the other two add
    /// 5. Both of those change accuracy but float nothing.
    /// </summary>
    [Theory]
    [InlineData("combat_stim_acc_buff", 90, "Buffed x3", Mode.Buffed)]
    [InlineData("smoke_accuracy", 40, "Debuffed x3", Mode.Debuffed)]
    [InlineData("spa_acc", 75, null, Mode.Normal)]
    [InlineData("well_fed", 75, null, Mode.Normal)]
    public void A_buff_acts_at_once_is_kept_and_floats_its_turns_unless_invisible_or_permanent(string identifier, int accuracy,
        string? floating, Mode mode)
    {
        var vera = Character();
        vera.AppliedCombatEffect(Effect(identifier), null);
        Assert.Equal(accuracy, vera.accuracyPercentage);
        Assert.Equal([identifier], Kept(vera));
        Play(0.3);
        // Buffs report themselves by floating text alone, unlike the lasting states above.
        Assert.Empty(Lines);
        Assert.Equal(floating == null ? [] : [(floating, ColourOf(mode))], Floating());
    }

    /// <summary>
    /// The four cases share the bleeding kind and differ in identifier alone, so the resistance
    /// goes by identifier; the slash bleeding gets through and costs 2.
    /// </summary>
    [Theory]
    [InlineData("bleed_light", true)]
    [InlineData("bleed_heavy", true)]
    [InlineData("red_stim_bleed", true)]
    [InlineData("slash_bleed", false)]
    public void Coagulent_keeps_off_the_three_bleedings_only(string identifier, bool resisted)
    {
        var vera = Keeping("coagulent");
        var bleed = Attack(-2, K.bleeding);
        bleed.identifier = identifier;
        bleed.duration = 5;
        // Needed by the case that is not resisted, whose damage draws a critical roll.
        Draw(50);
        vera.AppliedCombatEffect(bleed, null);
        Play();
        Assert.Equal(resisted ? ["Vera resisted bleeding!"] : ["Vera received 2 damage."], Lines);
        Assert.Equal(resisted ? ["coagulent"] : ["coagulent", identifier], Kept(vera));
    }

    /// <summary>
    /// The first dose arrives before the antitoxin and stays kept afterwards: protection turns away
    /// new toxin but does not remove the old.
    /// </summary>
    [Fact]
    public void Antitoxin_keeps_off_toxin_and_without_it_toxin_acts_and_is_kept()
    {
        var vera = Character();
        var toxin = Attack(-3, K.toxin);
        toxin.identifier = "toxin";
        Draw(50);
        vera.AppliedCombatEffect(toxin, null);
        // Added directly, which keeps the effect without the arrival handling that
        // AppliedCombatEffect goes through.
        vera.AddCombatEffect(Effect("antitoxin"));
        var second = Attack(-3, K.toxin);
        second.identifier = "toxin";
        vera.AppliedCombatEffect(second, null);
        Play();
        Assert.Equal(["Vera received 3 damage.", "Vera resisted toxin!"], Lines);
        Assert.Equal(["toxin", "antitoxin"], Kept(vera));
    }

    /// <summary>
    /// A second light bleeding lengthens the kept one, 9 and 9 making 18 turns. The limit is
    /// checked on both sides, at 21 and at 22.
    /// </summary>
    [Fact]
    public void Light_bleedings_merge_and_past_21_turns_turn_heavy_unless_coagulent_keeps_the_heavy_one_off()
    {
        Draw(50);
        var vera = Character();
        vera.AppliedCombatEffect(Effect("bleed_light"), null);
        vera.AppliedCombatEffect(Effect("bleed_light"), null);
        Assert.Equal(18, Assert.Single(vera.abilityEffects).duration);

        // 12 + 9 is 21: still light.
        var lasting = Character();
        var light = Effect("bleed_light");
        light.duration = 12;
        lasting.AddCombatEffect(light);
        lasting.AppliedCombatEffect(Effect("bleed_light"), null);
        // The kept object itself is lengthened, which is why its own duration can be read here.
        Assert.Equal((21, "bleed_light"), (light.duration, Assert.Single(lasting.abilityEffects).identifier));

        // 13 + 9 is 22: the light one goes and a fresh heavy one bleeds at once.
        var worse = Character("Ivo");
        var longer = Effect("bleed_light");
        longer.duration = 13;
        worse.AddCombatEffect(longer);
        worse.AppliedCombatEffect(Effect("bleed_light"), null);
        var heavy = Assert.Single(worse.abilityEffects);
        Assert.Equal(("bleed_heavy", 8), (heavy.identifier, heavy.duration));
        // The arriving light bleeding costs 2 and the heavy one 4. The 13-turn one costs nothing,
        // because it was put in directly without acting.
        Assert.Equal(100 - 2 - 4, worse.health);

        // No bleeding arrives here: a light one already past the limit is escalated when the
        // coagulent comes, and the heavy one is then turned away, leaving neither.
        var coagulated = Character("Ada");
        var kept = Effect("bleed_light");
        kept.duration = 22;
        coagulated.AddCombatEffect(kept);
        coagulated.AppliedCombatEffect(Effect("coagulent"), null);
        Assert.Equal(["coagulent"], Kept(coagulated));
    }

    /// <summary>
    /// Repeats the two escalations for the sake of their messages. Both characters share one queue,
    /// so all of the first one's lines precede the second's.
    /// </summary>
    [Fact]
    public void The_escalation_is_told_between_the_light_bleeding_and_the_heavy_one_and_the_heavy_one_is_resisted_with_coagulent()
    {
        Draw(50);
        var worse = Character();
        var longer = Effect("bleed_light");
        longer.duration = 13;
        worse.AddCombatEffect(longer);
        worse.AppliedCombatEffect(Effect("bleed_light"), null);
        var coagulated = Character("Ada");
        var kept = Effect("bleed_light");
        kept.duration = 22;
        coagulated.AddCombatEffect(kept);
        coagulated.AppliedCombatEffect(Effect("coagulent"), null);
        Play();
        Assert.Equal([
            "Vera received 2 damage.", "Vera's light bleeding turn into heavy bleeding!", "Vera received 4 damage.",
            "Ada's light bleeding turn into heavy bleeding!", "Ada resisted bleeding!",
        ], Lines);
    }

    // ---- turns ----

    [Fact]
    public void Turn_start_resets_the_proficiency_clears_the_selection_ticks_every_effect_once_wears_the_needs_and_starts_the_queue()
    {
        // The order of keeping matters: the overwatch lies before the bleeding that will cancel
        // it, so its removal shifts the list while the tick is under way.
        var vera = Keeping("overwatch_effect", "bleed_light", "taunt_effect");
        vera.EnableTag(GameCharacterItem.PLAYER_TAG);
        vera.EnableTag("TACTICAL_PROFICIENCY");
        vera.SetTagInt("TACTICAL_PROFICIENCY", 3);
        vera.EnableTag("TECHNICAL_PROFICIENCY");
        vera.SetTagInt("TECHNICAL_PROFICIENCY", 5);
        vera.SelectAbility(ItemDirectory.CreateEmptyItem("kick"));
        // The bleeding's tick draws a critical roll; 50 keeps its damage at 2.
        Draw(50);

        // False means that the character can go on with its turn; the last lines show the other
        // answer.
        Assert.False(vera.OnTurnStart());

        // The tactical counter takes the 3 of its tag, while the technical one reads 0 although
        // its tag holds 5.
        Assert.Equal((3, 0), (vera.GetTagInt("TACTICAL_PROFICIENCY_CURRENT"), vera.GetTagInt("TECHNICAL_PROFICIENCY_CURRENT")));
        Assert.Null(vera.GetSelectedAbility());
        // The bleeding cancelled the overwatch kept before it, which the tick then skips: every effect ticks once.
        // The needs then bring back the stages this character was made without.
        Assert.Equal([("bleed_light", 8), ("taunt_effect", 4), ("well_fed", 999), ("well_hydrated", 999)],
            vera.abilityEffects.Select(e => (e.identifier!, e.duration)));
        Assert.Equal(98, vera.health);
        // One turn takes 10 from hunger and 15 from thirst, both starting at 1000.
        Assert.Equal((990, 985), (vera.currentHunger, vera.currentThirst));
        Assert.True(ActionQueue.current.locked);
        // The clock is advanced without calling Next, because the turn start has already set the
        // queue going and locked it.
        world.world.Host.Advance(3);
        Assert.Equal(["Vera's Overwatch is cancelled", "Vera received 2 damage."], Lines);

        // With no health left the turn start answers true.
        var spent = Character("Ivo");
        spent.health = 0;
        Assert.True(spent.OnTurnStart());
    }

    /// <summary>
    /// The bleeding has to act before the heal kept ahead of it: had the heal come first, 2 damage
    /// could not have killed from 2 health. The heal then just loses its turn.
    /// </summary>
    [Fact]
    public void A_character_killed_during_its_tick_still_counts_down_its_other_effects_without_them_acting()
    {
        var vera = Keeping("aloe_vera_heal", "bleed_light");
        vera.health = 2;
        Draw(50);
        vera.OnTurnStart();
        Assert.True(vera.isDeadLogic);
        Assert.Equal([("aloe_vera_heal", 14), ("bleed_light", 8), ("dead", 999)], vera.abilityEffects.Select(e => (e.identifier!, e.duration)));
        // Nothing has been played, so health still stands at 1 and not yet at 0.
        Assert.Equal(1, vera.health);
    }

    /// <summary>
    /// Three durations give three outcomes: 0 gives its change back and calls the callback, -1 is
    /// removed with neither, and 2 stays.
    /// </summary>
    [Fact]
    public void Turn_end_gives_back_and_expires_what_ran_out_and_removes_whatever_is_below_one()
    {
        var vera = Character();
        var expired = new List<string>();
        // The effect is applied with its usual duration and shortened afterwards, so its change is
        // in force first. The callback appends a question mark if it gets another target or a
        // caster, which would make the comparison fail.
        CombatAbilityEffect Buff(string identifier, int duration)
        {
            var buff = Effect(identifier);
            buff.endCallback = (_, target, caster) => expired.Add(identifier + (target == vera && caster == null ? "" : "?"));
            vera.AppliedCombatEffect(buff, null);
            buff.duration = duration;
            return buff;
        }
        Buff("combat_stim_acc_buff", 0);
        Buff("mirage_dodge", -1);
        Buff("taunt_effect", 2);
        Assert.Equal((90, 34, 17), (vera.accuracyPercentage, vera.dodge, vera.priority));

        vera.EntityTurnDone();

        Assert.Equal(["combat_stim_acc_buff"], expired);
        // Accuracy falls back from 90 to 70, but dodge stays at 34: the effect at -1 went without
        // returning what it had added.
        Assert.Equal((70, 34, 17), (vera.accuracyPercentage, vera.dodge, vera.priority));
        Assert.Equal(["taunt_effect"], Kept(vera));

        // One tick now: at 0 it gives back, expires and goes at once.
        var taunt = vera.abilityEffects[0];
        // From 2 to 1 the priority bonus holds; the second call reaches 0 and returns priority
        // from 17 to 5 without waiting for the end of the turn.
        vera.ForceUpdateThisEffect(taunt);
        Assert.Equal((1, 17), (taunt.duration, vera.priority));
        vera.ForceUpdateThisEffect(taunt);
        Assert.Equal(5, vera.priority);
        Assert.Equal(["combat_stim_acc_buff", "taunt_effect"], expired);
        Assert.Empty(vera.abilityEffects);
        var fed = Effect("well_fed");
        vera.AddCombatEffect(fed);
        vera.ForceUpdateThisEffect(fed);
        // A duration of 999 marks a permanent effect and is not counted down.
        Assert.Equal(999, fed.duration);
    }

    /// <summary>
    /// The reset fills a current counter from its proficiency tag. For a character without the tag
    /// it must not create the counter either.
    /// </summary>
    [Fact]
    public void After_a_battle_the_proficiency_comes_back_and_free_actions_end()
    {
        var vera = Character();
        vera.ResetProficiency();
        Assert.DoesNotContain("MEDICAL_PROFICIENCY_CURRENT", vera.state.dict.Keys);
        vera.EnableTag("MEDICAL_PROFICIENCY");
        vera.SetTagInt("MEDICAL_PROFICIENCY", 2);
        // Stands for a proficiency used up in the battle, which the clean-up has to bring back to
        // 2.
        vera.SetTagInt("MEDICAL_PROFICIENCY_CURRENT", 0);
        vera.EnableTag(GameCharacterItem.ActionFreeModeTag);
        vera.CleanUpProficiency();
        Assert.Equal(2, vera.GetTagInt("MEDICAL_PROFICIENCY_CURRENT"));
        Assert.False(vera.IsTag(GameCharacterItem.ActionFreeModeTag));
    }

    [Fact]
    public void The_teams_the_weapon_and_the_selection_follow_the_character()
    {
        var vera = Character();
        // Team 1 is the default and team 0 the player's; the adverse team is the other one.
        Assert.Equal((1, 0), (vera.getTeam(), vera.getAdverseTeam()));
        vera.isPlayerControlled = true;
        Assert.Equal((0, 1), (vera.getTeam(), vera.getAdverseTeam()));
        Assert.Null(vera.GetEntityWeaponAbility());
        var pipe = ItemDirectory.CreateEmptyItem("pipe");
        // Offered to the character as a whole, the pipe finds its slot by priority and is then
        // reported as the weapon.
        Assert.Equal(0, GraphUtils.TryAcceptAll(vera, pipe));
        Assert.Same(pipe, vera.GetEntityWeaponAbility());
        vera.SelectAbility(pipe);
        Assert.Same(pipe, vera.CastSelectedAbility());
        vera.action = 0;
        vera.maxAction = 2;
        vera.resetCurrentAction();
        // The reset goes to the current maximum of 2, not to the default of 1.
        Assert.Equal(2, vera.action);
    }
}
