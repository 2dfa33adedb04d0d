using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.BattlePass;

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
            config = ConfigJson.Deserialize<BattlePassConfig>(text, fileName);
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
