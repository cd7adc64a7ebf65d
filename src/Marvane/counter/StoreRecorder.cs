namespace Marvane;

/// <summary>The voice recorder on the counter: a press opens or closes the day's recordings.</summary>
public class StoreRecorder : Engine.Behaviour, IClickable
{
    public void OnClick() => RecorderUIManager.Instance?.Toggle();
}
