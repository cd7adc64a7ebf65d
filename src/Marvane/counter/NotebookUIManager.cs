using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The notebook of the store counter: the discovered features of the item under negotiation with their real
/// texts, and markers for the item's types. Its entries are the instruments that expose a hidden feature.
/// </summary>
public class NotebookUIManager : SceneSingleton<NotebookUIManager>
{
    public AudioSource? audioSourcePickup, audioSourceDrop, audioSourceWriting;

    /// <summary>The notebook's panel; shown while the notebook is open.</summary>
    public SceneObject? panelObject;

    /// <summary>The item's name.</summary>
    public Text? itemName;

    /// <summary>Where the entries stand.</summary>
    public Transform? layoutGroup;

    /// <summary>What an entry is copied from.</summary>
    public SceneObject? notebookElementTemplate;

    public SceneObject? contrabandType, medicalType, houseHoldType, foodType, materialType, weaponType, waterType;

    public bool IsOpen => panelObject is { ActiveSelf: true };

    /// <summary>The entries on show, in the item's order.</summary>
    public List<NotebookElement> Entries =>
        layoutGroup == null ? [] : layoutGroup.Children.Select(t => t.SceneObject.GetComponent<NotebookElement>()).OfType<NotebookElement>().ToList();

    /// <summary>Rebuilds the entries from the item under negotiation; an empty back counter clears them.</summary>
    public void UpdateUI()
    {
        // A load putting its goods on the back counter one by one would build the page of each in turn.
        if (HeldRefreshes.Defer(this, null, static (notebook, _) => ((NotebookUIManager)notebook).UpdateUI())) return;
        if (MarvaneEntry.Instance is not { IsDestroyed: false, backInvinvElement.items.Count: > 0 }
            || PlayerStore.Instance.currentNegociatedItem is not { } item)
        {
            ClearUI();
            return;
        }
        if (itemName != null) itemName.Content = item.GetDisplayName();
        HandleType(item);
        DestroyLayoutGroup();
        foreach (var feature in item.itemFeatures)
        {
            if (!feature.IsFeatureDiscovered()) continue;
            var entry = NewEntry();
            entry.itemFeature = feature;
            entry.Text = feature.GetActualDisplay();
        }
    }

    NotebookElement NewEntry()
    {
        var o = notebookElementTemplate != null
            ? SceneObject.Instantiate(notebookElementTemplate, layoutGroup)
            : new SceneObject("Notebook entry", layoutGroup);
        o.SetActive(true);
        return o.GetComponent<NotebookElement>() ?? o.AddComponent<NotebookElement>();
    }

    /// <summary>The item's type markers, several at once when it has several types.</summary>
    public void HandleType(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        ClearType();
        foreach (var (type, marker) in Markers())
            if (gameItem.IsGameItemType(type)) marker?.SetActive(true);
    }

    IEnumerable<(string type, SceneObject? marker)> Markers() =>
    [
        ("CONTRABAND", contrabandType), ("MEDICAL", medicalType), ("HOUSEHOLD_GOOD", houseHoldType), ("FOOD", foodType),
        ("MATERIAL", materialType), ("WEAPON", weaponType), ("WATER", waterType),
    ];

    /// <summary>The entries go, last to first.</summary>
    public void DestroyLayoutGroup()
    {
        // Every good placed on the back counter clears the notebook, nearly always empty: no copy of no entries.
        if (layoutGroup == null || layoutGroup.ChildCount == 0) return;
        var children = layoutGroup.Children.ToList();
        for (int i = children.Count - 1; i >= 0; i--)
        {
            // Gone at once, so a rebuild in the same frame does not count them.
            children[i].SetParent(null);
            SceneObject.Destroy(children[i].SceneObject);
        }
    }

    public void ClearType()
    {
        // The markers in Markers' order, without making its list: cleared at every placement on the back counter.
        foreach (var marker in (ReadOnlySpan<SceneObject?>)[contrabandType, medicalType, houseHoldType, foodType, materialType, weaponType, waterType])
            marker?.SetActive(false);
    }

    public void ClearUI()
    {
        DestroyLayoutGroup();
        if (itemName != null) itemName.Content = "";
        ClearType();
    }

    /// <summary>The notebook prop: open with the pick-up sound, closed with the drop sound.</summary>
    public void Toggle()
    {
        if (panelObject == null) return;
        bool shown = !panelObject.ActiveSelf;
        panelObject.SetActive(shown);
        if (shown)
        {
            panelObject.Transform.SetAsLastSibling();
            audioSourcePickup?.Play();
        }
        else audioSourceDrop?.Play();
    }

    public void OpenUI() => panelObject?.SetActive(true);

    public void CloseUI()
    {
        if (!IsOpen) return;
        panelObject!.SetActive(false);
        audioSourceDrop?.Play();
    }

    public void OnFeatureDiscovered() => audioSourceWriting?.Play();
}

/// <summary>One entry of the notebook: the real text of a discovered feature. Selected, it is an instrument for that feature's line.</summary>
public class NotebookElement : Behaviour
{
    public Text? text;

    public ItemFeature? itemFeature;

    string content = "";

    [NotCopied] bool wired;

    // Entries are copies of one template, and a copy's button starts without listeners: each entry wires its own.
    protected override void Start()
    {
        if (wired || GetComponent<Button>() is not { } button) return;
        button.OnClick.AddListener(ElementClicked);
        wired = true;
    }

    public string Text
    {
        get => content;
        set
        {
            content = value ?? "";
            text ??= GetComponent<Text>() ?? SceneObject.GetComponentInChildren<Text>();
            if (text != null) text.Content = content;
        }
    }

    /// <summary>A feature whose shown side is hidden has no line to use the entry on: the entry exposes it itself.</summary>
    public void ElementClicked()
    {
        Log.Info("Element Ciclked");
        MarvaneAudioPlayer.Instance?.PlayMatched();
        if (itemFeature is { } feature && feature.GetPublicHidden() && feature.CanExposeFeature() && !feature.IsExposed())
        {
            Log.Info("Exposing Feature without public display");
            feature.ExposeFeature(false, false);
        }
    }
}

/// <summary>One line of the negotiation panel's features; a section title has no feature.</summary>
public class ItemFeatureUI : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Text? text;

    public ItemFeature? itemFeature;

    protected override void Awake() => text ??= GetComponent<Text>() ?? SceneObject.GetComponentInChildren<Text>();

    public string Content => text?.Content ?? "";

    public void OnPointerEnter(PointerEventData e)
    {
        if (text != null && MarvaneRTSController.IsNegociationToolSelected()) text.Color = text.Color with { A = 0.75f };
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (text != null) text.Color = text.Color with { A = 1f };
    }

    /// <summary>The instrument chosen before this click (the press cleared the selection) decides: the right one exposes the feature.</summary>
    public void OnFeatureUIClick()
    {
        if (itemFeature == null) return;
        Log.Info("OnFeatureUIClicked");
        if (RTSController.previousSelectedObjects is not { Count: > 0 } previous || previous[0] is not { IsDestroyed: false } first) return;
        Log.Info("OnFeatureUIClicked2 " + first.Name);
        if (first.GetComponent<NegociationElement>() is { } tool)
        {
            if (!tool.IsNegociationTool()) return;
            if (tool.GetNegociationToolID() != itemFeature.removedByTool) OnExposeFeatureBadMatch();
            else ExposeFeature();
        }
        else if (first.GetComponent<NotebookElement>() is { } entry)
        {
            Log.Info("OnFeatureUIClicked3");
            if (entry.itemFeature != itemFeature) OnExposeFeatureBadMatch();
            else ExposeFeature();
        }
    }

    /// <summary>A feature with an exposing dialogue is exposed by that dialogue's own lines.</summary>
    public void ExposeFeature()
    {
        if (itemFeature == null) return;
        var audio = MarvaneAudioPlayer.Instance;
        audio?.PlaySource(audio.audioButton3);
        if (itemFeature.GetExposeDialog() is { } talk) DialogUIManager.Instance?.StartDialogue(talk, false);
        else itemFeature.ExposeFeature(false, false);
    }

    public void OnExposeFeatureBadMatch()
    {
        var audio = MarvaneAudioPlayer.Instance;
        audio?.PlaySource(audio.audioButton4);
    }
}

/// <summary>A type label of the negotiation panel.</summary>
public class ItemTypeUIElement : Behaviour
{
    /// <summary>The item type it names, such as "FOOD".</summary>
    public string type = "";

    /// <summary>A tool's price arguments are compared with the label's type; the comparison changes nothing yet.</summary>
    public void OnClick()
    {
        if (MarvaneRTSController.GetNegociationElementPrevious() is not { } tool || tool.GetNegociationData() is not { } arguments) return;
        foreach (var data in arguments)
        {
            Log.Info(data.itemType + " " + type);
            if (data.itemType == type) _ = PlayerStore.Instance.currentNegociatedItem?.IsAlreadyContainFeatureWithId(data.identifier);
            else Log.Info("Mismatch");
        }
    }
}
