using System.Globalization;
using Halvorn.GameCore.Core.CommonUtils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Economy;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Events
{
    /// <summary>
    /// The roulette's season state: the season id, its end and the end of its recharge (trusted total seconds), the
    /// spins made, the slots' rewards left, whether the last started spin has been paid, and the weighted draw of the
    /// slot a spin stops on. Saved with the ticket wallet (<see cref="ToJson"/>, <see cref="Load"/>).
    /// </summary>
    public sealed class RouletteFeature(Func<long> totalTime)
    {
        private readonly Dictionary<int, RouletteItem> slots = new();
        private IReadOnlyList<RouletteElementConfig> seasons = [];

        /// <summary>Seasons configured, with ids 1 to this count.</summary>
        public int SeasonCount { get; set; } = 3;

        public long SeasonDuration { get; set; } = 7 * 86400;

        public long RechargeTime { get; set; } = 86400;

        /// <summary>The configured seasons; setting a non-empty list makes its length the season count.</summary>
        public IReadOnlyList<RouletteElementConfig> Seasons
        {
            get => seasons;
            set
            {
                seasons = value;
                if (value.Count > 0)
                {
                    SeasonCount = value.Count;
                }
            }
        }

        /// <summary>The draw of the stop slot; the game hands its seeded source.</summary>
        public IRandomSource Random { get; set; } = RandomSources.Engine;

        /// <summary>Whether a slot's main reward can still be won; none: always.</summary>
        public Func<RouletteReward, bool>? CanTakeMainReward { get; set; }

        /// <summary>The weight of a reward rarity in the stop draw; none: every rarity weighs 1.</summary>
        public Func<int, float>? RarityWeight { get; set; }

        public int SeasonId { get; private set; }

        public long EndTime { get; private set; }

        /// <summary>The end of the season's recharge: its end time plus the recharge time.</summary>
        public long RechargeEndTime { get; private set; }

        public long SecondsToEnd => EndTime - totalTime();

        /// <summary>Seconds until the recharge after the season is over.</summary>
        public long SecondsToRecharge => RechargeEndTime - totalTime();

        public bool IsActive => SeasonId != 0 && SecondsToEnd > 0;

        public int Spins { get; private set; }

        /// <summary>False from the start of a spin until its reward is paid; kept in the save, so a spin the game was closed on is paid at the next opening.</summary>
        public bool RewardWasTaken { get; private set; } = true;

        /// <summary>The spin prices in tickets, each for the spins before its <c>BeforeSpin</c> count; none configured: every spin costs 1.</summary>
        public IReadOnlyList<(int BeforeSpin, int Price)> PriceSteps { get; set; } = [];

        /// <summary>The configuration of the current season; none before the first season or when the season is not configured.</summary>
        public RouletteElementConfig? CurrentElementConfig
        {
            get
            {
                foreach (var season in seasons)
                {
                    if (season.Id == SeasonId)
                    {
                        return season;
                    }
                }

                return null;
            }
        }

        /// <summary>The tickets the next spin costs: the first price step whose <c>BeforeSpin</c> is above the spins made, else 1.</summary>
        public int GetSpinPrice()
        {
            var steps = CurrentElementConfig is { PriceSteps.Count: > 0 } season ? season.PriceSteps : PriceSteps;
            foreach (var (beforeSpin, price) in steps)
            {
                if (beforeSpin > Spins)
                {
                    return price;
                }
            }

            return 1;
        }

        public void IncreaseSpinCount() => Spins++;

        public void SetRewardTaken(bool value) => RewardWasTaken = value;

        /// <summary>The saved slot states of the season, slot id to its state; a slot not in it has its configured count left.</summary>
        public IReadOnlyDictionary<int, RouletteItem> GetSlotInfo() => slots;

        public void SetRouletteItem(int slotId, int takenCount, bool mainReward) => slots[slotId] = new RouletteItem(Math.Max(0, takenCount), mainReward);

        /// <summary>The rewards a slot of the current season has left.</summary>
        public int RewardsLeft(RouletteRewardsConfig slot) => slots.TryGetValue(slot.Id, out var item) ? item.TakenCount : slot.TakenCount;

        /// <summary>
        /// Where a spin from <paramref name="currentIndex"/> stops: from there on in list order, wrapping once, the first
        /// slots with rewards left, at most the season's slot range of them, each weighing its reward's rarity (the main
        /// reward while it can be won, else the alternative), drawn in proportion to the weights. -1 when no slot has a
        /// reward left.
        /// </summary>
        public int GetSlotIndex(int currentIndex)
        {
            if (CurrentElementConfig is not { } season || season.Rewards.Count == 0)
            {
                return -1;
            }

            var rewards = season.Rewards;
            var count = rewards.Count;
            var start = currentIndex < 0 || currentIndex >= count ? 0 : currentIndex;
            Span<int> candidates = stackalloc int[Math.Min(count, Math.Max(1, season.SlotRange))];
            Span<float> weights = stackalloc float[candidates.Length];
            var found = 0;
            var sum = 0f;
            for (var step = 0; step < count && found < candidates.Length; step++)
            {
                var position = (start + step) % count;
                var slot = rewards[position];
                if (RewardsLeft(slot) <= 0)
                {
                    continue;
                }

                var reward = CanTakeMainReward?.Invoke(slot.MainReward) ?? true ? slot.MainReward : slot.AlternativeReward;
                var weight = RarityWeight?.Invoke(reward.Rarity) ?? 1f;
                weight = float.IsFinite(weight) && weight > 0 ? weight : 0;
                candidates[found] = position;
                weights[found] = weight;
                sum += weight;
                found++;
            }

            if (found == 0)
            {
                return -1;
            }

            if (sum <= 0)
            {
                // No weight among them: every candidate is as likely.
                return candidates[Random.Range(0, found)];
            }

            var draw = Random.NextDouble() * sum;
            for (var i = 0; i < found; i++)
            {
                draw -= weights[i];
                if (draw < 0)
                {
                    return candidates[i];
                }
            }

            return candidates[found - 1];
        }

        public void TriggerRoulette(int id, long secondsToEnd = -1, long rechargeTime = -1)
        {
            if (id == SeasonId && SecondsToEnd > 0)
            {
                return;
            }

            Spins = 0;
            slots.Clear();
            RewardWasTaken = true;
            SeasonId = id >= 1 && id <= SeasonCount ? id : 1;
            var season = CurrentElementConfig;
            EndTime = (secondsToEnd == -1 ? season?.Duration ?? SeasonDuration : secondsToEnd) + totalTime();
            RechargeEndTime = (rechargeTime == -1 ? season?.RechargeTime ?? RechargeTime : rechargeTime) + EndTime;
        }

        /// <summary>The season's state for the save.</summary>
        public JObject ToJson()
        {
            var states = new JObject();
            foreach (var (id, item) in slots)
            {
                states[id.ToString(CultureInfo.InvariantCulture)] = new JObject { ["left"] = item.TakenCount, ["main"] = item.MainReward };
            }

            return new JObject
            {
                ["id"] = SeasonId, ["end"] = EndTime, ["recharge_end"] = RechargeEndTime, ["spins"] = Spins, ["reward_taken"] = RewardWasTaken,
                ["slots"] = states,
            };
        }

        /// <summary>Restores a saved season; a value that cannot be read keeps its default (and a damaged slot list is dropped whole).</summary>
        public void Load(JToken? saved)
        {
            if (saved is not JObject o)
            {
                return;
            }

            SeasonId = o["id"] is JValue { Type: JTokenType.Integer } id && (long)id >= 0 && (long)id <= int.MaxValue ? (int)(long)id : 0;
            EndTime = o["end"] is JValue { Type: JTokenType.Integer } end ? (long)end : 0;
            RechargeEndTime = o["recharge_end"] is JValue { Type: JTokenType.Integer } recharge ? (long)recharge : EndTime;
            Spins = o["spins"] is JValue { Type: JTokenType.Integer } spins && (long)spins >= 0 && (long)spins <= int.MaxValue ? (int)(long)spins : 0;
            RewardWasTaken = o["reward_taken"] is not JValue { Type: JTokenType.Boolean } taken || (bool)taken;
            slots.Clear();
            if (o["slots"] is JObject states)
            {
                foreach (var (key, value) in states)
                {
                    if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var slotId)
                        && value is JObject state && state["left"] is JValue { Type: JTokenType.Integer } left && (long)left >= 0 && (long)left <= int.MaxValue)
                    {
                        slots[slotId] = new RouletteItem((int)(long)left, state["main"] is not JValue { Type: JTokenType.Boolean } main || (bool)main);
                    }
                }
            }
        }
    }
}
