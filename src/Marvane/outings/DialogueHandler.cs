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

    /// <summary>
    /// A typed-out line without choices moves on (its end action once, then the next line or back to the room); a
    /// line still typing is shown whole, unless it only just appeared.
    /// </summary>
    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (GameMaster.current is not { IsDestroyed: false } root || root.raidScene is not { currentDialogue: { } dialogue } screen) return;
        if (screen.IsCompletedDialogueAnimation() && !dialogue.HasChoices())
        {
            dialogue.ExecuteEndAction();
            var next = dialogue.nextDialogue;
            if (next == null || next.isDummyChoiceDialogue)
            {
                if (root.raidManager is { currentRoom: { } room } raid) raid.EnterRoom(room);
                return;
            }
            screen.UpdateDialogue(next);
            next.startAction?.Invoke();
            return;
        }
        if (!screen.dialogueNew) screen.CompleteDialogueAnimation();
    }
}
