namespace Halvorn.GameCore.App.Clans.Events;

/// <summary>
/// One event of the clans' events: it says its kind and whether it is running now, raises <see cref="OnEventStateChanged"/>
/// whenever what it knows changes, and can be executed and stopped.
/// </summary>
public abstract class ClanEvent
{
    /// <summary>Raised with the event after each change of its state.</summary>
    public event Action<ClanEvent>? OnEventStateChanged;

    /// <summary>Raised when what the event showed is no longer valid.</summary>
    public event Action? OnInvalidate;

    public bool IsExecuted { get; protected set; }

    public abstract EventType EventType { get; }

    public abstract bool EventInProccess { get; }

    /// <summary>Clears the executed mark and tells the listeners.</summary>
    public virtual void StopEvent()
    {
        IsExecuted = false;
        InvokeEventStateChanged();
    }

    public abstract void ExecuteEvent();

    /// <summary>Follows <see cref="EventInProccess"/> into <see cref="IsExecuted"/>, executing the event when it starts running.</summary>
    public void CheckEventStatus()
    {
        if (EventInProccess == IsExecuted) return;
        IsExecuted = EventInProccess;
        if (IsExecuted) ExecuteEvent();
    }

    /// <summary>Asks the listeners to refresh the event's data from the server.</summary>
    public void Invalidate() => RaiseInvalidate();

    protected void InvokeEventStateChanged() => OnEventStateChanged?.Invoke(this);

    protected void RaiseInvalidate() => OnInvalidate?.Invoke();
}
