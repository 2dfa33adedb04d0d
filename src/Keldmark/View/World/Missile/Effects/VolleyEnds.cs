using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>How a volley ends: each child lands its own delay of battle time after the finish, and the volley goes back later.</summary>
internal static class VolleyEnds
{
    /// <summary>
    /// Schedules each child's end <paramref name="delay"/> seconds of the battle time of <paramref name="clock"/> from now (a child with no delay is taken off
    /// at once), and after <paramref name="destroyDelay"/> seconds hands back the children still listed and then the
    /// volley (<paramref name="returnSelf"/>). A child's end may run at once, so the list is walked through
    /// <paramref name="scratch"/>.
    /// </summary>
    public static void Schedule<T>(List<T> children, List<T> scratch, Func<T, float> delay, Func<T, MissileController> view,
        IViewController viewController, BattleClock? clock, float destroyDelay, Action returnSelf)
    {
        scratch.Clear();
        scratch.AddRange(children);
        foreach (var child in scratch)
        {
            var c = child;
            if (Math.Abs(delay(c)) < 0.001f)
            {
                children.Remove(c);
            }

            viewController.DelayCallWithBattleSpeed(() =>
            {
                children.Remove(c);
                view(c).Finish(viewController);
            }, delay(c), clock);
        }

        scratch.Clear();
        viewController.DelayCall(() =>
        {
            foreach (var c in children)
            {
                view(c).ReturnToPoolNow(viewController);
            }

            children.Clear();
            returnSelf();
        }, destroyDelay);
    }
}
