using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The catalogues of the core goods, with the combat effect, ability and character catalogues ahead of them, carried by one scene object. Each
/// registers itself with the registry as the object wakes, effects first, so goods that carry effects find them.
/// </summary>
public static class CoreCatalogues
{
    /// <summary>A new scene object carrying every core catalogue; the item catalogues are asked in the order added.</summary>
    public static SceneObject Create(string name = "Catalogues")
    {
        var holder = new SceneObject(name);
        AddEffectCatalogues(holder);
        AddCombatCatalogues(holder);
        holder.AddComponent<KeyItemDirectory>();
        holder.AddComponent<AmenitiesItemDirectory>();
        holder.AddComponent<MaterialDirectory>();
        holder.AddComponent<MedsItemDirectory>();
        holder.AddComponent<MeleeWeaponItemDirectory>();
        holder.AddComponent<FoodItemDirectory>();
        holder.AddComponent<MiscItemDirectory>();
        holder.AddComponent<ContainerItemDirectory>();
        holder.AddComponent<ConstructionItemDirectory>();
        holder.AddComponent<EquipmentDirectory>();
        holder.AddComponent<ExplosiveItemDirectory>();
        holder.AddComponent<FurnitureItemDirectory>();
        holder.AddComponent<HusbandryDirectory>();
        holder.AddComponent<HydroponicDirectory>();
        holder.AddComponent<WineDirectory>();
        holder.AddComponent<GunsItemDirectory>();
        holder.AddComponent<ArmorItemDirectory>();
        holder.AddComponent<UnusedDirectory>();
        holder.AddComponent<VoyageItemDirectory>();
        holder.AddComponent<ShipItemDirectory>();
        holder.AddComponent<StationMachinery>();
        holder.AddComponent<OrganDirectory>();
        holder.AddComponent<ShipSystemDirectory>();
        holder.AddComponent<ToolDirectory>();
        holder.AddComponent<GunModDirectory>();
        holder.AddComponent<ModuleDirectory>();
        return holder;
    }

    static SceneObject? kept;

    /// <summary>
    /// The catalogues every store scene asks for, built once and kept across scene loads: a run left for the menu
    /// and loaded again finds them as they were. Built again only after the registry was emptied (a developer
    /// scene starts its own).
    /// </summary>
    public static void EnsureKept()
    {
        if (kept is { IsDestroyed: false } && DirectoryMaster.IsRegistered(kept.GetComponent<KeyItemDirectory>())) return;
        if (kept is { IsDestroyed: false }) SceneObject.Destroy(kept);
        kept = Create();
        SceneObject.DontDestroyOnLoad(kept);
    }

    /// <summary>
    /// The abilities, the ability items and the characters, ahead of the goods that copy abilities. The ability items
    /// are asked before every other item catalogue.
    /// </summary>
    public static void AddCombatCatalogues(SceneObject holder)
    {
        holder.AddComponent<StandardCombatAbilityDirectory>();
        holder.AddComponent<PlayerAbilityItemDirectory>();
        holder.AddComponent<NpcCharacterItemDirectory>();
        holder.AddComponent<PlayerCharacterItemDirectory>();
    }

    /// <summary>The four combat effect catalogues, in the order the registry asks them.</summary>
    public static void AddEffectCatalogues(SceneObject holder)
    {
        holder.AddComponent<CombatAbilityEffectInstantDirectory>();
        holder.AddComponent<CombatAbilityEffectStandardDirectory>();
        holder.AddComponent<CombatAbilityEffectPermanentDirectory>();
        holder.AddComponent<PerkDirectory>();
    }
}
