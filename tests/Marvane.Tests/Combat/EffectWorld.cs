using Marvane.Engine;
using Marvane.Tests.UI;
using LogCapture = Marvane.Tests.Items.LogCapture;

namespace Marvane.Tests.Combat;

/// <summary>
/// The effect catalogues registered on an overlay, with a fresh action queue, the combat log's lines and the game's
/// log captured and the draws put back afterwards.
/// </summary>
sealed class EffectWorld : IDisposable
{
    public readonly OverlayWorld world = new();
    public readonly LogCapture log = new();
    public readonly List<string> lines = new();
    readonly RandomSource draws = RNG.source;

    public EffectWorld()
    {
        DirectoryMaster.Reset();
        ActionQueue.Reset();
        CoreCatalogues.AddEffectCatalogues(new SceneObject("Effects"));
        CombatLog.Written = lines.Add;
    }

    public void Dispose()
    {
        CombatLog.Written = null;
        RNG.source = draws;
        ActionQueue.Reset();
        DirectoryMaster.Reset();
        log.Dispose();
        world.Dispose();
    }

    public static CombatAbilityEffect Effect(string? identifier) => DirectoryMaster.CombatAbilityEffect(identifier);

    /// <summary>A named character with no survival stage kept, so only what a test gives it is kept.</summary>
    public static GameCharacterItem Character(string name = "Vera")
    {
        var character = new GameCharacterItem("crew", "Items/characteratlas", "character_outline", name) { name = name };
        character.RemoveEffectByTag(CombatAbilityEffect.EffectTag.survivalHunger);
        character.RemoveEffectByTag(CombatAbilityEffect.EffectTag.survivalThirst);
        return character;
    }

    /// <summary>A character keeping the effects, in order, as applying them would leave it.</summary>
    public static GameCharacterItem Keeping(params string[] identifiers)
    {
        var character = Character();
        foreach (var id in identifiers) character.AddCombatEffect(Effect(id));
        return character;
    }

    /// <summary>Hands out the given draws in turn, then the last one again.</summary>
    public sealed class Draws(params int[] values) : RandomSource
    {
        int next;
        public int Range(int minInclusive, int maxExclusive) => values[Math.Min(next++, values.Length - 1)];
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
