/*
 * Simulates a disk that fills up partway through a save, so a test can see what a writer does
 * about a half-written file. The array overload of Write forwards to the span overload, which
 * alone counts bytes against the budget.
 */
namespace Vize.Platform.Tests.Storage;

/// <summary>Passes writes through until <see cref="Budget"/> bytes are written, then fails like a full disk.</summary>
public sealed class FailingStream(Stream inner, int budget) : Stream
{
    public int Budget { get; } = budget;
    private int _written;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With a budget of 10 and 8 bytes written, a 5-byte write has room for 2: those 2 reach
        // the inner stream, the count becomes 10, then the exception follows.
        int room = Math.Max(0, Budget - _written);
        inner.Write(buffer[..Math.Min(room, buffer.Length)]);
        _written += Math.Min(room, buffer.Length);
        if (buffer.Length > room) throw new IOException("No space left on device");
    }

    public override void Flush() => inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
