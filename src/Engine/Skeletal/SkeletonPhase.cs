
namespace Halvorn.Engine.Skeletal;

/// <summary>Advances the enabled skeletons of one host in the frame's skeleton phase, in the order they were enabled.</summary>
internal sealed class SkeletonPhase
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, SkeletonPhase> Phases = new();
    private readonly List<SkeletonAnimation?> list = new();
    private int holes;

    private SkeletonPhase(GameHost host) => host.AddPhase(FramePhase.SkeletonUpdate, Step);

    public static SkeletonPhase For(GameHost host) => Phases.GetValue(host, static h => new SkeletonPhase(h));

    public void Add(SkeletonAnimation a) => list.Add(a);

    public void Remove(SkeletonAnimation a)
    {
        int i = list.IndexOf(a);
        if (i < 0) return;
        list[i] = null;
        holes++;
    }

    private void Step()
    {
        int n = list.Count; // skeletons enabled during the step advance from the next frame on
        for (int i = 0; i < n; i++)
        {
            var a = list[i];
            if (a == null || !a.IsActiveAndEnabled) continue;
            try { a.PhaseUpdate(); }
            catch (Exception e) { Log.Exception(e, $"SkeletonAnimation on '{a.name}'"); }
        }
        if (holes > 0)
        {
            list.RemoveAll(static a => a == null);
            holes = 0;
        }
    }
}
