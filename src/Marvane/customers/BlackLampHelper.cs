namespace Marvane;

/// <summary>
/// The black lamp that signals a thief from the display case. Nothing of it works yet: its stacking rule, the
/// thief it signals, the activation that cycles that thief and its tooltip come with the thieves.
/// </summary>
public static class BlackLampHelper
{
    /// <summary>The lamp's set-up; it adds nothing until thieves exist.</summary>
    public static void InitBlackLamp(GameItem item) => ArgumentNullException.ThrowIfNull(item);

    /// <summary>Adds nothing yet.</summary>
    public static void CreateBlackLampTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>
    /// The lamp lit over its target while it stands in the display case, plain elsewhere. The lamp's sprites come
    /// with the lamp; until then every lamp keeps its one picture.
    /// </summary>
    public static void RefreshLampSprite(GameItem item) { }

    /// <summary>The thieves the lit lamps invite, with their chances; none until thieves exist.</summary>
    public static List<(string target, int chance)> GetActiveInvitations() => [];
}
