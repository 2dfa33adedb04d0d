
namespace Halvorn.Foundation;

/// <summary>
/// A log line put together in a buffer its sink keeps (grown, and kept, when a line is longer than any before), so that
/// writing a line makes no objects.
/// </summary>
public ref struct LineBuilder
{
    private ref char[] buffer;
    private int length;

    public LineBuilder(ref char[] buffer)
    {
        this.buffer = ref buffer;
        length = 0;
    }

    /// <summary>The line so far.</summary>
    public readonly ReadOnlySpan<char> Written => buffer.AsSpan(0, length);

    public void Append(scoped ReadOnlySpan<char> text)
    {
        if (length + text.Length > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + text.Length));
        }

        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }
}
