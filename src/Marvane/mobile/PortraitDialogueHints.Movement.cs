using Marvane.Engine;

namespace Marvane;

// The item-movement, showcase and read-the-note lessons of the classic bubbles: which item they are about and
// where the next step lies.
public sealed partial class PortraitDialogueHints
{
    public enum MoveLesson { Page = 0, Buying = 1, Selling = 2, Dossier = 3, Showcase = 4, Barter = 5 }

    /// <summary>The caption state of one bubble whose text follows the lesson's item.</summary>
    internal sealed class MovementHint
    {
        public GameItemElement? item;
        public GameGridInventory? source;
        public StoreClient? client;
        public float nextScan;
        public Text? caption;
        public string originalCaption = "";
        public bool changed;
    }

    /// <summary>The movement-lesson finders: true when the binding is theirs, with its target (possibly none).</summary>
    internal bool TryMovementTarget(Target binding, out Transform? target)
    {
        target = null;
        return false;
    }

    /// <summary>The read-the-note finder: true when the binding is theirs, with its target (possibly none).</summary>
    internal bool TryReadNoteTarget(Target binding, out Transform? target)
    {
        target = null;
        return false;
    }
}
