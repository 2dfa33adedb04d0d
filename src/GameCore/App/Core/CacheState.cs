
/*
 * Names a cache's stages; an unset value reads as NotInitiated.
 */
namespace Halvorn.GameCore.App.Core;

public enum CacheState
{
    InitializeFailed = -1,
    NotInitiated = 0,
    Initialising = 1,
    Initialized = 2,
}
