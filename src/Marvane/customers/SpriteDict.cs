using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The client portraits by key. So far the random picks the day asks for and the scene object that will hold the
/// portraits: no scene carries one yet, so <see cref="SceneSingleton{T}.Instance"/> stays empty and its table
/// unfilled until the client sprites come. Each pick rolls the gender first and then the number, both through
/// <see cref="RNG"/>.
/// </summary>
public class SpriteDict : SceneSingleton<SpriteDict>
{
    /// <summary>The portraits by key; none before it is filled.</summary>
    public Dictionary<string, Sprite>? spriteDictionary;

    /// <summary>The portrait for a key, or none.</summary>
    public Sprite? GetSprite(string? key) => key != null && spriteDictionary?.GetValueOrDefault(key) is { } s ? s : null;

    /// <summary>"maleScav" 1-13 or "femaleScav" 1-11.</summary>
    public static string GetRandomScavSpriteName() => Pick("maleScav", 13, "femaleScav", 11);

    /// <summary>"maleLower" 1-5 or "femaleLower" 1-6: the lower levels' pilots and citizens look alike.</summary>
    public static string getRandomPilotSpriteName() => Pick("maleLower", 5, "femaleLower", 6);

    /// <summary>"maleSec" 1-6 or "femaleSec" 1-5.</summary>
    public static string GetRandomSecSpriteName() => Pick("maleSec", 6, "femaleSec", 5);

    /// <summary>"maleMerc" or "femaleMerc", 1-2.</summary>
    public static string GetRandomMercSpriteName() => Pick("maleMerc", 2, "femaleMerc", 2);

    /// <summary>"maleBM" 1-6 or "femaleBM" 1-5.</summary>
    public static string GetRandomShadySpriteName() => Pick("maleBM", 6, "femaleBM", 5);

    static string Pick(string male, int maleCount, string female, int femaleCount)
    {
        bool isMale = RNG.Roll(50);
        int number = RNG.GetRandomInt(1, isMale ? maleCount : femaleCount);
        return (isMale ? male : female) + number.ToString(CultureInfo.InvariantCulture);
    }
}
