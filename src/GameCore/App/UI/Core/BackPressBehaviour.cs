using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// The chain of back-button listeners. Each frame in which Escape (the phone's back button) goes down, the
/// listeners are asked in turn until one takes the press; when none does, the exit alert is queued. They are asked
/// as the player sees them: the listeners drawn on screen from the front one back (a window opened later may be drawn
/// under one opened before it, as an alert over a panel), then the others (not drawn, or drawn on no canvas), newest first.
/// </summary>
public sealed class BackPressBehaviour : Behaviour
{
    private readonly LinkedList<IBackPressListener?> listeners = new();
    private AlertsFeature? alerts;

    /// <summary>The player confirmed leaving.</summary>
    public Block? OnExit;

    /// <summary>The player declined leaving.</summary>
    public Block? OnCancel;

    /// <summary>Where the exit alert goes; taken from the core's features on first need when not set.</summary>
    public AlertsFeature? Alerts
    {
        get => alerts ??= HVGC.Features.Alerts();
        set => alerts = value;
    }

    /// <summary>Ends the application once the player confirmed; the core's quit by default.</summary>
    public Action Quit { get; set; } = HVGC.Quit;

    public int Count => listeners.Count;

    public bool AddListener(IBackPressListener? listener)
    {
        if (listener is null || listeners.Contains(listener))
        {
            return false;
        }

        listeners.AddFirst(listener);
        return true;
    }

    public bool RemoveListener(IBackPressListener? listener) => listener is not null && listeners.Remove(listener);

    /// <summary>One press: the front listener first (see the type); the exit alert when nobody takes it.</summary>
    private void ProcessBackPress()
    {
        listeners.Remove((IBackPressListener?)null);
        foreach (var listener in InAskingOrder())
        {
            // A listener taken out by an earlier one's handling is not asked.
            if (listeners.Contains(listener) && listener.OnBackPress())
            {
                return;
            }
        }

        var queue = Alerts;
        if (queue is null)
        {
            Logger.Warning("BackPress", "No alerts feature: the exit question cannot be asked.");
            return;
        }

        queue.AddExitAlert(AcceptClose, Cancel);
    }

    /// <summary>The listeners in the order a press asks them: those drawn, front first (newest first among equals), then the rest, newest first.</summary>
    public List<IBackPressListener> InAskingOrder()
    {
        var drawn = new List<(IBackPressListener Listener, GameObject Object)>();
        var rest = new List<IBackPressListener>();
        foreach (var listener in listeners)
        {
            if (listener is null) continue;
            if (listener is Component { IsDestroyed: false } c && DrawOrder.RootCanvas(c.gameObject) != null)
            {
                drawn.Add((listener, c.gameObject));
            }
            else
            {
                rest.Add(listener);
            }
        }

        // An insertion sort keeps the chain's order among listeners drawn at one depth.
        for (var i = 1; i < drawn.Count; i++)
        {
            var item = drawn[i];
            var j = i - 1;
            while (j >= 0 && DrawOrder.Compare(item.Object, drawn[j].Object) > 0)
            {
                drawn[j + 1] = drawn[j];
                j--;
            }

            drawn[j + 1] = item;
        }

        var order = new List<IBackPressListener>(drawn.Count + rest.Count);
        foreach (var d in drawn) order.Add(d.Listener);
        order.AddRange(rest);
        return order;
    }

    private void AcceptClose()
    {
        DelegateUtils.SafeInvoke(OnExit);
        Quit();
    }

    public void Cancel() => DelegateUtils.SafeInvoke(OnCancel);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            ProcessBackPress();
        }
    }
}
