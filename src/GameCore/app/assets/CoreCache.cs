
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>The core library's atlas cache ("core").</summary>
public sealed class CoreCache : AddressableAtlasCache
{
    public const string CacheKey = UICache.CoreKey;

    public override string Key => CacheKey;
}
