
namespace Halvorn.GameCore.App.Assets;

/// <summary>The record of one load: its task, its result and whether it was given back.</summary>
public sealed class AddressableOperation
{
    internal AddressableOperation(string name, Task<object?> task)
    {
        Name = name;
        Task = task;
    }

    public string Name { get; }

    public Task<object?> Task { get; }

    public bool Released { get; internal set; }

    public bool IsInstance { get; internal set; }

    /// <summary>A location lookup, not an asset load (not counted among loads and releases).</summary>
    public bool IsLookup { get; internal set; }
}
