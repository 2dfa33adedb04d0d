using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Events;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// What the portal chest of now holds, before it is opened: a panel over the map's foot with the chest's name, a line
/// saying the keys open it, its reward tiles and a close button. It only shows; opening stays the chest's open button.
/// </summary>
public sealed class PortalChestPreviewView
{
    private const string HintKey = "MAP_PORTAL_CHEST_PREVIEW";
    public const float Height = 160f;

    public readonly RectTransform Root;
    public readonly Button CloseButton;
    private readonly RectTransform rewards;
    private readonly List<RewardItemController> tiles = new();
    private readonly LocalizationTables texts;

    public PortalChestPreviewView(Transform parent, LocalizationTables texts)
    {
        this.texts = texts;
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Portal chest preview");
        Root = panel.rectTransform;
        Root.anchorMin = new Vector2(0, 0);
        Root.anchorMax = new Vector2(1, 0);
        Root.pivot = new Vector2(0.5f, 0);
        Root.sizeDelta = new Vector2(-12, Height);
        Root.anchoredPosition = new Vector2(0, AttackPanelView.Bottom0);
        Line(TextStyle.Title, 12, 30).Set("MAP_PORTAL_CHEST");
        Line(TextStyle.Body, 44, 22).Set(HintKey);
        rewards = new UIObject("Rewards", Root).rectTransform;
        rewards.anchorMin = rewards.anchorMax = new Vector2(0.5f, 1);
        rewards.pivot = new Vector2(0.5f, 1);
        rewards.sizeDelta = new Vector2(480, RewardItemController.Height);
        rewards.localScale = new Vector3(AttackPanelView.RewardScale, AttackPanelView.RewardScale, 1);
        rewards.anchoredPosition = new Vector2(0, -72);
        var layout = rewards.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 8;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        CloseButton = UiStyle.IconButton(Root, IconKind.Close, ButtonKind.Neutral, 30);
        var c = CloseButton.rectTransform();
        c.anchorMin = c.anchorMax = new Vector2(1, 1);
        c.anchoredPosition = new Vector2(-20, -20);
        Root.gameObject.SetActive(false);
    }

    public bool Shown => Root.gameObject.activeSelf;

    /// <summary>The reward tiles shown, in the reward's order.</summary>
    public IReadOnlyList<RewardItemController> Tiles => tiles;

    /// <summary>
    /// The centre of the preview's first of <paramref name="count"/> reward tiles in the pixels of a <paramref name="width"/>
    /// by <paramref name="height"/> screen from its top left (the window tests look there).
    /// </summary>
    public static Vector2 FirstTilePixel(int count, float width, float height)
    {
        var scale = MathF.Sqrt(width / 320f * (height / 568f));
        const float Spacing = 8f;
        var row = count * RewardItemController.Width + (count - 1) * Spacing;
        var x = width / 2 + (-row / 2 + RewardItemController.Width / 2) * AttackPanelView.RewardScale * scale;
        var top = height - (AttackPanelView.Bottom0 + Height - 72) * scale;
        return new Vector2(x, top + RewardItemController.Height / 2 * AttackPanelView.RewardScale * scale);
    }

    /// <summary>
    /// Shows the tiles of <paramref name="chest"/>'s reward (its artifacts under the chest's own key); a tap on a tile of
    /// several resources opens <paramref name="openPack"/> on them.
    /// </summary>
    public void Show(PortalChestBase chest, GameWorld world, ExperienceManager? experience, ClanPerkManager? clanPerks, GameConfiguration configuration,
        Action<RewardBase.Resource[]>? openPack = null, ShoppingManager? shopping = null)
    {
        Clear();
        new SpawnRewardsController(() => world, () => experience, () => configuration, texts, () => clanPerks, () => shopping) { OpenPack = openPack }.SpawnRewards(rewards, tiles, chest.reward, chest.ArtifactsKey);
        Root.gameObject.SetActive(true);
    }

    public void Hide()
    {
        Root.gameObject.SetActive(false);
        Clear();
    }

    private void Clear()
    {
        foreach (var tile in tiles)
        {
            GameObject.Destroy(tile.gameObject);
        }

        tiles.Clear();
    }

    private LocalizedText Line(TextStyle style, float y, float height)
    {
        var t = UiStyle.Label(Root, "", style, Palette.Ink, TextAnchor.MiddleCenter);
        var r = t.rectTransform;
        r.anchorMin = new Vector2(0, 1);
        r.anchorMax = new Vector2(1, 1);
        r.pivot = new Vector2(0.5f, 1);
        r.sizeDelta = new Vector2(-60, height);
        r.anchoredPosition = new Vector2(0, -y);
        return t.gameObject.AddComponent<LocalizedText>();
    }
}
