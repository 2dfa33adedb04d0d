using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>A flat alert view that can be answered by a button's name (the window tests' stand-in for a click).</summary>
public interface IFlatAlert
{
    void SetBackPress(BackPressFeature? backPress);

    /// <summary>Clicks the active button named <paramref name="buttonName"/>; false when there is none.</summary>
    bool Press(string buttonName);
}
