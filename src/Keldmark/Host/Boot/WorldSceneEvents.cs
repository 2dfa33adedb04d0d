using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The world scene's answers to the simulation's events, on every view update in this order: the versus-event map asked
/// for; the end of a unit's training (its entity goes, and the buy-unit screen for the unit follows in a quiet moment,
/// 0.5 s later, over the unit upgrade or training field screens, not in a battle); a crafted artifact (0.6 s later,
/// over the forge or the statue); a new player status once no battle runs (a status bought with the subscription shows
/// nothing; while the clans window is shown it waits); and the enemies new to the player in a battle's sets, noted at
/// the start-of-battle screen for the new-enemy screen (at most 9, bosses only when the configuration says so, none in
/// PvP fights or before the tutorial's third battle), which is asked for at once, in the battle too, unless full auto
/// play is on.
/// </summary>
public sealed class WorldSceneEvents : IDisposable
{
    /// <summary>The delays before the screens of an ended training and a crafted artifact.</summary>
    private const float TrainEndDelay = 0.5f;
    private const float ArtifactDelay = 0.6f;

    /// <summary>A new enemy is noted only while fewer than this many more wait to be shown.</summary>
    private const int MaxEnemiesToShow = 8;

    private static readonly List<ScreenType> TrainScreens = [ScreenType.UnitUpgrade, ScreenType.TrainingField];
    private static readonly List<ScreenType> ForgeScreens = [ScreenType.Forge, ScreenType.Statue];

    private readonly GameWorld world;
    private readonly TutorialManager? lessons;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? units;
    private readonly WorldSceneEventScreens screens;
    private readonly EcsFilter<EndOfTrain> trained;
    private readonly EcsFilter<Forge, ArtifactCrafted> crafted;
    private readonly EcsFilter<StartOfBattleScreenShowed> battleScreens;
    private readonly EcsFilter<ShowVersusEventMap> versusMaps;
    private readonly EcsFilter<PlayerStatusChanged> statuses;
    private readonly List<int> scratch = new();
    private readonly List<IDisposable> waits = new();
    private readonly IDisposable subscription;
    private bool tryToShowEnemyScreen;
    // The new-enemy screen's request, made with the events: a battle asks it again without making a request of its own.
    private readonly KeptQuietMoment? newEnemiesSlot;
    private readonly Action newEnemiesReady;
    private bool moneyBoxAsked;
    private readonly HashSet<MoneyBox> lastCalls = [];

    /// <summary>The delay before a money box's pop-up.</summary>
    private const float MoneyBoxDelay = 0.5f;

    public WorldSceneEvents(GameWorld world, GameConfiguration configuration, IUnitsConfig? units, Observable<R3.Unit> onViewUpdate,
        WorldSceneEventScreens screens, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.world = world;
        this.configuration = configuration;
        this.units = units;
        this.screens = screens;
        trained = world.GetFilter<EcsFilter<EndOfTrain>>();
        crafted = world.GetFilter<EcsFilter<Forge, ArtifactCrafted>>();
        battleScreens = world.GetFilter<EcsFilter<StartOfBattleScreenShowed>>();
        versusMaps = world.GetFilter<EcsFilter<ShowVersusEventMap>>();
        statuses = world.GetFilter<EcsFilter<PlayerStatusChanged>>();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.ViewUpdate());
        newEnemiesReady = NewEnemiesReady;
        newEnemiesSlot = screens.KeepSlot?.Invoke(newEnemiesReady);
        if (newEnemiesSlot != null)
        {
            waits.Add(newEnemiesSlot);
        }
    }

    /// <summary>A new-enemy screen is asked for and not yet shown.</summary>
    public bool TryToShowEnemyScreen => tryToShowEnemyScreen;

    /// <summary>One view update.</summary>
    public void ViewUpdate()
    {
        VersusMaps();
        EndsOfTraining();
        CraftedArtifacts();
        NewStatuses();
        NewEnemies();
        MoneyBoxes();
    }

    /// <summary>
    /// The money boxes' pop-ups, one at a time outside battles: the last call for a box about to be deleted, then a
    /// newly given box, then a box that has just filled; each box is shown once in each situation (marked when shown).
    /// </summary>
    private void MoneyBoxes()
    {
        if (moneyBoxAsked || screens.ShowMoneyBox is not { } show || world.GameState?.features.moneyBox is not { } boxes)
        {
            return;
        }

        MoneyBox? box = null;
        var page = MoneyBoxScreen.MoneyBoxPageType.OnGet;
        if (boxes.moneyBoxToRemoveList.Count > 0 && !lastCalls.Contains(boxes.moneyBoxToRemoveList[0]))
        {
            (box, page) = (boxes.moneyBoxToRemoveList[0], MoneyBoxScreen.MoneyBoxPageType.OnBeforeDeleted);
        }
        else
        {
            foreach (var b in boxes.moneyBoxList)
            {
                if (!b.wasFirstShowed || (b.IsFilled && !b.wasFilledShowed))
                {
                    (box, page) = (b, b.wasFirstShowed ? MoneyBoxScreen.MoneyBoxPageType.OnFilled : MoneyBoxScreen.MoneyBoxPageType.OnGet);
                    break;
                }
            }
        }

        if (box == null)
        {
            return;
        }

        moneyBoxAsked = true;
        AskMoneyBox(show, box, page);
    }

    /// <summary>
    /// Shows the box's page in the screens' next free moment and marks it shown. A method of its own: the closure's
    /// variables would otherwise be made at the start of the check above, at every view update.
    /// </summary>
    private void AskMoneyBox(Action<MoneyBox, MoneyBoxScreen.MoneyBoxPageType> show, MoneyBox box,
        MoneyBoxScreen.MoneyBoxPageType page)
    {
        Slot(MoneyBoxDelay, null, true, () =>
        {
            moneyBoxAsked = false;
            if (page == MoneyBoxScreen.MoneyBoxPageType.OnBeforeDeleted)
            {
                lastCalls.Add(box);
                // The store, when it was shown as the box ran out, gave the last call itself and the box has gone.
                if (world.GameState?.features.moneyBox is { } boxes && !boxes.moneyBoxToRemoveList.Contains(box))
                {
                    return;
                }
            }
            else if (page == MoneyBoxScreen.MoneyBoxPageType.OnGet)
            {
                box.wasFirstShowed = true;
            }
            else
            {
                box.wasFilledShowed = true;
            }

            show(box, page);
        });
    }

    private void VersusMaps()
    {
        if (versusMaps.GetEntitiesCount() == 0)
        {
            return;
        }

        CollectEntities(versusMaps);
        foreach (var e in scratch)
        {
            world.RemoveComponent<ShowVersusEventMap>(e);
            screens.ShowVersusEventMap?.Invoke();
        }

        scratch.Clear();
    }

    private void EndsOfTraining()
    {
        if (trained.GetEntitiesCount() == 0)
        {
            return;
        }

        CollectEntities(trained);
        foreach (var e in scratch)
        {
            var unit = world.GetComponent<EndOfTrain>(e)?.globalId ?? 0;
            world.RemoveEntity(e);
            Slot(TrainEndDelay, TrainScreens, true, () => screens.ShowTrainedUnit?.Invoke(unit));
        }

        scratch.Clear();
    }

    private void CraftedArtifacts()
    {
        if (crafted.GetEntitiesCount() == 0)
        {
            return;
        }

        CollectEntities(crafted);
        foreach (var e in scratch)
        {
            var artifact = world.GetComponent<ArtifactCrafted>(e)?.artifact;
            world.RemoveComponent<ArtifactCrafted>(e);
            Slot(ArtifactDelay, ForgeScreens, true, () => screens.ShowCraftedArtifact?.Invoke(artifact));
        }

        scratch.Clear();
    }

    private void NewStatuses()
    {
        if (statuses.GetEntitiesCount() == 0 || InBattle())
        {
            return;
        }

        CollectEntities(statuses);
        foreach (var e in scratch)
        {
            if (world.GameState?.features.playerStatus is { subWasBuyed: true })
            {
                world.RemoveComponent<PlayerStatusChanged>(e);
            }
            else if (!screens.ClansShown())
            {
                screens.ShowNewStatus?.Invoke();
                world.RemoveComponent<PlayerStatusChanged>(e);
            }
        }

        scratch.Clear();
    }

    /// <summary>A battle runs and has not really ended.</summary>
    private bool InBattle() =>
        world.GameState is { CurrentState: GameState.State.Battle, battles.lastBattleOver: false };

    private void NewEnemies()
    {
        for (var i = 0; i < battleScreens.GetEntitiesCount(); i++)
        {
            NoteNewEnemies();
        }
    }

    /// <summary>
    /// The enemies of the battle's sets the player has not been shown, and the new-enemy screen asked for. The lesson
    /// battles before the third show no such screen, but the player meets their enemies there: they count as met, so
    /// that a later battle does not call them new.
    /// </summary>
    private void NoteNewEnemies()
    {
        var battle = world.Battle?.BattleState;
        var state = world.GameState;
        if (battle == null || state == null || battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
        {
            return;
        }

        if (!(lessons?.State.Battles.ThirdBattleStarted ?? true))
        {
            foreach (var set in battle.waves.sets ?? [])
            {
                if (!state.shown.showedEnemyUnits.Contains(set.unit)) state.shown.showedEnemyUnits.Add(set.unit);
            }

            return;
        }

        var data = configuration.data;
        foreach (var set in battle.waves.sets ?? [])
        {
            var id = set.unit;
            if (state.shown.showedEnemyUnits.Contains(id) || state.shown.toShowEnemyUnits.Contains(id) || state.shown.toShowEnemyUnits.Count > MaxEnemiesToShow)
            {
                continue;
            }

            if (data.switches.showOnlyBossesNewEnemyScreen && units?.GetObjectComponent<Boss>(id, 1) == null)
            {
                continue;
            }

            state.shown.toShowEnemyUnits.Add(id);
        }

        if (state.shown.toShowEnemyUnits.Count == 0 || tryToShowEnemyScreen || state.features.autoPlay is { fullAutoPlayEnabled: true })
        {
            return;
        }

        tryToShowEnemyScreen = true;
        if (newEnemiesSlot == null)
        {
            Slot(0, null, false, newEnemiesReady);
        }
        else if (!newEnemiesSlot.Ask(0, null, false))
        {
            tryToShowEnemyScreen = false;
        }
    }

    private void NewEnemiesReady()
    {
        tryToShowEnemyScreen = false;
        if (world.GameState is { CurrentState: GameState.State.Battle } && configuration.data.switches.enableNewEnemyScreen)
        {
            screens.ShowNewEnemies?.Invoke();
        }
    }

    private void Slot(float delay, List<ScreenType>? open, bool notInBattle, Action ready)
    {
        if (screens.RequestSlot is not { } request)
        {
            ready();
            return;
        }

        if (request(delay, open, notInBattle, ready) is { } wait)
        {
            waits.Add(wait);
        }
    }

    private void CollectEntities(EcsFilter filter)
    {
        scratch.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            scratch.Add(filter.GetEntity(i));
        }
    }

    public void Dispose()
    {
        subscription.Dispose();
        foreach (var wait in waits)
        {
            wait.Dispose();
        }

        waits.Clear();
    }
}
