using System.Buffers;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>
/// The buffers of encoding and decoding saves. A pool of its own, shared by all threads alike: buffers that the
/// parts of a large save are written to on other threads come back to whichever thread joins them.
/// </summary>
internal static class SaveBuffers
{
    public static readonly ArrayPool<byte> Pool = ArrayPool<byte>.Create(maxArrayLength: 1 << 28, maxArraysPerBucket: 8);
}
