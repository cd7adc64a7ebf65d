namespace Marvane;

/// <summary>
/// The chemical finisher's tooltip and contaminant reading. No catalogue makes the machine yet; like the blender it
/// keeps its upgrade items at cell (0, 1) of its window grid, and fewer contaminants stay in its product the more
/// it has. Its recipe screen is <see cref="ChemFinisherUIManager"/>.
/// </summary>
public static class MachineChemFinisher
{
    public const string CHEM_FINISHER_ID = "chem_finisher";

    /// <summary>Contaminant in the product, in per cent, by upgrade count; none from four upgrades on.</summary>
    public static readonly IReadOnlyList<int> ContaminantByUpgrades = [12, 6, 3, 1];

    public static int GetLoss(GameItem item) => MachineBlender.LossFor(ContaminantByUpgrades, MachineBlender.GetUpgradeCount(item));

    public static void CreateTooltip(RichTextBuilder builder, GameItem item) =>
        MachineBlender.LossLine(builder, item, CHEM_FINISHER_ID, "mech_chem_finisher_contaminant", ContaminantByUpgrades);
}
