using System.Collections;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>The hidden scene object's component that hosts the analytics' timed routines and its per-frame flush.</summary>
public sealed class AnalyticsBehaviour : Behaviour, IRoutineHost
{
    public AnalyticsFeature? Feature { get; set; }

    void IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    protected override void LateUpdate() => Feature?.OnFrame(Engine.Core.Time.unscaledDeltaTime);
}
