namespace Halvorn.GameCore.Core.Utils.Pools;

/// <summary>A pooled component with activation logic of its own.</summary>
public interface IPoolActivityItem
{
    void Activate();
    void Deactivate();
}
