using System.Collections;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The client's figure at the counter: its portrait and its walks in and out. So far a walk is a fixed time with
/// nothing drawn; the paths, the fade from a silhouette and the idle motion come with the counter scene. The ends
/// of the walks report to the counter controller, which keeps the bell lock.
/// </summary>
public class StoreClientMono : SceneSingleton<StoreClientMono>
{
    /// <summary>Seconds a walk in or out takes.</summary>
    public float walkSeconds = 1.5f;

    /// <summary>The portrait key the figure shows.</summary>
    public string spriteName = "";

    /// <summary>The figure is in the scene.</summary>
    public bool IsShown { get; private set; }

    Routine? walk;

    /// <summary>A walk is under way.</summary>
    public bool IsMoving() => walk != null;

    public void SetSprite(string key) => spriteName = key ?? "";

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;

    public void StartApprochingStore()
    {
        Log.Info("Approching Store");
        Walk(arriving: true);
    }

    /// <summary>Back the way the client came.</summary>
    public void StartLeavingStore() => Walk(arriving: false);

    /// <summary>Out along the right-hand side.</summary>
    public void StartLeavingStoreRight() => Walk(arriving: false);

    /// <summary>Stands at the counter at once, without walking and without telling anyone.</summary>
    public void SetImmediatlyArrive()
    {
        StopWalk();
        if (StoreUIManager.Instance is { IsDestroyed: false } store) store.DisplayClient();
        else Show();
    }

    void Walk(bool arriving)
    {
        // A new walk replaces the one under way: a client sent away mid-way turns round.
        StopWalk();
        MarvaneAudioPlayer.Instance?.PlayWalking();
        walk = StartRoutine(WalkFor(arriving));
    }

    void StopWalk()
    {
        if (walk == null) return;
        StopRoutine(walk);
        walk = null;
    }

    IEnumerator WalkFor(bool arriving)
    {
        yield return new WaitForSeconds(walkSeconds);
        walk = null;
        var store = StoreUIManager.Instance;
        if (store == null) yield break;
        if (arriving) store.OnClientSpriteArrived();
        else store.OnClientSpriteLeft();
    }
}

/// <summary>
/// A security officer's figure: "SEC" or "SEC2". So far standing at the counter at once with a portrait, and
/// walks in and out of a fixed time with nothing drawn; the ends of the walks report to the counter controller.
/// The paths and the officers' looks come with the counter scene.
/// </summary>
public class GenericClientMono : Behaviour
{
    /// <summary>"SEC" or "SEC2".</summary>
    public string id = "";

    /// <summary>Seconds a walk in or out takes.</summary>
    public float walkSeconds = 1.5f;

    /// <summary>The portrait key the figure shows.</summary>
    public string spriteName = "";

    /// <summary>The figure is in the scene.</summary>
    public bool IsShown { get; private set; }

    Routine? walk;

    /// <summary>A walk is under way.</summary>
    public bool IsMoving() => walk != null;

    public void SetSprite(string key) => spriteName = key ?? "";

    public void Hide() => IsShown = false;

    public void SetImmediatlyArrive()
    {
        StopWalk();
        IsShown = true;
    }

    /// <summary>Walks in to the counter; the controller hears when the officer is there.</summary>
    public void StartArrive()
    {
        IsShown = true;
        Walk(arriving: true);
    }

    /// <summary>Walks out; the controller hears when the officer is gone.</summary>
    public void StartLeave() => Walk(arriving: false);

    void Walk(bool arriving)
    {
        StopWalk();
        MarvaneAudioPlayer.Instance?.PlayWalking();
        walk = StartRoutine(WalkFor(arriving));
    }

    void StopWalk()
    {
        if (walk == null) return;
        StopRoutine(walk);
        walk = null;
    }

    IEnumerator WalkFor(bool arriving)
    {
        yield return new WaitForSeconds(walkSeconds);
        walk = null;
        if (!arriving) IsShown = false;
        var store = StoreUIManager.Instance;
        if (store == null) yield break;
        if (arriving) store.OnGenericArrived(id);
        else store.OnGenericLeft(id);
    }
}
