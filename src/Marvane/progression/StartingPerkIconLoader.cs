using Marvane.Engine;

namespace Marvane;

/// <summary>The perk icons' sprites by perk identifier, from the table set in the scene.</summary>
public class StartingPerkIconLoader : Behaviour
{
    public record PerkIconEntry(string perkName, Sprite? Sprite);

    public const string DefaultIcon = "default";

    public List<PerkIconEntry> perkIconList = new();

    public static readonly Dictionary<string, Sprite> perkIcons = new(StringComparer.Ordinal);

    protected override void Start()
    {
        perkIcons.Clear();
        foreach (var entry in perkIconList)
            if (!string.IsNullOrEmpty(entry.perkName) && entry.Sprite != null) perkIcons[entry.perkName] = entry.Sprite;
    }

    /// <summary>The perk's own icon, else the default one, else none.</summary>
    public static Sprite? IconFor(string? id) =>
        id != null && perkIcons.TryGetValue(id, out var sprite) ? sprite : perkIcons.GetValueOrDefault(DefaultIcon);
}
