using System.Globalization;
using System.Text.Json.Serialization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The overnight exchange, owned and saved by the run state: goods left in the trash can are swapped for rewards
/// at night, deal by deal in priority order, and the rewards are left in the can for the morning. Seven deals are
/// always on; three of seven promotional ones are drawn each week. Only whether the exchange is known and this
/// week's promotional deals are saved: the deals themselves, with their rewards, come from the catalogue.
/// </summary>
public class ExchangeManager : IJsonOnDeserialized
{
    /// <summary>The seven permanent deals, in catalogue order.</summary>
    [NotSaved] public List<ExchangeBarter> activeBarter = new();

    /// <summary>The seven promotional deals, in catalogue order.</summary>
    [NotSaved] public List<ExchangeBarter> promotionalBarter = new();

    /// <summary>The identifiers of this week's promotional deals, at most three.</summary>
    public List<string> activePromotionalBarterIds = new();

    /// <summary>The exchange has been revealed to the player; never locked again.</summary>
    public bool isExchangeUnlocked;

    /// <summary>Rewards made tonight and not yet delivered; empty outside the night's exchange.</summary>
    [NotSaved] public List<GameItem> itemsBuffer = new();

    public const int PROMOTIONS_PER_WEEK = 3;

    /// <summary>The black-market progress every accepted deal earns.</summary>
    public const int REPUTATION_PROGRESS = 75;

    public ExchangeManager() => Init();

    /// <summary>Both deal lists anew from the catalogue, in its order.</summary>
    public void Init()
    {
        activeBarter = ExchangeList.PermanentFactories.Select(factory => Own(factory())).ToList();
        promotionalBarter = ExchangeList.PromotionalFactories.Select(factory => Own(factory())).ToList();
    }

    ExchangeBarter Own(ExchangeBarter barter)
    {
        barter.manager = this;
        return barter;
    }

    /// <summary>Every deal may be used again tonight.</summary>
    public void Reset()
    {
        foreach (var barter in activeBarter) barter.Reset();
        foreach (var barter in promotionalBarter) barter.Reset();
    }

    /// <summary>The permanent deals, then this week's promotional ones, highest priority first, ties in that order.</summary>
    public List<ExchangeBarter> GetWorkingList()
    {
        var working = new List<ExchangeBarter>(activeBarter);
        working.AddRange(promotionalBarter.Where(b => activePromotionalBarterIds.Contains(b.identifier)));
        // OrderByDescending keeps the order of equal keys.
        return working.OrderByDescending(b => b.priority).ToList();
    }

    /// <summary>
    /// Each deal in turn whose goods lie in the trash can and that has a use left tonight is accepted; each
    /// acceptance raises the black market's regard. A deal served first may leave a later one without goods.
    /// </summary>
    public void HandleExchange()
    {
        Log.Info("HandlingExchange");
        int accepted = 0;
        // The can is searched once; the goods a deal takes are destroyed and left out of the later deals' search.
        var candidates = ExchangeBarter.Candidates();
        foreach (var barter in GetWorkingList())
        {
            if (barter.currentBarterCounter <= 0) continue;
            var goods = barter.Take(candidates);
            if (goods.Count == 0 || goods.Count != barter.conditions.Count) continue;
            barter.Accept(goods);
            candidates.RemoveAll(goods.Contains);
            StoreReputation.ModProgressReputation(StoreReputation.GetBMFaction(), REPUTATION_PROGRESS);
            accepted++;
        }
        Log.Info(accepted.ToString(CultureInfo.InvariantCulture) + " barter(s) accepted");
    }

    /// <summary>Some deal on offer tonight would take goods lying in the trash can.</summary>
    public bool IsAnyRequiredItemPresent() => GetWorkingList().Exists(b => b.GetRequiredItems().Count > 0);

    /// <summary>
    /// Tonight's rewards go into the trash can. One the can refuses goes wherever the store has room; only one no
    /// inventory takes is lost, with a line in the night log.
    /// </summary>
    public void TransferBuffer()
    {
        var can = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.trashcan : null;
        foreach (var item in itemsBuffer)
        {
            string name = item.GetDisplayName();
            if (GraphUtils.MarvaneTryAdd(can, item, "exchange delivery, trashcan full") && PlayerStore.IsInstanceExist())
                NightLog.ExchangeRewardLost(name);
        }
        itemsBuffer.Clear();
    }

    /// <summary>
    /// This week's three promotional deals: every deal gets a random key from the shared draw, the deals are put
    /// in key order (ties as listed) and the first three are on. The night log hears of it once the exchange is known.
    /// </summary>
    public void ResetPromotional()
    {
        activePromotionalBarterIds.Clear();
        var keys = new int[promotionalBarter.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = RNG.source.Range(int.MinValue, int.MaxValue);
        var order = Enumerable.Range(0, keys.Length).OrderBy(i => keys[i]);
        activePromotionalBarterIds.AddRange(order.Take(PROMOTIONS_PER_WEEK).Select(i => promotionalBarter[i].identifier));
        if (isExchangeUnlocked) NightLog.AddNewPromotionalOffer();
    }

    /// <summary>A damaged record keeps the promotional deals the catalogue knows, three at most, with a warning.</summary>
    public void OnDeserialized()
    {
        var saved = activePromotionalBarterIds ?? new List<string>();
        var known = saved.Where(id => promotionalBarter.Exists(b => b.identifier == id)).Take(PROMOTIONS_PER_WEEK).ToList();
        if (known.Count != saved.Count)
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "[ExchangeManager] The saved promotional deals ({0}) are not all known deals, or more than {1}; kept: {2}.",
                string.Join(", ", saved), PROMOTIONS_PER_WEEK, string.Join(", ", known)));
        activePromotionalBarterIds = known;
    }
}

/// <summary>One deal of the overnight exchange: the goods it asks for, its priority, its nightly use and its reward.</summary>
public class ExchangeBarter
{
    /// <summary>The deal's key, shown on the exchange paper and drawn for the weekly promotion.</summary>
    public string identifier = "";

    /// <summary>One condition per good asked, in order.</summary>
    public List<BarterCondition> conditions = new();

    /// <summary>Higher deals are served first.</summary>
    public int priority;

    public int barterCounterPerNight = 1;

    /// <summary>Uses left tonight.</summary>
    public int currentBarterCounter;

    /// <summary>Makes the reward for the goods taken; what it returns is delivered in the morning.</summary>
    public Func<List<GameItem>, IEnumerable<GameItem>>? onAccept;

    public bool isPromotional;

    /// <summary>The manager whose buffer the rewards go to.</summary>
    internal ExchangeManager? manager;

    /// <summary>
    /// Every item in the trash can at any depth, breadth first: each condition in turn takes the first one not yet
    /// taken that it accepts. Greedy: a condition without a candidate takes nothing.
    /// </summary>
    public List<GameItem> GetRequiredItems() => Take(Candidates());

    /// <summary>Every item under the trash can at any depth, in breadth-first order; none without a can.</summary>
    internal static List<GameItem> Candidates() =>
        MarvaneEntry.Instance is { IsDestroyed: false, trashcan: { } can } ? GraphUtils.FindAllChildrenType<GameItem>(can) : new List<GameItem>();

    internal List<GameItem> Take(List<GameItem> candidates)
    {
        var taken = new List<GameItem>(conditions.Count);
        foreach (var condition in conditions)
        {
            var match = candidates.Find(item => !taken.Contains(item) && !GeneralHelper.IsItemDestroyed(item) && condition.IsItemValid(item));
            if (match != null) taken.Add(match);
        }
        return taken;
    }

    public bool IsRequiredItemPresent()
    {
        int count = GetRequiredItems().Count;
        return count > 0 && count == conditions.Count;
    }

    public bool CanAccept() => currentBarterCounter > 0 && IsRequiredItemPresent();

    /// <summary>Takes the goods, uses up one of tonight's uses, makes the reward and destroys the goods last to first.</summary>
    public void Accept()
    {
        if (!IsRequiredItemPresent()) return;
        Accept(GetRequiredItems());
    }

    internal void Accept(List<GameItem> goods)
    {
        Log.Info(identifier + " Exchange Accepted");
        currentBarterCounter--;
        var rewards = onAccept?.Invoke(goods);
        if (rewards != null) manager?.itemsBuffer.AddRange(rewards.Where(item => item != null));
        for (int i = goods.Count - 1; i >= 0; i--)
        {
            goods[i].CloseContentWindow(true);
            goods[i].Destroy();
        }
    }

    public void Reset() => currentBarterCounter = barterCounterPerNight;
}
