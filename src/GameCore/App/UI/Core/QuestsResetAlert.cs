
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The offer to reset a block of quests for hard currency.</summary>
public sealed class QuestsResetAlert(IQuestBlock questBlock, double resetPrice, IQuestBlockResets? resets = null) : Alert
{
    public const string PurchaseErrorKey = "HVGC_HARD_PURCHASE_ERROR_MESSAGE";

    public IQuestBlock QuestBlock { get; } = questBlock;

    public double ResetPrice { get; } = resetPrice;

    /// <summary>Where the reset is asked for; without it the offer can only be closed.</summary>
    public IQuestBlockResets? Resets { get; } = resets;

    public void Dismiss() => Close();
}
