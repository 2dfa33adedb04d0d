using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A timed colour change of a unit's figure (the view owns the colour and the skeleton).</summary>
public sealed class ChangeColor : IEcsAutoReset
{
    public object? color;
    public float duration;
    public TimerComponent? timer;
    public object? skeleton;

    public void Reset()
    {
        timer = null;
        skeleton = null;
    }
}
