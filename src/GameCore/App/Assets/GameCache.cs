
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.App.Assets;

/// <summary>The game's atlas cache ("game").</summary>
public sealed class GameCache : BaseAtlasCache
{
    private const string CacheKey = UICache.GameKey;

    public override string Key => CacheKey;
}
