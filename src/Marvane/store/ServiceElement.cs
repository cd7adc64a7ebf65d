using Marvane.Engine;

namespace Marvane;

/// <summary>One row of the end-of-day screen: a service's title, its switch and its cost for tonight.</summary>
public class ServiceElement : Behaviour
{
    public Text? title;
    public Toggle? toggle;
    public Text? cost;

    /// <summary>The identifier of the service the row shows.</summary>
    public string serviceID = "";

    /// <summary>The run's last service with that identifier (several may share one), or none.</summary>
    static StoreService? FindService(string id)
    {
        if (!PlayerStore.IsInstanceExist()) return null;
        return PlayerStore.Instance.storeService.FindLast(s => s != null && s.id == id);
    }

    /// <summary>The info icon after a title, pointing at the "UI" text of the service's tooltip key.</summary>
    public static string InfoLink(string tooltipKey) => "<link=\"" + tooltipKey + "\"><sprite name=\"info\" tint=1></link>";

    /// <summary>Fills the row for the service with that identifier.</summary>
    public void Init(string id)
    {
        serviceID = id;
        var service = FindService(id);
        if (service == null)
        {
            Log.Warning("A ServiceElement contain a serviceID that's invalid");
            return;
        }
        if (!service.unlocked)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        string name = service.displayName;
        SetTitle(string.IsNullOrEmpty(service.tooltip) ? name : name + " " + InfoLink(service.tooltip));
        if (cost != null) cost.Content = LocHelper.GetLocalizedMechanic("mech_service_cost", service.cost);
        if (toggle != null)
        {
            toggle.Interactable = true;
            if (service.isMandatory)
            {
                toggle.Interactable = false;
                service.isUsing = true;
            }
            // Showing the state is no switch of the player's: no click, no refresh.
            toggle.SetIsOnWithoutNotify(service.isUsing);
        }
        else if (service.isMandatory) service.isUsing = true;

        if (service.IsOnCooldown())
        {
            service.isUsing = false;
            if (toggle != null)
            {
                toggle.SetIsOnWithoutNotify(false);
                toggle.Interactable = false;
            }
            SetTitle(LocHelper.GetLocalizedMechanic("mech_service_cooldown", service.displayName, service.currentCooldown));
            EndOfDayUIManager.Instance?.RefreshUI();
        }
    }

    void SetTitle(string text)
    {
        if (title != null) title.Content = text;
    }

    /// <summary>The player switched the row: the service is paid tonight or not.</summary>
    public void OnToggled()
    {
        TutorialUIManager.Instance?.DisableNightlyServiceTutorial();
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton2);
        if (FindService(serviceID) is { } service && toggle != null) service.isUsing = toggle.IsOn;
        EndOfDayUIManager.Instance?.RefreshUI();
    }
}
