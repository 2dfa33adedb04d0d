using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The stage backdrops of a battle fought in stages: the backdrop of the current stage and, while the battle moves to
/// the next, the next one beside it with the strip scrolling by one backdrop; meanwhile the enemy castle of the stage
/// just left slides away off the screen to the left, and stays there. It only shows the battle: it reads the stage
/// index on the view updates, moves nothing but the old castle's view, and never writes to the battle (the battle's own
/// view ends the stage change). A battle that ends while its stage change is shown keeps the band until the change
/// has run; a clear of the finished battle drops everything at once.
/// </summary>
public sealed class BattleViewStagesController : BattleWorldView<BattleViewStagesController.Filters>, IDisposable
{
    /// <summary>The pause before the new stage at battle speed 1, and the scroll's length (seconds).</summary>
    private const float StagePauseSeconds = 2f;
    private const float ScrollSeconds = 2f;

    /// <summary>How far left of the player's tower the castle left behind ends its slide, in widths of the battle's screen world (off the screen).</summary>
    private const float CastleSlideEnd = 0.5f;

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly PVPEventManager? arena;
    private readonly Func<int, int, bool> backdropExists;
    private readonly List<int> backdrops = new();
    private readonly List<(Component View, float StartX)> sliding = new();
    private readonly List<Component> leaving = new();
    private readonly BattleSessionFollower battles;
    private IDisposable? subscription;
    private float pauseLeft = -1;
    private float scrolled = -1;
    private float slid = -1;
    private bool clearWhenDone;

    /// <param name="world">The game's world.</param>
    /// <param name="configuration">The game's configuration.</param>
    /// <param name="backdropExists">Whether the art has a backdrop for a stage (−1: the sky) of a background set; none: it has every one.</param>
    /// <param name="arena">The arena, whose league picks an arena battle's place; none: the lowest league's.</param>
    public BattleViewStagesController(GameWorld world, GameConfiguration configuration, Func<int, int, bool>? backdropExists = null,
        PVPEventManager? arena = null)
    {
        this.world = world;
        this.arena = arena;
        this.configuration = configuration;
        this.backdropExists = backdropExists ?? (static (_, _) => true);
        battles = new BattleSessionFollower(world.Session);
    }

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>The battle's moves and the enemy castles' views, on the battle's world the backdrops are handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<BattleState, UpdateInfo> changed = battle.GetFilter<EcsFilter<BattleState, UpdateInfo>>();
        public readonly EcsFilter<ViewTower, EnemyTower> towerViews = battle.GetFilter<EcsFilter<ViewTower, EnemyTower>>();
    }

    /// <summary>The stages whose backdrops are shown, oldest first: one, or two while the strip scrolls.</summary>
    public IReadOnlyList<int> Backdrops => backdrops;

    public bool SkyShown { get; private set; }

    /// <summary>The single backdrop of a battle not fought in stages; none for a wave battle, a battle in stages or between battles.</summary>
    public BattleLocation? Location { get; private set; }

    public int BgIndex { get; private set; }

    public int CurrentStage { get; private set; }

    /// <summary>The strip's scroll in backdrop widths: 0 at rest, towards −1 while it moves to the next backdrop.</summary>
    public float Scroll { get; private set; }

    /// <summary>How far the castle left behind has come on its slide: 0 at its start, 1 once off the screen (also when none slides).</summary>
    public float CastleSlide { get; private set; } = 1;

    /// <summary>The views of the castles sliding away now.</summary>
    public int CastlesSliding => sliding.Count;

    /// <summary>How many world units of the views one unit of the battle's road is drawn as.</summary>
    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    /// <summary>Opens the start-of-battle screen of a new stage.</summary>
    public Action<BattleState>? ShowStageStart { get; set; }

    /// <summary>The world x (view units) where a castle's slide ends: left of the player's tower, beyond the screen.</summary>
    public float SlideEndX => (configuration.data.towers.towerXPos - (CastleSlideEnd * (Held?.ScreenWorldWidth ?? 0f))) * WorldScale;

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.OnViewUpdate());
    }

    /// <summary>
    /// One view update while the backdrops hold a battle's world (none: nothing changes, and the session's news waits):
    /// the battles' starts the session told since the last update, the battle's moves, then its end; an end told before
    /// a later start is taken before that start.
    /// </summary>
    public void OnViewUpdate()
    {
        if (!Holds(out _, out var taken))
        {
            return;
        }

        var ended = false;
        while (battles.Take(out var started))
        {
            if (started == null)
            {
                ended = true;
                continue;
            }

            if (ended)
            {
                OnBattleEnd();
                ended = false;
            }

            OnMapClear();
            if (StageBattles.IsStageBattle(started))
            {
                OnFirstStage(started);
            }
            else
            {
                Location = BattleLocation.Of(started, configuration, arena);
            }
        }

        for (var i = 0; i < taken.changed.GetEntitiesCount(); i++)
        {
            OnMoveLocation(taken.changed.Get1(i), taken.towerViews);
        }

        if (ended)
        {
            OnBattleEnd();
        }
    }

    /// <summary>The battle ended: a stage change being shown runs to its end first (its start screen is not opened for a battle gone).</summary>
    private void OnBattleEnd()
    {
        if (Changing)
        {
            clearWhenDone = true;
        }
        else
        {
            OnMapClear();
        }
    }

    private bool Changing => pauseLeft >= 0 || scrolled >= 0 || slid >= 0;

    /// <summary>
    /// When the new stage has a castle: the views of the enemy castles that are not the new stage's (the one just left,
    /// standing or fallen, or parked on the game state once its entity went) are to slide away once the pause is over;
    /// the new stage's castle stays.
    /// </summary>
    private void TakeCastlesLeftBehind(EcsFilter<ViewTower, EnemyTower> towerViews)
    {
        leaving.Clear();
        if (world.GameState?.EnemyArmy?.Tower is not { } current)
        {
            return;
        }

        for (var i = 0; i < towerViews.GetEntitiesCount(); i++)
        {
            if (towerViews.Get1(i).controller is { IsDestroyed: false } view
                && !ReferenceEquals(world.GetComponent<TowerComponent>(towerViews.GetEntity(i)), current))
            {
                leaving.Add(view);
            }
        }

        if (world.GameState is { } state && world.GetComponent<LastEnemyViewTower>(state.eId)?.controller is { IsDestroyed: false } parked
            && !leaving.Contains(parked))
        {
            leaving.Add(parked);
        }
    }

    /// <summary>The castles left behind start their slide from where they stand now.</summary>
    private void SlideCastles()
    {
        for (var i = 0; i < leaving.Count; i++)
        {
            if (!leaving[i].IsDestroyed)
            {
                sliding.Add((leaving[i], leaving[i].transform.position.X));
            }
        }

        leaving.Clear();
        if (sliding.Count > 0)
        {
            Log.Info("Stages", "the castle of the stage left behind slides away");
            slid = 0;
            CastleSlide = 0;
        }
    }

    /// <summary>The sky and the first stage's backdrop of a stage battle just created.</summary>
    private void OnFirstStage(BattleState battle)
    {
        if (battle.versusEntityType is ClanVersusEntityType.CastleWithStages or ClanVersusEntityType.BossWithStages)
        {
            BgIndex = BattleEntities.VersusEventWave(Handed, battle.waveVersusEntityId)?.bgIndex ?? 0;
            CurrentStage = 0;
        }
        else
        {
            var entity = configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap);
            BgIndex = entity?.castleWithStages?.bgIndex ?? 0;
            CurrentStage = battle.waves.indexCurrentStage;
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
    private void OnMoveLocation(BattleState battle, EcsFilter<ViewTower, EnemyTower> towerViews)
    {
        if (!StageBattles.IsStageBattle(battle) || battle.waves.indexCurrentStage == CurrentStage)
        {
            return;
        }

        Finish();
        EndSlide();
        TakeCastlesLeftBehind(towerViews);
        CurrentStage = battle.waves.indexCurrentStage;
        if (Load(CurrentStage))
        {
            backdrops.Add(CurrentStage);
        }

        pauseLeft = StagePauseSeconds / Math.Max(Handed.BattleClock.Selected, 0.01f);
        Log.Info("Stages", "the battle moves to stage " + (CurrentStage + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ": its start screen and backdrop follow in " + pauseLeft.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }

    /// <summary>Runs the pause, the start screen, the castle's slide and the scroll on the display's clock.</summary>
    public void Advance(float seconds)
    {
        seconds = Math.Max(0, seconds);
        AdvanceSlide(seconds);
        AdvanceStrip(seconds);
        if (clearWhenDone && !Changing)
        {
            OnMapClear();
        }
    }

    private void AdvanceStrip(float seconds)
    {
        if (pauseLeft >= 0)
        {
            pauseLeft -= seconds;
            if (pauseLeft > 0)
            {
                return;
            }

            pauseLeft = -1;
            if (!clearWhenDone && Held?.BattleState is { } battle)
            {
                ShowStageStart?.Invoke(battle);
            }

            // The castle of the stage left behind slides away with the scroll (also for a battle ended meanwhile).
            SlideCastles();
            scrolled = 0;
            seconds = 0;
        }

        if (scrolled < 0)
        {
            return;
        }

        scrolled += seconds;
        var t = Math.Min(scrolled / ScrollSeconds, 1);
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
    }

    /// <summary>The castles' slide over <see cref="ScrollSeconds"/>, each view moved from where it stood when it began to <see cref="SlideEndX"/>.</summary>
    private void AdvanceSlide(float seconds)
    {
        if (slid < 0)
        {
            return;
        }

        slid += seconds;
        var t = Math.Min(slid / ScrollSeconds, 1);
        CastleSlide = t;
        var endX = SlideEndX;
        for (var i = 0; i < sliding.Count; i++)
        {
            var (view, startX) = sliding[i];
            if (!view.IsDestroyed)
            {
                var at = view.transform.position;
                view.transform.position = new System.Numerics.Vector3(startX + ((endX - startX) * t), at.Y, at.Z);
            }
        }

        if (t >= 1)
        {
            slid = -1;
            sliding.Clear();
        }
    }

    /// <summary>A slide still running ends at once: its castles stand where it takes them.</summary>
    private void EndSlide()
    {
        if (slid >= 0)
        {
            AdvanceSlide(ScrollSeconds);
        }
    }

    /// <summary>Drops every backdrop and any change being shown.</summary>
    public void OnMapClear()
    {
        Location = null;
        Finish();
        // A slide still due is not carried into the next battle.
        leaving.Clear();
        clearWhenDone = false;
        slid = -1;
        sliding.Clear();
        CastleSlide = 1;
        backdrops.Clear();
        SkyShown = false;
        CurrentStage = 0;
        BgIndex = 0;
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
        battles.Dispose();
    }
}
