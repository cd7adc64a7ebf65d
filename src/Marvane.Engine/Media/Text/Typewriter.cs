namespace Marvane.Engine;

/// <summary>Something that shows text, for the typewriter to write into.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}

/// <summary>
/// A text display that lays out its whole text and shows only the first visible characters, so words
/// do not jump between lines while they are typed. The typewriter then sets the text once.
/// </summary>
public interface IRevealTextTarget : ITextTarget
{
    /// <summary>How many visible characters show; tags never count.</summary>
    int VisibleCharacters { get; set; }
}

/// <summary>
/// Types a rich text out character by character at <see cref="CharactersPerSecond"/>. Tags appear whole
/// with the characters around them. <see cref="Skip"/> shows the rest at once. Runs on scaled time unless
/// <see cref="UseUnscaledTime"/> is set; a disabled typewriter waits.
/// </summary>
public sealed class Typewriter : Behaviour
{
    string text = "";
    List<(int Start, int Length)> chars = new();
    float speed = 30f;
    double progress;
    int startedFrame = -1;

    /// <summary>Where the text goes; found among the object's components when not set.</summary>
    public ITextTarget? Target { get; set; }

    public bool UseUnscaledTime { get; set; }

    public float CharactersPerSecond
    {
        get => speed;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"typing speed {value} must be above zero characters a second");
            speed = value;
        }
    }

    /// <summary>The whole text being typed.</summary>
    public string FullText => text;

    public int VisibleCount { get; private set; }
    public int TotalCount => chars.Count;
    public bool IsTyping { get; private set; }

    /// <summary>Raised for each character as it appears, with its index and the character.</summary>
    public event Action<int, string>? CharacterShown;

    /// <summary>Raised once the whole text shows, after typing or a skip.</summary>
    public event Action? TextShown;

    /// <summary>Starts typing a text from its first character; the first appears one step after this frame.</summary>
    public void ShowText(string richText)
    {
        ArgumentNullException.ThrowIfNull(richText);
        text = richText;
        chars = RichText.VisibleCharacters(richText);
        progress = 0;
        VisibleCount = 0;
        startedFrame = Time.FrameCount;
        IsTyping = true;
        if (ResolveTarget() is IRevealTextTarget reveal) reveal.Text = richText;
        Write();
        if (chars.Count == 0) Finish();
    }

    /// <summary>Stops where it is; the text stays part-shown and no end notice comes.</summary>
    public void StopTyping() => IsTyping = false;

    /// <summary>Shows the rest of the text at once and raises the end notice.</summary>
    public void Skip()
    {
        if (!IsTyping) return;
        VisibleCount = chars.Count;
        Write();
        Finish();
    }

    protected internal override void Update()
    {
        if (!IsTyping || Time.FrameCount == startedFrame) return;
        progress += (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * (double)speed;
        // Frame times add up to a hair under a whole character; a millionth counts as there.
        int due = (int)Math.Min(chars.Count, Math.Floor(progress + 1e-6));
        if (due <= VisibleCount) return;
        int from = VisibleCount;
        VisibleCount = due;
        Write();
        // A listener may stop, skip or start another text; then this batch is over.
        var batch = chars;
        for (int i = from; i < due && IsTyping && chars == batch; i++)
        {
            var (start, length) = batch[i];
            CharacterShown?.Invoke(i, text.Substring(start, length));
        }
        if (IsTyping && chars == batch && VisibleCount >= chars.Count) Finish();
    }

    void Finish()
    {
        IsTyping = false;
        TextShown?.Invoke();
    }

    void Write()
    {
        switch (ResolveTarget())
        {
            case IRevealTextTarget reveal: reveal.VisibleCharacters = VisibleCount; break;
            case { } plain: plain.Text = RichText.Prefix(text, VisibleCount); break;
        }
    }

    ITextTarget? ResolveTarget() => Target ??= GetComponent<ITextTarget>();
}
