using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The water scanner's live panel on a liquid container: the measured purity and class, the class on the label and
/// every liquid with its amount and share, read again every second of game time while the panel is open. From it
/// the player confronts the client at the counter about a lying label, or corrects the label of their own water.
/// Its static operations serve the test strip's panel and the chemical scanner too.
/// </summary>
public class WaterScannerUIManager : SceneSingleton<WaterScannerUIManager>
{
    public const string Identifier = "aquascan";

    public Button? confrontButton;
    public Button? matchButton;

    /// <summary>The panel; its active flag is its open state.</summary>
    public SceneObject? panel;

    public Text? testedField;
    public Text? labelField;
    public Text? contaminantField;

    /// <summary>The container on display; none while closed.</summary>
    public GameItem? currentWaterContainer;

    /// <summary>The refresh routine started last.</summary>
    public Routine? refreshHandle { get; private set; }

    bool closing;

    // ---- what the panels show ----

    /// <summary>"[Tested]", the measured purity and the name of its class, on three lines.</summary>
    public static string GetTestedString(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        int purity = WaterHelper.GetWaterPurity(container);
        return LocHelper.GetLocalizedMechanic("mech_tooltip_tested") + "\n" + WaterFeatureHelper.FormatPurityPercentage(purity)
               + "\n" + WaterFeatureHelper.GetWaterDisplayName(purity);
    }

    /// <summary>"[Labeled]" over the class the label shows now: the claimed one until exposed, then the real one.</summary>
    public static string GetLabeledString(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var condition = WaterFeatureHelper.GetWaterFeature(container)?.GetCurrentItemCondition();
        return LocHelper.GetLocalizedMechanic("mech_tooltip_labeled") + "\n" + condition?.display;
    }

    /// <summary>A client at the counter offers water whose label lies and nobody has said so yet.</summary>
    public static bool CanConfront(GameItem? associatedWaterContainer) =>
        associatedWaterContainer != null && !WaterHelper.IsEmpty(associatedWaterContainer) && IsClientsLyingWater(associatedWaterContainer);

    /// <summary>The player's own water whose label does not tell its class.</summary>
    public static bool CanMatch(GameItem? associatedWaterContainer) =>
        associatedWaterContainer != null && !WaterHelper.IsEmpty(associatedWaterContainer) && IsOwnMislabelledWater(associatedWaterContainer);

    /// <summary>The confrontation test without the emptiness check, which the strip leaves out.</summary>
    internal static bool IsClientsLyingWater(GameItem container) =>
        WaterFeatureHelper.GetWaterFeature(container) is { } feature && feature.CanExposeFeature()
        && !GeneralHelper.IsItemOwned(container) && IsUntoldMismatch(feature);

    internal static bool IsOwnMislabelledWater(GameItem container) =>
        WaterFeatureHelper.GetWaterFeature(container) is { } feature && GeneralHelper.IsItemOwned(container) && IsUntoldMismatch(feature);

    internal static bool IsUntoldMismatch(ItemFeature feature) => !feature.IsExposed() && !feature.IsFeatureMatch();

    /// <summary>Tells the client the water is not what its label says; only when the conversation starts is it held against them.</summary>
    public static void ConfrontWater(GameItem waterContainer, Button? confrontButton)
    {
        ArgumentNullException.ThrowIfNull(waterContainer);
        var dialogue = WaterFeatureHelper.GetWaterFeature(waterContainer)?.GetExposeDialog();
        if (DialogUIManager.Instance is not { IsDestroyed: false } conversation || !conversation.StartDialogue(dialogue, false)) return;
        InspectableHelper.OnConfrontSuccess(waterContainer);
        ScannerPanels.Show(confrontButton, false);
    }

    /// <summary>Relabels the player's water with its measured class, quietly, and shows the new label.</summary>
    public static void MatchWaterLabel(GameItem waterContainer, Button? matchButton, Text? labelField, Text? testedField)
    {
        ArgumentNullException.ThrowIfNull(waterContainer);
        WaterFeatureHelper.GetWaterFeature(waterContainer)?.ExposeFeature(true, false);
        WaterFeatureHelper.OnWaterLabelUpdated(waterContainer);
        ScannerPanels.Show(matchButton, false);
        if (labelField != null) labelField.Content = AsLabeled(testedField?.Content ?? "");
        ScannerPanels.Play(p => p.audioLabeler);
    }

    static readonly Regex BracketedCaption = new(@"\[[^\]]*\]", RegexOptions.CultureInvariant);

    /// <summary>The tested text with each bracketed caption replaced by the label's.</summary>
    internal static string AsLabeled(string tested) =>
        BracketedCaption.Replace(tested, LocHelper.GetLocalizedMechanic("mech_tooltip_labeled").Replace("$", "$$"));

    /// <summary>A volume in microlitres as litres, millilitres or microlitres.</summary>
    public static string FormatAmount(long currentAmount)
    {
        double ml = currentAmount / 1000.0;
        if (ml >= 1000) return (ml / 1000).ToString("0.00", CultureInfo.InvariantCulture) + " L";
        if (ml >= 1) return ml.ToString("0.00", CultureInfo.InvariantCulture) + " mL";
        return currentAmount.ToString(CultureInfo.InvariantCulture) + " uL";
    }

    /// <summary>One line per liquid of at least <paramref name="minimum"/> microlitres, in the liquid list's order, with its share of the total.</summary>
    internal static string FormatLiquidLines(GameItem item, long total, int minimum)
    {
        var lines = new StringBuilder();
        foreach (var liquid in Liquid.Liquids)
        {
            int amount = item.modifiedState.GetTag(liquid.currentPart).valueInt;
            if (amount < minimum) continue;
            float share = (float)amount / total * 100;
            lines.Append(CultureInfo.InvariantCulture, $"{liquid.displayName}: {FormatAmount(amount)} ({share:F2}%)\n");
        }
        return lines.ToString();
    }

    // ---- the panel ----

    /// <summary>Opens on the container and reads it at once and then every second; nothing happens for no container.</summary>
    public void Open(GameItem? scanner, GameItem? water)
    {
        if (water == null) return;
        panel?.SetActive(true);
        PaperPanelFocusStamp.BumpPanel(panel);
        currentWaterContainer = water;
        RefreshUI();
        refreshHandle = StartRoutine(CallFunctionWhileCondition());
        ScannerPanels.Play(p => p.audioButton2);
    }

    bool ConditionMet() => panel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Reads the container while the panel is open, once a second of game time.</summary>
    public IEnumerator CallFunctionWhileCondition()
    {
        while (ConditionMet())
        {
            RefreshUI();
            yield return new WaitForSeconds(1);
        }
    }

    public void RefreshUI()
    {
        var container = currentWaterContainer;
        if (container != null)
        {
            SetText(testedField, GetTestedString(container));
            SetText(labelField, GetLabeledString(container));
            WaterHelper.SetLastScanResult(container);
            if (!WaterHelper.IsEmpty(container))
            {
                ScannerPanels.Show(confrontButton, CanConfront(container));
                ScannerPanels.Show(matchButton, CanMatch(container));
                SetText(contaminantField, FormatLiquidLines(container, WaterHelper.GetTotalVolumeLong(container), 1));
                return;
            }
        }
        SetText(contaminantField, "");
        SetText(labelField, "");
        SetText(testedField, "");
        ScannerPanels.Show(matchButton, false);
    }

    static void SetText(Text? field, string content)
    {
        if (field != null) field.Content = content;
    }

    public void Close()
    {
        // Hiding the panel tells the counter, which closes the panel again.
        if (closing) return;
        closing = true;
        try
        {
            panel?.SetActive(false);
            ScannerPanels.Play(p => p.audioButton4);
            WaterHelper.SetLastScanResult(currentWaterContainer);
            StopRoutine(refreshHandle);
            currentWaterContainer = null;
        }
        finally { closing = false; }
    }

    public void OnConfront()
    {
        if (currentWaterContainer is { } container && CanConfront(container)) ConfrontWater(container, confrontButton);
    }

    public void OnMatch()
    {
        if (currentWaterContainer is { } container && CanMatch(container)) MatchWaterLabel(container, matchButton, labelField, testedField);
    }

    // ---- the scene's panel ----

    /// <summary>Left of the middle, so the chemical scanner's panel can lie beside it.</summary>
    public static readonly Vector2 PanelSize = new(290, 220), PanelAt = new(-165, 10);
    public const string PanelName = "Water scanner";

    /// <summary>The panel, closed, on the canvas; the screen sits on the canvas object.</summary>
    public static WaterScannerUIManager Build(RectTransform canvas)
    {
        var screen = canvas.SceneObject.AddComponent<WaterScannerUIManager>();
        var sheet = ScannerPanels.Sheet(canvas, PanelName, PanelAt, PanelSize, Identifier);
        float m = ScannerPanels.Margin, half = (PanelSize.X - 3 * m) / 2;
        screen.panel = sheet.SceneObject;
        screen.testedField = ScannerPanels.Field(sheet, "Tested", new Vector2(m, m), new Vector2(half, 48));
        screen.labelField = ScannerPanels.Field(sheet, "Label", new Vector2(2 * m + half, m), new Vector2(half, 48));
        screen.contaminantField = ScannerPanels.Field(sheet, "Contents", new Vector2(m, m + 54),
            new Vector2(PanelSize.X - 2 * m, PanelSize.Y - 3 * m - 54 - ScannerPanels.ButtonHeight));
        (screen.confrontButton, screen.matchButton) = ScannerPanels.FootButtons(sheet, screen.OnConfront, screen.OnMatch, screen.Close);
        sheet.SceneObject.SetActive(false);
        return screen;
    }
}
