using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.ShopOffers;
using GameArtifact = Halvorn.Keldmark.Game.Components.Artifact;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// An artifact reward of the season pass: the first of the artifacts the pass rolled for this reward ahead of time,
/// kept in the game state under "{pass}_{reward}_{pass|free}"; the view never rolls any. A reward whose artifacts were
/// never rolled draws nothing. A tap opens the artifact's card.
/// </summary>
public sealed class ArtifactsViewController : PassRewardView
{
    public GameArtifact? artifact;

    /// <summary>The key the artifacts were read under.</summary>
    public string Key { get; private set; } = string.Empty;

    public override void Inject(int battlePassId, BattlePassRewardInfo rewardInfo, RewardItemView rewardItemView)
    {
        Read(rewardInfo);
        Key = CoreBattlePassElement.ArtifactKey(battlePassId, rewardInfo.Id, rewardInfo.IsPaid);
        artifact = World?.GameState?.units.artifactsThatWillBeCrafted.TryGetValue(Key, out var list) == true && list.Count > 0 ? list[0] : null;
        if (artifact == null)
        {
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        IconColour = ArtifactPicture.RarityColors[Math.Clamp(artifact.rarity, 0, ArtifactPicture.RarityColors.Length - 1)];
        if (icon != null)
        {
            icon.color = IconColour;
            RunIconAnimation(icon.transform);
        }

        ShowCount(string.Empty, rewardItemView);
        var shown = artifact;
        ShowCard((cards, parent) => cards.Artifact(parent, new RewardCell(RewardCellTemplate.Artifact) { Artifact = shown }));
    }

    public override DropItemData? GetDropItemData() =>
        artifact == null ? null : new RandomArtifactUIDropItemData((icon != null ? icon.transform : transform).position);

    /// <summary>The artifact's card; the cell comes back when it closes.</summary>
    public override void OnItemClick(Action<bool> onEnd)
    {
        if (artifact == null || Context?.Screens is not { } screens)
        {
            onEnd(false);
            return;
        }

        screens.ShowBuyShopArtifactScreen(artifact, BuyShopArtifactScreen.FlagType.None, () => onEnd(true));
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("PassArtifactsRewardView", parent =>
        Build<ArtifactsViewController>(parent, "ArtifactsRewardView", IconKind.Sword).gameObject);
}
