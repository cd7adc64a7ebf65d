using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The chemical scanner's live panel: the item's name, every liquid in it with amount and share, the total, the
/// effects of what it holds, and for a chemical product the tested purity and grade beside the grade on its label.
/// A liquid container that is no chemical good is read as the water scanner reads it. From the panel the player
/// confronts the client at the counter about a lying label, or corrects the label of their own product or water.
/// </summary>
public class ChemScannerUIManager : SceneSingleton<ChemScannerUIManager>
{
    public const string Identifier = "chem_scanner";

    public Button? confrontButton;
    public Button? matchButton;

    /// <summary>The panel; its active flag is its open state.</summary>
    public SceneObject? panel;

    public Text? productNameField;
    public Text? testedField;
    public Text? labelField;
    public Text? contaminantField;
    public Text? totalVolumeField;

    public ChemScannerEffect? euphoriaEffect;
    public ChemScannerEffect? toxicityEffect;
    public ChemScannerEffect? synaprestEffect;
    public ChemScannerEffect? birthControlEffect;

    /// <summary>The item on display; none while closed.</summary>
    public GameItem? currentScannedItem;

    /// <summary>The refresh routine started last.</summary>
    public Routine? refreshHandle { get; private set; }

    bool closing;

    /// <summary>Opens on the item and reads it at once and then every second; nothing happens for no item.</summary>
    public void Open(GameItem? scanner, GameItem? water)
    {
        if (water == null) return;
        panel?.SetActive(true);
        PaperPanelFocusStamp.BumpPanel(panel);
        currentScannedItem = water;
        RefreshUI();
        refreshHandle = StartRoutine(CallFunctionWhileCondition());
        ScannerPanels.Play(p => p.audioButton2);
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
            StopRoutine(refreshHandle);
            currentScannedItem = null;
        }
        finally { closing = false; }
    }

    bool ConditionMet() => panel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Reads the item while the panel is open, once a second of game time.</summary>
    public IEnumerator CallFunctionWhileCondition()
    {
        while (ConditionMet())
        {
            RefreshUI();
            yield return new WaitForSeconds(1);
        }
    }

    IEnumerable<ChemScannerEffect?> Effects => [euphoriaEffect, toxicityEffect, synaprestEffect, birthControlEffect];

    public void RefreshUI()
    {
        var item = currentScannedItem;
        if (item == null)
        {
            SetText(testedField, "");
            SetText(labelField, "");
            SetText(contaminantField, "");
            SetText(totalVolumeField, "");
            ScannerPanels.Show(matchButton, false);
            foreach (var effect in Effects) effect?.Hide();
            return;
        }

        SetText(productNameField, item.GetDisplayName());
        foreach (var effect in Effects) effect?.Hide();
        if (item.IsTag(ChemicalHelper.CHEM_ITEM_TAG)) RefreshChemMode();
        else RefreshWaterMode();

        long total = 0;
        foreach (var liquid in Liquid.Liquids) total += item.modifiedState.GetTag(liquid.currentPart).valueInt;
        SetText(contaminantField, WaterScannerUIManager.FormatLiquidLines(item, total, 1));
        SetText(totalVolumeField, total > 0
            ? LocHelper.GetLocalizedMechanic("mech_scanner_total_volume", WaterScannerUIManager.FormatAmount(total))
            : "");

        if (ChemicalFeedbackHelper.IsLethal(item))
            toxicityEffect?.Show(LocHelper.GetLocalizedMechanic("mech_scanner_toxicity_lethal") + " (x" + ChemicalFeedbackHelper.GetLethalDose(item) + ")");
        else if (ChemicalFeedbackHelper.IsToxic(item))
            toxicityEffect?.Show(LocHelper.GetLocalizedMechanic("mech_scanner_toxicity_toxic"));
        if (ChemicalFeedbackHelper.IsNarcotic(item) && EuphoriaKey(ChemicalFeedbackHelper.GetEuphoriaLevel(item)) is { } euphoria)
            euphoriaEffect?.Show(LocHelper.GetLocalizedMechanic(euphoria));
        if (ChemicalFeedbackHelper.IsSynaprest(item)) synaprestEffect?.Show(LocHelper.GetLocalizedMechanic("mech_scanner_anti_addiction"));
        if (ChemicalFeedbackHelper.IsBirthControl(item)) birthControlEffect?.Show(LocHelper.GetLocalizedMechanic("mech_scanner_contraceptive"));
    }

    static string? EuphoriaKey(int level) => level switch
    {
        1 => "mech_scanner_euphoria_weak",
        2 => "mech_scanner_euphoria_mild",
        3 => "mech_scanner_euphoria_strong",
        4 => "mech_scanner_euphoria_extreme",
        _ => null,
    };

    /// <summary>A chemical good: its grade, when it is a product, and the buttons of its grade.</summary>
    public void RefreshChemMode()
    {
        var item = currentScannedItem;
        if (item == null) return;
        ScannerPanels.Show(confrontButton, CanConfrontChem(item));
        ScannerPanels.Show(matchButton, CanMatchChem(item));
        if (item.IsTag(ChemicalProductHelper.CHEMICAL_PRODUCT_TAG))
        {
            var grade = ChemicalProductHelper.GetChemicalFeature(item);
            SetText(testedField, LocHelper.GetLocalizedMechanic("mech_tooltip_tested") + "\n"
                                 + WaterFeatureHelper.FormatPurityPercentageFromDouble(ChemicalProductHelper.GetPurity(item))
                                 + "\n" + grade?.realCondition?.display);
            // The label's own grade, whether or not it has been found out.
            SetText(labelField, LocHelper.GetLocalizedMechanic("mech_tooltip_labeled") + "\n" + grade?.fakeCondition?.display);
        }
        else
        {
            SetText(testedField, "");
            SetText(labelField, "");
        }
    }

    /// <summary>Anything else, a liquid container: the water scanner's tests and texts.</summary>
    public void RefreshWaterMode()
    {
        var item = currentScannedItem;
        if (item == null) return;
        ScannerPanels.Show(confrontButton, WaterScannerUIManager.CanConfront(item));
        ScannerPanels.Show(matchButton, WaterScannerUIManager.CanMatch(item));
        SetText(testedField, WaterScannerUIManager.GetTestedString(item));
        SetText(labelField, WaterScannerUIManager.GetLabeledString(item));
        if (!WaterHelper.IsEmpty(item)) return;
        SetText(testedField, "");
        SetText(labelField, "");
        SetText(contaminantField, "");
        ScannerPanels.Show(matchButton, false);
    }

    static void SetText(Text? field, string content)
    {
        if (field != null) field.Content = content;
    }

    /// <summary>A client at the counter offers a product whose label lies and nobody has said so yet.</summary>
    public static bool CanConfrontChem(GameItem? associatedItem) =>
        associatedItem != null && ChemicalProductHelper.GetChemicalFeature(associatedItem) is { } grade && grade.CanExposeFeature()
        && !GeneralHelper.IsItemOwned(associatedItem) && IsUntoldMislabel(grade);

    /// <summary>
    /// The player's own product whose label does not tell its grade. A client's product is never re-graded from
    /// here: that would settle the lie without a confrontation.
    /// </summary>
    public static bool CanMatchChem(GameItem? chemItem) =>
        chemItem != null && ChemicalProductHelper.GetChemicalFeature(chemItem) is { } grade
        && GeneralHelper.IsItemOwned(chemItem) && IsUntoldMislabel(grade);

    static bool IsUntoldMislabel(ItemFeature grade) =>
        !grade.IsExposed() && !string.Equals(grade.realCondition?.identifier, grade.fakeCondition?.identifier, StringComparison.Ordinal);

    public void OnConfront()
    {
        if (currentScannedItem is not { } item) return;
        if (item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) && WaterScannerUIManager.CanConfront(item))
            WaterScannerUIManager.ConfrontWater(item, confrontButton);
        else if (item.IsTag(ChemicalHelper.CHEM_ITEM_TAG) && CanConfrontChem(item)) ConFrontChem(item, confrontButton);
    }

    /// <summary>Tells the client the product is not of the grade its label says; only when the conversation starts is it held against them.</summary>
    public static void ConFrontChem(GameItem associatedItem, Button? confrontButton)
    {
        ArgumentNullException.ThrowIfNull(associatedItem);
        var dialogue = ChemicalProductHelper.GetChemicalFeature(associatedItem)?.GetExposeDialog();
        if (DialogUIManager.Instance is not { IsDestroyed: false } conversation || !conversation.StartDialogue(dialogue, false)) return;
        InspectableHelper.OnConfrontSuccess(associatedItem);
        ScannerPanels.Show(confrontButton, false);
    }

    public void OnMatch()
    {
        if (currentScannedItem is not { } item) return;
        if (item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) && WaterScannerUIManager.CanMatch(item))
            WaterScannerUIManager.MatchWaterLabel(item, matchButton, labelField, testedField);
        else if (item.IsTag(ChemicalHelper.CHEM_ITEM_TAG) && CanMatchChem(item)) MatchChemLabel(item, matchButton, labelField, testedField);
    }

    /// <summary>Re-grades the player's product with its measured grade, quietly, and shows the new label.</summary>
    public static void MatchChemLabel(GameItem chemContainer, Button? matchButton, Text? labelField, Text? testedField)
    {
        ArgumentNullException.ThrowIfNull(chemContainer);
        ChemicalProductHelper.GetChemicalFeature(chemContainer)?.ExposeFeature(true, false);
        ChemicalProductHelper.GradeProduct(chemContainer);
        ScannerPanels.Show(matchButton, false);
        if (labelField != null) labelField.Content = WaterScannerUIManager.AsLabeled(testedField?.Content ?? "");
        ScannerPanels.Play(p => p.audioLabeler);
    }

    // ---- the scene's panel ----

    /// <summary>Right of the middle, beside the water scanner's panel.</summary>
    public static readonly Vector2 PanelSize = new(320, 236), PanelAt = new(150, 0);
    public const string PanelName = "Chemical scanner";

    /// <summary>The panel, closed, on the canvas; the screen sits on the canvas object.</summary>
    public static ChemScannerUIManager Build(RectTransform canvas)
    {
        var screen = canvas.SceneObject.AddComponent<ChemScannerUIManager>();
        var sheet = ScannerPanels.Sheet(canvas, PanelName, PanelAt, PanelSize, Identifier);
        float m = ScannerPanels.Margin, half = (PanelSize.X - 3 * m) / 2, width = PanelSize.X - 2 * m;
        screen.panel = sheet.SceneObject;
        screen.productNameField = ScannerPanels.Field(sheet, "Name", new Vector2(m, m), new Vector2(width, 12), bold: true);
        screen.testedField = ScannerPanels.Field(sheet, "Tested", new Vector2(m, m + 14), new Vector2(half, 48));
        screen.labelField = ScannerPanels.Field(sheet, "Label", new Vector2(2 * m + half, m + 14), new Vector2(half, 48));
        screen.contaminantField = ScannerPanels.Field(sheet, "Contents", new Vector2(m, m + 64), new Vector2(width, 84));
        screen.totalVolumeField = ScannerPanels.Field(sheet, "Total", new Vector2(m, m + 150), new Vector2(width, 12));
        float y = m + 164;
        screen.toxicityEffect = ChemScannerEffect.Build(sheet, "Toxicity", new Vector2(m, y), new Vector2(half, 12));
        screen.euphoriaEffect = ChemScannerEffect.Build(sheet, "Euphoria", new Vector2(2 * m + half, y), new Vector2(half, 12));
        screen.synaprestEffect = ChemScannerEffect.Build(sheet, "Anti-addiction", new Vector2(m, y + 12), new Vector2(half, 12));
        screen.birthControlEffect = ChemScannerEffect.Build(sheet, "Contraceptive", new Vector2(2 * m + half, y + 12), new Vector2(half, 12));
        (screen.confrontButton, screen.matchButton) = ScannerPanels.FootButtons(sheet, screen.OnConfront, screen.OnMatch, screen.Close);
        foreach (var effect in screen.Effects) effect?.Hide();
        sheet.SceneObject.SetActive(false);
        return screen;
    }
}

/// <summary>One effect line of the chemical scanner, shown by switching its object on.</summary>
public class ChemScannerEffect : Behaviour
{
    public Text? effectField;

    public void Show(string text)
    {
        if (effectField != null) effectField.Content = text;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    internal static ChemScannerEffect Build(RectTransform sheet, string name, Vector2 at, Vector2 size)
    {
        var text = ScannerPanels.Field(sheet, name, at, size, bold: true);
        var effect = text.SceneObject.AddComponent<ChemScannerEffect>();
        effect.effectField = text;
        return effect;
    }
}
