using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Goods marked to activate by default act on two clicks: the first arms the good, lights it (green when it can
/// act now, else red) and asks for the second beside the pointer; moving off it disarms it. It consumes the frame
/// only while armed.
/// </summary>
public class ItemDefaultActivateHandler : EmptyActionHandler
{
    public const int TooltipWidth = 60;

    public static ItemDefaultActivateHandler? current;

    /// <summary>The click button.</summary>
    public Key key = InputHandlerSettings.KeyOf(nameof(ItemDefaultActivateHandler), "key");

    public Vector2 tooltipTranslation = new(32, 0);

    /// <summary>The armed good; none when idle.</summary>
    public GameItem? currentItem;

    public readonly HighlightManager highlightManager = new();
    public readonly RichTextBuilder builder = new(TooltipWidth);

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key);

    static bool IsGone(GameItem item) => item is GameItemElement element && element.IsDestroyed();

    static GameItem? ItemUnderMouse() =>
        RenderHandler.RaycastElement<GameItem>(Input.MousePosition, null) is { } item && !IsGone(item) ? item : null;

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (!keysPressed.Contains(key)) return;
        var item = ItemUnderMouse();
        if (currentItem == null)
        {
            if (item != null && item.activateDefault && item.MayActivateSlotItem())
            {
                InputActionManager.current?.ResetAfter(this);
                Light(item, item.CanActivateSlotItem() ? RenderHandler.BackgroundColor.Green : RenderHandler.BackgroundColor.Red);
                currentItem = item;
            }
            else OnEventReset();
            return;
        }
        if (item != null && ReferenceEquals(item, currentItem) && item.MayActivateSlotItem() && item.CanActivateSlotItem())
            item.ActivateSlotItem();
        OnEventReset();
    }

    /// <summary>Over the hover light the pointer already put there: the armed colour must show.</summary>
    void Light(GameItem item, RenderHandler.BackgroundColor color)
    {
        highlightManager.Clear();
        if (item.GetIncompleteSlotInInventory() is { inventory: { } inventory } slot)
            highlightManager.highlightedThisNodes.AddRange(inventory.HighlightSlot(slot, color, true));
    }

    public override void OnEventMouseMove(Vector3 mousePosition, Vector3 mouseDelta)
    {
        if (currentItem != null && !ReferenceEquals(ItemUnderMouse(), currentItem)) OnEventReset();
    }

    public override bool OnEventUpdate()
    {
        if (currentItem is not { } item) return false;
        if (IsGone(item))
        {
            OnEventReset();
            return false;
        }
        if (OverlayHandler.current is { IsDestroyed: false } overlay)
            overlay.ShowTooltip(Input.MousePosition, tooltipTranslation, BuildPrompt(item), TooltipWidth);
        return true;
    }

    /// <summary>The question beside the pointer: click again to confirm, or why it cannot act now.</summary>
    public RichText BuildPrompt(GameItem item)
    {
        builder.Clear();
        string name = item.GetDisplayName();
        if (item.CanActivateSlotItem())
        {
            builder.Add(LocHelper.GetLocalizedMechanic("handler_activate_click_again"), end: " ")
                .Add(LocHelper.GetLocalizedMechanic("handler_activate_confirm"), RenderHandler.ColorPalette.Green, " ", bold: true)
                .Add(LocHelper.GetLocalizedMechanic("handler_activate_activation_of"), end: " ")
                .Add(name, bold: true, underline: true);
        }
        else builder.Add(LocHelper.GetLocalizedMechanic("handler_activate_cannot", name), RenderHandler.ColorPalette.Red);
        return builder.Build();
    }

    public override void OnEventReset()
    {
        highlightManager.Clear();
        if (currentItem != null && OverlayHandler.current is { IsDestroyed: false } overlay) overlay.HideTooltip();
        currentItem = null;
    }
}
