/*
 * Lets a storage test change static state and break a write at a chosen byte. The environment and
 * log helpers touch state shared by the whole process, so each must be disposed to undo its
 * change; a using statement does that even when an assertion throws.
 */
using Marvane.Engine;

namespace Marvane.Tests.Engine.Storage;

/// <summary>Sets environment variables for one test and restores their earlier values.</summary>
public sealed class EnvironmentScope : IDisposable
{
    readonly Dictionary<string, string?> saved = new();

    public void Set(string name, string? value)
    {
        // Only the first value seen for a name is kept, so setting it twice still restores what
        // stood before the scope. A null records an absent variable, and writing it back removes
        // the variable again.
        if (!saved.ContainsKey(name)) saved[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    public void Dispose()
    {
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
    }
}

/// <summary>Collects the log's messages while alive.</summary>
public sealed class LogCapture : IDisposable
{
    public List<(LogType Type, string Message)> Messages { get; } = [];

    public LogCapture() => Log.MessageLogged += OnMessage;

    void OnMessage(LogType type, string message, string stack) => Messages.Add((type, message));

    public void Dispose() => Log.MessageLogged -= OnMessage;
}

/// <summary>A stream that passes a number of bytes through and then fails, like a crash mid-write.</summary>
public sealed class FailingStream(Stream inner, long passBytes, Func<Exception> failure) : Stream
{
    long written;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        long room = Math.Max(0, passBytes - written);
        // With passBytes 10 and 8 already written, a 5-byte write forwards 2 bytes, flushes them
        // and throws. A write that exactly fills the room succeeds; after a failure the room is 0,
        // so later non-empty writes throw too.
        if (buffer.Length > room)
        {
            inner.Write(buffer[..(int)room]);
            inner.Flush();
            written += room;
            throw failure();
        }
        inner.Write(buffer);
        written += buffer.Length;
    }

    public override void Flush() => inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => written; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
