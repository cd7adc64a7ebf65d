/*
 * Drives RaidManager.CastAbility, directly or through a card's Target, and judges it by its
 * result, the log and the characters' numbers. The caster is not passed in: it is found from the
 * card, which is why Card puts the card into a holder's ability grid first. Outside a fight the
 * effect can be read right after the call, while in one the test drains the queue before looking.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Combat.FightWorld;

namespace Marvane.Tests.Combat;

/// <summary>The raid's use of an ability card: who casts it, on whom, at once outside a fight and as the actor's choice in one.</summary>
public sealed class RaidCastTests : IDisposable
{
    readonly FightWorld world = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the
    /// combat catalogues are added to it.
    /// </summary>
    public RaidCastTests() => CoreCatalogues.AddCombatCatalogues(new SceneObject("Combat"));

    public void Dispose() => world.Dispose();

    /// <summary>The catalogue ability's card in the character's ability grid.</summary>
    static GameItem Card(GameCharacterItem holder, string abilityId)
    {
        // TryAcceptAll returns what did not fit, so zero means the whole card went into the grid.
        var card = PlayerAbilityItemDirectory.CreateGenericCombatAbilityItem("ability", abilityId);
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.AbilityGrid(holder), card));
        return card;
    }

    [Fact]
    public void A_card_nobody_carries_is_refused_with_its_line_and_a_target_that_is_no_character_silently()
    {
        var raid = new RaidManager();
        // This card is left outside any grid, so no caster can be found and the log shows a
        // question mark in place of the name.
        var card = PlayerAbilityItemDirectory.CreateGenericCombatAbilityItem("ability", "combat_stim");
        var patient = Fighter("Patient");

        Assert.False(raid.CastAbility(card, patient));
        Assert.Equal(["? tried to use Combat Stimulant on Patient\nCaster is unknown! Currently UseAbility needs a valid caster and target"],
            world.effects.log.Infos);

        // The first refusal's line is cleared so that the empty log below speaks for the second
        // cast alone.
        world.effects.log.Messages.Clear();
        var held = Card(Fighter("Medic"), "combat_stim");
        Assert.False(raid.CastAbility(held, ItemDirectory.CreateEmptyItem("crate")));
        Assert.Empty(world.effects.log.Messages);
    }

    [Fact]
    public void Outside_a_fight_a_card_used_on_a_crew_member_works_at_once_with_the_target_alone_as_the_other_team()
    {
        var medic = Fighter("Medic");
        var patient = Fighter("Patient");
        // Read before the cast, so the check measures the stimulant's gain of 20 whatever the
        // starting accuracy is.
        int accuracy = patient.accuracyPercentage;
        var root = new SceneObject("voyage").AddComponent<GameMaster>();
        root.raidManager = new RaidManager();
        var stim = Card(medic, "combat_stim");

        stim.Target(patient);

        Assert.Equal(accuracy + 20, patient.accuracyPercentage);
        Assert.Same(stim, medic.currentSelectedAbility);
        // An ability aimed at nobody reaches nobody: no use.
        Assert.False(root.raidManager.CastAbility(Card(medic, "mp9_attack_ability"), patient));
    }

    [Fact]
    public void In_a_fight_only_the_actor_casts_and_a_refused_cast_leaves_the_fight_where_it_was()
    {
        // P's higher reaction, 12 against 10, gives it the first turn, so E's card belongs to
        // someone who is not acting.
        var p = Fighter("P", reaction: 12);
        var e = Fighter("E", reaction: 10);
        var master = world.Start([p], [e]);
        world.Drain();
        var raid = GameMaster.current!.raidManager!;
        var enemyShot = Card(e, "weapon_attack");
        // The line count is taken after the opening has drained, so any line from the refused cast
        // would show as a difference.
        int lines = world.Lines.Count;

        Assert.False(raid.CastAbility(enemyShot, p));
        Assert.Same(p, master.WhichCurrentPlayer());
        Assert.Equal((1000, lines), (p.health, world.Lines.Count));
        // An empty queue shows that the refusal left nothing behind to run later.
        Assert.True(ActionQueue.current.actions.IsEmpty);

        Assert.True(raid.CastAbility(Card(p, "weapon_attack"), e));
        // The accepted cast takes effect as the queue is drained; the hit then costs E 30 of its
        // 1000 health.
        world.Drain();
        Assert.Equal(970, e.health);
        Assert.Contains("P attempt to use Weapon Attack on E", world.Lines);
    }
}
