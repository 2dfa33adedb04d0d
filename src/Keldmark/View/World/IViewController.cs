using System.Collections;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world scene's factory of view objects and its timed calls: the view systems make, pool and give back the
/// objects that show the game through it.
/// </summary>
public interface IViewController
{
    /// <summary>The visible world size (width, height) in world units.</summary>
    Vector2 ScreenSizeInUnits { get; }

    /// <summary>Where the visible world's bottom-left corner stands now, in world units (the origin while nothing shows it).</summary>
    Vector2 ScreenOriginInUnits { get; }

    Material SkeletonWithFillMaterial { get; }

    EffectsBaseData EffectsBaseData { get; }

    UnitEffectIconsData UnitEffectIconsData { get; }

    bool ScreenIsShow { get; set; }

    /// <summary>The view's own random source (never the simulation's).</summary>
    IRandomSource Random { get; }

    T CreatePrefab<T>(IObjectTemplate template) where T : Component;

    void Destroy(GameObject target);

    void DestroyGameObject(GameObject target, float delay);

    Routine StartCoroutine(IEnumerator routine);

    void StopCoroutine(Routine? routine);

    RoadUnitController CreateRoadUnit(SkeletonData? figure = null);

    void DestroyRoadUnit(RoadUnitController view);

    /// <summary>The road unit views that wait to be taken again.</summary>
    IReadOnlyList<RoadUnitController> IdleRoadUnits { get; }

    /// <summary>Makes idle road unit views ready until <paramref name="count"/> of them have built <paramref name="data"/>'s figure; how many it made.</summary>
    int PrepareRoadUnits(IGameManager gameManager, UnitViewData data, int count);

    /// <summary>The pools per object template and the copies and calls given back at a game time.</summary>
    ViewPools Pools { get; }

    void DelayCall(Action? callback, float seconds);

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="seconds"/> of battle time: frame time at the selected
    /// speed of <paramref name="clock"/>, the battle the caller shows (none: speed 1); at once for no time.
    /// </summary>
    Routine? DelayCallWithBattleSpeed(Action? callback, float seconds, BattleClock? clock);
}
