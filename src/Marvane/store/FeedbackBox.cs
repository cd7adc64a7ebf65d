using Marvane.Engine;

namespace Marvane;

/// <summary>The store's feedback box: a click opens the reputation screen, or closes it when open.</summary>
public class FeedbackBox : Behaviour, IClickable
{
    public void OnClick() => ReputationUIManager.Instance?.ToggleUI();
}
