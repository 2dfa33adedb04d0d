using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.AppUpdate;

/// <summary>
/// This version may no longer be played: the only way on is the store page. It cannot be closed. The update feature
/// keeps one and raises that one however often the forced update is found.
/// </summary>
public sealed class AppUpdateAlert : Alert
{
}
