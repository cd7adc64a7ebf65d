using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The blue labeler's naming panel: a text field for the item's custom name and a button that clears it. The
/// name is stored as typed and shown escaped wherever it appears; the store's keyboard shortcuts are off while
/// the field is edited.
/// </summary>
public class LabelerBlueUIManager : SceneSingleton<LabelerBlueUIManager>
{
    public const string ObjectName = "LabelerBlueUI";

    public SceneObject panel = null!;
    public InputField inputField = null!;
    public Button clearButton = null!;
    public Button closeButton = null!;

    /// <summary>The item being named; none while closed.</summary>
    public GameItem? curItem;

    /// <summary>Builds the panel, closed, on a canvas of its own under the parent (the scene root when none).</summary>
    public static LabelerBlueUIManager Create(Transform? parent = null)
    {
        var root = LabelerScreen.CreateRoot(ObjectName, parent);
        var s = LabelerScreen.Style;
        var panel = LabelerScreen.CreatePanel(root.Transform, "Naming panel");
        LabelerScreen.Label(panel, "Title", LocHelper.GetLocalizedUI("ui_labeler_blue_title"), s.Accent, bold: true);
        var field = WidgetFactory.CreateInputField(panel, LocHelper.GetLocalizedUI("ui_labeler_blue_placeholder"), s);
        field.SceneObject.Name = "Name field";
        LabelerScreen.FullWidth(field, 22);
        var buttons = LabelerScreen.Row(panel, "Buttons");
        var clear = LabelerScreen.Button(buttons, "Clear", LocHelper.GetLocalizedUI("ui_labeler_blue_clear"));
        var close = LabelerScreen.Button(buttons, "Close", LocHelper.GetLocalizedUI("ui_close"));

        var manager = root.AddComponent<LabelerBlueUIManager>();
        manager.panel = panel.SceneObject;
        manager.inputField = field;
        manager.clearButton = clear;
        manager.closeButton = close;
        field.SceneObject.AddComponent<NameFieldSelection>().owner = manager;
        field.OnEndEdit.AddListener(manager.OnEditEnd);
        clear.OnClick.AddListener(manager.OnClearButtonClick);
        close.OnClick.AddListener(manager.CloseUI);
        root.SetActive(true);
        return manager;
    }

    protected override void Awake()
    {
        base.Awake();
        // A second panel takes its whole screen with it.
        if (Instance != this) SceneObject.Destroy(SceneObject);
    }

    public bool IsOpen => panel is { IsDestroyed: false } p && p.ActiveSelf;

    /// <summary>Opens on the item with its custom name in the field, ready to type.</summary>
    public void OpenUI(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        // Ending an edit still under way names the item it was begun on.
        if (inputField.IsFocused) inputField.DeactivateInputField();
        panel.SetActive(true);
        curItem = gameItem;
        inputField.SetTextWithoutNotify(GeneralHelper.HasCustomName(gameItem) ? GeneralHelper.GetCustomName(gameItem) ?? "" : "");
        inputField.Select();
        inputField.ActivateInputField();
        StoreUIManager.Instance?.StartTyping();
    }

    /// <summary>The edit ended: the item takes the field's text as its name (an empty text takes the name away).</summary>
    public void OnEditEnd(string value)
    {
        if (curItem != null) GeneralHelper.SetCustomName(curItem, inputField.Text);
        StoreUIManager.Instance?.StopTyping();
        RefreshOpenWindowTitle();
    }

    public void OnClearButtonClick()
    {
        inputField.SetTextWithoutNotify("");
        if (curItem != null) GeneralHelper.RemoveCustomName(curItem);
        RefreshOpenWindowTitle();
    }

    /// <summary>An open content window of the item shows its name, the custom one first.</summary>
    public void RefreshOpenWindowTitle()
    {
        if (curItem?.contentWindow is { } window && window.IsVisible()) window.SetTitle(curItem.GetDisplayName(true));
    }

    public void StartEdit() => StoreUIManager.Instance?.StartTyping();

    /// <summary>Clicks and closes; an edit under way ends first and names the item.</summary>
    public void CloseUI()
    {
        MarvaneAudioPlayer.Instance?.Play();
        panel.SetActive(false);
        curItem = null;
    }

    /// <summary>Tells the panel when its field is selected, so typing starts.</summary>
    internal sealed class NameFieldSelection : Behaviour, ISelectHandler
    {
        public LabelerBlueUIManager? owner;

        public void OnSelect(BaseEventData e) => owner?.StartEdit();
    }
}
