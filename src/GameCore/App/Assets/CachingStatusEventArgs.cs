
namespace Halvorn.GameCore.App.Assets;

/// <summary>Progress of a cache preparation: the bundle being cached and its progress.</summary>
public sealed class CachingStatusEventArgs(int itemIndex, float itemProgress) : EventArgs
{
    public int ItemIndex { get; internal set; } = itemIndex;

    public float ItemProgress { get; internal set; } = itemProgress;
}
