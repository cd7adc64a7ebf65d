namespace Marvane;

/// <summary>
/// Secured containers of the voyage mode and the keys that open them. Only the tooltip sections so far; key
/// durability and access levels come with the voyage mode.
/// </summary>
public static class SecuredContainerHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateKeyItemTip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateSecuredContainerToolTip(RichTextBuilder builder, GameItem item) { }
}
