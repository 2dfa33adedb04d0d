using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Rewards;
using R3;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>How an offer's reward tiles are placed, in the offer pop-up's layouts and on the store's promotion page alike.</summary>
public static class OfferRewardTiles
{
    private const float Spacing = 6;

    /// <summary>
    /// A centred row of <paramref name="tiles"/> tiles under <paramref name="parent"/>'s top edge, <paramref name="top"/>
    /// below it, its tiles drawn at <paramref name="scale"/>.
    /// </summary>
    public static RectTransform Row(RectTransform parent, string name, float top, float scale, int tiles)
    {
        var row = new UIObject(name, parent).rectTransform;
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 1);
        row.pivot = new Vector2(0.5f, 1);
        row.sizeDelta = new Vector2(tiles * (RewardItemController.Width + Spacing), RewardItemController.Height);
        row.localScale = new Vector3(scale, scale, 1);
        row.anchoredPosition = new Vector2(0, -top);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = Spacing;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        return row;
    }

    /// <summary>
    /// The tile of one entry in <paramref name="container"/>: a random castle look of its rarity, or the spawner's tile
    /// of its cell; its press runs the entry's click (kept in <paramref name="clicks"/>). None when the entry gives no tile.
    /// </summary>
    public static RewardItemController? Spawn(RectTransform container, OfferRewardEntry entry, SpawnRewardsController? spawner, TowerSkinsViewConfig? skins,
        CompositeDisposable clicks, LocalizationTables texts)
    {
        RewardItemController? tile;
        if (entry.RandomSkinRare is { } rare)
        {
            var random = TowerSkinRewardController.Create(container, texts);
            random.SetRandomData(rare, skins, true);
            tile = random;
        }
        else
        {
            tile = spawner?.Tile(container, entry.Cell);
        }

        if (tile == null)
        {
            return null;
        }

        tile.Cell = entry.Cell;
        if (entry.Click is { } click)
        {
            tile.OnClick.Subscribe(click, static (_, c) => c()).AddTo(clicks);
        }

        return tile;
    }
}
