namespace Marvane;

/// <summary>The vending machine prop of the store. Only its object so far, which a run switches on and off; it opens the vending slot later.</summary>
public class StoreVendingMachine : SceneSingleton<StoreVendingMachine> { }

/// <summary>The vending fountain prop of the store. Only its object so far, which a run switches on and off.</summary>
public class StoreVendingFountain : SceneSingleton<StoreVendingFountain> { }

/// <summary>The shotgun under the counter. Only its object so far: it shows once shooting is unlocked.</summary>
public class Shotgun : SceneSingleton<Shotgun>
{
    /// <summary>At load: the shotgun shows exactly while the run has shooting unlocked.</summary>
    public static void LoadShotgun()
    {
        if (Instance is { IsDestroyed: false } gun) gun.SceneObject.SetActive(PlayerStore.Instance.isShootingUnlocked);
    }
}
