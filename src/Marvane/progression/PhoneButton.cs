using System.Collections;
using Marvane.Engine;

namespace Marvane;

/// <summary>One key of the phone's keypad: a digit 0 to 9, or -1 for the hang-up key.</summary>
public class PhoneButton : Behaviour
{
    public int number;

    /// <summary>How long a key pressed from the keyboard is seen held down, in real time.</summary>
    public const float SIMULATED_PRESS_SECONDS = 0.12f;

    public Button? button;
    public Routine? releaseRoutine;

    public void OnPressed() => PhoneUIManager.Instance?.PressNumber(number);

    /// <summary>Presses the key as the mouse would, so it shows pressed; a key that cannot be clicked is pressed directly.</summary>
    public void SimulateClick()
    {
        button ??= GetComponent<Button>();
        if (button is not { IsDestroyed: false } usable || !usable.IsInteractable() || !IsActiveAndEnabled
            || EventSystem.Current is not { } events)
        {
            PhoneUIManager.Instance?.PressNumber(number);
            return;
        }
        var pointer = new PointerEventData(events) { Button = PointerButton.Left };
        EventSystem.Execute<IPointerDownHandler>(SceneObject, h => h.OnPointerDown(pointer));
        EventSystem.Execute<IPointerClickHandler>(SceneObject, h => h.OnPointerClick(pointer));
        StopRoutine(releaseRoutine);
        releaseRoutine = StartRoutine(Release(pointer));
    }

    IEnumerator Release(PointerEventData pointer)
    {
        yield return new WaitForSecondsRealtime(SIMULATED_PRESS_SECONDS);
        EventSystem.Execute<IPointerUpHandler>(SceneObject, h => h.OnPointerUp(pointer));
        releaseRoutine = null;
    }

    protected override void OnDisable()
    {
        StopRoutine(releaseRoutine);
        releaseRoutine = null;
    }
}

/// <summary>The phone book: the contacts already dialled, in the run's order, each a row that calls it directly.</summary>
public class PhoneBookUIManager : Behaviour
{
    public RectTransform? container;
    public ContactElement? rowTemplate;

    public void OpenUI()
    {
        SceneObject.SetActive(true);
        if (container != null)
        {
            var rows = container.Children.Select(c => c.SceneObject).ToList();
            for (int i = rows.Count - 1; i >= 0; i--)
            {
                rows[i].SetActive(false);
                SceneObject.Destroy(rows[i]);
            }
        }
        if (container == null || rowTemplate == null || !PlayerStore.IsInstanceExist()) return;
        foreach (var (number, contact) in PlayerStore.Instance.PhoneClientDict)
        {
            if (contact == null || !contact.ShownInPhoneBook()) continue;
            var row = SceneObject.Instantiate(rowTemplate, container);
            row.SceneObject.SetActive(true);
            row.OnInit(number);
        }
    }

    public void CloseUI() => SceneObject.SetActive(false);

    /// <summary>The rows now listed, in order (the ones on their way out excluded).</summary>
    public IEnumerable<ContactElement> Rows() =>
        container?.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).Select(o => o.GetComponent<ContactElement>())
            .OfType<ContactElement>() ?? [];
}

/// <summary>One row of the phone book: the contact's name and whether it is ready.</summary>
public class ContactElement : Behaviour
{
    public Text? title, status;
    public long number;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnQuickDial);

    public void OnInit(long targetNumber)
    {
        number = targetNumber;
        if (!PlayerStore.Instance.PhoneClientDict.TryGetValue(number, out var contact) || contact == null) return;
        if (title != null) title.Content = contact.GetLocalizedDisplayName();
        if (status != null)
            status.Content = contact.phoneState switch
            {
                StorePhoneClient.PhoneState.Regular => LocHelper.GetLocalizedMechanic("mech_contact_ready"),
                StorePhoneClient.PhoneState.Cooldown when contact.currentCooldown == 1 => LocHelper.GetLocalizedMechanic("mech_contact_cooldown_1"),
                StorePhoneClient.PhoneState.Cooldown => LocHelper.GetLocalizedMechanic("mech_contact_cooldown_n", contact.currentCooldown),
                _ => LocHelper.GetLocalizedMechanic("mech_contact_unknown"),
            };
    }

    public void OnQuickDial()
    {
        if (PhoneUIManager.Instance is not { IsDestroyed: false } phone) return;
        phone.OpenUI();
        phone.AutoCall(number);
    }
}
