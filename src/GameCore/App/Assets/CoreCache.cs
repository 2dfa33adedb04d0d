
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.App.Assets;

/// <summary>The core library's atlas cache ("core").</summary>
public sealed class CoreCache : AddressableAtlasCache
{
    private const string CacheKey = UICache.CoreKey;

    public override string Key => CacheKey;
}
