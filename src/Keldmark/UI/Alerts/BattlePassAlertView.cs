using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The shared part of the pass pop-ups: a paid action at a time (<see cref="BattlePassAlertAction"/>), closing and the
/// back button refused while it waits, a success closing the pop-up after one second of real time, and answers that
/// come after the pop-up was destroyed ignored.
/// </summary>
public abstract class BattlePassAlertView<T> : FlatAlertController<T>
    where T : Alert
{
    private const float CloseDelay = 1f;

    private float closeIn = -1;

    public BattlePassAlertAction Action { get; } = new();

    protected Text Status { get; private set; } = null!;

    protected void BuildStatus(RectTransform panel) => Status = FlatAlertPanel.Text(panel, "", TextStyle.Small, 62, 18, "Status");

    protected void Succeeded()
    {
        Status.text = string.Empty;
        closeIn = CloseDelay;
    }

    protected void Failed(long code, string? message) => Status.text = message ?? string.Format(CultureInfo.InvariantCulture, "({0})", code);

    protected override void Update()
    {
        if (closeIn > 0)
        {
            closeIn -= Time.unscaledDeltaTime;
            if (closeIn <= 0 && Showed)
            {
                ProcessClose();
            }
        }

        Refresh();
    }

    /// <summary>Redraws what changes while shown (the timer); written only when it changed.</summary>
    protected virtual void Refresh()
    {
    }

    protected override void ProcessClose()
    {
        if (!Action.CanClose)
        {
            return;
        }

        ReturnAlert();
        Hide();
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void OnDestroy()
    {
        Action.Destroyed = true;
        base.OnDestroy();
    }

    protected static string Tr(string key) => FlatAlertPanel.Tr(key);

    protected static string Upper(string text) => text.ToUpper(CultureInfo.CurrentCulture);
}
