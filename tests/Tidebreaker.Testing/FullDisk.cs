using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Testing;

/// <summary>For the length of a case every whole-file write fails as on a full disk, after its temporary file was made.</summary>
public sealed class FullDisk : IDisposable
{
    public const string Reason = "No space left on device";

    private readonly Func<FileStream, Stream> before = AtomicFile.TemporaryStream;

    public FullDisk() => AtomicFile.TemporaryStream = _ => new Full();

    public void Dispose() => AtomicFile.TemporaryStream = before;

    private sealed class Full : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException(Reason);
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException(Reason);
    }
}
