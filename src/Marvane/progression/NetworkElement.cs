using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One upgrade's icon on the broker's screen: its picture, its price plate, and the bought, locked and repeatable
/// marks, kept in step with the run's record every frame.
/// </summary>
public class NetworkElement : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Button? button;

    /// <summary>The part of the icon that moves under the pointer.</summary>
    public RectTransform? upgradeContent;

    public Vector2 hoverPosition = new(0, -2), pressedPosition = new(0, -4);

    /// <summary>The frame once the upgrade is bought.</summary>
    public Sprite? unlockedSprite;

    public Image? image, icon;

    /// <summary>The icon has shown its upgrade bought.</summary>
    public bool isUnlocked;

    public string id = "";

    public SceneObject? repeatableIcon, checkIcon, padlockIcon;
    public Text? costText;

    /// <summary>A bought upgrade's picture is greyed.</summary>
    public Color greyMaterial = new(0.45f, 0.45f, 0.45f, 1);

    public Image? costArea;
    public Sprite? costAreaNormal, costAreaBought;

    public string? displayedCostTarget;
    public int displayedCost = int.MinValue;
    public NetworkUpgrade? displayedUpgrade;

    protected override void OnEnable() => Refresh(true);

    protected override void Update() => Refresh(false);

    /// <summary>The marks follow the record; a used grace keeps its bought frame, as the icon has shown it bought.</summary>
    public void Refresh(bool writeCost)
    {
        if (NetworkUpgrade.GetUpgradeById(id) is not { } upgrade) return;
        bool unlocked = upgrade.IsUnlocked();
        if (unlocked) Unlock();
        if (icon != null) icon.Color = unlocked ? greyMaterial : Color.White;
        if (costArea != null) costArea.Sprite = unlocked ? costAreaBought : costAreaNormal;
        checkIcon?.SetActive(unlocked);
        padlockIcon?.SetActive(false);
        repeatableIcon?.SetActive(upgrade.isRepeatable);
        int cost = upgrade.GetCost();
        if (costText == null) return;
        if (writeCost || !ReferenceEquals(displayedUpgrade, upgrade) || displayedCost != cost || costText.Content != displayedCostTarget)
        {
            displayedUpgrade = upgrade;
            displayedCost = cost;
            displayedCostTarget = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            costText.Content = displayedCostTarget;
        }
    }

    /// <summary>The bought look at once: its frame, and the picture back at rest.</summary>
    public void Unlock()
    {
        if (image != null && unlockedSprite != null) image.Sprite = unlockedSprite;
        if (upgradeContent != null && upgradeContent.AnchoredPosition != Vector2.Zero) upgradeContent.AnchoredPosition = Vector2.Zero;
        isUnlocked = true;
    }

    public void OnHover()
    {
        if (!isUnlocked && upgradeContent != null) upgradeContent.AnchoredPosition = hoverPosition;
    }

    public void OnPressed()
    {
        if (string.IsNullOrEmpty(id)) Log.Error("Network Element Id not Set");
        WildUIManager.Instance?.OnElementClicked(id);
        if (upgradeContent != null) upgradeContent.AnchoredPosition = pressedPosition;
    }

    public void OnReleased()
    {
        if (!isUnlocked && upgradeContent != null) upgradeContent.AnchoredPosition = Vector2.Zero;
    }

    public void OnPointerEnter(PointerEventData e) => OnHover();
    public void OnPointerExit(PointerEventData e) => OnReleased();
    public void OnPointerDown(PointerEventData e) => OnPressed();
    public void OnPointerUp(PointerEventData e) => OnReleased();
}
