namespace Marvane;

/// <summary>A hireling an expedition client brings. So far only what the client blueprint carries; resting, injuries and expeditions come with the voyages.</summary>
public class Hireling
{
    public enum Status
    {
        Available,
        OnExpedition,
        Injured,
        Complete,
    }

    public Status status = Status.Available;
    public int health;
    public int maxHealth;

    /// <summary>The hiring fee shown and paid at the counter.</summary>
    public int baseCost;
}
