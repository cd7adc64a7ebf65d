using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Every conversation the store phone plays. Each builder makes a fresh chain, so answers and appended lines never
/// carry over from one call to the next. An order moves no goods: it queues the supplier's courier.
/// </summary>
public static class PhoneDialogList
{
    public const int RED_IMP_ORDER1_QUANTITY = 8;
    public const int RED_IMP_ORDER1_DELIVERY_DAYS = 1;
    public const int RED_IMP_ORDER2_QUANTITY = 16;
    public const int RED_IMP_ORDER2_DELIVERY_DAYS = 2;
    public const int RED_IMP_UNLOCK_THRESHOLD = 400;
    public const int CHEM_ORDER1_QUANTITY = 8;
    public const int CHEM_ORDER1_DELIVERY_DAYS = 1;
    public const int CHEM_ORDER2_QUANTITY = 16;
    public const int CHEM_ORDER2_DELIVERY_DAYS = 2;
    public const int CHEM_UNLOCK_THRESHOLD = 400;
    public const int MINING_ORDER1_QUANTITY = 6;
    public const int MINING_ORDER1_DELIVERY_DAYS = 1;
    public const int MINING_ORDER2_QUANTITY = 12;
    public const int MINING_ORDER2_DELIVERY_DAYS = 2;
    public const int MINING_UNLOCK_THRESHOLD = 350;
    public const int PHARMA_ORDER1_QUANTITY = 5;
    public const int PHARMA_ORDER1_DELIVERY_DAYS = 1;
    // The pharma courier brings ten; the supplier says nine.
    public const int PHARMA_ORDER2_QUANTITY = 9;
    public const int PHARMA_ORDER2_DELIVERY_DAYS = 2;
    public const int PHARMA_UNLOCK_THRESHOLD = 500;
    public const int REV_MERCHANT_DELIVERY_DAYS = 2;
    public const int INTRO_COURIER_DELAY = 1;

    const string PLAYER = ConversationScreen<DialoguePhoneUIManager>.PLAYER;

    // ---- building blocks ----

    static Dialogue Say(string speaker, string key, params object?[] args) =>
        new Dialogue().SetText(speaker, LocHelper.GetLocalizedDialoguePhone(key, args));

    /// <summary>Hangs the line up from the other side's end.</summary>
    static void EndCall(bool playEndSound)
    {
        if (PhoneUIManager.Instance is { IsDestroyed: false } phone) phone.OnPhoneDialogEnd(playEndSound);
    }

    static void ClosePhone()
    {
        if (PhoneUIManager.Instance is { IsDestroyed: false } phone) phone.CloseUI();
    }

    static bool IsQuickDial => PhoneUIManager.Instance is { IsDestroyed: false, isQuickDialCall: true };

    /// <summary>Links the nodes in order and returns the first.</summary>
    static Dialogue Chain(params Dialogue[] nodes)
    {
        for (int i = 1; i < nodes.Length; i++) nodes[i - 1].SetNextDialogue(nodes[i]);
        return nodes[0];
    }

    static Dialogue Last(Dialogue first)
    {
        var node = first;
        while (node.nextDialogue != null) node = node.nextDialogue;
        return node;
    }

    /// <summary>A chain whose last line ends the call, with the hang-up sound.</summary>
    static Dialogue Hangs(Dialogue first, Action? then = null)
    {
        Last(first).SetEndAction(() =>
        {
            EndCall(true);
            then?.Invoke();
        });
        return first;
    }

    static void AddAnswer(Dialogue node, Dialogue playerLine, Action? action = null) =>
        node.AddChoice(DialogChoiceItem.Money(), "", "", playerLine, action);

    // ---- suppliers ----

    sealed record Supplier(string NameKey, Func<StorePhoneClient> Contact, string IntroPrefix, int IntroLines, int IntroPlayerLine,
        string FreeCourier, string[] Greeting, string AnswerNode, (string key, int quantity, int days) Order1,
        (string key, int quantity, int days) Order2, int Threshold, string Confirmation, string Farewell, string PaidCourier,
        (string key, bool player, bool nights)[] Cooldown)
    {
        public string Name => LocHelper.GetLocalizedName(NameKey);
    }

    static readonly Supplier RedImp = new("name_red_imp_rep", StorePhoneClient.GetBrewerPhoneClient, "red_imp_rep_intro", 6, 0,
        "courrierRedImpFree", ["red_imp_rep2"], "red_imp_rep3",
        ("red_imp_order1", RED_IMP_ORDER1_QUANTITY, RED_IMP_ORDER1_DELIVERY_DAYS),
        ("red_imp_order2", RED_IMP_ORDER2_QUANTITY, RED_IMP_ORDER2_DELIVERY_DAYS), RED_IMP_UNLOCK_THRESHOLD,
        "red_imp_rep4", "end_call", "courrierRedImp",
        [("red_imp_rep2", false, false), ("red_imp_out1", false, false), ("red_imp_out2", false, true), ("red_imp_out3", false, false)]);

    static readonly Supplier Pharma = new("name_dale", StorePhoneClient.GetPharmaPhoneClient, "dale_intro", 9, 8,
        "courrierPharmaFree", ["dale_regular1", "dale_regular2"], "dale_regular3",
        ("pharma_order1", PHARMA_ORDER1_QUANTITY, PHARMA_ORDER1_DELIVERY_DAYS),
        ("pharma_order2", PHARMA_ORDER2_QUANTITY, PHARMA_ORDER2_DELIVERY_DAYS), PHARMA_UNLOCK_THRESHOLD,
        "dale_ready", "goodbye", "courrierPharma",
        [("dale_cooldown1", false, false), ("dale_cooldown2", false, true), ("dale_cooldown3", true, false)]);

    static readonly Supplier Mining = new("name_caulson", StorePhoneClient.GetMiningPhoneClient, "caulson_intro", 7, 6,
        "courrierMiningFree", ["caulson_regular1"], "caulson_regular2",
        ("mining_order1", MINING_ORDER1_QUANTITY, MINING_ORDER1_DELIVERY_DAYS),
        ("mining_order2", MINING_ORDER2_QUANTITY, MINING_ORDER2_DELIVERY_DAYS), MINING_UNLOCK_THRESHOLD,
        "caulson_ready", "goodbye", "courrierMining",
        [("caulson_cooldown1", false, false), ("caulson_cooldown2", false, false), ("caulson_cooldown3", false, true),
            ("caulson_cooldown4", false, false), ("caulson_cooldown5", true, false)]);

    static readonly Supplier Chem = new("name_ashish", StorePhoneClient.GetChemPhoneClient, "ashish_intro", 6, 5,
        "courrierChemFree", ["ashish_regular1"], "ashish_regular2",
        ("chem_order1", CHEM_ORDER1_QUANTITY, CHEM_ORDER1_DELIVERY_DAYS),
        ("chem_order2", CHEM_ORDER2_QUANTITY, CHEM_ORDER2_DELIVERY_DAYS), CHEM_UNLOCK_THRESHOLD,
        "ashish_ready", "goodbye", "courrierChem",
        [("ashish_cooldown1", false, false), ("ashish_cooldown2", false, false), ("ashish_cooldown3", false, true)]);

    /// <summary>
    /// The first call: the supplier introduces itself. Only its last line makes it a regular contact, puts it in
    /// cooldown and sends the free courier the next day; hanging up before leaves it to introduce itself again.
    /// </summary>
    static Dialogue Intro(Supplier s)
    {
        string name = s.Name;
        var lines = Enumerable.Range(1, s.IntroLines)
            .Select(i => Say(i == s.IntroPlayerLine ? PLAYER : name, s.IntroPrefix + i)).ToArray();
        return Hangs(Chain(lines), () =>
        {
            var contact = s.Contact();
            contact.phoneState = StorePhoneClient.PhoneState.Regular;
            contact.UseService();
            PlayerStore.Instance.QueueFuturClient(s.FreeCourier, INTRO_COURIER_DELAY);
        });
    }

    /// <summary>
    /// An order: the greeting, then the answers (the larger order only once enough was spent with the supplier's
    /// couriers). The order stands from the moment it is chosen. A call from the phone book skips the greeting.
    /// </summary>
    static Dialogue Regular(Supplier s)
    {
        string name = s.Name;
        var contact = s.Contact();
        var answers = Say(name, s.AnswerNode);
        AddOrder(answers, s, contact, 0, s.Order1);
        if (contact.amountSpent >= s.Threshold) AddOrder(answers, s, contact, 1, s.Order2);
        AddAnswer(answers, Hangs(Chain(Say(PLAYER, "end_call"), Say(name, s.Farewell))));
        if (IsQuickDial) return answers;
        return Chain([.. s.Greeting.Select(key => Say(name, key)), answers]);
    }

    static void AddOrder(Dialogue answers, Supplier s, StorePhoneClient contact, int stockType, (string key, int quantity, int days) order)
    {
        var line = Hangs(Chain(Say(PLAYER, order.key, order.quantity, order.days), Say(s.Name, s.Confirmation)));
        AddAnswer(answers, line, () =>
        {
            contact.stockType = stockType;
            contact.UseService();
            PlayerStore.Instance.QueueFuturClient(s.PaidCourier, order.days);
        });
    }

    /// <summary>The supplier is out of stock for some nights, and says how many.</summary>
    static Dialogue Cooldown(Supplier s)
    {
        string name = s.Name;
        int nights = s.Contact().currentCooldown;
        return Hangs(Chain(s.Cooldown.Select(l => l.nights ? Say(l.player ? PLAYER : name, l.key, nights) : Say(l.player ? PLAYER : name, l.key))
            .ToArray()));
    }

    public static Dialogue RedImpRepIntro() => Intro(RedImp);

    public static Dialogue RedImpRepRegular()
    {
        Log.Info("Amount Spent: " + StorePhoneClient.GetBrewerPhoneClient().amountSpent);
        return Regular(RedImp);
    }

    public static Dialogue RedImpRepCooldown() => Cooldown(RedImp);
    public static Dialogue PharmaIntro() => Intro(Pharma);
    public static Dialogue PharmaRegular() => Regular(Pharma);
    public static Dialogue PharmaCooldown() => Cooldown(Pharma);
    public static Dialogue MiningIntro() => Intro(Mining);
    public static Dialogue MiningRegular() => Regular(Mining);
    public static Dialogue MiningCooldown() => Cooldown(Mining);
    public static Dialogue ChemistIntro() => Intro(Chem);
    public static Dialogue ChemistRegular() => Regular(Chem);
    public static Dialogue ChemistCooldown() => Cooldown(Chem);

    // ---- the broker's assistant and the revolution merchant ----

    /// <summary>The broker's assistant puts the player through to the network's catalogue, which replaces the phone.</summary>
    public static Dialogue PhoneWild()
    {
        string name = LocHelper.GetLocalizedName("name_joe_assistant");
        var answers = Say(name, "wild2");
        var browse = Say(name, "wild3").SetStartAction(() =>
        {
            WildUIManager.Instance?.OpenUI(false);
            ClosePhone();
            EndCall(false);
        });
        AddAnswer(answers, Chain(Say(PLAYER, "browse_wild_service"), browse));
        AddAnswer(answers, Hangs(Chain(Say(PLAYER, "end_call"), Say(name, "goodbye"))));
        return IsQuickDial ? answers : Chain(Say(name, "wild1"), answers);
    }

    /// <summary>
    /// The revolution merchant: blacklisted he hangs up for good, during a crackdown he lies low, otherwise he
    /// offers to drop by the counter in two days.
    /// </summary>
    public static Dialogue RevMerchantPhoneDialog()
    {
        string name = LocHelper.GetLocalizedName("name_odin");
        if (StoreReputation.IsPerkUnlocked("REV_BLACKLISTED"))
            return Hangs(Chain(Say(name, "odin_blacklisted1"), Say(name, "odin_blacklisted2"), Say(name, "odin_blacklisted3")),
                () => StorePhoneClient.GetRevMerchantClient().phoneState = StorePhoneClient.PhoneState.NotResponding);
        if (StoreStation.IsInstanceExist() && StoreStation.Instance.storeEventManager.IsEventActive("crackdown"))
            return Hangs(Chain(Say(name, "odin_crackdown1"), Say(name, "odin_crackdown2")));
        var offer = Say(name, "odin_regular1");
        AddAnswer(offer, Hangs(Chain(Say(PLAYER, "odin_yes"), Say(name, "odin_hold"), Say(name, "odin_dropby", REV_MERCHANT_DELIVERY_DAYS))), () =>
        {
            StorePhoneClient.GetRevMerchantClient().UseService();
            PlayerStore.Instance.QueueFuturClient("wanted4Normal", REV_MERCHANT_DELIVERY_DAYS);
        });
        AddAnswer(offer, Hangs(Chain(Say(PLAYER, "odin_no"), Say(name, "odin_goodbye"))));
        return offer;
    }

    /// <summary>A contact in cooldown has nothing for the player; the phone is put down after it.</summary>
    public static Dialogue GenericCooldown(string displayName) =>
        Hangs(Say(displayName, "generic_cooldown"), ClosePhone);

    // ---- the fixed conversations ----

    static Dialogue Fixed(string speaker, string text) => new Dialogue().SetText(speaker, text);

    public static Dialogue PhoneDialogSec()
    {
        const string op = "Security Phone Operator";
        var help = Fixed(op, "How may I help you.");
        AddAnswer(help, Chain(Fixed(PLAYER, "[Report Wanted Criminal]"), Fixed(op, "Understand, We will check it out."),
            Fixed(op, "We will let you know tonight how it went.").SetEndAction(() =>
            {
                PlayerStore.Instance.OnCustomerReported();
                EndCall(true);
            })));
        AddAnswer(help, Hangs(Chain(Fixed(PLAYER, "[Stop]"), Fixed(op, "Do not waste our time."), Fixed(op, "You can be fined for this."))));
        return Chain(Fixed(op, "This is Security Department"), help);
    }

    public static Dialogue CommissaryPhoneDialog() =>
        Hangs(Fixed("Commissary Automated Phone System", "Hello, you have reached the Commissary Automated Phone System."), () =>
        {
            ClosePhone();
            CommissaryUIManager.Instance?.OpenUI();
        });

    public static Dialogue PhoneDialogTest() =>
        Hangs(Chain(Fixed("[Unknown]", "Hello, we know who you are."), Fixed("[Unknown]", "We are Watching you."), Fixed(PLAYER, "Who is this??")));

    public static Dialogue BugDialog() => Hangs(Fixed("[BUG]", "If you are seeing this, then there is a bug"));
}
