/*
 * Turns the entry list into a dictionary on Awake, from which DialogUIManager picks the client's
 * bubble and name tag sprites; entries changed later show up only after another Build.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>The store's bubble sprites by key: the key is a name tag, the key with "p" its bubble.</summary>
public class DialogBubbleList : Behaviour
{
    public const string DEFAULT = "default";

    public record SpriteEntry(string? key, Sprite? sprite);

    public List<SpriteEntry> spriteEntries = new();

    public readonly Dictionary<string, Sprite> spriteDictionary = new();

    protected override void Awake() => Build();

    public void Build()
    {
        // Emptied first, so that a repeated Build drops old entries instead of reporting them all
        // as duplicates.
        spriteDictionary.Clear();
        foreach (var entry in spriteEntries)
        {
            if (string.IsNullOrEmpty(entry.key) || entry.sprite == null)
            {
                Log.Warning("Invalid sprite entry. Ensure all keys and sprites are assigned.");
                continue;
            }
            // The first entry with a key wins: of two "sec" entries the later is skipped.
            if (!spriteDictionary.TryAdd(entry.key, entry.sprite))
                Log.Warning("Duplicate key detected: " + entry.key + ". Entry skipped.");
        }
    }

    /// <summary>
    /// Neither warns nor falls back, so BubbleKey can test a client's own colour with it.
    /// </summary>
    public bool IsContainKey(string key) => spriteDictionary.ContainsKey(key);

    public Sprite? GetSprite(string key)
    {
        if (spriteDictionary.TryGetValue(key, out var sprite)) return sprite;
        Log.Warning("Sprite Value not found for key in Dict: " + key);
        // Null when the list has no valid "default" entry either.
        return spriteDictionary.GetValueOrDefault(DEFAULT);
    }
}
