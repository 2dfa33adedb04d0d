using Halvorn.Ecs;
using Halvorn.Engine;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The stage backdrops of a battle fought in stages: the backdrop of the current stage and, while the battle moves to
/// the next, the next one beside it with the strip scrolling by one backdrop. It only shows the battle: it reads the
/// stage index on the view updates and never writes to the battle (the battle's own view ends the stage change).
/// </summary>
public sealed class BattleViewStagesController : IDisposable
{
    /// <summary>The pause before the new stage at battle speed 1, and the scroll's length (seconds).</summary>
    public const float StagePauseSeconds = 2f;
    public const float ScrollSeconds = 2f;

    /// <summary>How far the castle of the stage just left slides away (world units).</summary>
    public const float CastleSlide = 1000f;

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly Func<int, int, bool> backdropExists;
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, UpdateInfo> changed;
    private readonly EcsFilter<BattleState, Destroy> ended;
    private readonly List<int> backdrops = new();
    private IDisposable? subscription;
    private float pauseLeft = -1;
    private float scrolled = -1;

    /// <param name="backdropExists">Whether the art has a backdrop for a stage (−1: the sky) of a background set; none: it has every one.</param>
    public BattleViewStagesController(GameWorld world, GameConfiguration configuration, Func<int, int, bool>? backdropExists = null)
    {
        this.world = world;
        this.configuration = configuration;
        this.backdropExists = backdropExists ?? (static (_, _) => true);
        started = world.GetFilter<EcsFilter<BattleState, Created>>();
        changed = world.GetFilter<EcsFilter<BattleState, UpdateInfo>>();
        ended = world.GetFilter<EcsFilter<BattleState, Destroy>>();
    }

    /// <summary>The stages whose backdrops are shown, oldest first: one, or two while the strip scrolls.</summary>
    public IReadOnlyList<int> Backdrops => backdrops;

    public bool SkyShown { get; private set; }

    public int BgIndex { get; private set; }

    public int CurrentStage { get; private set; }

    /// <summary>The strip's scroll in backdrop widths: 0 at rest, towards −1 while it moves to the next backdrop.</summary>
    public float Scroll { get; private set; }

    /// <summary>The enemy castle of the stage just left, slid this far to the left (world units).</summary>
    public float CastleOffset { get; private set; }

    /// <summary>Opens the start-of-battle screen of a new stage.</summary>
    public Action<BattleState>? ShowStageStart { get; set; }

    /// <summary>Whether a battle is fought in stages.</summary>
    public static bool IsStageBattle(BattleState battle) =>
        battle.mapEntityType is TypesOfEntitiesOnMap.Type.CastleWithStages or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages
            or TypesOfEntitiesOnMap.Type.BossWithStages or TypesOfEntitiesOnMap.Type.BossReattackWithStages
        || battle.versusEntityType is ClanVersusEntityType.CastleWithStages or ClanVersusEntityType.BossWithStages;

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate());
    }

    public void OnViewUpdate()
    {
        for (var i = 0; i < started.GetEntitiesCount(); i++)
        {
            OnMapClear();
            if (IsStageBattle(started.Get1(i)))
            {
                OnFirstStage(started.Get1(i));
            }
        }

        for (var i = 0; i < changed.GetEntitiesCount(); i++)
        {
            OnMoveLocation(changed.Get1(i));
        }

        if (ended.GetEntitiesCount() > 0)
        {
            OnMapClear();
        }
    }

    /// <summary>The sky and the first stage's backdrop of a stage battle just created.</summary>
    private void OnFirstStage(BattleState battle)
    {
        if (battle.versusEntityType is ClanVersusEntityType.CastleWithStages or ClanVersusEntityType.BossWithStages)
        {
            BgIndex = BattleEntities.VersusEventWave(world, battle.waveVersusEntityId)?.bgIndex ?? 0;
            CurrentStage = 0;
        }
        else
        {
            var entity = configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap);
            BgIndex = entity?.castleWithStages?.bgIndex ?? 0;
            CurrentStage = battle.indexCurrentStage;
        }

        SkyShown = Load(-1);
        if (Load(CurrentStage))
        {
            backdrops.Add(CurrentStage);
        }
    }

    private bool Load(int stage)
    {
        if (backdropExists(stage, BgIndex))
        {
            return true;
        }

        // A missing backdrop is not waited for: the stage goes on in front of what is shown.
        Log.Warning("Stages", "no backdrop for stage " + stage.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " of background set " + BgIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }

    /// <summary>The battle moved to the stage in its stage index: the pause before its start screen begins.</summary>
    public void OnMoveLocation(BattleState battle)
    {
        if (!IsStageBattle(battle) || battle.indexCurrentStage == CurrentStage)
        {
            return;
        }

        Finish();
        CurrentStage = battle.indexCurrentStage;
        if (Load(CurrentStage))
        {
            backdrops.Add(CurrentStage);
        }

        pauseLeft = StagePauseSeconds / Math.Max(world.GameState?.BattleSpeedFactor ?? 1, 0.01f);
    }

    /// <summary>Runs the pause, the start screen, the castle's slide and the scroll on the display's clock.</summary>
    public void Advance(float seconds)
    {
        seconds = Math.Max(0, seconds);
        if (pauseLeft >= 0)
        {
            pauseLeft -= seconds;
            if (pauseLeft > 0)
            {
                return;
            }

            pauseLeft = -1;
            if (world.BattleState is { } battle)
            {
                ShowStageStart?.Invoke(battle);
            }

            scrolled = 0;
            seconds = 0;
        }

        if (scrolled < 0)
        {
            return;
        }

        scrolled += seconds;
        var t = Math.Min(scrolled / ScrollSeconds, 1);
        CastleOffset = world.GameState?.EnemyArmy?.Tower != null ? -CastleSlide * t : 0;
        Scroll = backdrops.Count > 1 ? -t : 0;
        if (t >= 1)
        {
            Finish();
        }
    }

    /// <summary>Ends a running change: the backdrop left behind goes and the strip is back at its start.</summary>
    private void Finish()
    {
        pauseLeft = -1;
        scrolled = -1;
        while (backdrops.Count > 1)
        {
            backdrops.RemoveAt(0);
        }

        Scroll = 0;
        CastleOffset = 0;
    }

    /// <summary>Drops every backdrop.</summary>
    public void OnMapClear()
    {
        Finish();
        backdrops.Clear();
        SkyShown = false;
        CurrentStage = 0;
        BgIndex = 0;
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
    }
}
