using Halvorn.GameCore.Features.BattlePass;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Features
{
    /// <summary>The battle-pass feature's settings: the look of the reward kinds and the content file of the passes.</summary>
    public partial class BattlePassFeatureConfig
    {
        public const string DefaultParamsFileName = "battle_pass_config.json";

        public BattlePassViewConfig viewConfig = new();
        public string paramsFileName = DefaultParamsFileName;

        public BattlePassViewConfig ViewConfig => viewConfig ??= new BattlePassViewConfig();

        public string ParamsFileName => paramsFileName;
    }
}

namespace Halvorn.GameCore.Features.BattlePass
{
    public enum BattlePassType
    {
        Default = 1,
        Season = 2,
    }

    public enum BattlePassLevelUpMethod
    {
        Experience = 0,
        Skip = 1,
    }

    /// <summary>The reward kinds of a stage as the game names them; the core library only passes them through.</summary>
    public enum TypesOfBattlePassRewards
    {
        Gold = 1,
        Crystals = 2,
        Resources = 3,
        Artifacts = 4,
        Units = 5,
        TowerSkin = 6,
        SubTime = 7,
        Autoplay = 8,
        Tickets = 9,
        HellModeKeys = 10,
    }

    /// <summary>A store product of the configuration; the product whose id is a pass id sells that pass.</summary>
    public sealed class VarnixShopItem
    {
        [JsonProperty("id")]
        public int Id { get; set; }

        [JsonProperty("localized_price")]
        public string? LocalizedPrice { get; set; }

        [JsonProperty("android_iap_name")]
        public string? AndroidIapName { get; set; }
    }

    /// <summary>The root of the battle-pass content file.</summary>
    public sealed class BattlePassConfig
    {
        [JsonProperty("pass_shop_items")]
        private List<VarnixShopItem>? shopDataList;

        [JsonProperty("battle_pass_list")]
        private List<BattlePassDataConfig>? battlePassData;

        public IReadOnlyList<VarnixShopItem> ShopDataList => shopDataList ??= new();

        public IReadOnlyList<BattlePassDataConfig> BattlePassData => battlePassData ??= new();

        /// <summary>
        /// Reads the content text. An empty or blank text gives none; a text that is not a battle-pass configuration
        /// (broken JSON, a pass of an unknown type, a repeated pass id, a pass without stages) throws
        /// <see cref="FormatException"/> naming the file and the pass.
        /// </summary>
        public static BattlePassConfig? Parse(string? text, string fileName)
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                return null;
            }

            BattlePassConfig? config;
            try
            {
                config = JsonConvert.DeserializeObject<BattlePassConfig>(text);
            }
            catch (JsonException e)
            {
                throw new FormatException(fileName + ": not a battle-pass configuration: " + e.Message, e);
            }

            if (config is null)
            {
                return null;
            }

            var ids = new HashSet<int>();
            foreach (var pass in config.BattlePassData)
            {
                var where = fileName + ": battle_pass_list id " + pass.Id;
                if (pass.Type is not (BattlePassType.Default or BattlePassType.Season))
                {
                    throw new FormatException(where + ": \"type\" must be 1 or 2, not " + (int)pass.Type + ".");
                }

                if (!ids.Add(pass.Id))
                {
                    throw new FormatException(where + ": the id is repeated.");
                }

                if (pass.StagesList.Count == 0)
                {
                    throw new FormatException(where + ": \"stages\" is missing or empty.");
                }

                for (var i = 0; i < pass.StagesList.Count; i++)
                {
                    if (pass.StagesList[i].Id != i + 1)
                    {
                        throw new FormatException(where + ": stage " + (i + 1) + " has \"Id\" " + pass.StagesList[i].Id + "; stages are numbered from 1 in order.");
                    }
                }
            }

            return config;
        }
    }

    /// <summary>One pass of the configuration.</summary>
    public sealed class BattlePassDataConfig
    {
        [JsonProperty("stages")]
        private List<StageConfig>? stagesList;

        [JsonProperty("id")]
        public int Id { get; set; }

        [JsonProperty("type")]
        public BattlePassType Type { get; set; }

        /// <summary>Seconds from the trigger to the end (season: of the main period).</summary>
        [JsonProperty("time")]
        public long TimeToEnd { get; set; }

        /// <summary>Season: seconds of the closing period after the main period.</summary>
        [JsonProperty("end_time")]
        public long EndTime { get; set; }

        [JsonProperty("win_count_to_complete")]
        public int WinCountToComplete { get; set; }

        [JsonProperty("hard_currency_complete_price")]
        public int HardCurrencyCompletePrice { get; set; }

        /// <summary>Season: seconds to wait after a won pass battle.</summary>
        [JsonProperty("attack_timer")]
        public long AttackTimer { get; set; }

        [JsonProperty("name")]
        public string? EventNameKey { get; set; }

        [JsonProperty("desc")]
        public string? EventDescKey { get; set; }

        public IReadOnlyList<StageConfig> StagesList => stagesList ??= new();
    }

    public sealed class StageConfig
    {
        [JsonProperty("Id")]
        public int Id { get; set; }

        [JsonProperty("skip_price")]
        public long SkipPrice { get; set; }

        [JsonProperty("completion_points")]
        public int CompletionPoints { get; set; }

        [JsonProperty("free")]
        public RewardsConfig? FreeReward { get; set; }

        [JsonProperty("paid")]
        public RewardsConfig? PaidReward { get; set; }
    }

    public sealed class RewardsConfig
    {
        [JsonProperty("base_reward")]
        public RewardConfig? BaseReward { get; set; }

        [JsonProperty("alternate_reward")]
        public RewardConfig? AlternateReward { get; set; }
    }

    public sealed class RewardConfig
    {
        [JsonProperty("type")]
        public int Type { get; set; }

        /// <summary>The reward's details as unparsed JSON text, read by the game as its reward record.</summary>
        [JsonProperty("additional_info")]
        [JsonConverter(typeof(RawJsonTextConverter))]
        public string? AdditionalInfo { get; set; }
    }

    /// <summary>Keeps any JSON value as its compact text.</summary>
    public sealed class RawJsonTextConverter : JsonConverter<string?>
    {
        public override string? ReadJson(JsonReader reader, Type objectType, string? existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            var token = JToken.Load(reader);
            return token.Type is JTokenType.Null or JTokenType.Undefined ? null : token.ToString(Formatting.None);
        }

        public override void WriteJson(JsonWriter writer, string? value, JsonSerializer serializer)
        {
            if (value is null)
            {
                writer.WriteNull();
            }
            else
            {
                writer.WriteRawValue(value);
            }
        }
    }

    /// <summary>The look of one reward kind on the pass page.</summary>
    public sealed class RewardViewConfig
    {
        public int type;
        public object? customRewardView;
        public string? localizationKey;
        public bool shine;
        public uint backgroundColor;
        public uint paidBackgroundColor;
        public uint rewardCountTextColor;
        public uint rewardNameTextColor;
        public uint paidRewardNameTextColor;
    }

    public sealed class BattlePassViewConfig
    {
        public List<RewardViewConfig> rewardItems = new();

        public IReadOnlyList<RewardViewConfig> RewardItems => rewardItems ??= new();
    }

    /// <summary>The run-time copy of one reward kind's look.</summary>
    public sealed record RewardItemView(int Type, string? LocalizationKey, bool Shine, object? CustomRewardView, uint BackgroundColor, uint PaidBackgroundColor,
        uint RewardCountTextColor, uint RewardNameTextColor, uint PaidRewardNameTextColor)
    {
        public static RewardItemView From(RewardViewConfig c) => new(c.type, c.localizationKey, c.shine, c.customRewardView, c.backgroundColor,
            c.paidBackgroundColor, c.rewardCountTextColor, c.rewardNameTextColor, c.paidRewardNameTextColor);
    }

    /// <summary>The look of one pass, given by the game at start.</summary>
    public interface IBattlePassMainViewConfig
    {
        object? PointsIcon { get; }

        object? GameIcon { get; }

        object? PaidGameIcon { get; }

        object? Background { get; }
    }
}
