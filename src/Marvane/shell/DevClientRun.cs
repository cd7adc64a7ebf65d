using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A developer run that meets chosen clients: once the store is built it sets the day, puts the named clients at
/// the head of today's queue in the order given, opens the shutter, and calls the first of them when the
/// shutter is up. Goes once the first client is called.
/// </summary>
public sealed class DevClientRunner : Behaviour
{
    /// <summary>The identifiers to meet, first first: a registry key or a row of the developer client library.</summary>
    public List<string> clients = new();

    /// <summary>The day the run is set to, or none to keep the new run's.</summary>
    public int? day;

    bool opened;

    /// <summary>A new client of the identifier: the library's row when it lists one, else the registry's client (or its fallback).</summary>
    public static StoreClient Create(string identifier) =>
        DebugClientLibrary.Find(identifier)?.Factory() ?? StoreClientListDict.CreateStoreClient(identifier);

    protected override void Update()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } || !PlayerStore.IsInstanceExist()) return;
        var run = PlayerStore.Instance;
        if (!opened)
        {
            if (StoreShutterButton.Instance is not { IsDestroyed: false } shutter || run.storeState != PlayerStore.StoreState.MORNING) return;
            run.devMode = true;
            if (day is int d)
            {
                StoreStation.Instance.dayCounter = d;
                // The rent comes as near as a run that reached this day would have it.
                run.dayUntilRent = run.GetRentDayCounter();
            }
            for (int i = clients.Count - 1; i >= 0; i--) run.storeClientManager.AddNextClient(Create(clients[i]));
            shutter.OpenShutter();
            opened = true;
            return;
        }
        // The shutter has finished rising.
        if (run.storeState != PlayerStore.StoreState.OPEN || run.lockShutterButtonFlag > 0) return;
        if (!run.IsClientPresent() && run.CanNextClient()) run.TryCallNextClient();
        SceneObject.Destroy(SceneObject);
    }
}
