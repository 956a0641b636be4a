using System.Buffers;
using Triworld.Backend;

namespace Triworld.Server;

/// <summary>
/// What has come of one body, counted against its address's and the server's room as it comes and not as its length is declared,
/// so that a slow body holds only what it has sent, and until it is handled. Once the server's memory for bodies is taken, the
/// rest waits in a file of the server's own that has no name, so that those who fill the memory refuse no one else's save.
/// </summary>
/// <param name="cutOff">Wakes the body's reading when the room cuts it off for another address.</param>
internal sealed class HeldBody(BodyRoom room, string address, Action cutOff) : IDisposable
{
    /// <summary>Memory is set aside in pieces of this many bytes as the body comes, so that it grows without copies.</summary>
    private const int Piece = BodyShare.BufferedBytes;

    /// <summary>
    /// The pieces are used again by later bodies, so that those cut off on their way leave no garbage; the pool keeps no more
    /// than the server's share of memory for bodies.
    /// </summary>
    private static readonly ArrayPool<byte> Pool = ArrayPool<byte>.Create(Piece, (int)(BodyRoom.BytesInMemory / Piece));

    private readonly BodyRoom.Claim claim = new(address, cutOff);
    private readonly List<byte[]> pieces = [];
    private long filled;
    private FileStream? file;

    /// <summary>The body, from its start, which stays counted until this is disposed.</summary>
    /// <exception cref="RefusalException">The body was cut off for another address.</exception>
    public Stream Whole
    {
        get
        {
            room.Whole(claim);
            if (file is null)
                return new PieceReader(pieces, filled);
            file.Position = 0;
            return file;
        }
    }

    /// <exception cref="RefusalException">The body was cut off, or its address or the server has no room for more.</exception>
    public void Take(ReadOnlySequence<byte> bytes)
    {
        if (claim.IsCut)
            throw BodyRoom.Busy();
        foreach (var segment in bytes)
            Write(segment.Span);
    }

    public void Dispose()
    {
        file?.Dispose();
        GiveBackPieces();
        room.Give(claim);
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty && !claim.IsOnDisk)
        {
            if (filled == (long)pieces.Count * Piece)
            {
                if (!room.Hold(claim, Piece, inMemory: true))
                {
                    Spill();
                    break;
                }
                pieces.Add(Pool.Rent(Piece));
            }

            var piece = pieces[^1];
            var at = (int)(filled - ((pieces.Count - 1) * (long)Piece));
            var count = Math.Min(bytes.Length, Piece - at);
            bytes[..count].CopyTo(piece.AsSpan(at));
            filled += count;
            bytes = bytes[count..];
        }

        if (claim.IsOnDisk && !bytes.IsEmpty)
        {
            room.Hold(claim, bytes.Length, inMemory: false);
            file!.Write(bytes);
        }
    }

    /// <summary>Moves what has come so far to a file of its own.</summary>
    private void Spill()
    {
        room.Spill(claim, filled);
        file = SpillFolder.Open(room.Folder);
        foreach (var (piece, number) in pieces.Select((piece, number) => (piece, number)))
            file.Write(piece.AsSpan(0, (int)Math.Min(Piece, filled - (number * (long)Piece))));
        GiveBackPieces();
    }

    private void GiveBackPieces()
    {
        pieces.ForEach(piece => Pool.Return(piece));
        pieces.Clear();
    }

    /// <summary>Reads the pieces one after another, and again from the start when asked.</summary>
    private sealed class PieceReader(List<byte[]> pieces, long length) : Stream
    {
        private long position;

        public override bool CanRead => true;

        public override bool CanSeek => true;

        public override bool CanWrite => false;

        public override long Length => length;

        public override long Position
        {
            get => position;
            set => position = Math.Clamp(value, 0, length);
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            if (position == length || buffer.IsEmpty)
                return 0;
            var at = (int)(position % Piece);
            var count = (int)Math.Min(Math.Min(buffer.Length, Piece - at), length - position);
            pieces[(int)(position / Piece)].AsSpan(at, count).CopyTo(buffer);
            position += count;
            return count;
        }

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            ValueTask.FromResult(Read(buffer.Span));

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            Task.FromResult(Read(buffer.AsSpan(offset, count)));

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) =>
            Position = offset + (origin switch { SeekOrigin.Current => position, SeekOrigin.End => length, _ => 0 });

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
