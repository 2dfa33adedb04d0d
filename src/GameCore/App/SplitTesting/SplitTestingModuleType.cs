/*
 * Numbers the module choices explicitly, so an unset field reads as None.
 */
namespace Halvorn.GameCore.App.SplitTesting;

public enum SplitTestingModuleType
{
    None = 0,
    RemoteConfig = 1,
}
