using System.Globalization;
using Halvorn.GameCore.App.Core;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// What a redeemed code granted, already given: each reward once with its amount ("Crystals: x20, Gold: x500"), the
/// crystals first, then the others in the order the code gave them; closed only by its take button (a back press leaves it).
/// </summary>
public sealed class BonusAlert(BonusAlertContent content)
    : YesNoAlert(AlertType.Positive, "BONUS_TITLE", "BONUS_MESSAGE", "BONUS_TAKE", "BONUS_TAKE", null, null)
{
    /// <summary>A reward's line: "BONUS_REWARD_" and its kind in capitals, with {0} the amount.</summary>
    private const string RewardKeyPrefix = "BONUS_REWARD_";

    /// <summary>A resource's line: {0} its name (its "RESOURCE_" key), {1} the amount.</summary>
    private const string ResourceKey = "BONUS_REWARD_RESOURCE";

    private const string ResourcePrefix = "resource_";

    public BonusAlertContent Content { get; } = content;

    /// <summary>{0} the rewards' lines, joined by commas.</summary>
    public override IReadOnlyList<object?> MessageArguments => [Lines()];

    /// <summary>
    /// The rewards' lines. The crystals are the ones granted (the code's own "crystals" entry is that same reward); an
    /// entry with a "value" counts it, one without (a unit, a tower look) counts once; a kind with no text of its own
    /// shows its key.
    /// </summary>
    private string Lines()
    {
        var lines = new List<string>();
        if (Content.Currency > 0) lines.Add(Line("crystals", Content.Currency));
        if (Content.dataContainer is { } data)
        {
            foreach (var key in data.Keys)
            {
                if (key == "crystals") continue;
                var amount = data.Get(key).Sum(Amount);
                if (key.StartsWith(ResourcePrefix, StringComparison.Ordinal))
                {
                    var nameKey = "RESOURCE_" + key[ResourcePrefix.Length..];
                    var name = AlertExtensions.Localize(nameKey);
                    lines.Add(Format(ResourceKey, "{0}: x{1}", string.IsNullOrEmpty(name) ? nameKey : name, Number(amount)));
                }
                else
                {
                    lines.Add(Line(key, amount));
                }
            }
        }

        return lines.Count > 0 ? string.Join(", ", lines) : "-";
    }

    private static string Line(string kind, decimal amount) =>
        Format(RewardKeyPrefix + kind.ToUpperInvariant(), kind + ": x{0}", Number(amount));

    /// <summary>The text of a key with its arguments; a key without a text (it comes back as itself or empty) gives the fallback.</summary>
    private static string Format(string key, string fallback, params object[] args)
    {
        var text = AlertExtensions.Localize(key);
        var template = string.IsNullOrEmpty(text) || text == key ? fallback : text;
        return string.Format(CultureInfo.CurrentCulture, template, args);
    }

    private static string Number(decimal amount) => amount.ToString("0.##", CultureInfo.InvariantCulture);

    private static decimal Amount(string json)
    {
        try
        {
            return (JToken.Parse(json) as JObject)?["value"] switch
            {
                { Type: JTokenType.Integer or JTokenType.Float } v => v.Value<decimal>(),
                { Type: JTokenType.String } v when decimal.TryParse((string?)v, NumberStyles.Number, CultureInfo.InvariantCulture, out var n) => n,
                _ => 1,
            };
        }
        catch (Newtonsoft.Json.JsonReaderException)
        {
            return 1;
        }
    }

    /// <summary>One take button: the rewards are given already, there is nothing to refuse.</summary>
    public override bool HasCancelButton => false;

    public override void Dismiss()
    {
    }
}
