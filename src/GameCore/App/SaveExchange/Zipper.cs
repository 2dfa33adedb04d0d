using System.IO.Compression;
using System.Text;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SaveExchange;

/// <summary>
/// The save archive: a zip with one deflated entry. Unpacking reads only the entry of the exact name, in memory,
/// and refuses contents larger than <see cref="MaxEntryBytes"/>; nothing is ever written to a path from the archive.
/// </summary>
public sealed class Zipper : IDisposable
{
    private const int BufferSize = 4096;
    public const long MaxEntryBytes = 64L * 1024 * 1024;

    private readonly string fileName;

    public Zipper(string fileName)
    {
        this.fileName = fileName ?? throw new ArgumentNullException(nameof(fileName));
    }

    /// <summary>The modification time written into the archive, Unix seconds; the trusted clock's when the feature sets it.</summary>
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public byte[]? Zip(byte[] data)
    {
        try
        {
            using var memory = new MemoryStream(BufferSize);
            using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true, entryNameEncoding: Encoding.UTF8))
            {
                var entry = archive.CreateEntry(fileName, System.IO.Compression.CompressionLevel.Fastest);
                entry.LastWriteTime = DateUtils.FromUnixTimestamp(Clock());
                using var stream = entry.Open();
                stream.Write(data, 0, data.Length);
            }

            return memory.ToArray();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Exception(e);
            return null;
        }
    }

    public byte[]? Unzip(byte[] data)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read, leaveOpen: false, entryNameEncoding: Encoding.UTF8);
            foreach (var entry in archive.Entries)
            {
                if (!string.Equals(entry.FullName, fileName, StringComparison.Ordinal))
                {
                    continue;
                }

                if (entry.Length > MaxEntryBytes)
                {
                    throw new InvalidDataException("The archive's save entry is too large.");
                }

                using var stream = entry.Open();
                using var output = new MemoryStream();
                var buffer = new byte[BufferSize];
                int read;
                while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
                {
                    if (output.Length + read > MaxEntryBytes)
                    {
                        throw new InvalidDataException("The archive's save entry is too large.");
                    }

                    output.Write(buffer, 0, read);
                }

                return output.ToArray();
            }

            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Exception(e);
            return null;
        }
    }

    public void Dispose()
    {
    }
}
