namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>
/// A codec whose stored form can be written straight to a file, piece by piece, without the whole stored bytes in
/// one array: the local storage writes a save through it. The bytes written are exactly those of
/// <see cref="ISaveCodec.EncodeSave"/>.
/// </summary>
public interface IStreamingSaveCodec : ISaveCodec
{
    /// <summary>Encodes the save as far as its stored form's last steps, which the result's <see cref="PendingEncodedSave.WriteTo"/> does.</summary>
    PendingEncodedSave BeginEncode(Save save);
}

/// <summary>A save encoded but for its last steps, done while its stored bytes are written out. Written once, then disposed.</summary>
public abstract class PendingEncodedSave : IDisposable
{
    /// <summary>The number of stored bytes <see cref="WriteTo"/> writes, known before it starts.</summary>
    public abstract int Length { get; }

    /// <summary>Finishes the encoding and writes every stored byte to <paramref name="destination"/>; errors of the stream come out as they are.</summary>
    public abstract void WriteTo(Stream destination);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected abstract void Dispose(bool disposing);
}
