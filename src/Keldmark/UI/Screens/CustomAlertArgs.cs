using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The general notice's arguments: the id of the prepared notice, what runs after it has hidden, and whether it closes at once.</summary>
public sealed record CustomAlertArgs(int ContainerId, Block? Callback, bool CloseFast) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("container_id", ContainerId)];
}
