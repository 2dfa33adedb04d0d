using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// Holds the status a drop-down mirrors: the drop-down writes the chosen option's id into <see cref="Status"/>, and
/// the holder tells it the status then in force through <see cref="OnStatusUpdated"/>.
/// </summary>
public abstract class BaseCheckHandler
{
    public event Block<int>? OnStatusUpdated;

    public abstract int Status { get; set; }

    protected void RaiseStatusUpdated(int status) => OnStatusUpdated?.Invoke(status);
}
