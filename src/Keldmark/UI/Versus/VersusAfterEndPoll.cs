using Halvorn.Keldmark.Game.Clans;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus views' ask after the fighting: once the event's time has run out (by the given clock) and the last
/// answer has not yet closed the event, one ask goes out per <see cref="Delay"/> seconds, never two at a time, until
/// an answer brings the final standings. The versus map and the versus page each hold one and step it every frame.
/// </summary>
public sealed class VersusAfterEndPoll
{
    /// <summary>Seconds between two asks after the fighting's end.</summary>
    public const float DefaultDelay = 30f;

    private readonly Func<long> now;
    private readonly Action<Action> ask;
    private readonly Action done;
    private float since;

    /// <param name="now">The server's time in Unix seconds.</param>
    /// <param name="ask">Sends one ask; it runs the given callback once that ask is answered or has failed.</param>
    /// <param name="delay">Seconds between two asks; the default when not above 0.</param>
    public VersusAfterEndPoll(Func<long> now, Action<Action> ask, float delay = DefaultDelay)
    {
        this.now = now;
        this.ask = ask;
        Delay = delay > 0 ? delay : DefaultDelay;
        done = () => InFlight = false;
    }

    public float Delay { get; }

    /// <summary>True from an ask until its answer or failure.</summary>
    public bool InFlight { get; private set; }

    /// <summary>Advances the poll by <paramref name="dt"/> seconds; answers whether an ask went out in this step.</summary>
    public bool Step(VersusEventData? data, float dt)
    {
        if (InFlight || data is not { battleFinished: false } || data.endTime < 0 || data.endTime - now() >= 0)
        {
            since = 0;
            return false;
        }

        since += dt;
        if (since < Delay)
        {
            return false;
        }

        since = 0;
        InFlight = true;
        ask(done);
        return true;
    }

    /// <summary>Starts counting afresh and forgets an ask in flight (a view shown again).</summary>
    public void Reset()
    {
        since = 0;
        InFlight = false;
    }
}
