using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The water test strip's panel: what the strip measured when it was dipped, its colour for that class, and the
/// label of the container it was dipped in, if that is still in the store. It holds its reading and does not
/// refresh; the confront and match buttons work on the container as the water scanner's do.
/// </summary>
public class WaterStripUIManager : SceneSingleton<WaterStripUIManager>
{
    public Button? confrontButton;
    public Button? matchButton;

    /// <summary>The panel; its active flag is its open state.</summary>
    public SceneObject? panel;

    public Text? testedField;
    public Text? labelField;

    /// <summary>The measured purity.</summary>
    public Text? purityField;

    /// <summary>The strip's colour field.</summary>
    public Image? qualityStrip;

    /// <summary>The container the strip was dipped in, as found at the last opening; none when it has left the store.</summary>
    public GameItem? currentWaterContainer;

    /// <summary>Sprites of the strip by the class it shows: "strip0" for pure water to "strip5" for gutterflow.</summary>
    public const string StripClassSpritePrefix = "strip";

    /// <summary>The strip's colour for each purity class, in class order.</summary>
    public static readonly IReadOnlyList<string> StripColors = ["3d823f", "7ab053", "ccb987", "ba8953", "9b4a3d", "74313b"];

    public void Open(GameItem testStrip)
    {
        ArgumentNullException.ThrowIfNull(testStrip);
        panel?.SetActive(true);
        PaperPanelFocusStamp.BumpPanel(panel);

        int purity = testStrip.GetTagReadonly(WaterTestHelper.TEST_WATER_QUALITY).valueInt;
        int id = testStrip.GetTagReadonly(WaterTestHelper.ASSOCIATED_ITEM_ID).valueInt;
        if (testedField != null)
            testedField.Content = LocHelper.GetLocalizedMechanic("mech_tooltip_tested") + "\n" + WaterFeatureHelper.GetWaterDisplayName(purity);
        if (purityField != null) purityField.Content = WaterFeatureHelper.FormatPurityPercentage(purity);

        currentWaterContainer = id == 0 ? null : MarvaneEntry.Instance?.FindItemByUniqueID(id);
        if (labelField != null) labelField.Content = currentWaterContainer != null ? WaterScannerUIManager.GetLabeledString(currentWaterContainer) : "";
        ScannerPanels.Play(p => p.audioButton2);

        // By class key, not by name: two classes may share a translated name. Below every class there is none.
        int index = IndexOf(WaterFeatureHelper.WATER_DISPLAY, WaterFeatureHelper.GetWaterDisplayKey(purity));
        if (index >= 0)
        {
            if (qualityStrip != null) qualityStrip.Color = MetaHelper.HexToColor(StripColors[index], 1);
            testStrip.SetSpriteAndShape(AmenitiesItemDirectory.AmenitiesAtlas, StripClassSpritePrefix + index);
        }

        ScannerPanels.Show(confrontButton, CanConfront(currentWaterContainer));
        ScannerPanels.Show(matchButton, CanMatch(currentWaterContainer));
    }

    static int IndexOf(IReadOnlyList<string> keys, string key)
    {
        for (int i = 0; i < keys.Count; i++)
            if (string.Equals(keys[i], key, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The scanner's test without its emptiness check: the strip's reading stands for the water.</summary>
    public static bool CanConfront(GameItem? container) => container != null && WaterScannerUIManager.IsClientsLyingWater(container);

    public static bool CanMatch(GameItem? container) => WaterScannerUIManager.CanMatch(container);

    /// <summary>Closes the panel; the container stays until the next opening.</summary>
    public void Close()
    {
        panel?.SetActive(false);
        ScannerPanels.Play(p => p.audioButton4);
    }

    public void OnConfront()
    {
        if (CanConfront(currentWaterContainer)) WaterScannerUIManager.ConfrontWater(currentWaterContainer!, confrontButton);
    }

    public void OnMatch()
    {
        if (CanMatch(currentWaterContainer)) WaterScannerUIManager.MatchWaterLabel(currentWaterContainer!, matchButton, labelField, testedField);
    }

    // ---- the scene's panel ----

    public static readonly Vector2 PanelSize = new(260, 112), PanelAt = new(0, 60);
    public const string PanelName = "Water strip";

    /// <summary>The panel, closed, on the canvas; the screen sits on the canvas object.</summary>
    public static WaterStripUIManager Build(RectTransform canvas)
    {
        var screen = canvas.SceneObject.AddComponent<WaterStripUIManager>();
        // No identifier: the counter knows no strip panel to close, and hiding it is all its closing needs.
        var sheet = ScannerPanels.Sheet(canvas, PanelName, PanelAt, PanelSize, "");
        float m = ScannerPanels.Margin;
        screen.panel = sheet.SceneObject;
        var colour = CanvasDialogParts.TopLeft(sheet, "Strip colour", new Vector2(m, m), new Vector2(12, 56));
        screen.qualityStrip = colour.SceneObject.AddComponent<Image>();
        screen.qualityStrip.RaycastTarget = false;
        float left = 2 * m + 12, half = (PanelSize.X - left - 2 * m) / 2;
        screen.purityField = ScannerPanels.Field(sheet, "Purity", new Vector2(left, m), new Vector2(half, 12), bold: true);
        screen.testedField = ScannerPanels.Field(sheet, "Tested", new Vector2(left, m + 14), new Vector2(half, 48));
        screen.labelField = ScannerPanels.Field(sheet, "Label", new Vector2(left + half + m, m + 14), new Vector2(half, 48));
        (screen.confrontButton, screen.matchButton) = ScannerPanels.FootButtons(sheet, screen.OnConfront, screen.OnMatch, screen.Close);
        sheet.SceneObject.SetActive(false);
        return screen;
    }
}
