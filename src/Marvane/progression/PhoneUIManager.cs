using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store phone: a keypad with a number display and a status line, and the phone book beside it. It dials
/// like a desk phone: the call goes out by itself a moment after the last digit, rings for a few seconds, and
/// the contact picks up (its conversation plays on the phone's conversation screen) or does not.
/// </summary>
public partial class PhoneUIManager : SceneSingleton<PhoneUIManager>
{
    public SceneObject? phonePanel;
    public AudioSource? phonePickup, phoneDrop, phoneCalling, phoneNoNumber, phoneClientDrop, phoneClientPickup;
    public PhoneBookUIManager? phoneBookUIManager;
    public Text? numberDisplay, statusDisplay;

    /// <summary>The number being dialled; 0 when nothing is.</summary>
    public long currentNumber;

    /// <summary>Seconds left before the dialled number is called; 0 or less when not dialling.</summary>
    public float clickTimer;

    public bool isCalling;
    public float callingTimer;

    /// <summary>How long this call rings: a whole number of seconds, 1 to 5.</summary>
    public float callTimerRoll;

    public bool isTalking;

    /// <summary>Seconds between the other side picking up and its conversation starting.</summary>
    public float sequenceTimer;

    public StorePhoneClient? currentPhoneClient;
    public PhoneButton[] phoneButtons = [];
    public SceneObject? phoneButtonsOwner;
    public Text? numberDisplayTarget;
    public long displayedNumber = long.MinValue;

    /// <summary>True only while a phone-book call starts its conversation, which then skips its greeting.</summary>
    public bool isQuickDialCall { get; private set; }

    /// <summary>A call goes out this long after the last key.</summary>
    public const float clickWindow = 2.25f;

    public const float PickupPause = 1.5f;

    // The number keeps its last nine digits.
    const long MaxNumber = 999_999_999;

    public bool IsPanelShown => phonePanel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Lifts the receiver: the panel and, when some contact qualifies, the phone book. A call in progress goes on.</summary>
    public void OpenUI()
    {
        if (!IsPanelShown) Play(phonePickup);
        phonePanel?.SetActive(true);
        ShowPhoneBook();
        SetStatus("ui_phone_ready");
    }

    /// <summary>The phone book beside the keypad, listing what it lists now; hidden while no contact qualifies.</summary>
    void ShowPhoneBook()
    {
        if (IsPhoneBookShown()) phoneBookUIManager?.OpenUI();
        else phoneBookUIManager?.CloseUI();
    }

    /// <summary>Puts the receiver down, cutting off any call.</summary>
    public void CloseUI()
    {
        phoneBookUIManager?.CloseUI();
        DialoguePhoneUIManager.Instance?.InterruptDialog();
        phonePanel?.SetActive(false);
        Play(phoneDrop);
        StopCall();
    }

    public static bool IsPhoneBookShown() =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.PhoneClientDict.Values.Any(c => c != null && c.ShownInPhoneBook());

    /// <summary>One key: the hang-up key ends everything; a digit, unless a conversation runs, extends the number and restarts the wait.</summary>
    public void PressNumber(int number)
    {
        if (number == -1)
        {
            StopCall();
            return;
        }
        if (isTalking) return;
        clickTimer = clickWindow;
        SetStatus("ui_phone_dialing");
        currentNumber = currentNumber * 10 + number;
        if (currentNumber > MaxNumber) currentNumber %= MaxNumber + 1;
    }

    /// <summary>The keyboard's route to a key: the first on-screen key with that number is clicked, so it is seen pressed.</summary>
    public void PressKeypad(int number)
    {
        if (phoneButtons.Length == 0 || phoneButtonsOwner != phonePanel)
        {
            phoneButtons = phonePanel?.GetComponentsInChildren<PhoneButton>(true).ToArray() ?? [];
            phoneButtonsOwner = phonePanel;
        }
        var key = Array.Find(phoneButtons, b => b != null && !b.IsDestroyed && b.number == number);
        if (key != null) key.SimulateClick();
        else PressNumber(number);
    }

    public void StartCalling()
    {
        Log.Info("Calling " + currentNumber);
        Play(phoneCalling);
        isCalling = true;
        callingTimer = 0;
        SetStatus("ui_phone_calling");
        callTimerRoll = RNG.GetRandomInt(1, 5);
    }

    /// <summary>The ringing is over: the contact picks up, or the line gives the no-number tone or the other side's hang-up.</summary>
    public void HandleCall(long number)
    {
        var contact = StorePhoneClient.GetPhoneClientByNumber(number);
        if (WillAnswerCall(number))
        {
            StartPhoneDialogSequence();
            return;
        }
        SetStatus("ui_phone_no_answer");
        currentNumber = 0;
        bool atCounter = StorePhoneClient.IsPhoneClientAtStore(number);
        if (!atCounter && (contact == null || contact.phoneState == StorePhoneClient.PhoneState.None)) NoNumber();
        else Play(phoneClientDrop);
    }

    public void StartPhoneDialogSequence()
    {
        Play(phoneClientPickup);
        sequenceTimer = PickupPause;
        SetStatus("ui_phone_in_call");
    }

    public void StartPhoneDialog(long number)
    {
        if (!PlayerStore.IsInstanceExist() || !PlayerStore.Instance.PhoneClientDict.TryGetValue(number, out var contact) || contact == null)
        {
            Log.Info("A number that should exist is not found");
            return;
        }
        if (!TemporarilyDisabledContent.AllowsPhoneContact(contact))
        {
            NoNumber();
            return;
        }
        var dialogue = contact.GetCallDialog();
        Log.Info("Phone call with " + contact.displayName);
        currentPhoneClient = contact;
        contact.dialedBefore = true;
        isTalking = true;
        DialoguePhoneUIManager.Instance?.StartDialogue(dialogue);
        // A number dialled once is found in the book from now on, without putting the receiver down first.
        if (IsPanelShown) ShowPhoneBook();
    }

    public void NoNumber() => Play(phoneNoNumber);

    /// <summary>Hangs up from the player's end and returns to ready.</summary>
    public void StopCall()
    {
        Log.Info("Interrupt Call");
        sequenceTimer = 0;
        callingTimer = 0;
        currentNumber = 0;
        clickTimer = -1;
        DialoguePhoneUIManager.Instance?.InterruptDialog();
        isCalling = false;
        isTalking = false;
        Stop(phoneCalling);
        Stop(phoneNoNumber);
        Stop(phoneClientPickup);
        SetStatus("ui_phone_ready");
    }

    /// <summary>A conversation ended from the other side's end.</summary>
    public void OnPhoneDialogEnd(bool playEndSound)
    {
        if (playEndSound) Play(phoneClientDrop);
        currentPhoneClient = null;
        isTalking = false;
        currentNumber = 0;
        SetStatus("ui_phone_ready");
        // The call may have changed the contact's state (an order puts it on its cooldown).
        if (IsPanelShown) ShowPhoneBook();
    }

    /// <summary>
    /// A call from the phone book: a contact that answers is on the line at once, without dialling or ringing;
    /// otherwise the number goes through the ordinary dialling.
    /// </summary>
    public void AutoCall(long number)
    {
        StopCall();
        currentNumber = number;
        if (WillAnswerCall(number))
        {
            isQuickDialCall = true;
            try { StartPhoneDialog(number); }
            finally { isQuickDialCall = false; }
            if (isTalking)
            {
                Play(phoneClientPickup);
                SetStatus("ui_phone_in_call");
                return;
            }
        }
        Play(phoneClientPickup);
        clickTimer = clickWindow;
    }

    public static bool WillAnswerCall(long number) => StorePhoneClient.WillAnswer(number);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (clickTimer > 0 && !isTalking)
        {
            clickTimer -= dt;
            if (clickTimer <= 0) StartCalling();
        }
        if (isCalling && !isTalking)
        {
            callingTimer += dt;
            if (callingTimer >= callTimerRoll)
            {
                Stop(phoneCalling);
                isCalling = false;
                HandleCall(currentNumber);
            }
        }
        if (sequenceTimer > 0 && !isCalling)
        {
            sequenceTimer -= dt;
            if (sequenceTimer <= 0) StartPhoneDialog(currentNumber);
        }
        if (!IsPanelShown) return;
        if (numberDisplay != null && (numberDisplay != numberDisplayTarget || currentNumber != displayedNumber))
        {
            numberDisplayTarget = numberDisplay;
            displayedNumber = currentNumber;
            numberDisplay.Content = currentNumber == 0 ? "" : currentNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        for (int digit = 0; digit <= 9; digit++)
        {
            if (!Input.GetKeyDown(Marvane.Engine.Key.Keypad0 + digit)) continue;
            PressKeypad(digit);
            return;
        }
    }

    void SetStatus(string key)
    {
        if (statusDisplay != null) statusDisplay.Content = LocHelper.GetLocalizedUI(key);
    }

    static void Play(AudioSource? source)
    {
        if (source is { IsDestroyed: false }) source.Play();
    }

    static void Stop(AudioSource? source)
    {
        if (source is { IsDestroyed: false }) source.Stop();
    }
}
