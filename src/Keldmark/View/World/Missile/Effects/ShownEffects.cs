using Halvorn.GameCore.Core.Common;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The log's account of the effect views a run has put on the battlefield: one line the first time each effect view
/// or spawn effect is played in an active object ("effect view hedge shown", "spawn effect particles shown"), none
/// after; a later battle of the same run adds only the effects it shows for the first time.
/// </summary>
public static class ShownEffects
{
    private const string LogTag = "Effects";
    private static readonly HashSet<string> Shown = new(StringComparer.Ordinal);

    /// <summary>Reports the missile template <paramref name="name"/> when it is an effect view and its object is shown.</summary>
    public static void Missile(string? name, GameObject shown)
    {
        if (name != null && shown.activeInHierarchy && EffectViews.TryGet(name, out _))
        {
            Report("effect view ", name);
        }
    }

    /// <summary>Reports the spawn effect of the template <paramref name="template"/>.</summary>
    public static void Spawn(IObjectTemplate template, GameObject shown)
    {
        if (shown.activeInHierarchy)
        {
            Report("spawn effect ", template.name);
        }
    }

    private static void Report(string kind, string name)
    {
        lock (Shown)
        {
            if (!Shown.Add(kind + name))
            {
                return;
            }
        }

        Logger.Log(LogTag, kind + name + " shown");
    }
}
