namespace Marvane;

/// <summary>Base of the character catalogues.</summary>
public abstract class CharacterItemDirectory : Directory<GameCharacterItem>
{
    public override GameCharacterItem Empty() => CreateEmptyCharacterItem(null);

    /// <summary>A character with the identifier, the placeholder sprite and no name of its own.</summary>
    public static GameCharacterItem CreateEmptyCharacterItem(string? identifier = null) =>
        new(identifier, RenderHandler.UnknownAtlasPath, RenderHandler.UnknownSpriteName, "No Name");
}

/// <summary>Base of the combat ability catalogues.</summary>
public abstract class CombatAbilityDirectory : Directory<CombatAbility>
{
    public override CombatAbility Empty() => CreateEmptyCombatAbility(null);

    /// <summary>The blank placeholder item, as an ability.</summary>
    public static CombatAbility CreateEmptyCombatAbility(string? identifier = null)
    {
        var item = ItemDirectory.CreateEmptyItem(identifier);
        item.identifier = identifier;
        return item;
    }
}

/// <summary>Base of the combat effect catalogues.</summary>
public abstract class CombatAbilityEffectDirectory : Directory<CombatAbilityEffect>
{
    public override CombatAbilityEffect Empty() => CreateEmptyCombatAbilityEffect(null);

    /// <summary>An effect with no tags that acts on nothing, once, always.</summary>
    public static CombatAbilityEffect CreateEmptyCombatAbilityEffect(string? identifier = null) => new()
    {
        affectedStat = CombatEntity.EffectType.none,
        repeat = 1,
        effectApplyChance = 100,
        identifier = identifier,
    };
}
