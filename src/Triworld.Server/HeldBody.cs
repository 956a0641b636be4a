using System.Buffers;

namespace Triworld.Server;

/// <summary>
/// What has come of one body, counted against its address's and the server's share as it comes and not as its length is
/// declared, so that a slow body holds only what it has sent. Once the server's memory for bodies is taken, the rest waits in a
/// file that is gone when the body is, so that those who fill the memory refuse no one else's save.
/// </summary>
internal sealed class HeldBody(BodyShare share, string address, long length) : IDisposable
{
    private MemoryStream memory = new();
    private FileStream? file;

    /// <summary>What is counted for the body: the memory set aside for it, or what its file holds.</summary>
    private long held;

    private bool isOnDisk;

    /// <summary>The body, from its start.</summary>
    public Stream Whole
    {
        get
        {
            Stream whole = file ?? (Stream)memory;
            whole.Position = 0;
            return whole;
        }
    }

    /// <exception cref="Backend.RefusalException">The body's address, or the server, has no room for more.</exception>
    public void Take(ReadOnlySequence<byte> bytes)
    {
        foreach (var segment in bytes)
            Write(segment.Span);
    }

    public void Dispose()
    {
        file?.Dispose();
        memory.Dispose();
        if (held > 0)
            share.Give(address, held, inMemory: !isOnDisk);
        held = 0;
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        var needed = memory.Length + bytes.Length;
        if (!isOnDisk && needed > memory.Capacity)
        {
            // Memory is set aside as for a growing list, but never more than the declared length.
            var capacity = Math.Max(needed, Math.Min(length, Math.Max(2L * memory.Capacity, BodyShare.BufferedBytes)));
            if (share.Hold(address, capacity - held, inMemory: true))
            {
                memory.Capacity = (int)capacity;
                held = capacity;
            }
            else
            {
                Spill();
            }
        }

        if (!isOnDisk)
        {
            memory.Write(bytes);
            return;
        }
        share.Hold(address, bytes.Length, inMemory: false);
        held += bytes.Length;
        file!.Write(bytes);
    }

    /// <summary>Moves what has come so far to a file of its own.</summary>
    private void Spill()
    {
        if (held > 0)
            share.Give(address, held, inMemory: true);
        held = 0;
        share.Hold(address, memory.Length, inMemory: false);
        (held, isOnDisk) = (memory.Length, true);
        file = new FileStream(
            Path.Combine(Path.GetTempPath(), $"triworld-body-{Path.GetRandomFileName()}"),
            FileMode.CreateNew,
            FileAccess.ReadWrite,
            FileShare.None,
            bufferSize: 0,
            FileOptions.DeleteOnClose);
        file.Write(memory.GetBuffer().AsSpan(0, (int)memory.Length));
        memory.Dispose();
        memory = new MemoryStream();
    }
}
