using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The start-of-battle overlay's behaviour: the badge, the stage track, and at a battle's start the freeze of battle
/// time for the first second, the camera pan to the top floor, and the close after two seconds. Closing tells the
/// simulation that the introduction was shown. Time is real time, fed through <see cref="Advance"/>.
/// </summary>
public sealed class StartOfBattleIntro
{
    private const float FreezeSeconds = 1f;
    private const float CloseSeconds = 2f;

    /// <summary>The badge animation's length; a stage change closes the overlay when it ends.</summary>
    public const float StageChangeSeconds = 1.62f;

    private readonly GameWorld world;
    private readonly TutorialManager? lessons;
    private readonly Func<int, bool> waveHasBoss;
    private readonly List<StageMark> stages = new();
    private float elapsed;
    private bool frozen;

    /// <param name="world">The game's world.</param>
    /// <param name="waveHasBoss">Whether the wave record of that level has a boss among its sets.</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public StartOfBattleIntro(GameWorld world, Func<int, bool>? waveHasBoss = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.world = world;
        this.waveHasBoss = waveHasBoss ?? (_ => false);
    }

    public bool IsOpen { get; private set; }

    public bool IsStart { get; private set; }

    public BattleBadge Badge { get; private set; }

    public string BadgeNumber { get; private set; } = string.Empty;

    /// <summary>Whether the camera pans to the top floor (in one second) rather than staying where it is.</summary>
    public bool CameraPans { get; private set; }

    public bool StageTrackShown { get; private set; }

    public IReadOnlyList<StageMark> Stages => stages;

    /// <summary>Whether the end image of the track shows the last stage reached.</summary>
    public bool LastStageReached { get; private set; }

    /// <summary>Opens the overlay for the running battle.</summary>
    /// <param name="isStart">Whether the battle starts now (the camera may pan) rather than going on.</param>
    /// <param name="stageCount">The number of stage sets of a staged battle.</param>
    public void Show(bool isStart, int stageCount = 0)
    {
        if (world.Battle is not { BattleState: { } battle } fought || world.GameState is not { } state)
        {
            return;
        }

        IsOpen = true;
        IsStart = isStart;
        elapsed = 0;
        ChooseBadge(battle, state);
        BuildStages(battle, stageCount);
        CameraPans = isStart && battle.mapEntityType != TypesOfEntitiesOnMap.Type.CastleHorde
            && battle.typeOfBattle is not (TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
            && (battle.typeOfBattle != TypeOfBattle.Wave || state.floors.Count > 1);
        if (isStart)
        {
            BattleHold.Hold(world, fought);
            frozen = true;
        }
    }

    /// <summary>Moves the introduction on by real time.</summary>
    public void Advance(float realSeconds)
    {
        if (!IsOpen)
        {
            return;
        }

        elapsed += Math.Max(realSeconds, 0);
        if (frozen && elapsed >= FreezeSeconds)
        {
            Resume();
        }

        if (elapsed >= (IsStart ? CloseSeconds : StageChangeSeconds))
        {
            Close();
        }
    }

    /// <summary>Closes the overlay; the battle is never left frozen by it.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        if (frozen)
        {
            Resume();
        }

        IsOpen = false;
        if (world.GameState is not { } state)
        {
            return;
        }

        world.EnsureComponent<StartOfBattleScreenShowed>(state.eId);
        if (IsStart && state.CurrentState == GameState.State.Battle)
        {
            FollowUps(state);
        }
    }

    /// <summary>Opens the auto-play screen (its argument: with the alert).</summary>
    public Action<bool>? ShowAutoPlayScreen { get; set; }

    /// <summary>Whether the player holds a subscription.</summary>
    public Func<bool> HasSubscription { get; set; } = static () => false;

    /// <summary>The main data record (the battle speeds); none: no speed follow-up.</summary>
    public Data? Data { get; set; }

    /// <summary>After a battle's start: auto play off in PvP, the streak's screen, the auto-play timer, the free speed.</summary>
    private void FollowUps(GameState state)
    {
        var autoPlay = state.features.autoPlay;
        var battle = world.Battle?.BattleState;
        if (autoPlay is { autoPlayEnabled: true } && battle?.typeOfBattle == TypeOfBattle.PvP)
        {
            world.EnsureComponent<DisableAutoBattle>(state.eId);
            return;
        }

        var subscribed = HasSubscription();
        if (autoPlay != null)
        {
            if (!autoPlay.autoPlayEnabled && (autoPlay.defeatBattleStreakCount > 0 || autoPlay.winBattleStreakCount > 0
                    || autoPlay.streakCrystalsAmount > CurrencyAmount.zero || autoPlay.streakExperience > 0
                    || autoPlay.streakGoldAmount > CurrencyAmount.zero))
            {
                autoPlay.defeatBattleStreakCount = 0;
                autoPlay.winBattleStreakCount = 0;
                autoPlay.streakCrystalsAmount = CurrencyAmount.zero;
                autoPlay.streakExperience = 0;
                autoPlay.streakGoldAmount = CurrencyAmount.zero;
                ShowAutoPlayScreen?.Invoke(false);
            }

            if (autoPlay.autoPlayWasStartedIsPast && autoPlay.autoPlayTryCount == 0 && !subscribed)
            {
                ShowAutoPlayScreen?.Invoke(false);
            }

            autoPlay.autoPlayWasStartedIsPast = false;
            if (autoPlay.autoPlayEnabled && !subscribed && (lessons?.State.Battles.WasStoryShowed ?? true)
                && autoPlay.eId >= 0 && world.IsEntityExists(autoPlay.eId))
            {
                world.EnsureComponent<StartAutoBattleTimer>(autoPlay.eId);
            }
        }

        var speeds = Data?.speeds.battleSpeeds;
        if (speeds != null && state.speed.battleSpeedIndex >= 0 && state.speed.battleSpeedIndex < speeds.Length && speeds[state.speed.battleSpeedIndex].onlyWithSub
            && !subscribed && (lessons?.State.Battles.ThirdBattleStarted ?? true)
            && state.speed.battleSpeedProDailyTimeLeft <= 0 && state.speed.battleSpeedProRewardedTimeLeft <= 0)
        {
            var request = world.EnsureComponent<ChangeBattleSpeedFactor>(state.eId);
            request.speedFactorIndex = 1;
            request.force = true;
        }
    }

    private void Resume()
    {
        frozen = false;
        world.Battle?.BattleClock.ResumeAtSelected();
    }

    /// <summary>The badge of a battle against a map entity of that type: what the entity is (castle, boss, island...).</summary>
    public static BattleBadge MapBadge(TypesOfEntitiesOnMap.Type type) => type switch
    {
        TypesOfEntitiesOnMap.Type.Portal => BattleBadge.Portal,
        TypesOfEntitiesOnMap.Type.Castle or TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleWithStages
            or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages or TypesOfEntitiesOnMap.Type.CastleHorde => BattleBadge.Castle,
        TypesOfEntitiesOnMap.Type.Boss or TypesOfEntitiesOnMap.Type.BossReattack or TypesOfEntitiesOnMap.Type.BossWithStages
            or TypesOfEntitiesOnMap.Type.BossReattackWithStages => BattleBadge.Boss,
        TypesOfEntitiesOnMap.Type.Island => BattleBadge.Island,
        TypesOfEntitiesOnMap.Type.Chest => BattleBadge.Chest,
        TypesOfEntitiesOnMap.Type.HellMode => BattleBadge.HellMode,
        _ => BattleBadge.Default,
    };

    private void ChooseBadge(BattleState battle, GameState state)
    {
        var level = battle.waves.showWaveLevel != -1 ? battle.waves.showWaveLevel : battle.waves.currentWaveLevel;
        switch (battle.typeOfBattle)
        {
            case TypeOfBattle.Wave:
                var boss = waveHasBoss(state.WaveLevel);
                Badge = boss ? BattleBadge.BossLevel : BattleBadge.Default;
                BadgeNumber = (boss ? battle.waves.currentWaveLevel : level).ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case TypeOfBattle.VersusEvent:
                Badge = BattleBadge.BossLevel;
                BadgeNumber = battle.waveVersusEntityId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case TypeOfBattle.PvP:
                Badge = BattleBadge.Default;
                BadgeNumber = "PvP";
                break;
            case TypeOfBattle.PVPEvent:
                Badge = BattleBadge.PvpLeague;
                BadgeNumber = string.Empty;
                break;
            case TypeOfBattle.DailyEvent:
                Badge = BattleBadge.DailyEvent;
                BadgeNumber = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            default:
                Badge = MapBadge(battle.mapEntityType);
                BadgeNumber = Badge is BattleBadge.Castle or BattleBadge.HellMode
                    ? string.Empty
                    : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
        }
    }

    private void BuildStages(BattleState battle, int stageCount)
    {
        stages.Clear();
        StageTrackShown = battle.mapEntityType is TypesOfEntitiesOnMap.Type.CastleWithStages
                or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages or TypesOfEntitiesOnMap.Type.BossWithStages
                or TypesOfEntitiesOnMap.Type.BossReattackWithStages
            || battle.versusEntityType is ClanVersusEntityType.CastleWithStages or ClanVersusEntityType.BossWithStages;
        if (!StageTrackShown || stageCount <= 0)
        {
            LastStageReached = false;
            return;
        }

        var current = battle.waves.indexCurrentStage;
        LastStageReached = current == stageCount - 1;
        for (var i = 0; i < stageCount; i++)
        {
            stages.Add(new StageMark(current >= i, i < stageCount - 1 && i < current));
        }
    }
}
