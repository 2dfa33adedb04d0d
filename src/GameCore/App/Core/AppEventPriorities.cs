/*
 * Fixes the order of application event listeners: AppEventDispatcher sorts ascending, so a
 * listener at -10 runs before one at -9.
 */
namespace Halvorn.GameCore.App.Core;

/// <summary>The priorities the system's listeners declare.</summary>
public static class AppEventPriorities
{
    public const int Chronometer = -10;
    public const int Save = -9;
    public const int Default = 0;
    public const int LocalNotifications = 1;
    public const int CoreDefaults = 2;
    public const int Ads = 3;
    public const int Analytics = 4;
}
