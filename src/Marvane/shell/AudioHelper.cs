/*
 * Turns named moments and kinds of item into sound identifiers. The one-shot methods hand theirs
 * to AudioManager.Instance and are heard at once, while the Init methods play nothing and only
 * store strings in the item's sound fields. The setters by material go through Moves, which builds
 * two identifiers and passes them to Set; the others call Set directly. No identifier is checked
 * when it is stored: AudioManager looks it up in the scene's directory on playing, and an unknown
 * one logs a warning and stays silent.
 */
namespace Marvane;

/// <summary>
/// The interface's and the water's one-shot sounds, and the sounds an item makes by its kind. Each setter writes
/// only the sounds it names and leaves the others as they are, so a later setter overrides an earlier one only
/// where both speak. The catalogues call them as they build their goods.
/// </summary>
public static class AudioHelper
{
    // ---- one-shots ----

    public static void UIAudioClicked() => AudioManager.Instance.Play("interface_click");

    public static void UIAudioVintageClicked() => AudioManager.Instance.Play("click_vintage");

    /// <summary>
    /// Shares channel 1 with the two interface clicks, so whichever of the three is called last
    /// cuts the others short.
    /// </summary>
    public static void ShuttleJump() => AudioManager.Instance.Play("shuttle_jump");

    /// <summary>
    /// Must match an entry of the audio directory, or PourWater logs a warning and is silent.
    /// </summary>
    public const string PourWaterSound = "pour_water2";

    // The water's sounds take the second channel, so a click never cuts a pour short.
    public static void PourWater() => AudioManager.Instance.Play2(PourWaterSound);

    /// <summary>
    /// Cuts a pour that is still sounding, because both use channel 2 and a channel holds one clip
    /// at a time.
    /// </summary>
    public static void DumpWater() => AudioManager.Instance.Play2("dump_water");

    public static void UseFaucet() => AudioManager.Instance.Play2("use_faucet");

    public static void UseWaterFilter() => AudioManager.Instance.Play2("use_water_filter");

    // ---- by what the item is made of: its word with "_drag" and "_drop" ----

    public static void InitBattery(GameItem item) => Moves(item, "battery");
    public static void InitBlade(GameItem item) => Moves(item, "blade");
    public static void InitBook(GameItem item) => Moves(item, "book");
    public static void InitCartonBox(GameItem item) => Moves(item, "carton_box");
    public static void InitCartonCard(GameItem item) => Moves(item, "carton_card");
    public static void InitGlass(GameItem item) => Moves(item, "glass");
    public static void InitModule(GameItem item) => Moves(item, "module");
    public static void InitPaperSheet(GameItem item) => Moves(item, "paper_sheet");
    public static void InitPlasticCard(GameItem item) => Moves(item, "plastic_card");
    public static void InitPlasticContainer(GameItem item) => Moves(item, "plastic_container");
    public static void InitSolidMetal(GameItem item) => Moves(item, "solid_metal");
    public static void InitCassette(GameItem item) => Moves(item, "cassette");
    public static void InitTinyItem(GameItem item) => Moves(item, "tiny_item");
    public static void InitTinyMetal(GameItem item) => Moves(item, "tiny_metal");
    public static void InitGlassVial(GameItem item) => Moves(item, "glass_vial");
    public static void InitSmallModule(GameItem item) => Moves(item, "small_module");
    public static void InitLeafy(GameItem item) => Moves(item, "leafy");
    public static void InitProduce(GameItem item) => Moves(item, "produce");
    /// <summary>
    /// InitSMG, InitUMP and InitShotgun write no move sounds, so a weapon given one of them keeps
    /// whatever this setter or InitHeavyGun wrote.
    /// </summary>
    public static void InitGun(GameItem item) => Moves(item, "gun");
    public static void InitHeavyGun(GameItem item) => Moves(item, "heavy_gun");
    public static void InitMeaty(GameItem item) => Moves(item, "meaty");
    public static void InitGunMod(GameItem item) => Moves(item, "gun_mod");
    public static void InitSoftPlasticItem(GameItem item) => Moves(item, "soft_plastic_item");
    public static void InitScrapMetal(GameItem item) => Moves(item, "scrap_metal");
    public static void InitWaterFilter(GameItem item) => Moves(item, "water_filter");
    public static void InitEmptyPlasticBottle(GameItem item) => Moves(item, "empty_plastic_bottle");
    /// <summary>
    /// Writes the same two fields as InitEmptyPlasticBottle, so calling it afterwards switches the
    /// bottle over completely.
    /// </summary>
    public static void InitFullPlasticBottle(GameItem item) => Moves(item, "full_plastic_bottle");
    public static void InitTextile(GameItem item) => Moves(item, "textile");

    /// <summary>
    /// For "gun_mod" this stores "gun_mod_drag" and "gun_mod_drop". A new kind therefore needs both
    /// entries in the directory, under exactly those names.
    /// </summary>
    static void Moves(GameItem item, string kind) => Set(item, pickUp: kind + "_drag", drop: kind + "_drop");

    // ---- by how the item is handled ----

    // The armour is picked up with the sound numbered 2.
    public static void InitArmour(GameItem item) => Set(item, pickUp: "armour_drag2", drop: "armour_drag");

    /// <summary>
    /// Use and activate get the same sound, so the pill is heard being swallowed whichever of the
    /// two is played.
    /// </summary>
    public static void InitPillAudio(GameItem item) =>
        Set(item, pickUp: "drag_pill", drop: "drag_pill", use: "swallow_pill", activate: "swallow_pill");

    public static void InitInjectorAudio(GameItem item) =>
        Set(item, pickUp: "injector_move2", drop: "injector_move", select: "injector_select", use: "injector_use", activate: "injector_use");

    /// <summary>
    /// Gives no close sound, so the item keeps the one it had.
    /// </summary>
    public static void InitPillBottleAudio(GameItem item) => Set(item, open: "pill_bottle_pop");

    // A backpack moves with the pouch's sounds and a pouch with the backpack's: they suit each other's weight.
    public static void InitBackpack(GameItem item) =>
        Set(item, pickUp: "pouch_move2", drop: "pouch_move1", open: "zipper3", close: "zipper");

    /// <summary>
    /// Fills the same four fields as InitBackpack, so of the two the later call wins entirely.
    /// </summary>
    public static void InitPouch(GameItem item) =>
        Set(item, pickUp: "backpack_move2", drop: "backpack_move1", open: "pouch_open", close: "pouch_close");

    /// <summary>
    /// The capitals are part of the identifiers: they are stored and passed on as written here.
    /// </summary>
    public static void InitCase(GameItem item) => Set(item, open: "OPEN_CASE_PLASTIC1", close: "CLOSE_CASE_PLASTIC1");

    /// <summary>
    /// Order matters beside a setter by material. InitProduce and then this leaves "food_drag",
    /// "food_drag2" and "eat"; the other way round leaves "produce_drag", "produce_drop" and "eat".
    /// </summary>
    public static void InitEdibleAudio(GameItem item) => Set(item, pickUp: "food_drag", drop: "food_drag2", use: "eat");

    public static void InitDrinkableAudio(GameItem item) => Set(item, use: "drink");

    public static void InitPackagedAudio(GameItem item) => Set(item, activate: "unwrap");

    /// <summary>
    /// Touches the select sound only, so it combines in any order with InitFullPlasticBottle for
    /// the moves and InitDrinkableAudio for the use.
    /// </summary>
    public static void InitPlasticBottle(GameItem item) => Set(item, select: "water_bottle_open");

    public static void InitCannedFood(GameItem item) => Set(item, select: "food_can_open");

    public static void InitAluminumCan(GameItem item) => Set(item, pickUp: "can_move1", drop: "can_move2", select: "soda_open");

    public static void InitRat(GameItem item) => Set(item, pickUp: "rat_pickup", drop: "rat_drop");

    public static void InitBluntWeapon(GameItem item) => Set(item, use: "blunt_impact");

    public static void InitSharpWeapon(GameItem item) => Set(item, select: "knife_select", use: "knife_stab");

    public static void InitShotgun(GameItem item) => Set(item, select: "pump_action", use: "shotgun_fire");

    /// <summary>The submachine guns' sounds; the two setters share the select sound and differ in their fire.</summary>
    public const string SmgSelect = "smg_select", SmgFire = "smg_fire", SmgHeavyFire = "smg_heavy_fire";

    public static void InitSMG(GameItem item) => Set(item, select: SmgSelect, use: SmgFire);

    /// <summary>
    /// Called after InitSMG, it changes only the fire sound, since the select sound is the same.
    /// </summary>
    public static void InitUMP(GameItem item) => Set(item, select: SmgSelect, use: SmgHeavyFire);

    /// <summary>
    /// Brings its own move sounds, so a call after InitGun replaces "gun_drag" and "gun_drop".
    /// </summary>
    public static void InitPistol(GameItem item) =>
        Set(item, pickUp: "pistol_move1", drop: "pistol_move2", select: "pistol_select", use: "pistol_fire");

    /// <summary>
    /// Moves with the same two sounds as InitAluminumCan, so replacing those clips in the directory
    /// changes both items.
    /// </summary>
    public static void InitGrenade(GameItem item) =>
        Set(item, pickUp: "can_move1", drop: "can_move2", select: "grenade_pin", use: "grenade_explosion");

    public static void InitDoor(GameItem item) => Set(item, activate: "soft_airlock");

    public static void InitDossier(GameItem item) => Set(item, open: "open_dossier", close: "close_dossier");

    // The same click as the vintage interface button.
    public static void InitEquipment(GameItem item) => Set(item, toggle: "click_vintage");

    public static void InitMetalMachine(GameItem item) =>
        Set(item, pickUp: "metal_machine_drag", drop: "metal_machine_drop", open: "open_machine", close: "close_machine");

    /// <summary>
    /// Shares the open and close sounds with InitMetalMachine; only the move sounds tell the two
    /// apart.
    /// </summary>
    public static void InitSmallMachine(GameItem item) =>
        Set(item, pickUp: "small_machine_drag", drop: "small_machine_drop", open: "open_machine", close: "close_machine");

    public static void InitPlasticMachinery(GameItem item) =>
        Set(item, pickUp: "plastic_machinery_drag", drop: "plastic_machinery_drop", open: "open_machine_light", close: "close_machine_light");

    public static void InitScanner(GameItem item) =>
        Set(item, pickUp: "scanner_drag", drop: "scanner_drop", activate: "scanner_activate");

    public static void InitPlasticVial(GameItem item) => Set(item, open: "plastic_vial_open", close: "plastic_vial_close");

    public static void InitTrashcan(GameItem item) => Set(item, open: "trash_open", close: "trash_close");

    /// <summary>Writes the sounds given, and only those.</summary>
    static void Set(GameItem item, string? pickUp = null, string? drop = null, string? open = null, string? close = null,
        string? select = null, string? use = null, string? activate = null, string? toggle = null)
    {
        // Every setter ends here, so a null item throws before any field is written.
        ArgumentNullException.ThrowIfNull(item);
        // Null means "not given", so no setter can clear a sound through this method.
        // InitDrinkableAudio passes only use: the other seven tests fail and soundUse alone
        // becomes "drink".
        if (pickUp != null) item.soundDragStart = pickUp;
        if (drop != null) item.soundDragEnd = drop;
        if (open != null) item.soundContainerOpen = open;
        if (close != null) item.soundContainerClose = close;
        if (select != null) item.soundSelect = select;
        if (use != null) item.soundUse = use;
        if (activate != null) item.soundActivate = activate;
        // Only InitEquipment gives a toggle sound.
        if (toggle != null) item.soundToggle = toggle;
    }
}
