namespace Marvane;

/// <summary>
/// The raid screen of the voyage mode. So far only which character it has selected; its panes, which show the
/// selected character's equipment and ability grid, come with the raid screen itself.
/// </summary>
public class RaidScene
{
    /// <summary>The character the screen's panes show; none while nobody is selected.</summary>
    public GameCharacterItem? currentCharacter { get; private set; }

    /// <summary>Selects the character, deselecting the one selected before; nothing without a character.</summary>
    public void StealCharacterInventory(GameCharacterItem? character)
    {
        if (character == null) return;
        if (currentCharacter != null) RestoreCharacterInventory(currentCharacter);
        currentCharacter = character;
    }

    /// <summary>Deselects the character when it is the selected one; none stands for the selected one.</summary>
    public void RestoreCharacterInventory(GameCharacterItem? character = null)
    {
        character ??= currentCharacter;
        if (character == null || !ReferenceEquals(character, currentCharacter)) return;
        currentCharacter = null;
    }

    /// <summary>Hides the screen. The raid screen is not built yet, so there is nothing to hide.</summary>
    public RaidScene Reset() => this;

    /// <summary>Lays the screen out when shown. The raid screen is not built yet, so it only reports the call.</summary>
    public void Validate(bool force) => VoyageInput.Validated("Validated From RaidScene");
}
