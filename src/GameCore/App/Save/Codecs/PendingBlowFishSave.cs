using System.Buffers.Text;
using System.Runtime.ExceptionServices;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>
/// The Blowfish form's last steps over a sealed plain text (header, check, text and zero filling in the writer's
/// buffer): the CBC cipher in place, piece after piece, each piece's Base64 written to the stream as soon as it is
/// enciphered. Behind the cipher, the Base64 and the writes run on a thread-pool thread while the calling thread
/// enciphers the next piece; should that thread not have started by the cipher's end, the calling thread writes
/// what is left itself. An error on either side stops the other, and <see cref="WriteTo"/> returns only once
/// nothing touches the buffer or the stream any more.
/// </summary>
internal sealed class PendingBlowFishSave : PendingEncodedSave
{
    /// <summary>The plain bytes of a piece: whole cipher blocks (8 bytes) and whole Base64 groups (3 bytes) both.</summary>
    internal const int PieceBytes = 48 * 1024;

    private readonly BlowFish blowFish;
    private readonly PooledUtf8Writer text;
    private readonly int plainLength;
    private readonly bool behindCipher;
    private readonly object gate = new();

    // Under the gate: the bytes enciphered so far, and whether the cipher has stopped short (an error).
    private int enciphered;
    private bool cipherStopped;

    // Set by the writing side when it fails: the cipher stops at its next piece.
    private volatile bool writeFailed;

    // 0 until one side has taken the writing; the thread-pool thread and a calling thread that finds it not
    // started both try to take it, and only the one that does writes.
    private int writerTaken;
    private bool written;

    public PendingBlowFishSave(BlowFish blowFish, PooledUtf8Writer text, int plainLength, bool behindCipher)
    {
        this.blowFish = blowFish;
        this.text = text;
        this.plainLength = plainLength;
        this.behindCipher = behindCipher && plainLength > PieceBytes;
    }

    public override int Length => Base64.GetMaxEncodedToUtf8Length(plainLength);

    public override void WriteTo(Stream destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (written)
        {
            throw new InvalidOperationException("A pending save is written once.");
        }

        written = true;
        if (!behindCipher)
        {
            WriteInTurn(destination);
            return;
        }

        var writer = Task.Run(() => TakeAndWrite(destination));
        Exception? cipherError = null;
        try
        {
            Encipher();
        }
        catch (Exception e)
        {
            cipherError = e;
        }

        lock (gate)
        {
            cipherStopped = cipherError is not null;
            Monitor.PulseAll(gate);
        }

        if (TakeWriting())
        {
            // The writer thread has not started: the rest is written here (all of it is enciphered by now).
            if (cipherError is null)
            {
                WritePieces(destination);
            }
        }
        else
        {
            // Taken by the writer thread, which ends now that the cipher has: its error comes out here, unless
            // the cipher's own came first.
            try
            {
                writer.GetAwaiter().GetResult();
            }
            catch when (cipherError is not null)
            {
            }
        }

        if (cipherError is not null)
        {
            ExceptionDispatchInfo.Throw(cipherError);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            text.Dispose();
        }
    }

    // One thread: each piece enciphered, then its Base64 written.
    private void WriteInTurn(Stream destination)
    {
        var plain = text.Buffer.AsSpan(0, plainLength);
        Span<byte> chain = stackalloc byte[BlowFish.BlockSize];
        blowFish.IV.CopyTo(chain);
        var encoded = SaveBuffers.Pool.Rent(Base64.GetMaxEncodedToUtf8Length(PieceBytes));
        try
        {
            for (var start = 0; start < plainLength; start += PieceBytes)
            {
                var piece = plain.Slice(start, Math.Min(PieceBytes, plainLength - start));
                blowFish.EncryptCbcInPlace(piece, chain);
                Base64.EncodeToUtf8(piece, encoded, out _, out var count);
                destination.Write(encoded, 0, count);
            }
        }
        finally
        {
            SaveBuffers.Pool.Return(encoded);
        }
    }

    private void Encipher()
    {
        Span<byte> chain = stackalloc byte[BlowFish.BlockSize];
        blowFish.IV.CopyTo(chain);
        for (var start = 0; start < plainLength && !writeFailed; start += PieceBytes)
        {
            var end = Math.Min(plainLength, start + PieceBytes);
            blowFish.EncryptCbcInPlace(text.Buffer.AsSpan(start, end - start), chain);
            lock (gate)
            {
                enciphered = end;
                Monitor.PulseAll(gate);
            }
        }
    }

    private bool TakeWriting() => Interlocked.CompareExchange(ref writerTaken, 1, 0) == 0;

    private void TakeAndWrite(Stream destination)
    {
        if (!TakeWriting())
        {
            return;
        }

        try
        {
            WritePieces(destination);
        }
        catch
        {
            writeFailed = true;
            throw;
        }
    }

    // Writes the enciphered pieces in order as they come, until the last; stops when the cipher stops short.
    private void WritePieces(Stream destination)
    {
        var encoded = SaveBuffers.Pool.Rent(Base64.GetMaxEncodedToUtf8Length(PieceBytes));
        try
        {
            var done = 0;
            while (done < plainLength)
            {
                int ready;
                lock (gate)
                {
                    while (enciphered == done && !cipherStopped)
                    {
                        Monitor.Wait(gate);
                    }

                    ready = enciphered;
                    if (ready == done)
                    {
                        return;
                    }
                }

                for (; done < ready; done = Math.Min(ready, done + PieceBytes))
                {
                    var piece = text.Buffer.AsSpan(done, Math.Min(PieceBytes, ready - done));
                    Base64.EncodeToUtf8(piece, encoded, out _, out var count);
                    destination.Write(encoded, 0, count);
                }
            }
        }
        finally
        {
            SaveBuffers.Pool.Return(encoded);
        }
    }
}
