using Marvane.Engine;

namespace Marvane;

/// <summary>One clickable answer of a node; it forwards the click to the counter's or the phone's screen.</summary>
public class DialogChoiceBubble : Behaviour
{
    public const float DISABLED_ALPHA = 0.9f;

    string labelContent = "";

    /// <summary>The text of the node the choice leads to, shown on the bubble's label.</summary>
    public string label
    {
        get => labelContent;
        set
        {
            labelContent = value ?? "";
            if (labelText != null) labelText.Content = labelContent;
        }
    }

    public Text? labelText;

    /// <summary>The choice's place in the node's list.</summary>
    public int index;

    /// <summary>0: the counter's screen; 1: the phone's.</summary>
    public int type;

    public bool isInteractable = true;

    public CanvasGroup? canvasGroup;
    public Button? button;
    public ColorBlock originalColors;
    public bool hasOriginalColors;

    public bool IsInteractable() => isInteractable;

    public void OnDialogChoiceClick()
    {
        if (!isInteractable) return;
        Log.Info("Clicked " + index);
        switch (type)
        {
            case 0: DialogUIManager.Instance?.SelectChoice(index); break;
            case 1: DialoguePhoneUIManager.Instance?.SelectChoice(index); break;
        }
    }

    /// <summary>A disabled choice keeps its normal look at 90 % opacity and swallows taps.</summary>
    public void SetInteractable(bool interactable)
    {
        isInteractable = interactable;
        canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        button ??= GetComponent<Button>();
        canvasGroup.Alpha = interactable ? 1f : DISABLED_ALPHA;
        canvasGroup.Interactable = interactable;
        canvasGroup.BlocksRaycasts = true;
        if (button == null) return;
        if (!hasOriginalColors)
        {
            originalColors = button.Colors;
            hasOriginalColors = true;
        }
        button.Colors = originalColors with { Disabled = interactable ? originalColors.Disabled : originalColors.Normal };
        button.Interactable = interactable;
    }
}
