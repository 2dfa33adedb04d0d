using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The shared part of the flat views: back button, buttons by name, show and hide by activation.</summary>
public abstract class FlatAlertController<T> : ClosableAlertController<T>, IFlatAlert
    where T : Alert
{
    private readonly Dictionary<string, Button> buttons = new(StringComparer.OrdinalIgnoreCase);

    public void SetBackPress(BackPressFeature? backPress)
    {
        if (backPress != null)
        {
            BackPress = backPress;
        }
    }

    public bool Press(string buttonName)
    {
        if (!buttons.TryGetValue(buttonName, out var button) || !button.gameObject.activeInHierarchy)
        {
            return false;
        }

        button.onClick.Invoke(Unit.Default);
        return true;
    }

    /// <summary>The alert's button of this name, or none.</summary>
    public Button? ButtonNamed(string buttonName) => buttons.GetValueOrDefault(buttonName);

    protected Button AddButton(RectTransform parent, string name, string caption, ButtonKind kind, float x, float y, Action onClick, float width = 110)
    {
        var button = FlatAlertPanel.Button(parent, name, caption, kind, x, y, onClick, width);
        buttons[name] = button;
        return button;
    }

    protected RectTransform Root => gameObject.rectTransform()!;

    /// <summary>A ready marker reached as the alert shows (window tests wait on it), or none.</summary>
    protected virtual string? ShownMarkerName => null;

    protected override void ProcessShow()
    {
        base.ProcessShow();
        gameObject.SetActive(true);
        if (ShownMarkerName is { } marker && GameHost.HasCurrent) GameHost.Current.Markers.Reach(marker);
    }

    protected override void ProcessHide()
    {
        base.ProcessHide();
        GameObject.Destroy(gameObject);
    }
}
