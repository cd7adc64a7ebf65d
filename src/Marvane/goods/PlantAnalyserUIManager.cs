using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The plant analyser's panel on a seed: the nutriment range the plant tolerates, its nutriment and water use, its
/// sensitivity to contaminants and, while it grows, its growth score on a gauge. It reads the seed again once a
/// second while open.
/// </summary>
public class PlantAnalyserUIManager : SceneSingleton<PlantAnalyserUIManager>
{
    public const string Identifier = HydroponicDirectory.PlantAnalyserId;

    /// <summary>The panel; its active flag is its open state.</summary>
    public SceneObject? UIPanel;

    public Text? titleLabel;

    /// <summary>Kept for the panel's layout; nothing writes it.</summary>
    public Text? bodyLabel;

    public Text? nutrimentRangeLabel;
    public Text? nutrientUseLabel;
    public Text? contaminantSensitivityLabel;
    public Text? waterUsageLabel;

    /// <summary>The growth score of a growing plant.</summary>
    public Text? body2Label;

    public Image? growthScoreImage;
    public Image? growthScoreTilledImage;

    public GameItem? currentItem;

    /// <summary>The refresh routine started last.</summary>
    public Routine? refreshRoutine;

    public void OpenUI(GameItem seed)
    {
        ArgumentNullException.ThrowIfNull(seed);
        Reset();
        currentItem = seed;
        Refresh();
        UIPanel?.SetActive(true);
        PaperPanelFocusStamp.BumpPanel(UIPanel);
        refreshRoutine = StartRoutine(CallFunctionWhileCondition());
        ScannerPanels.Play(p => p.audioButton1);
    }

    bool closing;

    /// <summary>
    /// Hides the panel, clicks and stops the last refresh. Hiding the panel tells the counter, which asks again; a
    /// panel that shows nothing (as built) is not closed by anyone and makes no sound.
    /// </summary>
    public void HideUI()
    {
        if (closing || currentItem == null) return;
        closing = true;
        try
        {
            UIPanel?.SetActive(false);
            ScannerPanels.Play(p => p.audioButton1);
            StopRoutine(refreshRoutine);
            currentItem = null;
        }
        finally { closing = false; }
    }

    public bool ConditionMet() => UIPanel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Reads the seed once a second; ends on its first step after the panel is hidden.</summary>
    public IEnumerator CallFunctionWhileCondition()
    {
        while (ConditionMet())
        {
            Refresh();
            yield return new WaitForSeconds(1);
        }
    }

    public void Reset()
    {
        SetText(titleLabel, "");
        SetText(nutrimentRangeLabel, "");
        SetText(nutrientUseLabel, "");
        SetText(contaminantSensitivityLabel, "");
        SetText(waterUsageLabel, "");
        SetText(body2Label, "");
    }

    public void Refresh()
    {
        if (currentItem is not { } seed) return;
        var r = Read(seed);
        SetText(titleLabel, seed.name);
        SetText(nutrimentRangeLabel, LocHelper.GetLocalizedMechanic("mech_seed_nutriment_range", r.RangeLow, r.RangeHigh));
        SetText(nutrientUseLabel, LocHelper.GetLocalizedMechanic("mech_seed_nutrient_use", r.NutrientUse));
        SetText(waterUsageLabel, LocHelper.GetLocalizedMechanic("mech_seed_water_usage", r.WaterUse));
        SetText(contaminantSensitivityLabel, LocHelper.GetLocalizedMechanic("mech_seed_contaminant", GetContaminantSentitivity(seed)));
        bool growing = seed.IsTag(HydroponicHelper.GROWING_TAG);
        if (growing) SetText(body2Label, LocHelper.GetLocalizedMechanic("mech_seed_growth_score", r.GrowthScore));
        ShowGauge(growing, r.GrowthFill);
    }

    /// <summary>A seed's readings, before they become texts.</summary>
    public readonly record struct Readings(double RangeLow, double RangeHigh, double NutrientUse, int WaterUse, float GrowthScore, float GrowthFill);

    // The quotients are single precision, as the panel has always shown them.
    public static Readings Read(GameItem seed)
    {
        ArgumentNullException.ThrowIfNull(seed);
        int level = Int(seed, HydroponicHelper.REQUIRED_NUTRIMENT_LEVEL_TAG);
        int range = Int(seed, HydroponicHelper.REQUIRED_NUTRIMENT_RANGE_TAG);
        int health = Int(seed, HydroponicHelper.PLANT_HEALTH_INT);
        return new Readings(
            Math.Max(0, (double)((level - range) / 100f)),
            (level + range) / 100f,
            Int(seed, HydroponicHelper.NUTRIMENT_USE_RATE) / 1000f,
            Int(seed, HydroponicHelper.WATER_USE_RATE),
            health / 100f,
            health / 10000f);
    }

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    /// <summary>The word of the first band that holds the multiplier; a multiplier that is no number is "unknown".</summary>
    public static string GetSensitivityWord(double m) => m switch
    {
        0 => "immune",
        1 => "average",
        >= 1.5 => "very_sensitive",
        > 1.25 => "sensitive",
        > 1 => "slightly_sensitive",
        <= 0.5 => "very_resistant",
        < 0.75 => "resistant",
        < 1 => "slightly_resistant",
        _ => "unknown",
    };

    public static string GetContaminantSentitivity(GameItem seed)
    {
        ArgumentNullException.ThrowIfNull(seed);
        double m = seed.GetTagReadonly(HydroponicHelper.CONTAMINANT_EFFECT_MULT).valueDouble;
        return LocHelper.GetLocalizedMechanic("mech_seed_sensitivity_" + GetSensitivityWord(m));
    }

    void ShowGauge(bool shown, float fill)
    {
        growthScoreImage?.SceneObject.SetActive(shown);
        growthScoreTilledImage?.SceneObject.SetActive(shown);
        if (shown && growthScoreTilledImage?.RectTransform is { } bar && growthScoreImage?.RectTransform is { } back)
            bar.SizeDelta = new Vector2((back.SizeDelta.X - 2 * GaugeInset) * Math.Clamp(fill, 0f, 1f), bar.SizeDelta.Y);
    }

    static void SetText(Text? field, string content)
    {
        if (field != null) field.Content = content;
    }

    // ---- the scene's panel ----

    public static readonly Vector2 PanelSize = new(220, 170), PanelAt = new(170, 10);
    public const string PanelName = "Plant analyser";
    public const float GaugeInset = 2;
    public const string GaugeSprite = "plant_gauge", GaugeFillSprite = "plant_gauge_fill";

    /// <summary>The panel, closed, on the canvas; the screen sits on the canvas object.</summary>
    public static PlantAnalyserUIManager Build(RectTransform canvas)
    {
        var screen = canvas.SceneObject.AddComponent<PlantAnalyserUIManager>();
        var sheet = ScannerPanels.Sheet(canvas, PanelName, PanelAt, PanelSize, Identifier);
        float m = ScannerPanels.Margin, width = PanelSize.X - 2 * m, line = ScannerPanels.LineHeight + 2;
        screen.UIPanel = sheet.SceneObject;
        screen.titleLabel = ScannerPanels.Field(sheet, "Name", new Vector2(m, m), new Vector2(width, line), bold: true);
        screen.bodyLabel = ScannerPanels.Field(sheet, "Body", new Vector2(m, m + line), new Vector2(width, 0));
        screen.nutrimentRangeLabel = ScannerPanels.Field(sheet, "Nutriment range", new Vector2(m, m + 2 * line), new Vector2(width, line));
        screen.nutrientUseLabel = ScannerPanels.Field(sheet, "Nutrient use", new Vector2(m, m + 3 * line), new Vector2(width, line));
        screen.waterUsageLabel = ScannerPanels.Field(sheet, "Water usage", new Vector2(m, m + 4 * line), new Vector2(width, line));
        screen.contaminantSensitivityLabel = ScannerPanels.Field(sheet, "Contaminant", new Vector2(m, m + 5 * line), new Vector2(width, line));
        screen.body2Label = ScannerPanels.Field(sheet, "Growth score", new Vector2(m, m + 6 * line), new Vector2(width, line));
        var gauge = CanvasDialogParts.TopLeft(sheet, "Growth gauge", new Vector2(m, m + 7 * line), new Vector2(width, 10));
        screen.growthScoreImage = CanvasDialogParts.Sliced(gauge, GaugeSprite, false);
        var fill = CanvasDialogParts.TopLeft(gauge, "Growth fill", new Vector2(GaugeInset, GaugeInset), new Vector2(0, 10 - 2 * GaugeInset));
        screen.growthScoreTilledImage = CanvasDialogParts.Sliced(fill, GaugeFillSprite, false);
        ScannerPanels.FootButton(sheet, "Close", "ui_close", 2, screen.HideUI);
        screen.ShowGauge(false, 0);
        sheet.SceneObject.SetActive(false);
        return screen;
    }
}
