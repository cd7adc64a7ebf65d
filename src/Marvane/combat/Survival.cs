namespace Marvane;

/// <summary>
/// A character's needs. So far only the meters' range; the hunger and thirst effects (weakness, starving)
/// come with the fights.
/// </summary>
public static class Survival
{
    public const int MinMeter = 0, MaxMeter = 1000;

    /// <summary>Brings hunger and thirst back into 0..1000.</summary>
    public static void CheckSurvivalEffect(GameCharacterItem character)
    {
        ArgumentNullException.ThrowIfNull(character);
        int hunger = Math.Clamp(character.currentHunger, MinMeter, MaxMeter);
        if (hunger != character.currentHunger) character.currentHunger = hunger;
        int thirst = Math.Clamp(character.currentThirst, MinMeter, MaxMeter);
        if (thirst != character.currentThirst) character.currentThirst = thirst;
    }
}
