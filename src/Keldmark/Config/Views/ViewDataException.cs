
namespace Halvorn.Keldmark.Config.Views;

/// <summary>Bad view data: the message names the file and the record (unit, figure or floor skill).</summary>
public sealed class ViewDataException : Exception
{
    public ViewDataException(string file, string? record, string message, Exception? inner = null)
        : base(file + ": " + (record == null ? "" : record + ": ") + message, inner)
    {
        File = file;
        Record = record;
    }

    public string File { get; }

    /// <summary>The record at fault ("unit 12", "figure \"archer\"", ...), or none for the file as a whole.</summary>
    public string? Record { get; }
}
