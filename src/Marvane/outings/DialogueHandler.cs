using Marvane.Engine;

namespace Marvane;

/// <summary>The voyage's keys that move the raid screen's conversation on.</summary>
public class DialogueHandler : EmptyActionHandler
{
    public static DialogueHandler? current;

    public Key key = Key.Space, key2 = Key.Return;

    public override IReadOnlyList<Key> keyListeners
    {
        get
        {
            if (cachedKeyListeners.Count != 2 || cachedKeyListeners[0] != key || cachedKeyListeners[1] != key2)
            {
                cachedKeyListeners.Clear();
                cachedKeyListeners.Add(key);
                cachedKeyListeners.Add(key2);
            }
            return cachedKeyListeners;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        current = this;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
        base.OnDestroy();
    }

    // The raid screen holds no conversation yet, so a press has nothing to move on.
    public override void OnEventPress(IReadOnlySet<Key> keysPressed) { }
}
