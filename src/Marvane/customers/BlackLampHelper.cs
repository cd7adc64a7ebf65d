namespace Marvane;

/// <summary>
/// The black lamp that signals a thief. Only its tooltip section so far; the signalled client and its chance come
/// with the lamp.
/// </summary>
public static class BlackLampHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateBlackLampTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>
    /// The lamp lit over its target while it stands in the display case, plain elsewhere. The lamp's sprites come
    /// with the lamp; until then every lamp keeps its one picture.
    /// </summary>
    public static void RefreshLampSprite(GameItem item) { }
}
