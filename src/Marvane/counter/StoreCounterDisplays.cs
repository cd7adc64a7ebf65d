using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The scale on the counter. Selected as a negotiation tool, it is used on a feature line; pressed as a prop, it
/// finds the weight of the one good on the back counter. Its read-out shows the back counter's weight.
/// </summary>
public class StoreScale : NegociationElement, IClickable
{
    public const string ToolId = "NEGO_TOOL_SCALE";

    public static StoreScale? Instance { get; private set; }

    /// <summary>The weight read-out.</summary>
    public Text? weightText;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The back counter whose changes the read-out follows, once the store has built it.</summary>
    GameInventory? watchedCounter;

    protected override void Update()
    {
        if (watchedCounter != null || MarvaneEntry.Instance?.backInvinvElement is not { } back) return;
        watchedCounter = back;
        back.onSlotAddItemEndFunc += (_, _, _) => UpdateScaleDisplay();
        back.onSlotRemoveItemEndFunc += (_, _, _) => UpdateScaleDisplay();
        UpdateScaleDisplay();
    }

    public override string GetNegociationToolID() => ToolId;

    public override bool IsNegociationTool() => true;

    public override List<NegociationData>? GetNegociationData() => null;

    public void OnClick()
    {
        Log.Info("Scale Clicked");
        if (MarvaneEntry.Instance?.backInvinvElement is not { } back || back.childItems.Count != 1 || !PlayerStore.IsInstanceExist()) return;
        if (PlayerStore.Instance.currentNegociatedItem?.FindItemFeatureByCategory("weight") is { } weight) weight.DiscoverFeature();
    }

    /// <summary>
    /// The weight of what lies on the back counter, "0.00 kg" when nothing does. Most goods carry no weight: with
    /// one of those on it the scale cannot tell, and shows nothing rather than a false figure.
    /// </summary>
    public void UpdateScaleDisplay()
    {
        if (weightText == null) return;
        var back = MarvaneEntry.Instance?.backInvinvElement;
        if (back == null || back.items.Count == 0)
        {
            weightText.Content = ConvertGramToKilo(0);
            return;
        }
        int grams = 0;
        // Read in place: a load lays hundreds of goods on the counter, this once after each.
        foreach (var item in back.items)
        {
            if (!item.IsTag(GeneralHelper.WEIGHT_TAG))
            {
                weightText.Content = "";
                return;
            }
            grams += GeneralHelper.GetWeight(item);
        }
        weightText.Content = ConvertGramToKilo(grams);
    }

    /// <summary>Grams as kilograms with two decimals and a point, whatever the player's locale: 1234 reads "1.23 kg".</summary>
    public static string ConvertGramToKilo(int grams) =>
        string.Format(CultureInfo.InvariantCulture, "{0:F2} kg", grams / 1000.0);
}

/// <summary>
/// The lamp on the wall: a press switches it on or off; a burst of presses faster than the count wears off breaks
/// it for the rest of the visit.
/// </summary>
public class StoreLamp : Behaviour, IClickable
{
    public const int MaxClicks = 3;
    public const float ClickDecaySeconds = 0.25f;

    /// <summary>The light it casts, its look when on (the low one) and its look when off (the high one).</summary>
    public SceneObject? light, low, high;

    /// <summary>0 off, 1 on.</summary>
    public int currentState;

    public int clickCount;
    public bool isBroken;
    public float clickCooldownTimer;
    public float clickCooldownInterval = ClickDecaySeconds;

    public void OnClick()
    {
        if (isBroken) return;
        clickCount++;
        if (clickCount <= MaxClicks)
        {
            if (currentState == 0)
            {
                light?.SetActive(true);
                low?.SetActive(true);
                high?.SetActive(false);
                currentState = 1;
            }
            else TurnOffLamp();
            if (MarvaneAudioPlayer.Instance is { IsDestroyed: false } audio) audio.PlaySource(audio.audioLampClick);
        }
        else
        {
            BreakLamp();
            clickCount = 0;
        }
    }

    public void TurnOffLamp()
    {
        light?.SetActive(false);
        low?.SetActive(false);
        high?.SetActive(true);
        currentState = 0;
    }

    public void BreakLamp()
    {
        if (MarvaneAudioPlayer.Instance is { IsDestroyed: false } audio) audio.PlaySource(audio.audioLampSnap);
        isBroken = true;
        light?.SetActive(false);
        low?.SetActive(false);
        high?.SetActive(false);
        currentState = 0;
    }

    protected override void Update()
    {
        if (clickCooldownTimer > 0) clickCooldownTimer -= Time.DeltaTime;
        if (clickCooldownTimer > 0 || clickCount <= 0) return;
        clickCount--;
        clickCooldownTimer = ClickDecaySeconds;
    }
}

/// <summary>The store's computer: a press opens or hides its screen; a letter shows while faction requests wait.</summary>
public class StorePC : TooltipInterface, IClickable
{
    /// <summary>0 nothing pending, 1 the letter, 2 the letter and its dot.</summary>
    public int state;

    public SceneObject? letter, dot;

    public override string GetTooltip() => LocHelper.GetLocalizedUI("inte_pc");

    public override bool IsTooltipEnabled() => true;

    protected override void Start() => RefreshState();

    public void OnClick()
    {
        PCUIManager.Instance?.ToggleUI();
        if (state == 2) SetState(1);
    }

    /// <summary>The letter shows while the run has requests waiting; without any, nothing shows.</summary>
    public void RefreshState()
    {
        if (PlayerStore.IsInstanceExist() && PlayerStore.Instance.storeRequests is { Count: > 0 })
        {
            letter?.SetActive(true);
            return;
        }
        state = 0;
        letter?.SetActive(false);
        dot?.SetActive(false);
    }

    public void SetState(int newState)
    {
        state = newState;
        switch (newState)
        {
            case 2:
                letter?.SetActive(true);
                dot?.SetActive(true);
                break;
            case 1:
                letter?.SetActive(true);
                dot?.SetActive(false);
                break;
            case 0:
                letter?.SetActive(false);
                dot?.SetActive(false);
                break;
        }
    }
}

/// <summary>The phone on the wall: a press opens the store phone.</summary>
public class StorePhoneObject : Behaviour, IClickable
{
    public void OnClick() => PhoneUIManager.Instance?.OpenUI();
}

/// <summary>Marks the computer's scene object.</summary>
public class StoreComputer : Behaviour { }

/// <summary>Marks a physical prop of the store.</summary>
public class StorePhysical : Behaviour { }
