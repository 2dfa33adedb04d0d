/*
 * Holds at most one chronometer subscription and re-raises its ticks without arguments. Dispose
 * detaches the source but keeps the subscribers of Ticked, so StartTimer can be called again
 * afterwards.
 */
using Halvorn.GameCore.App.Time;

namespace Halvorn.GameCore.App.Quests;

/// <summary>Relays the chronometer's ticks to the quests' periodic check.</summary>
public sealed class QuestsCheckTimer : IDisposable
{
    private ChronometerFeature? chronometer;

    public event Action? Ticked;

    public void StartTimer(ChronometerFeature? source)
    {
        // Detaching first keeps a repeated start from relaying the same tick twice.
        Dispose();
        chronometer = source;
        if (chronometer is not null)
        {
            chronometer.Ticked += OnTicked;
        }
    }

    public void Dispose()
    {
        if (chronometer is not null)
        {
            chronometer.Ticked -= OnTicked;
            chronometer = null;
        }
    }

    private void OnTicked(object? sender, TickEventArgs? args)
    {
        if (args is not null)
        {
            Ticked?.Invoke();
        }
    }
}
