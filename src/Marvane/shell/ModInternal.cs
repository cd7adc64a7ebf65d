namespace Marvane;

/// <summary>The game's own doors into the mod hooks; the caller decides whether the developer variants run.</summary>
public static class ModInternal
{
    public static void CreateTooltipEarly(RichTextBuilder builder, GameItem item) => ModHook.FireOnCreateTooltipEarly(builder, item);

    public static void CreateDevTooltipEarly(RichTextBuilder builder, GameItem item) => ModHook.FireOnCreateDevTooltipEarly(builder, item);

    public static void CreateTooltipLate(RichTextBuilder builder, GameItem item) => ModHook.FireOnCreateTooltipLate(builder, item);

    public static void CreateDevTooltipLate(RichTextBuilder builder, GameItem item) => ModHook.FireOnCreateDevTooltipLate(builder, item);
}
