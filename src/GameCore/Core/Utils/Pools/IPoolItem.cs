namespace Halvorn.GameCore.Core.Utils.Pools;

/// <summary>A plain pooled object.</summary>
public interface IPoolItem
{
    /// <summary>Makes this item a copy of the prototype.</summary>
    void ApplyPrototype(IPoolItem prototype);

    /// <summary>The item goes back to the pool.</summary>
    void Disable();
}
