using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Receives the host activity's messages, by method name, on the bridge's object, and fires the bridge's events.
/// Its object outlives scene loads so a late answer still finds it.
/// </summary>
public class RewardNode : Behaviour
{
    public const string OrderPreferencePrefix = "budan";

    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);

    public void RewardSuccess()
    {
        Log.Info("RewardSuccess");
        Constant.instance.rewardEvent?.Invoke();
    }

    public void buySuccess()
    {
        Log.Info("buySuccess");
        Constant.instance.orderEvent?.Invoke();
    }

    /// <summary>A purchase the host settled late; only remembered.</summary>
    public void budan(string sNum)
    {
        Log.Info("budan" + sNum);
        PreferenceStore.SetInt(OrderPreferencePrefix + sNum, 1);
        PreferenceStore.Save();
    }

    /// <summary>
    /// Delivers a host message to the object of that name, as the host sends it: a method name and its argument.
    /// False when no receiver of that name exists or it has no such message.
    /// </summary>
    public static bool Deliver(string objectName, string method, string? argument = null)
    {
        if (SceneObject.Find(objectName)?.GetComponent<RewardNode>() is not { IsDestroyed: false } node) return false;
        switch (method)
        {
            case nameof(RewardSuccess): node.RewardSuccess(); return true;
            case nameof(buySuccess): node.buySuccess(); return true;
            case nameof(budan): node.budan(argument ?? ""); return true;
            default: return false;
        }
    }
}
