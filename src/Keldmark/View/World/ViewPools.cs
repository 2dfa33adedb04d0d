using Halvorn.Engine.Particles;
using Halvorn.GameCore.Core.Utils.Pools;
using Halvorn.Keldmark.View.World.Missile;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world scene's pools, one per object template, under the view controller's world: copies taken and given back,
/// the missile views taken out (stepped and drawn by the view controller until they go back), and copies or calls
/// due at a game time, given back in the routines' phase of a later frame.
/// </summary>
public sealed class ViewPools
{
    private readonly ViewController owner;
    private readonly Dictionary<IObjectTemplate, object> listPoolPrefabs = new();
    // Room for a crowded battle's missiles in flight at once.
    private readonly List<MissileController> missiles = new(ViewController.MostPreparedRoadUnits);
    // Copies to give back to their pools at a time, kept with room for a crowded battle's blasts at once.
    private readonly List<TimedReturn> timedReturns = new(ViewController.MostPreparedRoadUnits);
    private readonly Action returnDue;
    private IDisposable? timedReturnsPhase;

    internal ViewPools(ViewController owner)
    {
        this.owner = owner;
        returnDue = ReturnDue;
    }

    /// <summary>The missile views taken out of their pools and not yet given back, in the order they were taken.</summary>
    public IReadOnlyList<MissileController> Missiles => missiles;

    /// <summary>How many object templates have a pool.</summary>
    public int PooledTemplateCount => listPoolPrefabs.Count;

    public T CreatePoolPrefab<T>(IObjectTemplate template, Transform? parent = null) where T : Component
    {
        parent ??= owner.World;
        if (!listPoolPrefabs.TryGetValue(template, out var entry) || entry is not ComponentBehaviourPool<T> pool)
        {
            pool = new ComponentBehaviourPool<T>(template, 0, parent);
            listPoolPrefabs[template] = pool;
        }

        var copy = pool.TakeItem(parent);
        if (copy is MissileController missile)
        {
            missile.Owner = owner;
            missile.Taken();
            missiles.Add(missile);
        }

        return copy;
    }

    /// <summary>Whether <paramref name="template"/> has a pool now.</summary>
    public bool HasPoolPrefab(IObjectTemplate template) => listPoolPrefabs.ContainsKey(template);

    /// <summary>
    /// Makes idle copies of <paramref name="template"/> ahead until its pool holds <paramref name="count"/>, beneath the
    /// idle ones it holds (so they are handed out when a copy would have been made), adding the new ones to
    /// <paramref name="made"/>. They are made earlier than asked for: a template whose copies draw from a random source
    /// when made is to be made so without drawing, and its copies seeded when first shown.
    /// </summary>
    public void PreparePoolPrefab<T>(IObjectTemplate template, int count, List<T>? made = null) where T : Component
    {
        if (!listPoolPrefabs.TryGetValue(template, out var entry) || entry is not ComponentBehaviourPool<T> pool)
        {
            pool = new ComponentBehaviourPool<T>(template, 0, owner.World);
            listPoolPrefabs[template] = pool;
        }

        var idle = pool.IdleCount;
        var taken = new List<T>();
        while (pool.IdleCount + taken.Count < count)
        {
            taken.Add(pool.TakeItem());
        }

        // Put back in the reverse order: the idle copies stand as they stood, over the new ones.
        for (var i = taken.Count - 1; i >= 0; i--)
        {
            pool.PutItem(taken[i]);
        }

        for (var i = idle; i < taken.Count; i++)
        {
            made?.Add(taken[i]);
        }
    }

    /// <summary>A missile view goes back to its pool (destroyed when its pool was cleared meanwhile).</summary>
    public void ReturnMissile(MissileController missile)
    {
        // Looked for by reference: a list's own Remove asks for the type's default comparer, made at its first use in a battle.
        for (var i = missiles.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(missiles[i], missile))
            {
                missiles.RemoveAt(i);
                break;
            }
        }

        if (missile.prefab != null)
        {
            DestroyPoolPrefab(missile, missile.prefab);
        }
    }

    public void DestroyPoolPrefab<T>(T? copy, IObjectTemplate template) where T : Component
    {
        if (listPoolPrefabs.TryGetValue(template, out var entry))
        {
            if (entry is ComponentBehaviourPool<T> { Disposed: false } pool)
            {
                pool.PutItem(copy);
                return;
            }

            Logger.Exception(new InvalidOperationException("the pool of \"" + template.name + "\" is missing; the copy is left as it is"));
            return;
        }

        if (copy == null || copy.IsDestroyed)
        {
            Logger.Exception(new InvalidOperationException("a copy of \"" + template.name + "\" given back is missing"));
            return;
        }

        GameObject.Destroy(copy.gameObject);
    }

    public void ClearPoolPrefab()
    {
        // The timed calls' phase is added at a battle's start, not at its first timed call.
        timedReturnsPhase ??= owner.gameObject.Host.AddPhase(FramePhase.Routines, returnDue);
        // Missile views out of their pools end with them.
        foreach (var missile in missiles)
        {
            if (!missile.IsDestroyed)
            {
                GameObject.Destroy(missile.gameObject);
            }
        }

        missiles.Clear();
        foreach (var entry in listPoolPrefabs.Values)
        {
            (entry as IDisposable)?.Dispose();
        }

        listPoolPrefabs.Clear();
    }

    /// <summary>
    /// Gives <paramref name="copy"/> back to <paramref name="template"/>'s pool after <paramref name="seconds"/> of game time,
    /// as <see cref="IViewController.DelayCall"/> of that would, without a call or a routine of its own.
    /// </summary>
    public void ReturnParticlesAfter(ParticleSystem copy, IObjectTemplate template, float seconds)
    {
        var host = owner.gameObject.Host;
        timedReturnsPhase ??= host.AddPhase(FramePhase.Routines, returnDue);
        timedReturns.Add(new TimedReturn(copy, template, null, host.Time.time + seconds, host.Time.frameCount));
    }

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/> of game time, as <see cref="IViewController.DelayCall"/> would, in one list with the timed returns.</summary>
    public void CallAfter(ITimedCall call, float seconds)
    {
        var host = owner.gameObject.Host;
        timedReturnsPhase ??= host.AddPhase(FramePhase.Routines, returnDue);
        timedReturns.Add(new TimedReturn(null, null, call, host.Time.time + seconds, host.Time.frameCount));
    }

    /// <summary>
    /// Gives back the copies whose time is up, in the order they were asked for, as a routine waiting that long would: in
    /// the routines' phase of a frame after the one that asked, once the game time reached theirs. Like a routine of
    /// this object, a return ends unmade when the object is put out of the scene.
    /// </summary>
    private void ReturnDue()
    {
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            timedReturns.Clear();
            return;
        }

        var time = owner.gameObject.Host.Time;
        var kept = 0;
        for (var i = 0; i < timedReturns.Count; i++)
        {
            var entry = timedReturns[i];
            if (entry.Frame != time.frameCount && time.time >= entry.Until)
            {
                if (entry.Call != null)
                {
                    entry.Call.TimeUp();
                }
                else
                {
                    DestroyPoolPrefab(entry.Copy, entry.Template!);
                }
            }
            else
            {
                timedReturns[kept++] = entry;
            }
        }

        timedReturns.RemoveRange(kept, timedReturns.Count - kept);
    }

    private readonly record struct TimedReturn(ParticleSystem? Copy, IObjectTemplate? Template, ITimedCall? Call, float Until, int Frame);

    /// <summary>Clears the pools and drops the returns still due (the view controller is going away).</summary>
    internal void Close()
    {
        ClearPoolPrefab();
        timedReturnsPhase?.Dispose();
        timedReturnsPhase = null;
        timedReturns.Clear();
    }
}
