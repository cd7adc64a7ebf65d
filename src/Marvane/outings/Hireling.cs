using System.Text.Json.Serialization;

namespace Marvane;

/// <summary>Where a hireling stands in the cycle of counter visits and expeditions.</summary>
public enum HirelingStatus
{
    Available = 0,
    OnExpedition = 1,
    Injured = 2,
    Complete = 3,
}

/// <summary>Whether a hireling is busy in a fight; kept with the record, nothing reads it yet.</summary>
public enum HirelingState
{
    Normal = 0,
    Combat = 1,
}

/// <summary>A hireling's character; kept with the record, nothing reads it yet.</summary>
public enum HirelingTrait
{
    Fighter = 0,
    Coward = 1,
    Survivor = 2,
    Murderous = 3,
    Butcher = 4,
    Addict = 5,
    Antisocial = 6,
    Lucky = 7,
    Junker = 8,
    TreasureHunter = 9,
    Friendly = 10,
}

/// <summary>
/// Someone the store sends out on expeditions: who he is, how hurt, what he costs and where he stands in the cycle
/// of ready visit, expedition and report. Saved with the run.
/// </summary>
[JsonConverter(typeof(SavedRecordJson<Hireling>))]
public class Hireling
{
    /// <summary>Below this health a hireling is injured and stays home to rest.</summary>
    public const int InjuredBelow = 51;

    /// <summary>What one morning's rest heals.</summary>
    public const int RestHeal = 10;

    public string id = "";

    /// <summary>Shown as the client's name at the counter.</summary>
    public string displayName = "";

    /// <summary>The portrait key of his counter visits.</summary>
    public string spriteId = "default";

    public int health;
    public int maxHealth;
    public int courage;
    public List<HirelingTrait> traits = new();

    /// <summary>The place of his current or last expedition.</summary>
    public string assignedLocationId = "";

    /// <summary>The fee of one expedition, paid at the counter.</summary>
    public int baseCost = 50;

    public HirelingState state = HirelingState.Normal;
    public HirelingStatus status = HirelingStatus.Available;

    public bool IsInjured() => health < InjuredBelow;

    /// <summary>A wound; one that leaves him below 1 health leaves him at 0 and injured.</summary>
    public void Damage(int damage)
    {
        health -= damage;
        if (health >= 1) return;
        health = 0;
        status = HirelingStatus.Injured;
    }

    /// <summary>More health, never above the maximum.</summary>
    public void Heal(int heal) => health = Math.Min(maxHealth, health + heal);

    /// <summary>A morning's rest.</summary>
    public void Rest() => Heal(RestHeal);

    public void UpdateInjuredStatus() => status = IsInjured() ? HirelingStatus.Injured : HirelingStatus.Available;

    /// <summary>Sends him to the location: he is away until the expedition ends.</summary>
    public void Hire(string locationId)
    {
        assignedLocationId = locationId ?? "";
        status = HirelingStatus.OnExpedition;
    }

    /// <summary>His expedition under way or ended and not yet reported, or none.</summary>
    public Expedition? GetCurrentExpedition() =>
        PlayerStore.IsInstanceExist() ? PlayerStore.Instance.expeditionData.ongoingExpeditions.Find(e => e.hireling?.id == id) : null;

    /// <summary>
    /// Back at the counter: the expedition's log lands on the front counter, the expedition is done with, and he is
    /// injured or available by his health. Without an expedition of his nothing happens.
    /// </summary>
    public void OnExpeditionReported()
    {
        if (GetCurrentExpedition() is not { } expedition) return;
        expedition.DisplayDebugLog();
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } h ? h : null;
        GraphUtils.MarvaneTryAdd(hub?.frontInvinvElement, expedition.GeneratorLogItem());
        PlayerStore.Instance.expeditionData.DeleteExpedition(expedition);
        UpdateInjuredStatus();
    }
}

/// <summary>The hirelings no roll makes: each a fixed person.</summary>
public static class HirelingListUnique
{
    public const string JuanId = "hireling_juan";

    public static Hireling Juan() => new()
    {
        id = JuanId,
        displayName = "Juan",
        spriteId = "wanted7",
        health = 100,
        maxHealth = 100,
        baseCost = 80,
    };
}
