using System.Runtime.CompilerServices;

namespace Halvorn.Engine.Tweening;

/// <summary>Advances the tweens of one host once a frame, in the tweens phase.</summary>
internal sealed class TweenRunner
{
    private static readonly ConditionalWeakTable<GameHost, TweenRunner> Runners = new();
    private readonly GameHost host;
    // A tween detached while the step walks this list (a callback played a kept tween again) leaves a hole here, so
    // that the entries the walk has yet to reach keep their places; the step's end takes the holes out.
    private readonly List<Tween?> active = new();
    private readonly List<Tween> added = new();
    private bool stepping;

    private TweenRunner(GameHost host)
    {
        this.host = host;
        host.AddPhase(FramePhase.Tweens, Step);
    }

    public static TweenRunner For(GameHost host) => Runners.GetValue(host, static h => new TweenRunner(h));

    public IReadOnlyList<Tween?> Active => active;
    public IReadOnlyList<Tween> Added => added;
    public int Count { get { int n = 0; foreach (var t in active) if (t is { isActive: true }) n++; foreach (var t in added) if (t.isActive) n++; return n; } }

    public void Add(Tween t)
    {
        t.runner = this;
        added.Add(t);
    }

    public void Detach(Tween t)
    {
        var i = active.IndexOf(t);
        if (i >= 0)
        {
            if (stepping) active[i] = null;
            else active.RemoveAt(i);
        }

        added.Remove(t);
        t.runner = null;
    }

    private void Step()
    {
        if (added.Count > 0) { active.AddRange(added); added.Clear(); }
        float scaled = host.Time.deltaTime, unscaled = host.Time.unscaledDeltaTime;
        int n = active.Count;
        stepping = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = active[i];
                if (t is null || !t.isActive || t.inSequence) continue;
                // A tween that ends moves something the player follows; one that loops for ever is idle motion.
                if (t.loops != -1 && t.isPlaying) host.HoldFullFrameRate();
                try { t.Advance((t.isIndependentUpdate ? unscaled : scaled) * t.timeScale); }
                catch (Exception e)
                {
                    // A setter that throws (its object gone, say) ends its tween and no other.
                    Log.Exception(e, "tween");
                    t.Kill(false);
                }
            }
        }
        finally
        {
            stepping = false;
        }

        active.RemoveAll(static t => t is null || !t.isActive || t.inSequence);
    }

    /// <summary>Every live tween, the ones added this frame included.</summary>
    public IEnumerable<Tween> All()
    {
        for (int i = 0; i < active.Count; i++) if (active[i] is { isActive: true } t) yield return t;
        for (int i = 0; i < added.Count; i++) if (added[i].isActive) yield return added[i];
    }
}
