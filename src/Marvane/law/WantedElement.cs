using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One poster on the wanted board. Each showing crosses it out at once when its criminal is already arrested; an
/// arrest made while it is shown crosses it out a moment later, with the marker's sound.
/// </summary>
public class WantedElement : Behaviour
{
    /// <summary>The criminal's poster identifier, as the wanted client carries it.</summary>
    public string identifier = "";

    public SceneObject? cross;

    /// <summary>Game seconds between the officers leaving and the cross.</summary>
    public const float CrossDelay = 1.5f;

    protected override void Awake() => WantedUIManager.Instance?.RegisterElement(this);

    protected override void OnEnable() => cross?.SetActive(IsArrested(identifier));

    protected override void OnDestroy()
    {
        if (WantedUIManager.Instance is { IsDestroyed: false } board) board.UnregisterElement(this);
    }

    public void OnArrested()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(MetaHelper.WaitAndDo(CrossDelay, () =>
        {
            if (!SceneObject.ActiveInHierarchy) return;
            cross?.SetActive(true);
            if (MarvaneAudioPlayer.Instance is { IsDestroyed: false } audio) audio.PlaySource(audio.cross);
        }));
    }

    static bool IsArrested(string id) =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.wantedStatus is { } status && status.TryGetValue(id, out int value) && value == 1;
}
