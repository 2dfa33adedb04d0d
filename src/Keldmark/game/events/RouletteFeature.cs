
namespace Halvorn.Keldmark.Game.Events
{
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

        /// <summary>The spin prices in tickets, each for the spins before its <c>BeforeSpin</c> count; none configured: every spin costs 1.</summary>
        public IReadOnlyList<(int BeforeSpin, int Price)> PriceSteps { get; set; } = [];

        /// <summary>The tickets the next spin costs: the first price step whose <c>BeforeSpin</c> is above the spins made, else 1.</summary>
        public int GetSpinPrice()
        {
            foreach (var (beforeSpin, price) in PriceSteps)
            {
                if (beforeSpin > Spins)
                {
                    return price;
                }
            }

            return 1;
        }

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
}
