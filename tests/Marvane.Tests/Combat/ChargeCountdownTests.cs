/*
 * Checks a planted charge by stepping turn starts by hand and reading the log lines, the healths
 * and the queued steps. The constructor starts P and Q against E, then empties the event list and
 * the log, so a test sees only the charges it plants. Most charges come through E's combat effect;
 * one is created and added directly because its countdown has to differ.
 */
using Xunit;
using static Marvane.Tests.Combat.FightWorld;

namespace Marvane.Tests.Combat;

/// <summary>The planted charge: its countdown over turn starts and its blast on every character of both parties, the planter too.</summary>
public sealed class ChargeCountdownTests : IDisposable
{
    readonly FightWorld world = new();
    readonly GameCharacterItem p = Fighter("P", 4), q = Fighter("Q", 3), e = Fighter("E", 9);

    public ChargeCountdownTests()
    {
        world.Hold();
        world.Start([p, q], [e]);
        Manager.combatEventHandler.events.Clear();
        world.Lines.Clear();
    }

    public void Dispose() => world.Dispose();

    void Plant() => e.AppliedCombatEffect(DirectoryMaster.CombatAbilityEffect("event_c4_effect"), e);

    List<int> Health() => [p.health, q.health, e.health];

    [Fact]
    public void A_planted_charge_is_told_at_once_and_goes_off_at_the_next_turn_start_on_everyone()
    {
        Plant();
        Assert.Equal(["C4 Planted! it's going to explode in 1 turns!"], world.Lines);
        Assert.Equal([1000, 1000, 1000], Health());

        Manager.StartNewTurn();

        Assert.Equal(["C4 Planted! it's going to explode in 1 turns!", "C4 Explode!!"], world.Lines);
        Assert.Equal([950, 950, 950], Health());
        Assert.Empty(Manager.combatEventHandler.events);
        // The damage lines come out of the queued steps: one for each of the three fighters hit.
        Assert.Equal(3, world.Drain().SelectMany(s => s.Lines).Count(l => l.EndsWith(" received 50 damage.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_charges_planted_in_one_turn_both_go_off_at_the_next_turn_start_each_with_its_own_blast()
    {
        Plant();
        Plant();

        Manager.StartNewTurn();
        // Gives a charge left in the list the chance to fire again: the total stays at two blasts,
        // 1000 - 2 * 50 = 900.
        Manager.StartNewTurn();

        Assert.Equal(2, world.Lines.Count(l => l == "C4 Explode!!"));
        Assert.Equal([900, 900, 900], Health());
    }

    [Fact]
    public void A_longer_countdown_tells_the_turns_left_at_each_turn_start_before_it_goes_off()
    {
        var charge = DirectoryCombatEvent.Instance.CreateC4Event();
        // Set before the event is added, because adding it already tells the turns left.
        charge.duration = 2;
        Manager.combatEventHandler.AddEvent(charge, Manager);

        Manager.StartNewTurn();
        Assert.Equal([1000, 1000, 1000], Health());
        Manager.StartNewTurn();

        Assert.Equal(["C4 Planted! it's going to explode in 2 turns!", "The C4 is going to explode in 1 turns!", "C4 Explode!!"], world.Lines);
        Assert.Equal([950, 950, 950], Health());
        // The longer duration stays with this one charge, since a later call hands out another
        // object.
        Assert.NotSame(charge, DirectoryCombatEvent.Instance.CreateC4Event());
    }
}
