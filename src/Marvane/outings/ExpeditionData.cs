using System.Text.Json.Serialization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The hirelings and their expeditions for one run, saved with the run state. The dumping grounds are always the
/// first place an expedition can go.
/// </summary>
public class ExpeditionData : IJsonOnDeserialized
{
    public List<Hireling> hirelings = new();
    public List<ExpeditionLocation> expeditionLocations = new() { ExpeditionLocationList.DumpingGrounds() };
    public List<Expedition> ongoingExpeditions = new();
    public bool isExpeditionUnlocked;

    /// <summary>
    /// Opens expeditions to the run, once: Juan is hired with his equipment box, and the expedition sign that
    /// brings him to the counter is handed to the player.
    /// </summary>
    public void UnlockExpedition()
    {
        if (isExpeditionUnlocked) return;
        isExpeditionUnlocked = true;
        MintHireling(HirelingListUnique.Juan());
        GraphUtils.MarvaneTryAdd(ItemSpawner.Spawn("sign_expedition"));
    }

    /// <summary>The hireling joins the run, with an equipment box of his own in the hireling inventory.</summary>
    public void MintHireling(Hireling hireling)
    {
        ArgumentNullException.ThrowIfNull(hireling);
        hirelings.Add(hireling);
        ExpeditionHelper.MintHirelingEquipment(hireling.id);
    }

    /// <summary>The hireling leaves for the location with his equipment box.</summary>
    public void CreateExpedition(Hireling? hireling, ExpeditionLocation? location)
    {
        if (hireling == null || location == null)
        {
            Log.Error("[ExpeditionData] An expedition needs a hireling and a place; none is sent");
            return;
        }
        ongoingExpeditions.Add(new Expedition(hireling, location));
        hireling.Hire(location.id);
        ExpeditionHelper.RemoveHirelingEquipmentFromStore(hireling.id);
    }

    public void DeleteExpedition(Expedition expedition) => ongoingExpeditions.Remove(expedition);

    /// <summary>At night every expedition under way runs; each stays listed until its hireling reports.</summary>
    public void OnDayEnd()
    {
        if (!isExpeditionUnlocked) return;
        foreach (var expedition in ongoingExpeditions.ToList())
        {
            // A loaded run reads each expedition's hireling as a copy of his own: the listed one is the one that counts.
            if (hirelings.Find(h => h.id == expedition.hireling?.id) is { } listed) expedition.hireling = listed;
            else
                Log.Warning("[ExpeditionData] No listed hireling has the id '" + expedition.hireling?.id
                    + "' of an expedition under way; it runs with its own record");
            expedition.ExecuteExpedition();
        }
    }

    /// <summary>
    /// A damaged record still loads whole: lists that are missing become empty, entries that are missing are
    /// dropped, the dumping grounds stay the first place, and an expedition without a place goes there. Each
    /// mend is logged.
    /// </summary>
    public void OnDeserialized()
    {
        hirelings = Mended(hirelings, "hirelings");
        expeditionLocations = Mended(expeditionLocations, "expeditionLocations");
        ongoingExpeditions = Mended(ongoingExpeditions, "ongoingExpeditions");
        if (expeditionLocations.Count == 0 || !expeditionLocations[0].IsDumpingGrounds())
        {
            Warn("the dumping grounds are not the first place; they are put first");
            expeditionLocations.RemoveAll(l => l.IsDumpingGrounds());
            expeditionLocations.Insert(0, ExpeditionLocationList.DumpingGrounds());
        }
        foreach (var expedition in ongoingExpeditions)
        {
            expedition.logs = Mended(expedition.logs, "an expedition's logs");
            expedition.spottedPoi = Mended(expedition.spottedPoi, "an expedition's spotted points");
            if (expedition.hireling == null) Warn("an expedition under way has no hireling; nobody will report it");
            if (expedition.expeditionLocation != null) continue;
            Warn("an expedition under way has no place; it goes to the dumping grounds");
            expedition.expeditionLocation = expeditionLocations[0];
        }
    }

    static List<T> Mended<T>(List<T>? list, string what) where T : class
    {
        if (list == null)
        {
            Warn(what + " are missing; none are kept");
            return new List<T>();
        }
        if (list.RemoveAll(e => e == null) > 0) Warn(what + " hold empty entries; they are dropped");
        return list;
    }

    static void Warn(string what) => Log.Warning("[ExpeditionData] The saved record is damaged: " + what);
}
