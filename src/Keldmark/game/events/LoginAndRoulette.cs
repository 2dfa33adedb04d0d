using Halvorn.Ecs;
using Halvorn.GameCore;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>One season of the game server's roulette schedule: its id and its window in Unix seconds (UTC).</summary>
    public partial class RouletteTriggerElement
    {
        public int Id;
        public long StartTime;
        public long Duration;
        public string SeasonName = string.Empty;
    }

    /// <summary>The game server's roulette schedule.</summary>
    public partial class RouletteTriggerData
    {
        public readonly List<RouletteTriggerElement> Triggers = new();
    }
}

namespace Halvorn.Keldmark.Game
{
    /// <summary>
    /// The daily-login calendar's state as the game starts it: which calendar runs from which day to which (days of
    /// the trusted total time).
    /// </summary>
    public sealed class DailyLoginFeature(Func<long> totalTime)
    {
        public const long Day = 86400;

        /// <summary>The days a calendar lasts.</summary>
        public int CalendarDays { get; set; } = 7;

        public int CalendarId { get; private set; } = -1;

        public long StartDay { get; private set; } = -1;

        /// <summary>The first day after the last calendar; −1 before any.</summary>
        public long FinishedDay { get; private set; } = -1;

        public bool AllRewardsTaken { get; set; }

        public long Today => totalTime() / Day;

        /// <summary>A new calendar may start: today is past the last calendar's finished day.</summary>
        public bool CanDailyLoginTrigger => Today > FinishedDay;

        public bool IsDailyLoginActive => StartDay != -1 && CalendarId != -1 && !AllRewardsTaken && Today < FinishedDay;

        public void TriggerDailyLogin(int id)
        {
            AllRewardsTaken = false;
            CalendarId = id;
            StartDay = Today;
            FinishedDay = StartDay + CalendarDays + 1;
        }
    }

    /// <summary>The roulette's season state: the season id, its end and the end of its recharge (trusted total seconds).</summary>
    public sealed class RouletteFeature(Func<long> totalTime)
    {
        /// <summary>Seasons configured, with ids 1 to this count.</summary>
        public int SeasonCount { get; set; } = 3;

        public long SeasonDuration { get; set; } = 7 * 86400;

        public long RechargeTime { get; set; } = 86400;

        public int SeasonId { get; private set; }

        public long EndTime { get; private set; }

        /// <summary>The end of the season's recharge: its end time plus the recharge time.</summary>
        public long RechargeEndTime { get; private set; }

        public long SecondsToEnd => EndTime - totalTime();

        /// <summary>Seconds until the recharge after the season is over.</summary>
        public long SecondsToRecharge => RechargeEndTime - totalTime();

        public bool IsActive => SeasonId != 0 && SecondsToEnd > 0;

        public int Spins { get; private set; }

        public void TriggerRoulette(int id, long secondsToEnd = -1, long rechargeTime = -1)
        {
            if (id == SeasonId && SecondsToEnd > 0)
            {
                return;
            }

            Spins = 0;
            SeasonId = id >= 1 && id <= SeasonCount ? id : 1;
            EndTime = (secondsToEnd == -1 ? SeasonDuration : secondsToEnd) + totalTime();
            RechargeEndTime = (rechargeTime == -1 ? RechargeTime : rechargeTime) + EndTime;
        }
    }

    /// <summary>
    /// Starts the daily-login calendar: at every game start past the trigger wave (when the last calendar has finished or
    /// the start is forced), and when a won wave brings the player exactly to the trigger wave.
    /// </summary>
    public sealed class DailyLoginSystem : IEcsInitSystem, IEcsRunSystem
    {
        private readonly GameWorld world;
        private readonly GameConfiguration configuration;
        private readonly EcsFilter<GameState, DailyLoginComponent> tryFilter;
        private readonly EcsFilter<GameState, Win> winFilter;

        public DailyLoginSystem(GameWorld world, GameConfiguration configuration)
        {
            this.world = world;
            this.configuration = configuration;
            world.DailyLogin ??= new DailyLoginFeature(() => world.TotalTime());
            tryFilter = world.GetFilter<EcsFilter<GameState, DailyLoginComponent>>();
            winFilter = world.GetFilter<EcsFilter<GameState, Win>>();
        }

        public void Initialize()
        {
            if (world.GameState is { } gs)
            {
                world.EnsureComponent<DailyLoginComponent>(gs.eId);
            }
        }

        public void Run()
        {
            var feature = world.DailyLogin!;
            var data = configuration.data;
            foreach (var i in tryFilter)
            {
                var gs = tryFilter.Get1(i);
                world.RemoveComponent<DailyLoginComponent>(tryFilter.GetEntity(i));
                if (feature.IsDailyLoginActive)
                {
                    continue;
                }

                if (gs.WaveLevel > data.dailyLoginTriggerWave && (feature.CanDailyLoginTrigger || data.forceTriggerDailyLogin))
                {
                    feature.TriggerDailyLogin(data.dailyLoginRepeatId);
                    if (world.TutorialManager?.State.DailyLoginShowed == true)
                    {
                        gs.needShowDailyLogin = true;
                    }
                }
            }

            foreach (var i in winFilter)
            {
                var gs = winFilter.Get1(i);
                if (gs.WaveLevel == data.dailyLoginTriggerWave)
                {
                    feature.TriggerDailyLogin(data.dailyLoginTriggerId);
                    gs.needShowDailyLogin = true;
                }

                world.RemoveComponent<Win>(winFilter.GetEntity(i));
            }
        }
    }

    /// <summary>
    /// Starts roulette seasons: a server schedule's season whose window holds the current time, else the next season on
    /// the client (converting the tickets left). Once a season and its recharge are over, from the trigger wave on, the
    /// tick asks for the next one.
    /// </summary>
    public sealed class RouletteSystem : IEcsInitSystem, IEcsRunSystem
    {
        private const string LogTag = "RouletteSystem";
        private readonly GameWorld world;
        private readonly GameConfiguration configuration;
        private readonly EcsFilter<RouletteComponent, RouletteServerTrigger> triggerFilter;
        private readonly EcsFilter<RouletteComponent> rouletteFilter;

        public RouletteSystem(GameWorld world, GameConfiguration configuration)
        {
            this.world = world;
            this.configuration = configuration;
            world.Roulette ??= new RouletteFeature(() => world.TotalTime());
            triggerFilter = world.GetFilter<EcsFilter<RouletteComponent, RouletteServerTrigger>>();
            rouletteFilter = world.GetFilter<EcsFilter<RouletteComponent>>();
        }

        public void Initialize()
        {
            var entity = world.NewEntity();
            var roulette = world.AddComponent<RouletteComponent>(entity);
            roulette.Eid = entity;
            if (world.GameState is { } gs)
            {
                gs.roulette = roulette;
            }
        }

        public void Run()
        {
            TryTriggerRoulette();
            TickFilter();
        }

        private void TryTriggerRoulette()
        {
            var feature = world.Roulette!;
            foreach (var i in triggerFilter)
            {
                if (feature.IsActive)
                {
                    continue;
                }

                var request = triggerFilter.Get2(i);
                var schedule = request.rouletteTriggersData;
                world.RemoveComponent<RouletteServerTrigger>(triggerFilter.GetEntity(i));
                if (configuration.data.rouletteServerTrigger && schedule != null)
                {
                    var now = world.ActualTime();
                    var season = schedule.Triggers.Find(t => t.StartTime <= now && now <= t.StartTime + t.Duration);
                    if (season != null)
                    {
                        // The window's end as seconds from now; the recharge is the configured one.
                        feature.TriggerRoulette(season.Id, Math.Max(1, season.StartTime + season.Duration - now));
                        return;
                    }
                }

                feature.TriggerRoulette(feature.SeasonId + 1);
                world.RouletteManager?.ConvertTickets();
            }
        }

        private void TickFilter()
        {
            var feature = world.Roulette!;
            if ((world.GameState?.WaveLevel ?? 0) < configuration.data.rouletteTriggerMinWave || feature.IsActive)
            {
                return;
            }

            foreach (var i in rouletteFilter)
            {
                var entity = rouletteFilter.GetEntity(i);
                world.EnsureComponent<RouletteEnd>(entity);

                // The recharge's end is measured against the total time once.
                if (feature.SecondsToRecharge < 1 && !world.HasComponent<RouletteServerTrigger>(entity))
                {
                    world.AddComponent<RouletteServerTrigger>(entity);
                    Logger.Log(LogTag, "The roulette's recharge is over: the next season is asked for.");
                }
            }
        }
    }
}
