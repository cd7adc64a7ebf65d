using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>One row of the load screen: a saved run's start, day, cash, save date and version, with Load and Delete.</summary>
public class SaveSlotElement : Behaviour
{
    // ---- set in the row template ----

    public Text? title, info, date, version;

    /// <summary>The start type's icon; hidden for the starts without one.</summary>
    public Image? icon;

    /// <summary>The row's two buttons; each copy of the template wires its own.</summary>
    public Button? loadButton, deleteButton;

    // ---- the row's slot ----

    public int slotId = -1;

    /// <summary>The locale the run was started in; may be empty.</summary>
    public string startLocale = "";

    protected override void Awake()
    {
        loadButton?.OnClick.AddListener(OnLoadClick);
        deleteButton?.OnClick.AddListener(OnDeleteClick);
    }

    /// <summary>Shows a slot's preview.</summary>
    public void Fill(SavePreviewData preview)
    {
        ArgumentNullException.ThrowIfNull(preview);
        SetText(title, preview.startName + " (" + LocHelper.GetLocalizedMechanic("mech_day_label", preview.dayCount) + ")");
        SetText(info, LocHelper.GetLocalizedUI("network_ui_cost", preview.credit));
        SetText(date, preview.lastSaveDateTime.ToString(SaveUIManager.DateFormat, CultureInfo.InvariantCulture));
        SetText(version, preview.version);
        slotId = preview.slotId;
        startLocale = preview.startLocale ?? "";
        if (icon != null)
        {
            var sprite = IconProvider.Instance?.GetIcon(preview.startType);
            icon.Sprite = sprite;
            icon.Enabled = sprite != null;
        }
    }

    static MainMenuUIController? Menu => MainMenuUIController.Instance;

    /// <summary>The Load button: a vanished file loses its row; a run started in another language asks first.</summary>
    public void OnLoadClick()
    {
        var panel = Menu?.confirmPanelUIManager;
        if (!SlotFileExists())
        {
            SaveFiles.DeleteSlot(slotId);
            Menu?.saveUIManager?.OpenUI();
            panel?.OpenPanel(MainMenuUIController.SaveFileNotFoundText, null, null, hideNoButton: true);
            Menu?.OnOptionClick();
            return;
        }
        string current = LocHelper.GetCurrentLocaleCode();
        if (string.IsNullOrEmpty(startLocale) || startLocale == current)
        {
            LoadSlot();
            return;
        }
        panel?.OpenPanel(LocHelper.GetLocalizedMainMenu("load_locale_mismatch_warning", startLocale, current), LoadSlot, null);
        Menu?.OnOptionClick();
    }

    bool SlotFileExists()
    {
        try
        {
            return SaveFiles.WithIORetry(() => SaveFiles.Store.FileExists(SaveFiles.Slot(slotId)));
        }
        catch (Exception e)
        {
            // Kept: the load itself tells a damaged slot from a missing one.
            Log.Error("[SaveUIManager] Could not check slot file " + SaveFiles.Slot(slotId) + ": " + e.Message);
            return true;
        }
    }

    /// <summary>Hands the slot over and starts the run.</summary>
    public void LoadSlot()
    {
        if (NewGameData.Instance is { } handOver) handOver.saveSlot = slotId;
        Menu?.saveUIManager?.SceneObject.SetActive(false);
        Menu?.OnOptionClick();
        Menu?.darknessOverlay?.SetActive(false);
        Menu?.StartNewGameClick();
    }

    /// <summary>The Delete button: asks, then deletes the slot and lists the rest.</summary>
    public void OnDeleteClick()
    {
        Menu?.confirmPanelUIManager?.OpenPanel(LocHelper.GetLocalizedUI("ui_delete_save"), () =>
        {
            SaveFiles.DeleteSlot(slotId);
            Menu?.saveUIManager?.OpenUI();
            Menu?.OnOptionClick();
        }, null);
        Menu?.OnOptionClick();
    }

    static void SetText(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }
}
