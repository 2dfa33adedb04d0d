
namespace Halvorn.GameCore.App.Save;

/// <summary>The encoded bytes of one save. The constructor copies the bytes.</summary>
public sealed class EncodedSave
{
    private readonly byte[] encodedData;

    public EncodedSave(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        encodedData = (byte[])data.Clone();
    }

    public EncodedSave(ReadOnlySpan<byte> data)
    {
        encodedData = data.ToArray();
    }

    private EncodedSave(byte[] data, bool adopt)
    {
        encodedData = adopt ? data : (byte[])data.Clone();
    }

    /// <summary>Wraps an array that nobody else holds, without copying it.</summary>
    internal static EncodedSave Adopt(byte[] data) => new(data ?? throw new ArgumentNullException(nameof(data)), adopt: true);

    public byte[] EncodedData => encodedData;

    public int Length => encodedData.Length;
}
