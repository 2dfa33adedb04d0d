
/*
 * Names the stages of an initialisation, in order from not started to done.
 */
namespace Halvorn.GameCore.App.Core;

public enum InitializeState
{
    NotInitialized,
    Initializing,
    Initialized,
}
