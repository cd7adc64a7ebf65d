using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The goods that belong to no other catalogue: energy cells, stamps, tokens and tickets, papers, guides and books,
/// cards and permits, keycards, the store's fixtures (dossier, trash can, drain, faucet), a few devices and the
/// music cassettes. Its registration order is one table.
/// </summary>
public partial class MiscItemDirectory : ItemDirectory
{
    // Read as tag keys by the papers.
    public const string TUTORIAL_PAPER_TAG = "TUTORIAL_PAPER_TAG";
    public const string GUIDE_PAPER_TAG = "GUIDE_PAPER_TAG";

    public const string ToolAtlas = "Items/items_tool";
    public const string Tool2Atlas = "Items/items_tool2";
    public const string MiscAtlas = "Items/items_misc";

    /// <summary>The plastic bag's name, the same text in every language.</summary>
    public const string PlasticBagName = "Plastic Bag";

    /// <summary>The amount of the food stamp the catalogue makes.</summary>
    public const int FoodStampAmount = 40;

    /// <summary>What the breeder cell gains each night, in kJ.</summary>
    public const int BreederNightlyRecharge = 4;

    /// <summary>Tickets in a stack.</summary>
    public const int TicketsPerStack = 5;

    /// <summary>Every identifier of the catalogue in the order it registers them, with the factory of each row.</summary>
    static readonly (string Id, Func<MiscItemDirectory, GameItem> Factory)[] Rows =
    [
        ("energy_credit", static d => d.EnergyCredit()),
        ("energy_credit_breeder", static d => d.EnergyCreditBreeder()),
        ("energy_credit_ext", static d => d.EnergyCreditExtended()),
        ("glass_shard", static d => d.GlassShard()),
        ("intel_sec", static d => d.IntelSec()),
        ("flashlight", static d => d.Flashlight()),
        ("newspaper", static d => d.Newspaper()),
        ("tutorial_book", static d => d.TutorialBook()),
        ("tutorial_page", static d => d.TutorialPage(BoundTitle, BoundBody, BoundSignature)),
        ("cigarette_guide", static d => d.CigaretteGuide()),
        ("cigarette_color", static d => d.CigaretteColor()),
        ("hand_guide", static d => d.HandGuide()),
        ("fuel_guide", static d => d.FuelGuide()),
        ("ribwich_guide", static d => d.RibwichGuide()),
        ("stamp_guide", static d => d.StampGuide()),
        ("injector_guide", static d => d.InjectorGuide()),
        ("water_guide", static d => d.WaterGuide()),
        ("ingot_book", static d => d.IngotGuide()),
        ("wine_book", static d => d.WineGuide()),
        ("aug_id_guide", static d => d.AugIdGuide()),
        ("logo_checker", static d => d.LogoChecker()),
        ("mentor_contract", static d => d.MentorContract(BoundTitle, BoundBody, BoundSignature)),
        ("business_permit", static d => d.BusinessPermit()),
        ("procurement_slip", static d => d.ProcurementSlip()),
        ("slip", static d => d.Slip()),
        ("handnote", static d => d.Handnote()),
        ("scav_token", static d => d.ScavToken()),
        ("black_lamp", static d => d.BlackLamp()),
        ("dossier", static d => d.Dossier()),
        ("trashcan", static d => d.Trashcan()),
        ("drain", static d => d.Drain()),
        ("faucet", static d => d.Faucet()),
        ("cmd_keycard", static d => d.CommandKeycard()),
        ("sec_keycard", static d => d.SecKeycard()),
        ("sci_keycard", static d => d.SciKeycard()),
        ("med_keycard", static d => d.MedicalKeycard()),
        ("eng_keycard", static d => d.EngineerKeycard()),
        ("sup_keycard", static d => d.SupplyKeycard()),
        ("ser_keycard", static d => d.ServiceKeycard()),
        ("blank_keycard", static d => d.BlankKeycard()),
        ("joe_card", static d => d.JoeWildCard()),
        ("card_brewer", static d => d.CardBrewer()),
        ("card_mining", static d => d.CardMining()),
        ("card_pharma", static d => d.CardPharma()),
        ("card_chem", static d => d.CardChem()),
        ("card_rev", static d => d.CardRev()),
        ("sec_slip", static d => d.SecSlip()),
        ("wanted_paper", static d => d.WantedPaper()),
        ("rev_codeword", static d => d.RevCodeword()),
        ("food_stamp", static d => d.FoodStamp()),
        ("hand", static d => d.Hand()),
        ("cert1", static d => d.AppraisalCertificate1()),
        ("postit", static _ => Note()),
        ("exchange_directive", static d => d.ExchangeDirective()),
        .. CassetteRows(),
        ("expedition_log", static d => d.ExpeditionLog()),
        ("ribwich", static d => d.Ribwich()),
        ("scratcher", static d => d.ScratcherTicket()),
        ("scratcher_stack", static d => d.ScratcherTicketStack()),
        ("plasma_fuel", static d => d.PlasmaFuel()),
        ("plastic_bag", static d => d.PlasticBag()),
        ("aug_scanner", static d => d.AugScanner()),
        ("permit_gun_1", static d => d.GunPermit1()),
        ("permit_gun_2", static d => d.GunPermit2()),
        ("permit_gun_3", static d => d.GunPermit3()),
        ("lottery_info", static d => d.LotteryInfo()),
        ("hydroponic_guide", static d => d.HydroponicGuide()),
        ("chemistry_guide", static d => d.ChemistryGuide()),
    ];

    /// <summary>Every identifier of the registration order.</summary>
    public static IEnumerable<string> RegistrationOrder => Rows.Select(r => r.Id);

    protected override void InitDirectory()
    {
        foreach (var (id, factory) in Rows) Add(id, () => factory(this));
    }

    /// <summary>A blank good with its picture and name from its stem's "item_…_name".</summary>
    GameItem Good(string atlas, string sprite, string stem)
    {
        var item = Empty();
        item.SetSpriteAndShape(atlas, sprite);
        item.SetName(ItemName(stem));
        return item;
    }

    static bool IsOwned(GameItem item) => GeneralHelper.IsItemOwned(item);

    // ---- energy cells ----

    /// <summary>A full cell of the eminence make: a power source's value is its base value plus its charge.</summary>
    GameItem EnergyCell(string atlas, string sprite, string stem, bool flavor, int baseValue, int energy, int bandwidth)
    {
        var item = Good(atlas, sprite, stem);
        if (flavor) item.flavorText = ItemFlavor(stem);
        item.shortDescription = ItemDescription(stem);
        item.unitBaseValue = baseValue;
        item.EnableManufacturer("eminence");
        PowerHelper.InitPowerSourceItem(item, energy, bandwidth);
        return item;
    }

    GameItem EnergyCredit() => EnergyCell(ToolAtlas, "battery100", "energy_credit", true, 10, 100, 10);

    GameItem EnergyCreditExtended() => EnergyCell(ToolAtlas, "battery_ext100", "energy_credit_ext", true, 30, 250, 10);

    /// <summary>The breeder cell tops itself up by a fixed amount each night, up to its capacity.</summary>
    GameItem EnergyCreditBreeder()
    {
        var item = EnergyCell(Tool2Atlas, "sbattery100", "energy_credit_breeder", false, 400, 100, 4);
        PowerHelper.InitRecharge(item, 4);
        item.onCycleEndEarlySlotItemFunc = static (cell, _, _) => RechargeBreeder(cell);
        return item;
    }

    /// <summary>The breeder's night: a fixed gain, not its recharge rate, capped at the capacity.</summary>
    public static void RechargeBreeder(GameItem cell)
    {
        int energy = (int)Math.Min((long)PowerHelper.GetEnergy(cell) + BreederNightlyRecharge, PowerHelper.GetMaxEnergy(cell));
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.Enable().SetInt(energy));
        PowerHelper.UpdateEnergyCreditSprite(cell);
    }

    // ---- stamps, tokens and trade goods ----

    /// <summary>A genuine stamp of 40 credits, redeemed at the commissary by activating it.</summary>
    GameItem FoodStamp()
    {
        var item = Empty();
        item.SetSpriteAndShape(MiscAtlas, "food_stamp");
        item.shortDescription = ItemDescription("food_stamp");
        item.flavorText = ItemFlavor("food_stamp");
        item.SetValue(30);
        InsStampHelper.Init(item);
        InsStampHelper.SetGenuine(item, FoodStampAmount);
        item.mayActivateSlotItemFunc = static (stamp, _, _) => IsOwned(stamp);
        item.canActivateSlotItemFunc = static (stamp, _, _) => IsOwned(stamp);
        item.onActivateSlotItemFunc = static (stamp, _, _) => ActivateFoodStamp(stamp);
        return item;
    }

    /// <summary>
    /// Only stamps with an authenticity feature (the prebuilt ones) do anything: a genuine one is credited to the
    /// commissary and used up, a forged one is exposed quietly once and can never be activated again.
    /// </summary>
    public static void ActivateFoodStamp(GameItem stamp)
    {
        var feature = stamp.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_STAMP);
        Log.Info(feature == null ? "True" : "False");
        // The registry's own stamp carries no authenticity: there is nothing to redeem or expose.
        if (feature == null) return;
        if (feature.realCondition?.identifier == "genuineStamp")
        {
            PlayerStore.Instance.commissaryData.redeemedCredit += stamp.GetTagReadonly(InsStampHelper.STAMP_AMOUNT).valueInt;
            MarvaneAudioPlayer.Instance?.PlayBeatVictory();
            stamp.Destroy();
            return;
        }
        if (feature.IsExposed()) return;
        feature.ExposeFeature(true, false);
        MarvaneAudioPlayer.Instance?.audioExposeScam?.Play();
        stamp.mayActivateSlotItemFunc = static (_, _, _) => false;
        stamp.canActivateSlotItemFunc = static (_, _, _) => false;
    }

    GameItem ScavToken()
    {
        var item = Good("Items/itematlas", "scav_medal", "scav_token");
        item.flavorText = ItemFlavor("scav_token");
        item.shortDescription = ItemDescription("scav_token");
        item.SetValue(100);
        item.EnableTag(ContainerHelper.IMPORTANT_TAG);
        return item;
    }

    GameItem PlasmaFuel()
    {
        var item = Good("Items/items_ship", "plasma_fuel_cell", "plasma_fuel");
        item.shortDescription = ItemDescription("plasma_fuel");
        item.SetValue(150);
        AppraisalHelper.InitAppraisalItem(item, 100);
        return item;
    }

    GameItem GlassShard()
    {
        var item = Good("Items/items_weapons_melee", "glass_shard", "glass_shard");
        item.SetValue(2);
        return item;
    }

    GameItem Ribwich()
    {
        var item = Good("Items/items_food", "ribwich", "ribwich");
        item.shortDescription = ItemDescription("ribwich");
        item.SetValue(150);
        AudioHelper.InitEdibleAudio(item);
        AppraisalHelper.InitAppraisalItem(item, 150);
        return item;
    }

    /// <summary>A prosthetic hand; its texts go by the key "item_hand" rather than the usual name key.</summary>
    GameItem Hand()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_inspectable", "hand_steel");
        item.SetName(LocHelper.GetLocalizedItem("item_hand"));
        item.flavorText = LocHelper.GetLocalizedItem("item_hand_flavor");
        item.SetValue(100);
        AppHandHelper.InitAppHandItem(item);
        return item;
    }

    /// <summary>The bag stands for leaving on an outing without a backpack; its name is never looked up.</summary>
    GameItem PlasticBag()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_container", "bag");
        item.SetName(PlasticBagName);
        item.SetValue(0);
        return item;
    }

    // ---- scratch tickets ----

    /// <summary>A scratch card: a fully scratched winner is redeemed, any other opens on the scratch screen.</summary>
    GameItem ScratcherTicket()
    {
        var item = Good(MiscAtlas, "scratch", "scratcher");
        item.shortDescription = ItemDescription("scratcher");
        item.flavorText = ItemFlavor("scratcher");
        item.SetValue(20);
        ScratcherHelper.InitScratcherItem(item);
        item.SetGameItemType(TypeHelper.DOCUMENT);
        item.mayActivateSlotItemFunc = static (ticket, _, _) => IsOwned(ticket);
        item.canActivateSlotItemFunc = static (ticket, _, _) => IsOwned(ticket);
        item.onActivateSlotItemFunc = static (ticket, _, _) =>
        {
            if (!ScratcherHelper.TryRedeemPrize(ticket)) ScratcherUIManager.Instance?.OpenUI(ticket);
        };
        AudioHelper.InitPaperSheet(item);
        return item;
    }

    /// <summary>A stack of cards, stamped with the luck the player had when it was made; opening it gives five cards.</summary>
    GameItem ScratcherTicketStack()
    {
        var item = Good(MiscAtlas, "scratch_stack", "scratcher_stack");
        item.shortDescription = ItemDescription("scratcher_stack");
        item.flavorText = ItemFlavor("scratcher_stack");
        item.SetValue(100);
        item.SetGameItemType(TypeHelper.DOCUMENT);
        LotteryHelper.StampSpawnLuck(item);
        item.mayActivateSlotItemFunc = static (stack, _, _) => IsOwned(stack);
        item.canActivateSlotItemFunc = static (stack, _, _) => IsOwned(stack);
        item.onActivateSlotItemFunc = static (stack, _, _) => OpenTicketStack(stack);
        return item;
    }

    /// <summary>
    /// The stack is used up and five cards take its place, in its inventory or along the store's fallback chain;
    /// each card takes the luck stamped on the stack, not the player's luck now.
    /// </summary>
    public static void OpenTicketStack(GameItem stack)
    {
        PaperUIManager.Instance?.audioSourceDrop?.Play();
        var inventory = stack.parentInventory;
        bool hasLuck = LotteryHelper.HasSpawnLuck(stack);
        int luck = LotteryHelper.GetSpawnLuck(stack);
        stack.Destroy();
        for (int i = 0; i < TicketsPerStack; i++)
        {
            var ticket = ItemSpawner.Spawn("scratcher");
            if (hasLuck)
            {
                LotteryHelper.SetSpawnLuck(ticket, luck);
                ScratcherHelper.SetRandomSymbols(ticket);
            }
            GraphUtils.MarvaneTryAdd(inventory, ticket);
        }
    }
}
