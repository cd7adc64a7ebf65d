using System.Globalization;
using System.Text;
using Marvane.Engine;

namespace Marvane;

// What burglars and the loan collector may take: the player's goods outside the hidden area that are worth
// something and not fixed, locked, kept or part of the store. A refused instalment takes goods worth about one.
public partial class PlayerStore
{
    public const string REPO_SLIP_NAME = "Repo Slip";

    /// <summary>The goods a burglary or a repossession may take, at any depth, the hidden area spared.</summary>
    public List<GameItem> GetAllRepoEligibleItems()
    {
        if (LiveHub() is not { } hub) return new List<GameItem>();
        var items = hub.GetAllOwnedItems(true, false);
        items.RemoveAll(item => !IsEligibleForRepo(item));
        return items;
    }

    /// <summary>One of those goods, each as likely; none when there is none.</summary>
    public GameItem? GetRandomBurglaryEligibleItem()
    {
        var items = GetAllRepoEligibleItems();
        return items.Count == 0 ? null : RNG.GetRandomElement(items);
    }

    /// <summary>Whether the goods the collector may take are worth at least one instalment; otherwise the log says so.</summary>
    public bool IsEnoughForRepo()
    {
        long total = 0;
        foreach (var item in GetAllRepoEligibleItems()) total += item.GetCurrentValue();
        if (total >= mortgageWeeklyPayment) return true;
        Log.Info("Repo not possible");
        return false;
    }

    /// <summary>
    /// The goods taken for <paramref name="targetValue"/>: the dearest first, each that still keeps the sum within
    /// the target; when the sum stays below four fifths of the target, also the one good left that brings it
    /// closest to the target (the first of equals). Each taken good and then the sum go to the log.
    /// </summary>
    public List<GameItem> FindRepoItems(List<GameItem> items, int targetValue)
    {
        ArgumentNullException.ThrowIfNull(items);
        // Each value once: it walks the whole item tree.
        var ranked = items.Select(item => (item, value: item.GetCurrentValue())).OrderByDescending(e => e.value).ToList();
        var taken = new List<GameItem>();
        var left = new List<(GameItem item, long value)>();
        long sum = 0;
        foreach (var entry in ranked)
        {
            if (sum + entry.value <= targetValue)
            {
                Take(entry);
                continue;
            }
            left.Add(entry);
        }
        if (sum * 1.25 < targetValue && left.Count > 0)
        {
            var closest = left[0];
            foreach (var entry in left)
                if (Math.Abs(targetValue - sum - entry.value) < Math.Abs(targetValue - sum - closest.value)) closest = entry;
            Take(closest);
        }
        Log.Info("Repo total: " + sum.ToString(CultureInfo.InvariantCulture));
        return taken;

        void Take((GameItem item, long value) entry)
        {
            taken.Add(entry.item);
            sum += entry.value;
            Log.Info("Repo item: " + entry.item.GetDisplayName(false) + " (" + entry.value.ToString(CultureInfo.InvariantCulture) + ")");
        }
    }

    /// <summary>
    /// The loan collector takes goods worth about one instalment and leaves a slip on the front counter listing
    /// them, the last taken first. The rent comes round again in a week; the instalment count and the cash stay.
    /// </summary>
    public void Repo()
    {
        var taken = FindRepoItems(GetAllRepoEligibleItems(), mortgageWeeklyPayment);
        var list = new StringBuilder();
        for (int i = taken.Count - 1; i >= 0; i--)
        {
            list.Append(taken[i].GetDisplayName(false)).Append('\n');
            taken[i].Destroy();
        }
        var slip = DirectoryMaster.Item("slip", true).SetName(REPO_SLIP_NAME);
        slip.ModifyTag("SLIP_TITLE", t => t.Enable().SetString(REPO_SLIP_NAME), skipValidate: true);
        slip.ModifyTag("SLIP_BODY", t => t.Enable().SetString(list.ToString()));
        AddDirectSellingItemToTableMiddle(slip, true);
        dayUntilRent = 7;
    }
}
