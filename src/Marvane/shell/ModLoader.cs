using System.Reflection;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The mods the game knows of. Mod loading is switched off, so the list stays empty; the mod loader fills it
/// when it exists. The hook hub names a failing handler's mod by it.
/// </summary>
public static class ModLoader
{
    /// <summary>The registered mods, in order.</summary>
    public static List<LoadedMod> Mods { get; } = new();
}

/// <summary>One registered mod. So far what the hook hub and the runtime UI read: its manifest, code module and sprites.</summary>
public class LoadedMod
{
    public ModManifest Manifest { get; set; } = new();

    /// <summary>The mod's code module; none for a mod without code.</summary>
    public Assembly? Assembly { get; set; }

    /// <summary>The sprites the mod brought, by key; filled by the loader, never read from files on a look-up.</summary>
    public Dictionary<string, Sprite> Sprites { get; } = new(StringComparer.Ordinal);
}

/// <summary>What a mod's manifest says of it; so far its identifier and the name every log line uses.</summary>
public class ModManifest
{
    public string ID { get; set; } = "";

    public string Name { get; set; } = "";
}
