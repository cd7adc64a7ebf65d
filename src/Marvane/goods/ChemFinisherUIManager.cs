using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The chem finisher's recipe screen: one row for each recipe with its name, the liquid a unit takes and whether it
/// must be dry; choosing a row keeps the recipe on the machine the screen was opened for. The store hides it when
/// the player leaves.
/// </summary>
public class ChemFinisherUIManager : SceneSingleton<ChemFinisherUIManager>
{
    /// <summary>The machine's chosen recipe, by identifier.</summary>
    public const string SELECTED_CHEM_ID_TAG = "SELECTED_CHEM_ID_TAG";

    public const string PanelName = "Chem finisher panel", RowName = "Chem recipe", CloseName = "Close";

    static readonly Vector2 PanelSize = new(260, 170), RowSize = new(240, 18);

    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    /// <summary>Where the rows go, top to bottom.</summary>
    public VerticalLayoutGroup? LayoutGroup;

    /// <summary>The row every recipe's row is copied from; kept hidden.</summary>
    public ChemFinishElement? ChemFinishElementPrefab;

    /// <summary>The machine the screen was last opened for.</summary>
    public GameItem? currentItem;

    public bool IsOpen => UIPanel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The screen on its own canvas, hidden.</summary>
    public static ChemFinisherUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("ChemFinisherCanvas", parent, sortingOrder);
        var screen = canvas.SceneObject.AddComponent<ChemFinisherUIManager>();
        var root = CanvasDialogParts.Stretch(canvas, "Chem finisher screen");
        CanvasDialogParts.Backdrop(root);
        screen.UIPanel = root.SceneObject;

        var panel = CanvasDialogParts.Box(root, PanelName, Vector2.Zero, PanelSize);
        CanvasDialogParts.Sliced(panel, "menu_panel");
        var rows = CanvasDialogParts.Box(panel, "Rows", new Vector2(0, 6), PanelSize - new Vector2(20, 40));
        var column = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 2;
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = false;
        screen.LayoutGroup = column;
        screen.ChemFinishElementPrefab = ChemFinishElement.BuildTemplate(panel, RowSize);
        CanvasDialogParts.SpriteButton(panel, CloseName, LocHelper.GetLocalizedUI("ui_close"), new Vector2(0, -PanelSize.Y / 2 + 14),
            new Vector2(84, 16), screen.HideUI).FontSize = 8;
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>Shows the recipes for the machine, rebuilding the rows afresh.</summary>
    public void OpenUI(GameItem? machine)
    {
        UIPanel?.SetActive(true);
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton1);
        currentItem = machine;
        if (LayoutGroup is not { IsDestroyed: false } group || ChemFinishElementPrefab is not { IsDestroyed: false } template) return;
        var container = group.SceneObject.Transform;
        for (int i = container.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(container.GetChild(i).SceneObject);
        foreach (var recipe in ChemFinisherRecipe.chemFinisherRecipes)
        {
            var row = SceneObject.Instantiate(template, container);
            row.SceneObject.SetActive(true);
            row.Show(recipe.identifier, recipe.displayName,
                LocHelper.GetLocalizedMechanic("mech_chem_required_volume", (recipe.requiredVolume / 1000f).ToString("F2", CultureInfo.InvariantCulture)),
                recipe.isRequireDry ? LocHelper.GetLocalizedMechanic("mech_chem_no_wet") : "");
        }
    }

    public void HideUI()
    {
        UIPanel?.SetActive(false);
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton1);
    }

    /// <summary>Keeps the recipe on the machine; the panel stays open.</summary>
    public void OnChemRecipeSelected(string identifier)
    {
        Log.Info("Selected Chem Recipe: " + identifier);
        currentItem?.ModifyTag(SELECTED_CHEM_ID_TAG, t => t.Enable().SetString(identifier));
        currentItem?.Validate();
    }
}
