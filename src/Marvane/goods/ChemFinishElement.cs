using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>One recipe's row of the chem finisher screen: a button with the product's name, its volume and its dryness.</summary>
public class ChemFinishElement : Behaviour
{
    public Text? displayLabel, volumeAmountLabel, dryLabel;

    /// <summary>The recipe the row stands for.</summary>
    public string identifier = "";

    /// <summary>A hidden row to copy: the button and its three texts side by side.</summary>
    public static ChemFinishElement BuildTemplate(Transform parent, Vector2 size)
    {
        var rt = CanvasDialogParts.Box(parent, ChemFinisherUIManager.RowName, Vector2.Zero, size);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = CanvasDialogParts.Sliced(rt, "dialog_button");
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        var row = rt.SceneObject.AddComponent<ChemFinishElement>();
        float third = size.X / 3;
        row.displayLabel = CanvasDialogParts.LeftLabel(rt, "Name", new Vector2(4, 2), new Vector2(third + 20, size.Y - 4), CanvasDialogParts.Cream);
        row.volumeAmountLabel = CanvasDialogParts.LeftLabel(rt, "Volume", new Vector2(third + 28, 2), new Vector2(third - 10, size.Y - 4), CanvasDialogParts.Cream);
        row.dryLabel = CanvasDialogParts.LeftLabel(rt, "Dry", new Vector2(2 * third + 20, 2), new Vector2(third - 24, size.Y - 4), CanvasDialogParts.Cream);
        foreach (var text in new[] { row.displayLabel, row.volumeAmountLabel, row.dryLabel }) text.FontSize = 8;
        rt.SceneObject.SetActive(false);
        return row;
    }

    /// <summary>Fills the row in and binds its button to the choice.</summary>
    public void Show(string recipeId, string name, string volume, string dry)
    {
        identifier = recipeId;
        if (displayLabel != null) displayLabel.Content = name;
        if (volumeAmountLabel != null) volumeAmountLabel.Content = volume;
        if (dryLabel != null) dryLabel.Content = dry;
        GetComponent<Button>()?.OnClick.AddListener(OnButtonClick);
    }

    public void OnButtonClick() => ChemFinisherUIManager.Instance?.OnChemRecipeSelected(identifier);
}
