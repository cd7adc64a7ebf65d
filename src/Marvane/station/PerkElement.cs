/*
 * Shows a perk as a small icon and passes pointer events on to the reputation screen, which owns
 * the tooltip. BuildTemplate makes one hidden icon; ReputationElement.Init copies it, activates
 * the copy and calls Init with the perk.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>One perk's icon on a faction bar; under the pointer it fills and shows the screen's tooltip.</summary>
public class PerkElement : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const float Size = 14;

    public Image? image;
    public StoreReputationPerk? perk;
    public ReputationUIManager? owner;

    /// <summary>
    /// Falls back to the current instance when the owner is missing or destroyed; the result may
    /// still be null, hence the ?. at its uses.
    /// </summary>
    ReputationUIManager? Screen => owner is { IsDestroyed: false } o ? o : ReputationUIManager.Instance;

    public void Init(StoreReputationPerk perk)
    {
        // Stored before the image check, so an icon without an image still has its tooltip.
        this.perk = perk ?? throw new ArgumentNullException(nameof(perk));
        if (image == null) return;
        image.Color = Color.White;
        image.Sprite = Screen?.IconFor(perk.perkThreshold);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        // ShowTooltip throws on a null perk, so an icon not yet initialised stops here.
        if (TouchInputAdapter.IsActive || perk == null) return;
        Screen?.ShowTooltip(perk);
    }

    public void OnPointerExit(PointerEventData e) => Screen?.HideTooltip();

    internal static SceneObject BuildTemplate(RectTransform parent, ReputationUIManager owner)
    {
        var rt = CanvasDialogParts.Box(parent, "Perk icon template", Vector2.Zero, new Vector2(Size, Size));
        var element = rt.SceneObject.AddComponent<PerkElement>();
        element.owner = owner;
        element.image = rt.SceneObject.AddComponent<Image>();
        // The icon takes the pointer so its tooltip can show.
        element.image.RaycastTarget = true;
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }
}
