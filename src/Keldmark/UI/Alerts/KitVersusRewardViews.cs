using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Clans.UI.Events.Versus;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The game's looks of the clans kit's versus chests and rewards: a clan place's chest is the game's chest picture in
/// the place's metal (gold, silver, bronze); a chest reward is a small chest with the crystals the game's chest of
/// that place pays.
/// </summary>
public static class KitVersusRewardViews
{
    private const string CrystalsKey = "HVGC_CLAN_VERSUS_REWARD_CRYSTALS", ChestKey = "HVGC_CLAN_VERSUS_REWARD_CHEST";

    private static readonly Color32[] Metals = VersusEventChestController.PlaceMetals;

    /// <summary>A chest look for each of the three places.</summary>
    public static VersusEventChestObjectsConfig Chests { get; } = new VersusEventChestObjectsConfig()
        .Add(1, r => Chest(r, 1)).Add(2, r => Chest(r, 2)).Add(3, r => Chest(r, 3));

    /// <summary>The reward item of the game's chest rewards.</summary>
    public static VersusEventAwardsConfig Awards { get; } = new VersusEventAwardsConfig().Add(KitVersusEventHost.ChestRewardType, ChestReward);

    /// <summary>The chest picture centred in its holder.</summary>
    private static VersusEventChestViewController Chest(RectTransform parent, int place)
    {
        var holder = new UIObject("KitVersusChest" + place.ToString(CultureInfo.InvariantCulture), parent);
        var view = holder.AddComponent<VersusEventChestViewController>();
        var picture = ChestPicture.Create(holder.rectTransform, 0, 0, Metals[Math.Clamp(place - 1, 0, Metals.Length - 1)]);
        var rt = picture.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.anchoredPosition = System.Numerics.Vector2.Zero;
        return view;
    }

    private static VersusEventBaseAwardObject ChestReward(RectTransform parent) => new UIObject("KitVersusReward", parent).AddComponent<ChestRewardItem>();

    /// <summary>The crystals of the game's chest of a place; none without a game or a chest.</summary>
    public static double? Crystals(int place)
    {
        var manager = ButtonServices.Find<VersusEventManager>();
        return manager?.GetCurrentChest(place, manager.Type) is { } chest ? chest.reward.crystals.Value : null;
    }

    /// <summary>A chest reward: the crystal and what the game's chest of the place pays, 200 wide.</summary>
    private sealed class ChestRewardItem : VersusEventBaseAwardObject
    {
        private const float Width = 200, Height = 40;

        public Text? Line { get; private set; }

        public override void SetData(IVersusEventRewardConfig reward)
        {
            base.SetData(reward);
            var rt = gameObject.rectTransform()!;
            rt.sizeDelta = new System.Numerics.Vector2(Width, Height);
            var icon = UiStyle.Icon(rt, IconKind.Crystal, 30, Palette.Crystal);
            icon.raycastTarget = false;
            var irt = icon.rectTransform;
            irt.anchorMin = irt.anchorMax = irt.pivot = new System.Numerics.Vector2(0, 0.5f);
            irt.anchoredPosition = new System.Numerics.Vector2(6, 0);
            var place = (int)reward.Amount;
            Line = UiStyle.Label(rt, Crystals(place) is { } crystals
                ? string.Format(CultureInfo.InvariantCulture, FlatAlertPanel.Tr(CrystalsKey), crystals)
                : string.Format(CultureInfo.InvariantCulture, FlatAlertPanel.Tr(ChestKey), place), TextStyle.Body, Palette.Ink);
            Line.raycastTarget = false;
            var lrt = Line.rectTransform;
            lrt.anchorMin = lrt.anchorMax = lrt.pivot = new System.Numerics.Vector2(0, 0.5f);
            lrt.sizeDelta = new System.Numerics.Vector2(Width - 44, Height);
            lrt.anchoredPosition = new System.Numerics.Vector2(44, 0);
        }
    }
}
