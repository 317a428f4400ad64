/*
 * Wraps a stream so that a test can break a write at a chosen byte. Both Write overloads end in
 * the span version, which counts the bytes passed on; reading, seeking and resizing are refused.
 */
namespace Engine.Tests.Storage;

/// <summary>Passes writes through until <paramref name="failAfter"/> bytes have gone, then throws as a full disk would.</summary>
internal sealed class FailingStream(Stream inner, int failAfter) : Stream
{
    /// <summary>
    /// Counts across calls, so the limit applies to the stream as a whole and not to each write.
    /// </summary>
    private int _written;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With failAfter 3 and a six-byte buffer, room is 3: three bytes go through, then the
        // exception follows. A buffer that fits exactly does not throw.
        var room = Math.Max(0, failAfter - _written);
        inner.Write(buffer[..Math.Min(room, buffer.Length)]);
        _written += Math.Min(room, buffer.Length);
        if (buffer.Length > room)
        {
            throw new IOException("No space left on device");
        }
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
