namespace Marvane;

/// <summary>The security alarm. Only its tooltip section so far; the theft prevention rate comes with the machine.</summary>
public static class MachineAlarm
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateAlarmTooltip(RichTextBuilder builder, GameItem item) { }
}
