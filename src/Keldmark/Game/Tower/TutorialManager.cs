using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Marks tutorial steps as done: owns the one tutorial state, saves it under "tutorial", and tells listeners on
/// <see cref="OnTutorialStateUpdate"/>. The steps are marked through its groups of lessons (battles, units, city, map,
/// features); every one asks for a save, so no flag is lost on the next start.
/// </summary>
public sealed class TutorialManager
{
    private const string SaveKey = "tutorial";
    private readonly TutorialState state;
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveManager;
    private readonly Subject<R3.Unit> onTutorialStateUpdate = new();

    /// <summary>The lessons with their saved state; their key joins the save in <see cref="JoinSave"/>.</summary>
    public TutorialManager(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveManager = saveManager;
        var save = saveManager.GetSaveDataByKey(SaveKey);
        state = new TutorialState(save is { Type: JTokenType.Object } ? save : null, gameConfiguration);
        Battles = new TutorialBattleSteps(this);
        Units = new TutorialUnitSteps(this);
        City = new TutorialCitySteps(this);
        Map = new TutorialMapSteps(this);
        Features = new TutorialFeatureSteps(this);
    }

    public ITutorialState State => state;

    /// <summary>Registers the lessons' key, at its place among the save's keys.</summary>
    public void JoinSave() => saveManager.AddObserver(SaveKey, state.Save);

    /// <summary>The battle lessons' steps.</summary>
    public TutorialBattleSteps Battles { get; }

    /// <summary>The unit lessons' steps.</summary>
    public TutorialUnitSteps Units { get; }

    /// <summary>The city lessons' steps.</summary>
    public TutorialCitySteps City { get; }

    /// <summary>The map lessons' steps.</summary>
    public TutorialMapSteps Map { get; }

    /// <summary>The lessons of the game's features.</summary>
    public TutorialFeatureSteps Features { get; }

    public Observable<R3.Unit> OnTutorialStateUpdate => onTutorialStateUpdate;

    /// <summary>At the configured wave, with auto play off, the auto-play steps are offered again.</summary>
    public void OnWaveCompleted(int wave)
    {
        if (wave != gameConfiguration.data.tutorial.autoplayResetWave || world.GameState?.features.autoPlay?.autoPlayEnabled == true)
        {
            return;
        }

        state.Set(TutorialFlag.AutoPlayTryesBuyed, false);
        state.Set(TutorialFlag.AutoPlayActivated, false);
        state.Set(TutorialFlag.AutoPlayLessonShowed, false);
        saveManager.Save(false);
        onTutorialStateUpdate.OnNext(R3.Unit.Default);
    }

    /// <summary>Marks the whole tutorial done (all flags but the story's cut-short one) and saves.</summary>
    public void SkipTutorial()
    {
        for (var i = 0; i < TutorialState.Keys.Length; i++)
        {
            if ((TutorialFlag)i != TutorialFlag.WasStoryStopped)
            {
                state.Set((TutorialFlag)i, true);
            }
        }

        saveManager.Save(false);
    }

    internal void Mark(TutorialFlag flag, bool save, bool notify)
    {
        state.Set(flag, true);
        if (save)
        {
            saveManager.Save(false);
        }

        if (notify)
        {
            onTutorialStateUpdate.OnNext(R3.Unit.Default);
        }
    }

    /// <summary>
    /// The module lessons put on and level up the tutorial's own module, which a new player has not earned by then: when
    /// the lesson leads to the module slot, a player without it is given it at level 1, unlocked whatever its wave, so the
    /// page lists it owned. A player who owns it keeps their level. True when it was given now.
    /// </summary>
    public bool GiveTutorialModule()
    {
        var id = gameConfiguration.data.tutorial?.moduleIdToUpgrade ?? 0;
        if (id <= 0 || world.GameState is not { } state || (state.units.availableUnits.TryGetValue(id, out var owned) && owned.level > 0))
        {
            return false;
        }

        if (owned != null)
        {
            owned.level = 1;
        }
        else
        {
            state.units.availableUnits[id] = new UnitInfo { level = 1, appearTime = world.TotalTime(), appearWaveLevel = state.WaveLevel };
        }

        if (!state.units.unlockUnits.Contains(id))
        {
            state.units.unlockUnits.Add(id);
        }

        world.AddComponent<RecalculateUnitViewInfo>(world.NewEntity()).globalId = id;
        saveManager.Save(false);
        return true;
    }
}
