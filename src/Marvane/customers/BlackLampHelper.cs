namespace Marvane;

/// <summary>
/// The black lamp that signals a thief. Only its tooltip section so far; the signalled client and its chance come
/// with the lamp.
/// </summary>
public static class BlackLampHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateBlackLampTooltip(RichTextBuilder builder, GameItem item) { }
}
