using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>The artifact pop-up's arguments: the artifact, why it is shown (crafted, bought, or only to look at) and what to run once it has closed.</summary>
public sealed record BuyShopArtifactArgs(Artifact Artifact, BuyShopArtifactScreen.FlagType FlagType, Block? OnClosed) : IScreenArgs
{
    private const string FlagTypeKey = "flag_type";

    public IEnumerable<(string Name, object? Value)> Reported => [(FlagTypeKey, FlagType)];
}
