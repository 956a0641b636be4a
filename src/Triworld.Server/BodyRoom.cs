using Microsoft.AspNetCore.Http;
using Triworld.Backend;

namespace Triworld.Server;

/// <summary>
/// The server's room for the bodies that it holds until they are handled, in memory and then on disk, counted by address. Once
/// the room is full it is shared out by address: a body of an address that holds little takes the room of a body on its way from
/// the address that holds the most beyond its share, which is cut off and told to try again, so that no crowd of addresses refuses
/// another's save. An address that holds its share already is refused until it holds less.
/// </summary>
internal sealed class BodyRoom
{
    /// <summary>Bodies of one address on their way at once; a game sends one at a time, and a long one rarely.</summary>
    public const int ArrivingPerAddress = 4;

    /// <summary>Bodies held in memory in all: a hundred and twenty-eight of the longest, far below what the store and the players need.</summary>
    public const long BytesInMemory = 128L * Request.MaxBodyLength;

    private const long BytesPerAddress = ArrivingPerAddress * Request.MaxBodyLength;

    /// <summary>Bodies held on disk in all, once the memory for them is taken.</summary>
    private const long BytesOnDisk = 16 * BytesInMemory;

    private readonly Lock gate = new();
    private readonly Dictionary<string, Holder> addresses = [];
    private readonly long inMemory;
    private readonly long onDisk;
    private long bytesInMemory;
    private long bytesOnDisk;

    /// <param name="folder">Where bodies wait on disk: a folder of the server's own, which is emptied now.</param>
    public BodyRoom(string folder, long inMemory = BytesInMemory, long onDisk = BytesOnDisk)
    {
        (Folder, this.inMemory, this.onDisk) = (folder, inMemory, onDisk);
        SpillFolder.Clear(folder);
    }

    public string Folder { get; }

    /// <summary>Counts more bytes of the body, in memory unless asked for disk.</summary>
    /// <returns>False when memory was asked for and the server has none left for bodies; nothing is counted then.</returns>
    /// <exception cref="RefusalException">The body was cut off, its address has no room for more, or the server none even on disk.</exception>
    public bool Hold(Claim claim, long bytes, bool inMemory)
    {
        List<Claim> cut = [];
        try
        {
            lock (gate)
            {
                var holder = Check(claim, bytes);
                if (inMemory && bytesInMemory + bytes > this.inMemory)
                    return false;
                if (!inMemory && !HasRoomOnDisk(holder, bytes, cut))
                    throw Busy();
                Count(holder, claim, bytes, inMemory);
                return true;
            }
        }
        finally
        {
            cut.ForEach(other => other.CutOff());
        }
    }

    /// <summary>Counts on disk, in place of memory, what has come of the body so far.</summary>
    /// <exception cref="RefusalException">As for <see cref="Hold"/>; nothing is counted of the body then.</exception>
    public void Spill(Claim claim, long filled)
    {
        List<Claim> cut = [];
        try
        {
            lock (gate)
            {
                Uncount(claim);
                var holder = Check(claim, filled);
                if (!HasRoomOnDisk(holder, filled, cut))
                    throw Busy();
                claim.IsOnDisk = true;
                Count(holder, claim, filled, inMemory: false);
            }
        }
        finally
        {
            cut.ForEach(other => other.CutOff());
        }
    }

    /// <summary>The body has come whole: it stays counted until it is handled, but is no longer cut off for another.</summary>
    /// <exception cref="RefusalException">It was cut off first.</exception>
    public void Whole(Claim claim)
    {
        lock (gate)
        {
            if (claim.IsCut)
                throw Busy();
            claim.IsWhole = true;
            if (addresses.GetValueOrDefault(claim.Address) is { } holder)
                holder.Arriving.Remove(claim);
        }
    }

    /// <summary>Counts no more of the body.</summary>
    public void Give(Claim claim)
    {
        lock (gate)
            Uncount(claim);
    }

    /// <summary>Takes one of the address's places on the way; returns true, as it has taken one.</summary>
    /// <exception cref="RefusalException">Its places are taken.</exception>
    public bool TakePlace(string address)
    {
        lock (gate)
        {
            var holder = addresses.GetValueOrDefault(address) ?? new();
            if (holder.Places >= ArrivingPerAddress)
                throw TooMany();
            holder.Places++;
            addresses[address] = holder;
            return true;
        }
    }

    public void LeavePlace(string address)
    {
        lock (gate)
        {
            var holder = addresses[address];
            holder.Places--;
            Forget(address, holder);
        }
    }

    /// <summary>What a body is told when the server has no room for it, or has cut it off.</summary>
    public static RefusalException Busy() =>
        new(StatusCodes.Status503ServiceUnavailable, "The server is busy. Try again in 1 s.", retryAfter: TimeSpan.FromSeconds(1));

    private static RefusalException TooMany() =>
        new(StatusCodes.Status429TooManyRequests, "Too many requests. Try again in 1 s.", retryAfter: TimeSpan.FromSeconds(1));

    /// <summary>The body's address, when the body may hold so many bytes more.</summary>
    private Holder Check(Claim claim, long bytes)
    {
        if (claim.IsCut)
            throw Busy();
        var holder = addresses.GetValueOrDefault(claim.Address) ?? new();
        if (holder.Bytes + bytes > BytesPerAddress)
            throw TooMany();
        return holder;
    }

    /// <summary>
    /// Whether the disk has room for so many more bytes of the address. When it has none, an address that holds less than half its
    /// share of the whole room takes the room of bodies on their way on disk from the addresses that hold the most beyond their share.
    /// </summary>
    private bool HasRoomOnDisk(Holder holder, long bytes, List<Claim> cut)
    {
        if (bytesOnDisk + bytes <= onDisk)
            return true;
        var share = (inMemory + onDisk) / (addresses.Count + (holder.IsCounted ? 0 : 1));
        if (holder.Bytes + bytes > share / 2)
            return false;
        while (bytesOnDisk + bytes > onDisk)
        {
            var heaviest = addresses.Values
                .Where(other => other != holder && other.Bytes > share && other.Arriving.Any(body => body.IsOnDisk))
                .MaxBy(other => other.Bytes);
            if (heaviest?.Arriving.Where(body => body.IsOnDisk).MaxBy(body => body.Bytes) is not { } body)
                return false;
            Uncount(body);
            body.IsCut = true;
            cut.Add(body);
        }
        return true;
    }

    private void Count(Holder holder, Claim claim, long bytes, bool inMemory)
    {
        if (inMemory)
            bytesInMemory += bytes;
        else
            bytesOnDisk += bytes;
        holder.Bytes += bytes;
        claim.Bytes += bytes;
        if (!claim.IsWhole && !holder.Arriving.Contains(claim))
            holder.Arriving.Add(claim);
        addresses[claim.Address] = holder;
    }

    private void Uncount(Claim claim)
    {
        if (addresses.GetValueOrDefault(claim.Address) is not { } holder)
            return;
        if (claim.IsOnDisk)
            bytesOnDisk -= claim.Bytes;
        else
            bytesInMemory -= claim.Bytes;
        holder.Bytes -= claim.Bytes;
        claim.Bytes = 0;
        holder.Arriving.Remove(claim);
        Forget(claim.Address, holder);
    }

    private void Forget(string address, Holder holder)
    {
        if (holder.Places == 0 && holder.Bytes == 0)
            addresses.Remove(address);
    }

    /// <summary>What one body holds of the room. Only the room changes it, under its lock.</summary>
    /// <param name="cutOff">Wakes the body's reading, once the room has cut it off, so that it is refused at once.</param>
    public sealed class Claim(string address, Action cutOff)
    {
        public string Address => address;

        public long Bytes { get; set; }

        public bool IsOnDisk { get; set; }

        /// <summary>Whether another address has taken the body's room, and it is to be refused.</summary>
        public bool IsCut { get; set; }

        public bool IsWhole { get; set; }

        public void CutOff() => cutOff();
    }

    /// <summary>What one address holds: its places on the way, its bytes, and its bodies that have not come whole.</summary>
    private sealed class Holder
    {
        public int Places { get; set; }

        public long Bytes { get; set; }

        public List<Claim> Arriving { get; } = [];

        /// <summary>Whether the room counts the address already.</summary>
        public bool IsCounted => Places > 0 || Bytes > 0;
    }
}
