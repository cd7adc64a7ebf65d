using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The mod screen of the main menu: the registered mods in an active and an inactive list, the selected mod's
/// manifest, its on/off toggle, dragging the active mods into order, and the offer to quit so that changes apply.
/// Mod loading is switched off, so it shows two empty lists, and the menu hides its button.
/// </summary>
public class ModUIManager : SceneSingleton<ModUIManager>
{
    public const string RestartQuestion = "Mod activation changes will take effect on next restart. Do you want to close the game now?";

    public SceneObject? panel;
    public Text? titleText, authorText, idText, modVersionText, gameVersionText, descriptionText;
    public Transform? activeModLayoutObject;
    public Transform? inactiveModLayoutObject;

    /// <summary>Copied once per listed mod.</summary>
    public ModElement? modElementTemplate;

    public Toggle? modActiveToggle;
    public string? selectedModID;
    public ModElement? selectedElement;

    /// <summary>Set while the screen sets the toggle itself, so the change handler leaves it alone.</summary>
    public bool suppressToggleEvent;

    public void OpenPanel()
    {
        PopulateLayoutList();
        panel?.SetActive(true);
    }

    public void ClosePanel() => panel?.SetActive(false);

    public void PopulateLayoutList()
    {
        Clear(activeModLayoutObject);
        Clear(inactiveModLayoutObject);
        if (modElementTemplate != null)
        {
            foreach (var mod in ModLoader.Mods)
            {
                var list = mod.IsEnabled ? activeModLayoutObject : inactiveModLayoutObject;
                if (list == null) continue;
                var element = SceneObject.Instantiate(modElementTemplate, list);
                element.SceneObject.Name = "Mod " + mod.Manifest.ID;
                element.SceneObject.SetActive(true);
                element.Init(mod.Manifest.ID, mod.Manifest.Name);
            }
        }
        OpenMod(null);
        selectedModID = null;
        selectedElement = null;

        static void Clear(Transform? list)
        {
            if (list == null) return;
            for (int i = list.ChildCount - 1; i >= 0; i--)
            {
                var child = list.GetChild(i);
                // Gone from the list at once, so what is built next is not counted with it.
                child.SetParent(null, false);
                SceneObject.Destroy(child.SceneObject);
            }
        }
    }

    public void OpenMod(ModManifest? manifest)
    {
        Set(titleText, manifest?.Name);
        Set(authorText, manifest == null ? null : "Author: " + manifest.Author);
        Set(idText, manifest == null ? null : "ID: " + manifest.ID);
        Set(modVersionText, manifest == null ? null : "Mod Version: " + manifest.ModVersion);
        Set(gameVersionText, manifest == null ? null : "Game Version: " + string.Join(", ", manifest.GameVersions));
        Set(descriptionText, manifest?.Description);
        modActiveToggle?.SceneObject.SetActive(manifest != null);

        static void Set(Text? label, string? text)
        {
            if (label != null) label.Content = text ?? "";
        }
    }

    public void OnModElementClicked(string modID, ModElement element)
    {
        Select(modID, element);
    }

    public void OnModElementDoubleClicked(string modID, ModElement element)
    {
        if (!Select(modID, element) || modActiveToggle == null) return;
        modActiveToggle.IsOn = !modActiveToggle.IsOn;
    }

    /// <summary>Shows the mod's details and sets the toggle to its switch without switching anything.</summary>
    bool Select(string modID, ModElement element)
    {
        selectedModID = modID;
        selectedElement = element;
        var mod = Find(modID);
        if (mod == null) return false;
        OpenMod(mod.Manifest);
        if (modActiveToggle != null)
        {
            suppressToggleEvent = true;
            try { modActiveToggle.IsOn = mod.IsEnabled; }
            finally { suppressToggleEvent = false; }
        }
        return true;
    }

    static LoadedMod? Find(string? id) => ModLoader.Mods.FirstOrDefault(m => m.Manifest.ID == id);

    public void OnToggleChanged(bool isOn)
    {
        if (suppressToggleEvent || selectedModID == null) return;
        var list = isOn ? activeModLayoutObject : inactiveModLayoutObject;
        if (selectedElement is { IsDestroyed: false } && list != null)
        {
            selectedElement.Transform.SetParent(list, false);
            selectedElement.Transform.SetAsLastSibling();
        }
        ModLoader.SetModEnabled(selectedModID, isOn);
        if (Find(selectedModID) is { } mod) mod.IsEnabled = isOn;
    }

    /// <summary>The active list's order, top to bottom, handed to the loader.</summary>
    public void OnModOrderChanged()
    {
        if (activeModLayoutObject == null) return;
        var ids = new List<string>();
        foreach (var child in activeModLayoutObject.Children)
            if (child.SceneObject.GetComponent<ModElement>() is { } e && e.ModID != null && ModLoader.IsModEnabled(e.ModID))
                ids.Add(e.ModID);
        ModLoader.ReorderMods(ids);
    }

    public void SaveAndApply()
    {
        var confirm = MainMenuUIController.Instance?.confirmPanelUIManager;
        confirm?.OpenPanel(RestartQuestion, Application.Quit, null, hideNoButton: false);
    }

    /// <summary>Opens the mods folder in the file browser; the engine hands the path over as one argument, never to a shell.</summary>
    public void OpenModFolder() => Application.OpenURL(Path.GetFullPath(ModLoader.ModsPath));
}
