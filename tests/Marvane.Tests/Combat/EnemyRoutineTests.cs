/*
 * Drives the enemy routines of DirectoryCombatAI at two levels. The first calls a Decide method
 * with a prepared fight and reads the Decision it returns, an ability, a target and whether the
 * item is to be spent, without playing it. The second assigns a behaviour from a Create method,
 * starts a new fight and lets Next carry the decision out, so the effects on inventories, the log
 * and the turn order show. Both share four fighters, P and Q against E and F, where E is the one
 * deciding. Routines with several stages keep their counter in a tag on E, so repeated calls on
 * the same character move them on.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Combat.FightWorld;

namespace Marvane.Tests.Combat;

/// <summary>
/// The enemy behaviours' routines: what each decides from its health, what it carries, the effects on it and on the
/// parties and the rolls it draws; the stage counters over several turns; and whole turns through the fight engine,
/// where a spent item leaves its inventory and an ability made for the turn takes hold.
/// </summary>
public sealed class EnemyRoutineTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the world is set up before the fighters are
    /// made; keep it above them. The test class is built anew for each case, which gives a case its
    /// own fighters.
    /// </summary>
    readonly FightWorld world = new();
    readonly GameCharacterItem p = Fighter("P", 4), q = Fighter("Q", 3);
    readonly GameCharacterItem e = Fighter("E", 9), f = Fighter("F", 2);

    public EnemyRoutineTests()
    {
        world.Hold();
        world.Start([p, q], [e, f]);
    }

    public void Dispose() => world.Dispose();

    static DirectoryCombatAI Catalogue => DirectoryCombatAI.Instance;

    /// <summary>An item of that identifier carried by the character, whose use reaches its target and does nothing.</summary>
    static GameItem Carry(GameCharacterItem character, string identifier)
    {
        // Starts from an empty item, so that what a routine sees is the identifier and not the
        // behaviour of a catalogue's item. The null effect gives it something to apply when it is
        // used in a played turn.
        var item = ItemDirectory.CreateEmptyItem(identifier);
        item.SetName(identifier);
        item.effects.Add(DirectoryMaster.CombatAbilityEffect("null"));
        // Past the weapon slots and pockets, the ability grid takes it.
        item.EnableTag(GameCharacterItem.ABILITY_TAG);
        Assert.Equal(0, GraphUtils.TryAcceptAll(character, item));
        return item;
    }

    /// <summary>
    /// Ties the short names in the table rows to the methods under test; a new routine needs an
    /// entry here before a row can name it.
    /// </summary>
    static readonly Dictionary<string, Func<CombatManager, CombatEntity, DirectoryCombatAI.Decision>> Routines = new()
    {
        ["murderous"] = Catalogue.DecideMurderous,
        ["overwatch"] = Catalogue.DecideOverwatch,
        ["sadistic"] = Catalogue.DecideSadistic,
        ["junker"] = Catalogue.DecideJunker,
        ["pirate"] = Catalogue.DecidePirateRookie,
        ["marine"] = Catalogue.DecideDeserterMarine,
        ["medic"] = Catalogue.DecideDeserterCombatMedic,
        ["herald"] = Catalogue.DecideXenoHerald,
        ["hunter"] = Catalogue.DecideXenoHunter,
        ["brewer"] = Catalogue.DecideXenoBrewer,
        ["drone"] = Catalogue.DecideXenoDrone,
    };

    /// <summary>
    /// An unknown letter throws, so a mistyped row fails at once and does not quietly test the
    /// wrong fighter.
    /// </summary>
    GameCharacterItem Named(string name) => name switch { "P" => p, "Q" => q, "E" => e, "F" => f, _ => throw new ArgumentException(name) };

    /// <summary>
    /// Rows come in pairs around a limit where a routine has one. For the pirate with overwatch and
    /// a frag grenade, a first roll of 74 takes overwatch and 75 does not; a second roll of 39 then
    /// throws the grenade, where 40 in the next row leads to the weapon. The priority draw runs
    /// over totals of 5 for P and 10 for Q, so 6 means Q.
    /// </summary>
    public static TheoryData<string, int, string[], string[], int[], int[], string, string, bool> Decisions => new()
    {
        // routine, E's health, what E carries, effects ("X:who" on someone else), percentage rolls, priority draws (over
        // 0..9 of a party of two) -> what is used ("weapon" for E's gun, "-" for nothing), on whom, spent
        { "murderous", 100, [], ["health:Q"], [], [], "weapon", "Q", false },
        { "overwatch", 100, [], [], [], [], "overwatch", "E", true },
        { "sadistic", 100, [], ["bleed_light:P"], [], [], "weapon", "Q", false },
        { "sadistic", 100, [], ["bleed_light:P", "bleed_heavy:Q", "health:Q"], [], [], "weapon", "Q", false },
        { "sadistic", 100, [], ["bleed_light:P", "bleed_heavy:Q"], [], [], "weapon", "P", false },
        // The pirate: injectors only at 45 or less, a turquoise one at once, then the two rolls in turn.
        { "pirate", 46, ["red_injector"], [], [0, 0], [6], "weapon", "Q", false },
        { "pirate", 45, ["red_injector"], [], [], [], "red_injector", "E", true },
        { "pirate", 100, ["turquoise_injector"], [], [], [], "turquoise_injector", "E", true },
        { "pirate", 10, ["green_injector", "turquoise_injector"], [], [], [], "green_injector", "E", true },
        { "pirate", 100, ["overwatch"], [], [74], [], "overwatch", "E", false },
        { "pirate", 100, ["overwatch", "frag_grenade"], [], [75, 39], [6], "frag_grenade", "Q", true },
        { "pirate", 100, ["smoke_grenade"], [], [0, 40], [6], "weapon", "Q", false },
        // The deserter marine: a grenade at the watchers first, at anyone at 44 or less on a 50 % roll.
        { "marine", 45, ["frag_grenade"], [], [0, 99, 99], [], "weapon", "P", false },
        { "marine", 44, ["frag_grenade"], [], [49], [6], "frag_grenade", "Q", true },
        { "marine", 100, ["frag_grenade"], ["retaliate_effect:Q"], [], [], "frag_grenade", "Q", true },
        { "marine", 100, ["overwatch"], [], [99, 19], [], "overwatch", "E", false },
        { "marine", 100, ["mark_item_ability"], [], [99, 99, 19], [6], "mark_item_ability", "Q", false },
        // Its pick is marked already: a new pick gets the weapon.
        { "marine", 100, ["mark_item_ability"], ["mark_dodge_debuff:P"], [99, 99, 19], [0, 6], "weapon", "Q", false },
        // The deserter medic: the most wounded of its own party, itself first on ties.
        { "medic", 100, ["green_injector"], [], [], [], "green_injector", "E", true },
        { "medic", 1000, ["red_injector"], ["health:F"], [], [], "red_injector", "F", true },
        { "medic", 100, ["turquoise_injector"], [], [32], [6], "turquoise_injector", "F", true },
        { "medic", 100, ["turquoise_injector", "bandage_item"], ["bleed_light:F"], [33, 74], [], "bandage_item", "F", true },
        { "medic", 100, ["bandage_item"], [], [0, 0], [6], "weapon", "Q", false },
        // The xenos use only what they carry.
        { "hunter", 100, ["xeno_knockdown_item_ability"], ["xeno_empower_effect:E", "xeno_prey_acc_buff:E"], [], [6], "xeno_knockdown_item_ability", "Q", false },
        { "hunter", 100, ["xeno_laceration_item_ability"], ["xeno_prey_acc_buff:E"], [], [], "xeno_laceration_item_ability", "P", false },
        { "hunter", 100, ["xeno_prey_item_ability"], [], [], [], "xeno_prey_item_ability", "E", false },
        { "hunter", 100, ["xeno_prey_item_ability"], ["xeno_empower_effect:E"], [], [], "-", "", false },
        { "brewer", 1000, ["xeno_healing_spray_item_ability"], ["xeno_empower_effect:E", "health:F"], [], [], "xeno_healing_spray_item_ability", "F", false },
        { "brewer", 29, ["brace_item_ability"], [], [], [], "brace_item_ability", "E", false },
        { "brewer", 30, ["xeno_irritant_item_ability"], [], [24], [6], "xeno_irritant_item_ability", "Q", false },
        { "brewer", 30, ["xeno_irritant_item_ability", "xeno_toxin_item_ability"], [], [25], [], "xeno_toxin_item_ability", "P", false },
        { "drone", 100, ["xeno_scratch_item_ability", "xeno_laceration_item_ability"], [], [], [6], "xeno_scratch_item_ability", "Q", false },
        { "drone", 100, ["xeno_scratch_item_ability", "xeno_laceration_item_ability"], ["xeno_empower_effect:E"], [], [], "xeno_laceration_item_ability", "P", false },
        { "drone", 100, [], [], [], [], "-", "", false },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void Each_routine_decides_its_use_from_health_gear_effects_and_rolls(string routine, int health, string[] carried, string[] effects,
        int[] rolls, int[] priorityDraws, string used, string target, bool spent)
    {
        // Set before the routine is called, as several rows turn on a limit: the pirate injects at
        // 45 and shoots at 46.
        e.health = health;
        foreach (var id in carried) Carry(e, id);
        foreach (var effect in effects)
        {
            // Splits an entry such as "bleed_light:P" into the effect and the fighter who gets it.
            var (id, who) = (effect.Split(':')[0], Named(effect.Split(':')[1]));
            // The word health is no effect: it halves the named fighter's 1000. With E at 1000
            // this makes F the most wounded of the pair, so the medic's red injector goes to F.
            if (id == "health") who.health = 500;
            else who.AddCombatEffect(DirectoryMaster.CombatAbilityEffect(id));
        }
        // The percentage rolls and the priority draws are scripted apart because they ask for
        // different ranges. Two draws are listed where a routine picks twice: the marine's 0 gives
        // P, who is marked already, and its 6 then gives Q for the weapon.
        world.rolls.Percent(rolls).Script(0, 10, priorityDraws);

        var decision = Routines[routine](Manager, e);

        // The gun is recognised by being the same object as E's weapon ability, a missing ability
        // is written as "-", and anything else goes by its identifier.
        string? usedId = decision.ability == null ? "-" : ReferenceEquals(decision.ability, e.GetEntityWeaponAbility()) ? "weapon" : ((GameItem)decision.ability).identifier;
        Assert.Equal((used, target, spent), (usedId, decision.target?.name ?? "", decision.spend));
        // Deciding must not remove anything: even an item marked as spent is still in its
        // inventory here, and goes when the turn is played. Abilities that E did not carry, such
        // as the overwatch raider's, are left out of this check.
        if (decision.ability is GameItem { identifier: not null } item && carried.Contains(item.identifier)) Assert.NotNull(item.parentInventory);
    }

    [Fact]
    public void The_junker_takes_its_pill_on_its_first_turn_only_then_retaliates_on_a_one_and_shoots_on_a_two()
    {
        // Two pills are carried so that running out cannot be the reason why the second turn takes
        // none.
        Carry(e, "bicarsole_pill");
        Carry(e, "bicarsole_pill");
        // Four draws for four turns: the first turn uses up the leading 2 although it takes the
        // pill, so the following 1, 2, 1 give retaliate, gun, retaliate.
        world.rolls.Script(1, 3, 2, 1, 2, 1);

        // The list is built at once, because enumerating the query again would call the routine
        // again and raise the stage further.
        var decisions = Enumerable.Range(0, 4).Select(_ => Catalogue.DecideJunker(Manager, e)).ToList();

        Assert.Equal(["bicarsole_pill", "retaliate", "gun", "retaliate"],
            decisions.Select(d => ReferenceEquals(d.ability, e.GetEntityWeaponAbility()) ? "gun" : ((GameItem)d.ability!).identifier));
        Assert.Equal([e, e, p, e], decisions.Select(d => d.target));
        Assert.Equal(4, e.GetTagInt(CombatAIHelper.AI_STAGE));
    }

    [Theory]
    [InlineData(true, new[] { "xeno_warcry_item_ability:E", "xeno_mark_item_ability:P", "xeno_empower_item_ability:F", "xeno_empower_item_ability:F",
        "xeno_warcry_item_ability:E" })]
    [InlineData(false, new[] { "xeno_warcry_item_ability:E", "xeno_mark_item_ability:P", "xeno_scratch_item_ability:P", "xeno_scratch_item_ability:P",
        "xeno_warcry_item_ability:E" })]
    public void The_herald_goes_warcry_mark_then_empowers_an_ally_or_scratches_alone_twice_and_starts_again(bool allies, string[] turns)
    {
        // Without F the herald has nobody to empower, which turns stages 3 and 4 into scratches at
        // P.
        if (!allies) Manager.partiesList[1].RemoveMember(f);
        foreach (var id in new[] { "xeno_warcry_item_ability", "xeno_mark_item_ability", "xeno_empower_item_ability", "xeno_scratch_item_ability" })
            Carry(e, id);
        // Hurt, but not as badly as the 19 at which the next case has it consume an ally.
        e.health = 50;

        // The expected turns serve just as a count here: five calls on the same herald, run at
        // once and in order.
        var decisions = turns.Select(_ => Catalogue.DecideXenoHerald(Manager, e)).ToList();

        Assert.Equal(turns, decisions.Select(d => ((GameItem)d.ability!).identifier + ":" + d.target!.name));
        // After stage 4 the counter starts over, so the fifth call is stage 1 again and repeats
        // the warcry.
        Assert.Equal(1, e.GetTagInt(CombatAIHelper.AI_STAGE));
    }

    [Fact]
    public void The_herald_badly_hurt_with_allies_consumes_the_weakest_of_them_and_its_stage_stays()
    {
        var g = Fighter("G", 1);
        // Put in front of E and F, so that G wins the tie at 300 by its position. As it joins
        // without Start, it is marked as not player-controlled by hand.
        Manager.partiesList[1].list.Insert(0, g);
        g.isPlayerControlled = false;
        f.health = 300;
        g.health = 300;
        Carry(e, "xeno_consume_item_ability");
        // Moves the counter to 1 first, so the check at the end can tell an untouched stage from
        // one that was raised or reset.
        CombatAIHelper.CheckStage(e);
        e.health = 19;

        var decision = Catalogue.DecideXenoHerald(Manager, e);

        // E has the lowest health of its party with 19, yet the choice is G: the herald does not
        // count itself among those to consume.
        Assert.Equal(("xeno_consume_item_ability", g), (((GameItem)decision.ability!).identifier, decision.target));
        Assert.Equal(1, e.GetTagInt(CombatAIHelper.AI_STAGE));
    }

    // ---- whole turns ----

    /// <summary>The overwatch and retaliation abilities as the ability catalogue would make them: each puts its stance on its user.</summary>
    sealed class StanceAbilities : CombatAbilityDirectory
    {
        /// <summary>
        /// The ids are those the routines ask for. The item carries just its stance effect, so
        /// whatever shows on the user afterwards came from that use.
        /// </summary>
        protected override void InitDirectory()
        {
            Add("overwatch", () => Gun("Overwatch", "overwatch_effect"));
            Add("retaliate", () => Gun("Retaliate", "retaliate_effect"));
        }
    }

    [Fact]
    public void A_pirate_at_45_injects_itself_in_its_turn_and_the_injector_is_used_up()
    {
        // Starts a second fight without F once the behaviour, the injector and the health are in
        // place, so the first Next already plays the pirate's turn with them.
        e.combatAI = Catalogue.CreatePirateRookieAI();
        var injector = Carry(e, "red_injector");
        e.health = 45;
        var master = world.Start([p, q], [e]);

        master.Next();

        // A spent item is gone twice over: its element is destroyed, and the lookup that routines
        // use no longer finds it on E.
        Assert.True(((GameItemElement)injector).IsDestroyed());
        Assert.Null(DirectoryCombatAI.Carried(e, "red_injector"));
        Assert.Contains("E attempt to use red_injector on E", world.Drain().SelectMany(s => s.Lines));
        Assert.Same(p, Manager.currentPlayingEntity);
    }

    [Fact]
    public void The_overwatch_raider_watches_with_an_ability_made_for_the_turn_which_is_then_thrown_away()
    {
        // Registered before the turn, because E carries no overwatch item and the ability has to
        // be made from this catalogue.
        new SceneObject("Abilities").AddComponent<StanceAbilities>();
        e.combatAI = Catalogue.CreateOverwatchAI();
        var master = world.Start([p, q], [e]);

        master.Next();

        Assert.True(e.HasEffectType(CombatAbilityEffect.EffectType.setOverwatch));
        // E still refers to the ability after it was destroyed, and its name can still be read.
        Assert.True(((GameItemElement)e.GetSelectedAbility()!).IsDestroyed());
        Assert.Equal("Overwatch", e.GetSelectedAbility()!.name);
    }

    [Fact]
    public void A_xeno_without_its_ability_items_takes_no_action_and_the_fight_spends_it_with_a_warning()
    {
        e.combatAI = Catalogue.CreateXenoDroneAI();
        var master = world.Start([p, q], [e]);

        master.Next();

        // No ability means no attack, but the turn must still end: the fight warns, uses up E's
        // turn and goes on to P, or it would wait on E for good.
        Assert.Equal((1000, 1000), (p.health, q.health));
        Assert.Contains(world.effects.log.Warnings, w => w.Contains("E played no action"));
        Assert.Same(p, Manager.currentPlayingEntity);
    }

    [Fact]
    public void Every_factory_makes_a_fresh_behaviour_playing_its_own_routine()
    {
        // The order matters: the method names further down are compared with it position by
        // position.
        var factories = new Func<CombatAI>[]
        {
            Catalogue.CreateMurderousAI, Catalogue.CreateRaiderBossAI, Catalogue.CreateOverwatchAI, Catalogue.CreateSadisticAI,
            Catalogue.CreateJunkerAI, Catalogue.CreateDeserterMarineAI, Catalogue.CreateDeserterCombatMedicAI, Catalogue.CreateXenoHerealdAI,
            Catalogue.CreateXenoHunterAI, Catalogue.CreateXenoBrewerAI, Catalogue.CreateXenoDroneAI, Catalogue.CreatePirateRookieAI,
        };
        var made = factories.Select(f => f()).ToList();

        Assert.Equal(made.Count, made.Distinct().Count());
        // Compares names as text, so renaming a callback means changing it here too. It holds
        // while the factories assign the methods themselves, since a lambda would report a
        // generated name.
        Assert.Equal(["CallBackMurderousAI", "CallBackRaiderBossAI", "CallBackOverwatchAI", "CallBackSadisticAI", "CallBackJunkerAI",
            "CallBackDeserterMarineAI", "CallBackDeserterCombatMedicAI", "CallBackXenoHeraldAI", "CallBackXenoHunterAI", "CallBackXenoBrewerAI",
            "CallBackXenoDroneAI", "CallBackPirateRookieAI"], made.Select(ai => ai.CustomHandleTurn!.Method.Name));
        Assert.NotSame(factories[0]().CustomHandleTurn, made[0].CustomHandleTurn);
        // The callbacks run on the one catalogue object whichever character plays them, so what a
        // routine remembers between turns belongs on the character, as the stage tag does.
        Assert.Same(DirectoryCombatAI.Instance, made[0].CustomHandleTurn!.Target);
    }
}
