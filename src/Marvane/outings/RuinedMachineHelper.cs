namespace Marvane;

/// <summary>
/// Ruined machines found while scavenging, and their components. The tools' steps on the components so far;
/// tier, circuits, anti-tamper firing and the machine's yield come with the salvage puzzle, so a step yields
/// nothing yet.
/// </summary>
public static class RuinedMachineHelper
{
    public const string RUINED_SCREW_TAG = "RUINED_SCREW_TAG";
    public const string RUINED_ANTI_TAMPER_TAG = "RUINED_ANTI_TAMPER_TAG";
    public const string RUINED_STRUCTURAL_PANEL_TAG = "RUINED_STRUCTURAL_PANEL_TAG";
    public const string RUINED_WIRE_TAG = "RUINED_WIRE_TAG";

    /// <summary>Adds nothing yet.</summary>
    public static void CreateRuinedMachineTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>An anti-tamper device is taken out; a screw comes out with the ratchet; anything else is ignored.</summary>
    public static void OnScrewdriverUsed(GameItem target, GameItem? tool)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsTag(RUINED_ANTI_TAMPER_TAG)) target.Destroy();
        else if (target.IsTag(RUINED_SCREW_TAG))
        {
            target.Destroy();
            MarvaneAudioPlayer.Instance?.ratchet?.Play();
        }
    }

    /// <summary>A wire is cut out with the wire cutter's sound; anything else is ignored.</summary>
    public static void OnWireCutterUsed(GameItem wire, GameItem? tool)
    {
        ArgumentNullException.ThrowIfNull(wire);
        if (!wire.IsTag(RUINED_WIRE_TAG)) return;
        wire.Destroy();
        MarvaneAudioPlayer.Instance?.wirecutter?.Play();
    }

    /// <summary>A structural panel is cut away with the welder's sound; anything else is ignored.</summary>
    public static void OnWelderUsed(GameItem panel, GameItem? tool)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (!panel.IsTag(RUINED_STRUCTURAL_PANEL_TAG)) return;
        panel.Destroy();
        MarvaneAudioPlayer.Instance?.welder?.Play();
    }
}
