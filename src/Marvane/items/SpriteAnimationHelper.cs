using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Animates the sprites of items whose tags ask for it. Every animated item runs on one shared clock, so two
/// items with the same frame time and frame count always show the same frame. The registry lives for the whole
/// program run and is never saved: an item joins it when it validates with the animation tag, leaves it when it
/// validates without, and is dropped at the next tick once destroyed.
/// </summary>
/// <remarks>
/// Tags, read from the effective state: <see cref="SPRITE_ANIMATION_TAG"/> (animated),
/// <see cref="SPRITE_ANIMATION_FRAME_MS_INT"/> (milliseconds per frame, at least 1),
/// <see cref="SPRITE_ANIMATION_PLAYING_BOOL"/>, <see cref="SPRITE_ANIMATION_FRAMES_STRING"/> (sprite names,
/// comma-separated) or, without names, <see cref="SPRITE_ANIMATION_FRAME_COUNT_INT"/> frames named after the
/// item's sprite: "lamp_0", "lamp_1" …
/// </remarks>
public static class SpriteAnimationHelper
{
    public const string SPRITE_ANIMATION_TAG = "SPRITE_ANIMATION_TAG";
    public const string SPRITE_ANIMATION_FRAME_MS_INT = "SPRITE_ANIMATION_FRAME_MS_INT";
    public const string SPRITE_ANIMATION_PLAYING_BOOL = "SPRITE_ANIMATION_PLAYING_BOOL";
    public const string SPRITE_ANIMATION_FRAMES_STRING = "SPRITE_ANIMATION_FRAMES_STRING";
    public const string SPRITE_ANIMATION_FRAME_COUNT_INT = "SPRITE_ANIMATION_FRAME_COUNT_INT";

    public sealed class AnimationEntry
    {
        public GameItemElement item = null!;
        public Sprite[] frames = [];
        /// <summary>The tag values the frames were resolved from: the frame names and the frame count; null before the first resolution.</summary>
        public string? framesNames;
        public int framesCount;
        public int frameMs = 1;
        public bool playing;
        /// <summary>The frame shown last; -1 before any.</summary>
        public int lastFrameIndex = -1;
        /// <summary>Whether the entry is in the registry, so that its item's note finds it without a search.</summary>
        internal bool listed;
    }

    /// <summary>The entries in the order they joined; each knows whether it is still listed.</summary>
    public sealed class Registry : IEnumerable<AnimationEntry>
    {
        readonly List<AnimationEntry> list = new();

        public int Count => list.Count;

        public AnimationEntry this[int index] => list[index];

        public void Add(AnimationEntry entry)
        {
            entry.listed = true;
            list.Add(entry);
        }

        public void RemoveAt(int index)
        {
            list[index].listed = false;
            list.RemoveAt(index);
        }

        public void Clear()
        {
            foreach (var e in list) e.listed = false;
            list.Clear();
        }

        public List<AnimationEntry>.Enumerator GetEnumerator() => list.GetEnumerator();
        IEnumerator<AnimationEntry> IEnumerable<AnimationEntry>.GetEnumerator() => list.GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => list.GetEnumerator();
    }

    public static readonly Registry entries = new();

    /// <summary>Brings the item's entry in line with its tags; frames are resolved again only when their tags changed.</summary>
    public static void SyncSpriteAnimation(GameItemElement item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsAnimationTag())
        {
            RemoveEntry(item);
            return;
        }
        var entry = FindEntry(item);
        if (entry == null)
        {
            entry = new AnimationEntry { item = item };
            entries.Add(entry);
            item.animationEntry = entry;
        }
        var state = item.modifiedState;
        entry.frameMs = Math.Max(1, Read(state, SPRITE_ANIMATION_FRAME_MS_INT)?.valueInt ?? 0);
        entry.playing = Read(state, SPRITE_ANIMATION_PLAYING_BOOL)?.valueBool ?? false;
        // Compared as they are read, so that a sync with nothing changed makes no string.
        string names = Read(state, SPRITE_ANIMATION_FRAMES_STRING)?.valueString ?? "";
        int count = Read(state, SPRITE_ANIMATION_FRAME_COUNT_INT)?.valueInt ?? 0;
        if (entry.framesNames != null && string.Equals(names, entry.framesNames, StringComparison.Ordinal) && count == entry.framesCount) return;
        entry.framesNames = names;
        entry.framesCount = count;
        entry.frames = ResolveFrames(item);
        entry.lastFrameIndex = -1;
    }

    // Reading never adds a tag to the item: a validation must not change what it validates.
    static TagState? Read(TagSystem state, string key) => state.TryGetValue(key, out var tag) ? tag : null;

    // Every entry is made here and noted on its item, so an item with no note has none; a note may outlive its
    // entry (dropped by the tick or a clear), which the entry's listed mark tells.
    public static AnimationEntry? FindEntry(GameItemElement item)
    {
        if (item.animationEntry is not { } e) return null;
        if (e.listed && ReferenceEquals(e.item, item)) return e;
        item.animationEntry = null;
        return null;
    }

    /// <summary>The item's entry leaves the registry, searched from the end.</summary>
    public static void RemoveEntry(GameItemElement item)
    {
        if (FindEntry(item) is not { } e) return;
        for (int i = entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(entries[i], e))
            {
                entries.RemoveAt(i);
                break;
            }
        item.animationEntry = null;
    }

    /// <summary>
    /// The frames the tags name: the listed sprites, each name trimmed (empty names kept), or the numbered sprites
    /// after the item's own. A frame missing from the atlas gives the placeholder with its warning; a frame whose
    /// size differs from the first is warned about and still used.
    /// </summary>
    public static Sprite[] ResolveFrames(GameItemElement item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var state = item.modifiedState;
        string names = Read(state, SPRITE_ANIMATION_FRAMES_STRING)?.valueString ?? "";
        Sprite[] frames;
        if (names.Length == 0)
        {
            int count = Math.Max(0, Read(state, SPRITE_ANIMATION_FRAME_COUNT_INT)?.valueInt ?? 0);
            frames = new Sprite[count];
            for (int i = 0; i < count; i++)
                frames[i] = item.ResolveSpriteByName(item.spritePath + "_" + i.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            var parts = names.Split(',');
            frames = new Sprite[parts.Length];
            for (int i = 0; i < parts.Length; i++) frames[i] = item.ResolveSpriteByName(parts[i].Trim());
        }
        for (int i = 1; i < frames.Length; i++)
        {
            if (frames[0] == null || frames[i] == null) continue;
            double dw = frames[i].Width - frames[0].Width, dh = frames[i].Height - frames[0].Height;
            if (dw * dw + dh * dh >= 1e-10)
                Log.Warning("Sprite animation frame " + i.ToString(CultureInfo.InvariantCulture) + " of item '" + item.identifier
                            + "' has a different pixel size than frame 0. All frames must share the same size.");
        }
        return frames;
    }

    /// <summary>
    /// Once per frame: drops the entries of destroyed items and shows, on every playing item whose node is shown,
    /// the frame of the shared clock when it is not the one shown already. The clock is the unscaled time since
    /// start in milliseconds; the frame index is worked out in 64 bits, so it never overflows.
    /// </summary>
    public static void Tick()
    {
        if (entries.Count == 0) return;
        double t = Time.UnscaledTimeAsDouble * 1000;
        for (int k = entries.Count - 1; k >= 0; k--)
        {
            var e = entries[k];
            if (e.item.IsDestroyed())
            {
                entries.RemoveAt(k);
                continue;
            }
            int n = e.frames.Length;
            if (!e.playing || n < 2 || !e.item.handler.SceneObject.ActiveInHierarchy) continue;
            long step = (long)Math.Floor(t / e.frameMs);
            int index = (int)(((step % n) + n) % n);
            if (index == e.lastFrameIndex) continue;
            e.lastFrameIndex = index;
            e.item.ApplyAnimationFrame(e.frames[index]);
        }
    }
}
