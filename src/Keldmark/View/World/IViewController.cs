using System.Collections;
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.GameCore.Core.CommonUtils;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world scene's factory of view objects and its timed calls: the view systems make, pool and give back the
/// objects that show the game through it.
/// </summary>
public interface IViewController
{
    /// <summary>The visible world size (width, height) in world units.</summary>
    Vector2 ScreenSizeInUnits { get; }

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

    T CreatePoolPrefab<T>(IObjectTemplate template, Transform? parent = null) where T : Component;

    /// <summary>
    /// Makes idle copies of <paramref name="template"/> ahead until its pool holds <paramref name="count"/>, beneath the
    /// idle ones it holds (so they are handed out when a copy would have been made), adding the new ones to
    /// <paramref name="made"/>. They are made earlier than asked for: a template whose copies draw from a random source
    /// when made is to be made so without drawing, and its copies seeded when first shown.
    /// </summary>
    void PreparePoolPrefab<T>(IObjectTemplate template, int count, List<T>? made = null) where T : Component;

    /// <summary>Whether <paramref name="template"/> has a pool now.</summary>
    bool HasPoolPrefab(IObjectTemplate template);

    /// <summary>
    /// Gives <paramref name="copy"/> back to <paramref name="template"/>'s pool after <paramref name="seconds"/> of game time,
    /// as <see cref="DelayCall"/> of that would, without a call or a routine of its own.
    /// </summary>
    void ReturnParticlesAfter(ParticleSystem copy, IObjectTemplate template, float seconds);

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/> of game time, as <see cref="DelayCall"/> would, in one list with the timed returns.</summary>
    void CallAfter(ITimedCall call, float seconds);

    void DestroyPoolPrefab<T>(T? copy, IObjectTemplate template) where T : Component;

    void ClearPoolPrefab();

    void DelayCall(Action? callback, float seconds);

    Routine? DelayCallWithBattleSpeed(Action? callback, float seconds);
}
