using System.Numerics;
using System.Text.Json;
using Marvane.Engine;

namespace Marvane;

/// <summary>The data asset that switches touch mode.</summary>
public class GameInputSettings
{
    public bool useTouchInput;
}

/// <summary>
/// The one-finger pointer of the phone layout, as far as the pixel UI reads it: whether touch mode is on,
/// whether this frame is driven by touches, the pointer and its press and release. The gestures, the finger
/// tracking that sets these flags each frame and the action panel come with the touch layer.
/// </summary>
public class TouchInputAdapter : Behaviour
{
    public const string SettingsResource = "GameInputSettings";
    const string ItemFamilyPrefix = "Item";

    public static TouchInputAdapter? instance;

    public static TouchInputAdapter? Current => instance;

    /// <summary>Touch handling is on; read from the settings asset when the adapter wakes.</summary>
    public bool touchMode = true;

    /// <summary>This frame is driven by touches.</summary>
    public bool touchFrame;

    /// <summary>The pointer went down this frame.</summary>
    public bool pressed;

    /// <summary>The pointer went up this frame.</summary>
    public bool released;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 pointer;

    static TouchInputAdapter? Live => instance is { IsDestroyed: false } a ? a : null;

    /// <summary>An adapter exists and touch mode is on.</summary>
    public static bool IsActive => Live is { touchMode: true };

    public static bool HasTouchFrame => Live is { touchFrame: true };

    public static bool PointerPressed => Live is { pressed: true };

    public static bool PointerReleased => Live is { released: true };

    /// <summary>The touch pointer in touch mode, otherwise the mouse.</summary>
    public static Vector3 PointerPosition
    {
        get
        {
            if (IsActive) return new Vector3(instance!.pointer, 0);
            var mouse = Input.MousePosition;
            return new Vector3(mouse, 0);
        }
    }

    /// <summary>In touch mode the adapter drives item input itself, so the item handlers (by class name) get none.</summary>
    public static bool OwnsItemInput(InputActionHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return IsActive && handler.GetType().Name.StartsWith(ItemFamilyPrefix, StringComparison.Ordinal);
    }

    /// <summary>Refreshes the touch action panel at once; there is no panel until a store screen binds one.</summary>
    public void RefreshStorageControls() { }

    /// <summary>The good the touch actions work on; the actions themselves come with the touch controls.</summary>
    [NotCopied] public GameItemElement? selectedItem;

    public void Select(GameItemElement? item) => selectedItem = item;

    /// <summary>Uses the selected good; nothing until the touch controls bring their use action.</summary>
    public void UseSelected() { }

    public void CancelSelection() => selectedItem = null;

    /// <summary>Shows or hides the adapter's panels by the store panels now open; it has none until the touch controls.</summary>
    public void RefreshPanelVisibility() { }

    protected override void Awake()
    {
        if (Live == null) instance = this;
        touchMode = ReadTouchMode();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>On when the settings asset is missing or asks for touch.</summary>
    static bool ReadTouchMode()
    {
        if (!Resources.TryLoadText(SettingsResource, out var json)) return true;
        try
        {
            return JsonSettings.FromJson<GameInputSettings>(json)?.useTouchInput ?? true;
        }
        catch (JsonException e)
        {
            Log.Warning($"input settings '{SettingsResource}' are not readable ({e.Message}); touch input stays on");
            return true;
        }
    }
}
