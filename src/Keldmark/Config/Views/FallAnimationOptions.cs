/*
 * Plain settings for a fall: its duration and its easing, linear unless set.
 */
using Halvorn.Engine.Tweening;

namespace Halvorn.Keldmark.Config.Views;

public sealed class FallAnimationOptions : UnitViewOptions
{
    public float fallDuration;
    public Ease fallEase = Ease.Linear;
}
