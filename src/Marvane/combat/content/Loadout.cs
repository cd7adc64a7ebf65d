namespace Marvane;

/// <summary>The random kits characters are handed after they are made.</summary>
public static class Loadout
{
    public const int NeedLow = 200, NeedHigh = 800;

    public static readonly string[] RookieWeapons =
        ["kitchen_knife", "combat_knife", "pipe_weapon", "kitchen_cleaver", "baseball_bat", "glock_receiver", "mp9_receiver"];

    public static readonly string[] RookieSupplies = ["smoke_grenade", "bandage_item", "hemostatic_bandage_item", "topical_bandage_item"];
    public static readonly string[] RookieInjectors = ["green_injector", "red_injector", "blue_injector"];
    public static readonly string[] RookieFood = ["processed_meat", "galaxy_blend", "cat_bar", "small_bottled_water", "bear_paw_cookie", "bottled_water"];

    public const string TitanArmorId = "armor_titan10";
    public const int SupplyChance = 75, ArmorChance = 5, InjectorChance = 50;
    public const int ArmorLossLow = 40, ArmorLossHigh = 100, MaxArmorLossLow = 0, MaxArmorLossHigh = 40;

    /// <summary>
    /// A rookie pirate's needs and kit: thirst and hunger somewhere in the middle, a weapon, most often a grenade or a
    /// bandage, rarely a worn titan armour or else, half the time, an injector, and something to eat or drink.
    /// </summary>
    public static void CreatePirateRookieLoadout(GameCharacterItem gci)
    {
        ArgumentNullException.ThrowIfNull(gci);
        gci.currentThirst = RNG.GetRandomInt(NeedLow, NeedHigh);
        gci.currentHunger = RNG.GetRandomInt(NeedLow, NeedHigh);
        Give(gci, CombatAIHelper.GetOneFromList(RookieWeapons));
        if (RNG.Roll(SupplyChance)) Give(gci, CombatAIHelper.GetOneFromList(RookieSupplies));
        if (RNG.Roll(ArmorChance))
        {
            var armor = Made(gci, TitanArmorId);
            int armorLoss = RNG.GetRandomInt(ArmorLossLow, ArmorLossHigh);
            ArmorHelper.ModifyArmor(armor, armorLoss, RNG.GetRandomInt(MaxArmorLossLow, MaxArmorLossHigh));
            Place(gci, armor);
        }
        else if (RNG.Roll(InjectorChance)) Give(gci, CombatAIHelper.GetOneFromList(RookieInjectors));
        Give(gci, CombatAIHelper.GetOneFromList(RookieFood));
    }

    /// <summary>The cards each xeno's routine plays, by the xeno's identifier.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> XenoItems = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["xeno_herald"] = [DirectoryCombatAI.XenoWarcryId, DirectoryCombatAI.XenoMarkId, DirectoryCombatAI.XenoEmpowerId,
            DirectoryCombatAI.XenoScratchId, DirectoryCombatAI.XenoConsumeId],
        ["xeno_hunter"] = [DirectoryCombatAI.XenoPreyId, DirectoryCombatAI.XenoLacerationId, DirectoryCombatAI.XenoKnockdownId],
        ["xeno_brewer"] = [DirectoryCombatAI.XenoToxinId, DirectoryCombatAI.XenoIrritantId, DirectoryCombatAI.XenoHealingSprayId,
            CombatAI.BraceItemId],
        ["xeno_drone"] = [DirectoryCombatAI.XenoScratchId, DirectoryCombatAI.XenoLacerationId],
    };

    /// <summary>Hands a xeno the ability cards its routine plays; any other character gets nothing.</summary>
    public static void CreateXenoLoadout(GameCharacterItem gci)
    {
        ArgumentNullException.ThrowIfNull(gci);
        if (gci.identifier == null || !XenoItems.TryGetValue(gci.identifier, out var cards)) return;
        foreach (var card in cards) Give(gci, card);
    }

    static void Give(GameCharacterItem gci, string? identifier) => Place(gci, Made(gci, identifier));

    /// <summary>Owned like the character, whose slots take only items of their own owner: the player's, or nobody's.</summary>
    static GameItem Made(GameCharacterItem gci, string? identifier) => DirectoryMaster.Item(identifier, GeneralHelper.IsItemOwned(gci));

    /// <summary>
    /// All its units into the character, the registry's blank item for an unknown identifier as well; what finds no
    /// room is thrown away, as it would lie nowhere.
    /// </summary>
    static void Place(GameCharacterItem gci, GameItem item)
    {
        GraphUtils.TryAcceptAll(gci, item);
        GraphUtils.DestroyIfUnplaced(item, "no room in " + gci.name + " for " + item.identifier);
    }
}
