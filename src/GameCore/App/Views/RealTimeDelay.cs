using Halvorn.Engine.Tweening;

namespace Halvorn.GameCore.App.Views;

/// <summary>Delayed calls on real time (unaffected by the time scale), killed with their target's animations.</summary>
public static class RealTimeDelay
{
    public static Sequence Call(object target, float seconds, Action action) =>
        Tweens.Sequence().AppendInterval(seconds).AppendCallback(action).SetUpdate(true).SetTarget(target);
}
