using Halvorn.GameCore.Json;
using Newtonsoft.Json.Linq;

// The player's records of the map entities engaged so far, each with its own JSON form in the "map" save. A missing
// key reads as 0, false or an empty list.
namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>A captured castle: its upgrade level (win count for a recapture castle) and its two countdowns.</summary>
    public sealed class MapCastleInfo
    {
        public int id;
        public int level;
        public float timeToNextGiving;
        public double timeToNextRecapture;

        public MapCastleInfo()
        {
        }

        public MapCastleInfo(int id, int level, float timeToNextGiving)
        {
            this.id = id;
            this.level = level;
            this.timeToNextGiving = timeToNextGiving;
        }

        public MapCastleInfo(JToken? node)
        {
            id = node.Get("id").AsInt();
            level = node.Get("level").AsInt();
            timeToNextGiving = node.Get("time_to_next_giving").AsFloat();
            timeToNextRecapture = node.Get("time_to_next_recapture").AsDouble();
        }

        public JObject ToJSON() => new()
        {
            ["id"] = id,
            ["level"] = level,
            ["time_to_next_giving"] = timeToNextGiving,
            ["time_to_next_recapture"] = timeToNextRecapture,
        };
    }

    /// <summary>A reattack boss: its win count and the countdown until it can be attacked again.</summary>
    public sealed class MapBossInfo
    {
        public int id;
        public int level;
        public double timeToNextRecapture;

        public MapBossInfo()
        {
        }

        public MapBossInfo(int id, int level)
        {
            this.id = id;
            this.level = level;
        }

        public MapBossInfo(JToken? node)
        {
            id = node.Get("id").AsInt();
            level = node.Get("level").AsInt();
            timeToNextRecapture = node.Get("time_to_next_recapture").AsDouble();
        }

        public JObject ToJSON() => new()
        {
            ["id"] = id,
            ["level"] = level,
            ["time_to_next_recapture"] = timeToNextRecapture,
        };
    }

    /// <summary>An island: its win count and its recharge countdown (ready at 0 or less).</summary>
    public sealed class MapIslandInfo
    {
        public int id;
        public int amount;
        public float time;

        public MapIslandInfo()
        {
        }

        public MapIslandInfo(int id, int amount, float time)
        {
            this.id = id;
            this.amount = amount;
            this.time = time;
        }

        public MapIslandInfo(JToken? node)
        {
            id = node.Get("id").AsInt();
            amount = node.Get("amount").AsInt();
            time = node.Get("timer").AsFloat();
        }

        public JObject ToJSON() => new()
        {
            ["id"] = id,
            ["amount"] = amount,
            ["timer"] = time,
        };
    }

    /// <summary>An opened portal: its shown level, the wave level of its next battle, its recharge and whether it is tuned.</summary>
    public sealed class MapPortalInfo
    {
        public int id;
        public int currentLevel;
        public int currentWaveLevel;
        public float time;
        public bool tuned;

        public MapPortalInfo()
        {
        }

        public MapPortalInfo(int id, int currentLevel, float time, int currentWaveLevel, bool tuned)
        {
            this.id = id;
            this.currentLevel = currentLevel;
            this.time = time;
            this.currentWaveLevel = currentWaveLevel;
            this.tuned = tuned;
        }

        public MapPortalInfo(JToken? node)
        {
            id = node.Get("id").AsInt();
            currentLevel = node.Get("current_level").AsInt();
            currentWaveLevel = node.Get("current_wave_level").AsInt();
            time = node.Get("timer").AsFloat();
            tuned = node.Get("tuned").AsBool();
        }

        public JObject ToJson() => new()
        {
            ["id"] = id,
            ["current_level"] = currentLevel,
            ["current_wave_level"] = currentWaveLevel,
            ["timer"] = time,
            ["tuned"] = tuned,
        };
    }

    /// <summary>A hell-mode entry: its cool-down after a battle and the waves whose one-time rewards it has paid.</summary>
    public sealed class MapHellModeInfo
    {
        public int id;
        public float time;
        public readonly List<int> takedRewards = new();

        public MapHellModeInfo()
        {
        }

        public MapHellModeInfo(int id, float time)
        {
            this.id = id;
            this.time = time;
        }

        public MapHellModeInfo(JToken? node)
        {
            id = node.Get("id").AsInt();
            time = node.Get("timer").AsFloat();
            foreach (var wave in node.Get("taked_rewards") as JArray ?? new JArray())
            {
                takedRewards.Add(wave.AsInt());
            }
        }

        public JObject ToJson() => new()
        {
            ["id"] = id,
            ["timer"] = time,
            ["taked_rewards"] = new JArray(takedRewards),
        };
    }
}
