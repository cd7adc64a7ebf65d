/*
 * Plays short fights in which an enemy's turn comes from its combat behaviour, and calls the
 * helpers those behaviours share. A case makes its fighters, starts them with the player's party
 * first and the enemies second, scripts the random draws together with the range they are asked
 * for, then lets Next play or calls CombatAIHelper directly. Health, actions left and log lines
 * tell what was decided. Draws come from two places, world.rolls and the manager's own random, so
 * a script has to be put on the one that the code under test reads.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Combat.FightWorld;

namespace Marvane.Tests.Combat;

/// <summary>
/// Enemy behaviours: the default plan, a failing callback bracing instead, berserkers, and the helpers the behaviour
/// catalogue shares (named ability items, target finders, the weighted priority pick, the stage counter).
/// </summary>
public sealed class EnemyBehaviourTests : IDisposable
{
    readonly FightWorld world = new();

    public EnemyBehaviourTests() => world.Hold();

    public void Dispose() => world.Dispose();

    List<string> Lines => world.Lines;

    /// <summary>The brace ability as a catalogue would make it: an ability item bracing its user's dodge.</summary>
    sealed class BraceDirectory : ItemDirectory
    {
        /// <summary>
        /// The id is the one a failed behaviour falls back on, and the single effect is what adds
        /// the 12 dodge checked after the turn.
        /// </summary>
        protected override void InitDirectory() => Add(CombatAI.BraceItemId, () =>
        {
            var brace = Gun("Brace", "brace_dodge_buff");
            brace.EnableTag(GameCharacterItem.ABILITY_TAG);
            return brace;
        });
    }

    [Fact]
    public void Without_a_callback_the_enemy_shoots_the_player_partys_priority_target_with_its_weapon()
    {
        var p = Fighter("P", 4);
        var q = Fighter("Q", 3);
        var e = Fighter("E", 6);
        // The second argument of Fighter orders the turns, highest first: E with 6 plays before P
        // with 4 and Q with 3, so the first Next is E's.
        var master = world.Start([p, q], [e]);
        // Priorities 5 and 5: a draw of 6 is past the first member's running total.
        world.rolls.Script(0, 10, 6);

        master.Next();

        Assert.Equal((1000, 970), (p.health, q.health));
        Assert.Same(e.GetEntityWeaponAbility(), e.GetSelectedAbility());
    }

    /// <summary>
    /// With 5, 10, 5 the running totals are 5, 15 and 20. A draw equal to a total still belongs to
    /// that member, so 5 gives member 0 and 15 gives member 1, while 6 and 16 are the first draws
    /// of the next one.
    /// </summary>
    public static TheoryData<int[], int, int> Priorities => new()
    {
        // priorities, draw -> the member picked (-1 for none)
        { [5, 10, 5], 0, 0 }, { [5, 10, 5], 5, 0 }, { [5, 10, 5], 6, 1 }, { [5, 10, 5], 15, 1 }, { [5, 10, 5], 16, 2 },
        // Priorities 1 and 1: the first member whatever the draw.
        { [1, 1], 0, 0 }, { [1, 1], 1, 0 },
        // Nothing to weigh: no draw, the first member.
        { [0, 0], 99, 0 },
        { [], 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Priorities))]
    public void The_priority_pick_takes_the_first_member_whose_running_total_reaches_the_draw(int[] priorities, int draw, int picked)
    {
        var members = priorities.Select((priority, i) => Fighter("M" + i, gunEffect: null)).ToList();
        for (int i = 0; i < priorities.Length; i++) members[i].priority = priorities[i];
        // The range ends at the sum of the priorities, held at 1 or more because [0, 0] and the
        // empty party sum to 0 and would leave an empty range.
        world.rolls.Script(0, Math.Max(1, priorities.Sum()), draw);

        var pick = CombatAIHelper.getPriorityTarget(members);

        Assert.Equal(picked < 0 ? null : members[picked], pick);
        var party = new CombatParty();
        foreach (var member in members) party.AddMember(member);
        // Scripted again because the first pick may have used its draw; the party's own method
        // must agree with the helper, null included.
        world.rolls.Script(0, Math.Max(1, priorities.Sum()), draw);
        Assert.Same(pick, party.getPriorityTarget());
    }

    [Fact]
    public void A_behaviour_that_fails_gives_its_character_the_brace_ability_which_it_uses_on_itself()
    {
        // The catalogue has to be registered before the turn, when the failing behaviour needs the
        // brace item.
        new SceneObject("Braces").AddComponent<BraceDirectory>();
        var p = Fighter("P", 4);
        var e = Fighter("E", 6);
        e.combatAI.CustomHandleTurn = static (_, _) => throw new InvalidOperationException("no plan");
        // Read before the turn, since the brace changes it.
        int dodge = e.dodge;
        var master = world.Start([p], [e]);

        Assert.True(master.Next());

        Assert.NotNull(GraphUtils.FindChildType<GameItem>(e, i => i.IsID(CombatAI.BraceItemId)));
        // The exception does not stop the fight: E spends its action on the brace and P is left
        // unhurt.
        Assert.Equal((dodge + 12, 0, 1000), (e.dodge, e.action, p.health));
        Assert.Contains(world.effects.log.Warnings, l => l.Contains("the behaviour of E failed"));
        Assert.Contains("E attempt to use Brace on themself.", world.Drain().SelectMany(s => s.Lines));
    }

    [Fact]
    public void A_named_ability_item_is_found_below_the_character_used_and_when_consumed_taken_out_and_a_missing_one_changes_nothing()
    {
        var p = Fighter("P", 4);
        var e = Fighter("E", 6, 3);
        world.Start([p], [e]);
        var grenade = Gun("Grenade", "frag_damage");
        grenade.identifier = "test_grenade";
        Assert.Equal(0, GraphUtils.TryAcceptAll(e.sideSlot1, grenade));

        // A missing id returns false before anything is spent: E keeps its 3 actions and has no
        // ability selected.
        Assert.False(CombatAIHelper.AITryFindAndUse(e, Manager, "no_such_item", p, true));
        Assert.Equal((3, null), (e.action, e.GetSelectedAbility()));

        // The last argument says whether the item is consumed. With false the grenade stays in its
        // slot, with true it leaves it; the two uses together cost 2 of the 3 actions and take 50
        // from P.
        Assert.True(CombatAIHelper.AITryFindAndUse(e, Manager, "test_grenade", p, false));
        Assert.Same(e.sideSlot1, grenade.parentInventory);
        Assert.True(CombatAIHelper.AITryFindAndUse(e, Manager, "test_grenade", p, true));
        Assert.Null(grenade.parentInventory);
        Assert.Equal((1, 1000 - 50), (e.action, p.health));
    }

    [Fact]
    public void The_finders_look_at_the_asked_side_the_most_wounded_is_the_earlier_on_a_tie_and_a_finder_without_match_gives_an_empty_list()
    {
        var p = Fighter("P");
        var a = Fighter("A", health: 60);
        var b = Fighter("B", health: 60);
        var c = Fighter("C", health: 80);
        world.Start([p], [a, b, c]);
        b.AddCombatEffect(EffectWorld.Effect("bleed_heavy"));
        c.AddCombatEffect(EffectWorld.Effect("bleed_light"));
        string[] bleeding = ["bleed_light", "bleed_heavy"];

        // The search covers the party of the character passed in: A and B tie at 60 and A stands
        // first, while P is alone on its side and gets itself.
        Assert.Same(a, CombatAIHelper.FindMostWounded(Manager, c));
        Assert.Same(p, CombatAIHelper.FindMostWounded(Manager, p));
        // The last argument picks the side as seen from the character: false for its own, true for
        // the other. From A with true there is just P, who does not bleed, hence the empty list.
        Assert.Equal([b, c], CombatAIHelper.FindTargetWithEffectActive(Manager, a, bleeding, false));
        Assert.Equal([b, c], CombatAIHelper.FindTargetWithEffectActive(Manager, p, bleeding, true));
        Assert.Empty(CombatAIHelper.FindTargetWithEffectActive(Manager, a, bleeding, true));
        Assert.Equal<CombatEntity>([a, c], CombatAIHelper.GetTeamListExceptSelf(b, Manager));
        Assert.Empty(CombatAIHelper.GetTeamListExceptSelf(p, Manager));
        world.rolls.Script(0, 3, 2);
        Assert.Equal("c", CombatAIHelper.GetOneFromList(["a", "b", "c"]));
        // Three priorities of 5 give the totals 5, 10 and 15, so 11 is past B and falls to C.
        world.rolls.Script(0, 15, 11);
        Assert.Same(c, CombatAIHelper.getPriorityTarget(Manager, p, true));
    }

    [Fact]
    public void The_stage_counter_counts_from_1_in_the_characters_tags_and_starts_again_after_a_reset()
    {
        var e = Fighter("E");

        // One call both raises the tag and returns the new value, and array elements are evaluated
        // from left to right, so the results read 1, 2, 3.
        Assert.Equal([1, 2, 3], new[] { CombatAIHelper.CheckStage(e), CombatAIHelper.CheckStage(e), CombatAIHelper.CheckStage(e) });
        Assert.Equal(3, e.GetTagInt(CombatAIHelper.AI_STAGE));
        CombatAIHelper.ResetStage(e);
        Assert.Equal(0, e.GetTagInt(CombatAIHelper.AI_STAGE));
        Assert.Equal(1, CombatAIHelper.CheckStage(e));
    }

    [Fact]
    public void A_berserk_actor_says_so_at_once_and_shoots_another_fighter_at_random_and_alone_it_would_shoot_itself()
    {
        var p = Fighter("P", 4);
        var e1 = Fighter("E1", 6);
        var e2 = Fighter("E2", 5);
        e1.AddCombatEffect(EffectWorld.Effect("berserk_effect"));
        var master = world.Start([p], [e1, e2]);
        // E1 picks among P and E2 with the manager's own draw.
        Manager.random = new Rolls().Script(0, 2, 1);

        Assert.True(master.Next());

        Assert.Equal(["Combat started, turn 0", "E1 is berserk and decided to attack randomly"], Lines);
        // One Next plays both enemies: E1 takes 30 from E2, then E2 follows the default plan and
        // takes 30 from P, after which the fight waits for P.
        Assert.Equal((970, 1000 - 30), (e2.health, p.health));
        Assert.Same(p, master.WhichCurrentPlayer());

        // Members are taken straight out of the lists, leaving E1 as the one fighter that the
        // random pick can return.
        Manager.partiesList[0].list.Clear();
        Manager.partiesList[1].list.Remove(e2);
        Assert.Same(e1, Manager.GetRandomTargetExceptSelf(e1));
    }
}
