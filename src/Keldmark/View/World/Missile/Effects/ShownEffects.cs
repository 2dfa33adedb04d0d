using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The log's account of the effect views a run has put on the battlefield: one line the first time each effect view
/// spawn effect or screen-wide skill effect is played in an active object ("effect view hedge shown", "spawn effect
/// particles shown", "skill effect light_archers_effect shown"), none
/// after; a later battle of the same run adds only the effects it shows for the first time. The lines are made once,
/// with room for every name, so a battle's first show of an effect builds no string and grows no set; the window's
/// process turns the account on (<see cref="Enabled"/>), a game without a window writes none.
/// </summary>
public static class ShownEffects
{
    private const string LogTag = "Effects";
    private static readonly Dictionary<string, string> MissileLines = EffectViews.All.ToDictionary(e => e.Name, e => "effect view " + e.Name + " shown", StringComparer.Ordinal);
    private static readonly Dictionary<string, string> SpawnLines = SpawnEffectTemplates.Names.ToDictionary(n => n, n => "spawn effect " + n + " shown", StringComparer.Ordinal);
    private static readonly Dictionary<string, string> SkillLines = SkillEffectTemplates.ScreenEffects.ToDictionary(n => n, n => "skill effect " + n + " shown", StringComparer.Ordinal);
    private static readonly HashSet<string> Shown = new(MissileLines.Count + SpawnLines.Count + SkillLines.Count, StringComparer.Ordinal);

    /// <summary>Whether the first shows are logged.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Reports the missile template <paramref name="name"/> when it is an effect view and its object is shown.</summary>
    public static void Missile(string? name, GameObject shown)
    {
        if (Enabled && name != null && shown.activeInHierarchy && MissileLines.TryGetValue(name, out var line))
        {
            Report(line);
        }
    }

    /// <summary>Reports the spawn effect of the template <paramref name="template"/>.</summary>
    public static void Spawn(IObjectTemplate template, GameObject shown)
    {
        if (Enabled && shown.activeInHierarchy && SpawnLines.TryGetValue(template.name, out var line))
        {
            Report(line);
        }
    }

    /// <summary>Reports the screen-wide skill effect <paramref name="name"/> when its object is shown.</summary>
    public static void Skill(string? name, GameObject shown)
    {
        if (Enabled && name != null && shown.activeInHierarchy && SkillLines.TryGetValue(name, out var line))
        {
            Report(line);
        }
    }

    private static void Report(string line)
    {
        lock (Shown)
        {
            if (!Shown.Add(line))
            {
                return;
            }
        }

        // Given as characters: the log writes the line from them without making its "tag: message" string.
        Logger.Log(LogTag, line.AsSpan());
    }
}
