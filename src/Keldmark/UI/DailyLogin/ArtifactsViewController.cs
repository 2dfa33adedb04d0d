using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using GameArtifact = Halvorn.Keldmark.Game.Components.Artifact;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.DailyLogin;

/// <summary>
/// An artifact day on its card: the day's first artifact, in its rarity's colour. The artifacts are rolled once, the
/// first time the day is shown, and kept in the game state under "daily_login_{id}", so the grant hands out these very
/// artifacts; every later showing reads them back. A tap opens the first artifact's card. A day without an "id"
/// shows no tile and says so.
/// </summary>
public sealed class ArtifactsViewController : RewardViewController
{
    private const string KeyFormat = "daily_login_{0}";

    public Image? icon;
    /// <summary>The share of the picture's colour kept while the day is shadowed.</summary>
    private float blockAlpha = 0.6f;

    public List<GameArtifact> artifactList = new();

    private Color32 colour = Palette.Neutral;

    public bool Shown { get; private set; }

    public override void Inject(DailyLoginReward rewardItem, RewardItemView rewardView)
    {
        Shown = false;
        artifactList = new();
        var reward = DailyLoginRewardJson.Read(rewardItem.AdditionalInfo, out var id);
        if (id is not { } dayId)
        {
            Refuse("has no whole-number \"id\" to keep its artifacts under");
            return;
        }

        var key = string.Format(CultureInfo.InvariantCulture, KeyFormat, dayId);
        var provider = Game as IGameProvider ?? (Game as IGameProviderSource)?.Provider;
        var world = provider?.World;
        var state = world?.GameState;
        if (state != null && state.units.artifactsThatWillBeCrafted.TryGetValue(key, out var kept))
        {
            artifactList = kept;
        }
        else if (state != null && (provider as GameController)?.GameManager?.Artifacts is { } artifacts && reward?.artifacts is { Count: > 0 } entries)
        {
            foreach (var entry in entries)
            {
                if (artifacts.CraftArtifact(entry.rarity, true, null, false, entry.level, entry.type, true, string.Empty, false, false, 0) is { } made)
                {
                    artifactList.Add(made);
                }
            }

            if (artifactList.Count > 0)
            {
                state.units.artifactsThatWillBeCrafted[key] = artifactList;
                Logger.Log(DailyLoginPanel.LogTag, string.Format(CultureInfo.InvariantCulture, "the artifacts of {0} are rolled: {1}", key, artifactList.Count));
            }
        }

        // Without the game (a scene) the day's first configured artifact is drawn as it stands.
        var first = artifactList.Count > 0 ? artifactList[0] : null;
        var rarity = first?.rarity ?? reward?.artifacts?.FirstOrDefault()?.rarity;
        if (rarity is not { } r)
        {
            Refuse("names no artifact in \"artifact_list\"");
            return;
        }

        Shown = true;
        colour = ArtifactPicture.RarityColors[Math.Clamp(r, 0, ArtifactPicture.RarityColors.Length - 1)];
        if (icon != null)
        {
            icon.color = colour;
            RunIconAnimation(icon.transform);
        }

        void Refuse(string why)
        {
            Logger.Error(DailyLoginPanel.LogTag, string.Format(CultureInfo.InvariantCulture, "{0}: the artifact day with additional_info {1} {2}; its tile is not shown",
                DailyLoginFeatureConfig.DefaultParamsFileName, rewardItem.AdditionalInfo ?? "(none)", why));
            gameObject.SetActive(false);
        }
    }

    public override DropItemData? GetDropItemData() =>
        Shown ? new RandomArtifactDailyLoginDropItemData((icon != null ? icon.transform : transform).position) : null;

    public override void UpdateView(bool isShadowActive)
    {
        if (icon != null && Shown) icon.color = Dimmed(colour, isShadowActive ? blockAlpha : 1f);
    }

    /// <summary>The day's first artifact opens its card; the calendar comes back when the card closes.</summary>
    public override void OnItemClick(Action showPanel)
    {
        if (!Shown || artifactList.Count == 0)
        {
            showPanel();
            return;
        }

        var first = artifactList[0];
        DailyLoginCards.Open("artifact", showPanel, (screens, close) =>
            screens.ShowBuyShopArtifactScreen(first, BuyShopArtifactScreen.FlagType.None, close));
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("DailyLoginArtifactsView", parent =>
    {
        var root = new UIObject("ArtifactsView", parent);
        root.rectTransform.sizeDelta = new Vector2(60, 60);
        var view = root.AddComponent<ArtifactsViewController>();
        view.icon = UiStyle.Icon(root.rectTransform, IconKind.Sword, 44f);
        return root;
    });

    private static Color32 Dimmed(Color32 c, float alpha) => c with { A = (byte)(255 * alpha) };
}
