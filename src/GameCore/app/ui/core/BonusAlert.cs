using System.Globalization;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// What a redeemed code granted, already given: the crystals and a line per kind of extra reward, closed only by its
/// take button (a back press leaves it).
/// </summary>
public sealed class BonusAlert(BonusAlertContent content)
    : YesNoAlert(AlertType.Positive, "BONUS_TITLE", "BONUS_MESSAGE", "BONUS_TAKE", "BONUS_TAKE", null, null)
{
    public BonusAlertContent Content { get; } = content;

    /// <summary>{0} the crystals, {1} the kinds of the other rewards, in the order the code gave them.</summary>
    public override IReadOnlyList<object?> MessageArguments =>
    [
        Content.Currency.ToString(CultureInfo.InvariantCulture),
        Content.dataContainer is { Keys.Count: > 0 } data ? string.Join(", ", data.Keys) : "-",
    ];

    public override void Dismiss()
    {
    }
}
