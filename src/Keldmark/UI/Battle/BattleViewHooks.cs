using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What the host gives the battle view controller to work with: whether waves and map entities have bosses, the
/// waves' unit ids and their views' loads, texts and sounds, the loading scene and the asset release, and what stands
/// over the main view (alerts, screens about to open); each has a harmless default.
/// </summary>
public sealed class BattleViewHooks
{
    /// <summary>Whether the wave of that level has a boss among its sets.</summary>
    public Func<int, bool> WaveHasBoss { get; set; } = static _ => false;

    /// <summary>Whether the map entity of a map battle has a boss among its sets.</summary>
    public Func<BattleState, bool> MapEntityHasBoss { get; set; } = static _ => false;

    /// <summary>The text of a localisation key; the key itself when none.</summary>
    public Func<string, string> Localize { get; set; } = static key => key;

    /// <summary>Plays a sound of the given type (the boss's appearance).</summary>
    public Action<TypesOfSound>? PlaySound { get; set; }

    /// <summary>The unit ids of the sets of the wave of a level.</summary>
    public Func<int, IEnumerable<int>> WaveUnitIds { get; set; } = static _ => [];

    /// <summary>Loads a unit's view data ahead (none: nothing is preloaded).</summary>
    public Func<int, Task>? CacheUnitView { get; set; }

    /// <summary>Releases the loaded assets nothing uses any more (the platform's low-memory answer).</summary>
    public Action? UnloadUnusedAssets { get; set; }

    /// <summary>Loads the loading scene over the view (none: nothing covers it while ads reload after a resume).</summary>
    public Action? LoadLoadingScene { get; set; }

    /// <summary>Unloads the loading scene again.</summary>
    public Action? UnloadLoadingScene { get; set; }

    /// <summary>Told when the story battle has finished, before its result screen opens (the loader over the story's end waits from then).</summary>
    public Action? StoryBattleFinished { get; set; }

    /// <summary>Whether an alert is open (the automatic pause waits for none).</summary>
    public Func<bool> AnyAlertOpen { get; set; } = static () => false;

    /// <summary>A screen asked for waits to open over the main view (such as the pass screen after a battle).</summary>
    public Func<bool> ScreenWaiting { get; set; } = static () => false;

    /// <summary>Told when a finished battle is cleared (the stage backdrops go with it).</summary>
    public Action? MapCleared { get; set; }

    /// <summary>
    /// Told when the result screen has gone, with the amounts it showed (<see cref="FinishBattleScreenHided"/>): the
    /// counters that held them back count them in (the top bar's, which a map battle's map screen keeps up).
    /// </summary>
    public Action<FinishBattleScreenHided>? ResultAmountsIn { get; set; }
}
