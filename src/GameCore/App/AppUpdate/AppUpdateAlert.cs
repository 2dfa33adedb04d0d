using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.AppUpdate;

/// <summary>This version may no longer be played: the only way on is the store page. It cannot be closed.</summary>
public sealed class AppUpdateAlert : Alert
{
    private static AppUpdateAlert? instance;

    /// <summary>The one shared alert, made on first use.</summary>
    public static AppUpdateAlert Instance => instance ??= new AppUpdateAlert();
}
