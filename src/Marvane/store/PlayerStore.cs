using System.Numerics;

namespace Marvane;

/// <summary>The run state: one per run, created on first use.</summary>
public class PlayerStore
{
    static readonly object gate = new();
    static PlayerStore? instance;

    public static PlayerStore Instance
    {
        get
        {
            lock (gate) return instance ??= new PlayerStore();
        }
    }

    public static bool IsInstanceExist()
    {
        lock (gate) return instance != null;
    }

    /// <summary>Drops the run state; the next use starts a fresh run.</summary>
    public static void Reset()
    {
        lock (gate) instance = null;
    }

    /// <summary>Whether the run is in hard mode; asking does not start a run.</summary>
    public static bool IsHardMode()
    {
        lock (gate) return instance is { isHardMode: true };
    }

    /// <summary>Whether a client is at the counter who pays the retail markup; never in hard mode. Asking does not start a run.</summary>
    public static bool IsCurrentClientAcceptMarkup()
    {
        lock (gate)
            return instance is { isHardMode: false, currentClientInstance.storeClient.acceptRetailMarkup: true };
    }

    public enum PlayerLocation { IN_STORE = 0, INVENTOR = 1 }

    /// <summary>Where the player is after hours.</summary>
    public PlayerLocation playerLocation = PlayerLocation.IN_STORE;

    /// <summary>The last unique number handed out in this run.</summary>
    public int currentUniqueId;

    /// <summary>The client at the counter, if any.</summary>
    public StoreClientInstance? currentClientInstance;

    /// <summary>Item identifier to the name its factory gives, filled as names are asked for by identifier.</summary>
    public Dictionary<string, string> itemDisplayNameCache = new(StringComparer.Ordinal);

    /// <summary>The item last placed on the back counter; the deal is about it.</summary>
    public GameItem? currentNegociatedItem;

    /// <summary>Retail markup in percent on goods whose client accepts markup.</summary>
    public int retailMarkup = 15;

    // Markups in percent on contraband by level; the spelling of the last is kept for saved runs.
    public int contrabandMarkupLow = 35;
    public int contrabandMarkupMid = 70;
    public int contrabandMarkupHigh = 100;
    public int contrabandMarkupCritial = 200;

    public bool isHardMode;

    /// <summary>Developer mode: developer keys and developer-only lines. Off in a run; not saved.</summary>
    public bool devMode;

    /// <summary>The run's starting perks.</summary>
    public List<StartingPerk> startingPerks = new();

    public HealthData healthData = new();

    /// <summary>The standing of each faction with the store.</summary>
    public List<StoreReputation> storeReputations = new();

    /// <summary>Item unique number to the anchored position of its content window; none until first written.</summary>
    public Dictionary<int, Vector2>? contentWindowPositions;

    /// <summary>
    /// The goods on the back counter changed. The negotiation panel and the notebook are refreshed from here;
    /// neither exists yet, so nothing follows the change so far.
    /// </summary>
    public void OnWeightedAreaChanged() { }

    /// <summary>
    /// Puts the counters' features on again for the present client and the day's events: every item lying
    /// directly on the front counter, then on the back counter, loses its event features and is weighed in again.
    /// </summary>
    public void RefreshCounterItem()
    {
        var hub = MarvaneEntry.Instance;
        if (hub == null) return;
        foreach (var counter in new GameInventory?[] { hub.frontInvinvElement, hub.backInvinvElement })
        {
            if (counter == null) continue;
            foreach (var item in counter.childItems)
            {
                item.RemoveFeatureRelatedToEvent();
                item.OnAddedToWeightedArea(true);
            }
        }
    }

    /// <summary>
    /// Whether a repossession or a burglary may take the item. An override tag always allows it; documents,
    /// containers, stuck modules, worthless goods, goods kept in the smuggler bay, important goods, machines,
    /// goods fixed in place or behind a lock, and goods in an inventory locked both ways are never taken.
    /// </summary>
    public bool IsEligibleForRepo(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (gameItem.IsTag("REPO_ELIGIBLE_OVERRIDE_TAG")) return true;
        // Read as tags: an item type enables its tag, and containers carry theirs as a tag alone.
        if (gameItem.IsTag("DOCUMENT") || gameItem.IsTag(ContainerHelper.CONTAINER_TAG) || gameItem.IsTag("MODULE_STUCK_TAG")) return false;
        if (gameItem.GetCurrentValue() == 0) return false;
        if (gameItem.IsRootedInSmugglerBay() || gameItem.IsTag(ContainerHelper.IMPORTANT_TAG) || gameItem.IsTag("MACHINE")) return false;
        if (gameItem.IsTag(GeneralHelper.LOCKED_TAG) || gameItem.IsTag(GameItem.ITEM_BEHIND_LOCK_TAG)) return false;
        return gameItem.parentInventory is not { overrideLockInsert: true, overrideLockRemove: true };
    }

    /// <summary>The next run-wide item number; the first of a run is 1.</summary>
    public int GetUniqueID() => ++currentUniqueId;
}
