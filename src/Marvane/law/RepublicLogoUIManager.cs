using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The logo checker: the republic's true logo laid over the store, as see-through as its slider says, to hold
/// against the logo printed on a pack or a stamp. It sounds like the paper it is.
/// </summary>
public class RepublicLogoUIManager : SceneSingleton<RepublicLogoUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>How opaque the logo is, 0..1.</summary>
    public Slider? slider;

    /// <summary>The reference logo.</summary>
    public Image? image;

    bool opened;

    /// <summary>The panel is shown; without a panel, whether it was last opened.</summary>
    public bool isOpen => panel is { IsDestroyed: false } shown ? shown.ActiveSelf : opened;

    protected override void Start() => slider?.OnValueChanged.AddListener(HandleSliderValueChanged);

    public void OpenPanel()
    {
        PaperUIManager.Instance?.audioSourcePickup?.Play();
        opened = true;
        panel?.SetActive(true);
    }

    public void ClosePanel()
    {
        PaperUIManager.Instance?.audioSourceDrop?.Play();
        opened = false;
        panel?.SetActive(false);
    }

    /// <summary>Only the logo's opacity follows the slider; its colour stays.</summary>
    public void HandleSliderValueChanged(float value)
    {
        if (image == null) return;
        image.Color = image.Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    // ---- the scene ----

    public const string PanelName = "Logo checker panel", CloseName = "Logo checker close";
    public static readonly Vector2 PanelSize = new(168, 172), LogoSize = new(128, 128);

    /// <summary>Opacity the logo starts at: enough to see it, thin enough to see through.</summary>
    public const float StartOpacity = 0.6f;

    /// <summary>
    /// The screen, closed, on a canvas of its own: a frame that holds no backdrop, so the store shows through round the
    /// logo, the slider under it and a close button; the frame can be dragged over the goods.
    /// </summary>
    public static RepublicLogoUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("LogoCheckerCanvas", parent, sortingOrder);
        var screen = canvas.SceneObject.AddComponent<RepublicLogoUIManager>();
        var panel = CanvasDialogParts.Box(canvas, PanelName, new Vector2(0, 16), PanelSize);
        panel.SceneObject.SetActive(false);
        // No identifier: closing goes through the panel's own button, whose drop sound would play twice otherwise.
        panel.SceneObject.AddComponent<StoreUI>();
        // A clear frame: the store shows through, and the frame drags from anywhere on it.
        var frame = panel.SceneObject.AddComponent<Image>();
        frame.Color = new Color(0, 0, 0, 0.001f);
        panel.SceneObject.AddComponent<UIDragHandler>();
        screen.panel = panel.SceneObject;

        var logo = CanvasDialogParts.TopLeft(panel, "Logo", new Vector2((PanelSize.X - LogoSize.X) / 2, 6), LogoSize);
        screen.image = logo.SceneObject.AddComponent<Image>();
        screen.image.Sprite = RenderHandler.LoadFromAtlas(WantedUIManager.Atlas, "republic_logo");
        screen.image.Color = new Color(1, 1, 1, StartOpacity);
        screen.image.RaycastTarget = false;

        var strip = CanvasDialogParts.TopLeft(panel, "Opacity", new Vector2(6, LogoSize.Y + 10), new Vector2(PanelSize.X - 70, 16));
        var backing = strip.SceneObject.AddComponent<Image>();
        backing.Sprite = RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "menu_panel");
        backing.Type = ImageType.Sliced;
        var slider = WidgetFactory.CreateSlider(strip, 0, 1, StartOpacity);
        var sliderRt = (RectTransform)slider.Transform;
        sliderRt.AnchorMin = Vector2.Zero;
        sliderRt.AnchorMax = Vector2.One;
        sliderRt.OffsetMin = new Vector2(4, 2);
        sliderRt.OffsetMax = new Vector2(-4, -2);
        screen.slider = slider;

        var (_, caption) = CanvasDialogParts.PanelButton(panel, CloseName, LocHelper.GetLocalizedUI("ui_close"), new Vector2(PanelSize.X - 60, LogoSize.Y + 10),
            new Vector2(54, 16), RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button"), screen.ClosePanel);
        caption.FontSize = 8;
        return screen;
    }
}
