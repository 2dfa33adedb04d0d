
namespace Halvorn.GameCore.App.Assets;

/// <summary>Start or end of a cache preparation.</summary>
public sealed class BundlerEventArgs(bool started, string? error) : EventArgs
{
    public bool IsStarted => started;

    public bool IsFinished => !started;

    public bool HasError => !string.IsNullOrEmpty(error);

    public string? Error => error;
}
