namespace Marvane;

/// <summary>
/// The older catalogue's goods: bags, pouches and backpacks, pill bottles and organs, wound agents, grenades,
/// revolvers and armour plates, documents, tools, materials and test samples. Live despite its name: the voyage
/// mode, the store and the spawner still ask for these by identifier; the blank intel folder and its
/// developer spawner too. It also holds the voyage mode's dormant factories (ability items and gun parts, pills,
/// coins, bulkheads, furniture and small machines, ship systems), which it registers under no identifier.
/// Its names are fixed texts, the same in every language; only the shared set-ups add English lines.
/// </summary>
public partial class UnusedDirectory : ItemDirectory
{
    public const string AmmoBoxId = "ammo_box";

    /// <summary>Furniture of this catalogue is marked so; nothing reads it yet.</summary>
    public const string FOURNITURE_TAG = "FOURNITURE_TAG";

    protected override void InitDirectory()
    {
        Add("lootbox_small", LootboxSmall);
        Add("lootbox_medium", LootboxMedium);
        Add("lootbox_large", LootboxLarge);
        Add("technician_backpack", TechnicianBackpack);
        Add("firstaid_box", FirstAidBox);
        Add("pill_bottle", PillBottle);
        Add("bicarsole_pill_bottle", BicarsolePillBottle);
        Add("ocutol_pill_bottle", OcutolPillBottle);
        Add("fixalin_pill_bottle", FixalinPillBottle);
        Add("phagimycin_pill_bottle", PhagimycinPillBottle);
        Add("unlicensed_phagimycin_pill_bottle", UnlicensedPhagimycinPillBottle);
        Add("oxycodone_pill_bottle", OxycodonePillBottle);
        Add("pouch_injector", InjectorPouch);
        Add("pouch_injector_large", InjectorPouchLarge);
        Add("pouch_injector_large_double", InjectorPouchLargeDouble);
        Add("pouch_medical", FirstAidPouch);
        Add("pouch_general", PouchGeneral);
        Add("pouch_general_large", PouchGeneralLarge);
        Add("pouch_hydration", PouchHydration);
        Add("organ_transport_container", OrganTransportContainer);
        Add("loan_contract", LoanContract);
        Add("lockpicks", Lockpicks);
        Add("exotic_fuel", ExoticFuel);
        Add("box_nail", BoxNail);
        Add("trash_pile", TrashPile);
        Add("wrench_orange", Wrench);
        Add("steel_sheet", () => SheetSteel(1));
        Add("spectral_analyser", CreateSpectralAnalyser);
        Add("backpack_small_modular", BackpackSmallModular);
        Add("backpack_medium_modular", BackpackMediumModular);
        Add("backpack_large_modular", BackpackLargeModular);
        Add("molotov_cocktail", MolotovCocktail);
        Add("safe", Safe);
        Add("large_storage_bay", LargeStorageBay);
        Add("aloe_vera", AloeVera);
        Add("mirage_generator", MirageGenerator);
        Add("antique_grenade", AntiqueGrenade);
        Add("sec_card", SecCard);
        Add("inspection_book", VisualInspectionBook);
        Add("organ_heart", CreateHeart);
        Add("organ_lung", CreateLung);
        Add("organ_kidney", CreateKidney);
        Add("organ_liver", CreateLiver);
        Add("revolver_short_tac", CreateRevolverShortTactical);
        Add("revolver_long", CreateRevolverLong);
        Add("revolver_short", CreateRevolverShort);
        Add(AmmoBoxId, AmmoBox);
        Add("codebook", CodeBook);
        Add("hemostatic_agent", HemostaticAgent);
        Add("aloe_vera_gel", AloeVeraGel);
        Add("test_water", TestWater);
        Add("test_water2", TestWater2);
        Add("test_water3", TestWater3);
        Add("heavy_handmade_pistol_s", CreateHeavyHandmadePistolSuppressed);
        Add("armor_titan10", ArmorTitan10);
        Add("armor_titan10l", ArmorTitan10L);
        Add("armor_titan10h", ArmorTitan10H);
        Add("armor_titan10s", ArmorTitan10S);
        Add("armor_titan9", ArmorTitan9);
        // The intel reports are written into this folder, made through the registry.
        Add(IntelUnusedHelper.IntelItemId, IntelItem);
        Add(IntelSpawnerId, IntelSpawner);
    }

    /// <summary>A blank item worn on the back: what a raid character's backpack slot asks for.</summary>
    public GameItem EquippableBack()
    {
        var item = Empty();
        item.EnableTag("backpack");
        item.EnableTag("equippable");
        return item;
    }

    static bool Always(GameItem _, GameInventory __, SlotMarker ___) => true;

    static bool AlwaysTarget(GameItem _, GameItem? __) => true;
}
