using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// The view of one shown alert, on the root of its own object: the show and hide state and when the show step
/// may run (once the view has started; a view shown again later shows at once).
/// </summary>
public abstract class AlertController : Behaviour
{
    private bool initialized;
    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform ??= gameObject.rectTransform()
        ?? throw new InvalidOperationException("An alert view needs a rectangle.");

    /// <summary>True from the moment the feature shows the view until the view hides.</summary>
    public bool Showed { get; private set; }

    internal void Show()
    {
        if (Showed)
        {
            return;
        }

        Showed = true;
        if (initialized)
        {
            ProcessShow();
        }
    }

    /// <summary>Given the record of a new alert when it is reused from the idle pool; false when it cannot take it.</summary>
    protected internal virtual bool Reuse(AlertsFeature alerts, Alert alert) => false;

    /// <summary>The record was handed back (answered by the view or in code): the view hides.</summary>
    protected internal virtual void AlertReturned() => Hide();

    protected internal virtual void OnHiddenByFeature(bool hidden)
    {
    }

    protected override void Start()
    {
        initialized = true;
        if (Showed)
        {
            ProcessShow();
        }
    }

    protected void Hide()
    {
        if (!Showed)
        {
            return;
        }

        Showed = false;
        ProcessHide();
    }

    protected abstract void ProcessShow();

    protected abstract void ProcessHide();
}
