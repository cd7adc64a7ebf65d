namespace Marvane;

/// <summary>Base of the character catalogues.</summary>
public abstract partial class CharacterItemDirectory : Directory<GameCharacterItem>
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

    /// <summary>A placeholder ability keyed by an enumeration value: its tag key as the identifier, its display key as the readable one.</summary>
    public static CombatAbility CreateEmptyCombatAbility<E>(E identifierValue) where E : struct, Enum
    {
        var item = ItemDirectory.CreateEmptyItem(TagSystem.EnumToString(identifierValue));
        item.identifier = TagSystem.EnumToString(identifierValue);
        item.identifierName = TagSystem.EnumToDisplayString(identifierValue);
        return item;
    }
}
