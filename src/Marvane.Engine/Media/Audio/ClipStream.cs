namespace Marvane.Engine;

/// <summary>
/// The samples of a long clip made a piece at a time as they are played, so the whole clip never sits in memory.
/// Any piece can be made at any time and comes out the same, so a piece made ahead on another thread, or on the
/// spot when it was not ready, sounds alike. Only the last few pieces are kept.
/// </summary>
internal sealed class ClipStream
{
    /// <summary>Frames a piece: about a fifth of a second at 22 kHz, so a track starts without waiting on the rest.</summary>
    public const int ChunkFrames = 4096;
    const int Kept = 8;

    /// <summary>Writes the interleaved samples of the frames from a start frame into a span of whole frames.</summary>
    public delegate void Renderer(int startFrame, Span<float> into);

    readonly Renderer render;
    readonly object gate = new();
    readonly float[]?[] kept = new float[Kept][];
    readonly int[] keptIndex = [-1, -1, -1, -1, -1, -1, -1, -1];
    readonly bool[] queued = new bool[Kept];

    public int FrameCount { get; }
    public int Channels { get; }
    public int ChunkCount => (FrameCount + ChunkFrames - 1) / ChunkFrames;

    public ClipStream(int frameCount, int channels, Renderer render)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        FrameCount = frameCount;
        Channels = channels;
        this.render = render;
    }

    /// <summary>The piece holding a frame's samples, made now when it is not kept.</summary>
    public float[] Chunk(int index)
    {
        int slot = index % Kept;
        lock (gate)
            if (keptIndex[slot] == index) return kept[slot]!;
        var made = Make(index);
        lock (gate)
        {
            kept[slot] = made;
            keptIndex[slot] = index;
        }
        return made;
    }

    /// <summary>Has a piece made on a pool thread unless it is kept or already on its way.</summary>
    public void Ahead(int index)
    {
        if (index < 0 || index >= ChunkCount) return;
        int slot = index % Kept;
        lock (gate)
        {
            if (keptIndex[slot] == index || queued[slot]) return;
            queued[slot] = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try { Chunk(index); }
            catch (Exception e) { Log.Exception(e); }
            finally { lock (gate) queued[slot] = false; }
        }, null);
    }

    /// <summary>Every sample at once, in a new array that is not kept.</summary>
    public float[] RenderAll()
    {
        var all = new float[FrameCount * Channels];
        render(0, all);
        return all;
    }

    float[] Make(int index)
    {
        int start = index * ChunkFrames;
        var piece = new float[Math.Min(ChunkFrames, FrameCount - start) * Channels];
        render(start, piece);
        return piece;
    }
}

/// <summary>A voice's place in a streamed clip: the piece it reads from, asked for again only when it moves on.</summary>
internal struct StreamCursor
{
    float[]? chunk;
    int index;

    public float Read(ClipStream stream, int frame, int channel, bool loop)
    {
        int at = frame / ClipStream.ChunkFrames;
        if (chunk == null || at != index)
        {
            chunk = stream.Chunk(at);
            index = at;
            // The next piece is made while this one plays.
            int next = at + 1;
            stream.Ahead(next < stream.ChunkCount ? next : loop ? 0 : -1);
        }
        return chunk[(frame - at * ClipStream.ChunkFrames) * stream.Channels + Math.Min(channel, stream.Channels - 1)];
    }
}
