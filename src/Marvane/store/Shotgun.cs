namespace Marvane;

/// <summary>
/// The shotgun under the counter, there once the mentor has handed it over: taken up against a client who may be
/// shot, and put down again. Taking it up is asked about first.
/// </summary>
public class Shotgun : TooltipInterface, IHoldClickable
{
    public const string CantTitle = "The shotgun can't be taken up yet";
    public const string ClientBody = "Nothing about this client or event calls for the shotgun.";
    public const string NoClientBody = "There is no client at the counter: no need for the shotgun.";

    /// <summary>The augmented threat the mentor's warning starts at.</summary>
    public const int UnlockAugPresence = 15;

    public float HoldDuration => 0.4f;

    /// <summary>Taking the gun up is asked about; putting it down is not.</summary>
    public bool ShouldRequireHold() => CanPickUp() && StoreUIManager.Instance is not { IsDestroyed: false, isShootingMode: true };

    /// <summary>A client who may be shot is at the counter, nothing else is going on and no threat is on offer.</summary>
    public static bool CanPickUp()
    {
        var run = PlayerStore.Instance;
        if (run.currentClientInstance?.storeClient is not { } client) return false;
        if (!client.arrestable || !client.dismissable || client.isSecurity || client.nonShootable) return false;
        if (run.isClientBeingArrested || run.isHandlingShootout) return false;
        return BargainUIManager.Instance is not { IsDestroyed: false, threatenOffered: true };
    }

    public void OnClick()
    {
        if (!CanPickUp())
        {
            ShopActionConfirmDialog.ShowNotice(CantTitle, PlayerStore.Instance.IsClientPresent() ? ClientBody : NoClientBody);
            return;
        }
        if (StoreUIManager.Instance is not { IsDestroyed: false } counter) return;
        if (counter.isShootingMode) counter.ExitShootingMode();
        else counter.EnterShootingMode();
    }

    /// <summary>The gun under the counter is there exactly while shooting is unlocked.</summary>
    public static void LoadShotgun()
    {
        if (StoreUIManager.Instance is { IsDestroyed: false, shotgun: { } prop }) prop.SetActive(PlayerStore.Instance.isShootingUnlocked);
    }

    /// <summary>The mentor hands the gun over, once: the augmented threat begins.</summary>
    public static void Unlock()
    {
        var run = PlayerStore.Instance;
        if (run.isShootingUnlocked) return;
        AudioManager.Instance.Play2("shotgun_pump");
        run.augPresence = UnlockAugPresence;
        run.isAugIntroduced = true;
        run.isShootingUnlocked = true;
        LoadShotgun();
    }

    /// <summary>The threat is over: the gun goes away.</summary>
    public static void LockShotgun()
    {
        AudioManager.Instance.Play2("shotgun_pump");
        PlayerStore.Instance.isShootingUnlocked = false;
        LoadShotgun();
    }

    public override string GetTooltip() => LocHelper.GetLocalizedMechanic(CanPickUp() ? "shotgun_equip" : "shotgun_cant_equip");

    public override bool IsTooltipEnabled() => true;
}
