using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Cards;

/// <summary>The support card: opens the support page.</summary>
public sealed class SupportCard : BaseCard
{
    protected override void OnClick()
    {
        if (Pages?.ShowSupport() != null) Logger.Log(ClanPanelsController.LogTag, "the support page is shown from its card");
    }
}
