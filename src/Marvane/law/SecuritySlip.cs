using Marvane.Engine;

namespace Marvane;

/// <summary>The card of a security slip on the paper screen: its title and its body, read from the slip.</summary>
public class SecuritySlip : Behaviour
{
    public Text? title, body;

    public void Init(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (title != null) title.Content = item.GetTagReadonly("title").valueString ?? "";
        if (body != null) body.Content = item.GetTagReadonly("body").valueString ?? "";
    }
}
