using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// What the game's reward views of the season pass share: the reward read from its details, the game world of the
/// pass's game, the picture that dims while the cell is shadowed.
/// </summary>
public abstract class PassRewardView : RewardViewController
{
    public const string LogTag = "PassRewardView";

    /// <summary>The picture's colour while the cell is shadowed (taken or not reached yet).</summary>
    private static readonly Color32 BlockColor = new(150, 150, 150, 255);

    public Image? icon;
    public Text? count;

    public PassRewardViewContext? Context { get; set; }

    /// <summary>The reward as its details read; none when they are missing or no reward.</summary>
    public RewardBase? Reward { get; private set; }

    /// <summary>The text under the picture ("" for none).</summary>
    public string CountText => count?.text ?? string.Empty;

    protected GameWorld? World => (Game as IGameProvider ?? (Game as IGameProviderSource)?.Provider)?.World;

    /// <summary>The picture's colour while the cell is not shadowed.</summary>
    protected Color32 IconColour { get; set; } = Palette.Paper;

    public override void UpdateView(bool isShadowActive)
    {
        if (icon != null) icon.color = isShadowActive ? Multiply(IconColour, BlockColor) : IconColour;
    }

    /// <summary>Reads the reward's details; a broken text is logged and reads as none.</summary>
    protected RewardBase? Read(BattlePassRewardInfo rewardInfo)
    {
        Reward = null;
        if (rewardInfo.AdditionalInfo is not { } text)
        {
            return null;
        }

        try
        {
            Reward = JsonNodeReader.Parse(text) is { } node ? new RewardBase(node) : null;
        }
        catch (Exception e) when (e is FormatException or Newtonsoft.Json.JsonException or InvalidOperationException)
        {
            Logger.Warning(LogTag, "reward " + rewardInfo.Id + " of kind " + rewardInfo.Type + " has details that are not a reward: " + e.Message);
        }

        return Reward;
    }

    protected void ShowCount(string text, RewardItemView look)
    {
        if (count == null) return;
        count.text = text;
        count.color = Color32.FromHex(look.RewardCountTextColor);
        count.gameObject.SetActive(text.Length > 0);
    }

    /// <summary>The view's root with the picture over the amount, as the season pass cell holds it.</summary>
    protected static T Build<T>(Transform? parent, string name, IconKind kind)
        where T : PassRewardView, new()
    {
        var root = new UIObject(name, parent);
        var rt = root.rectTransform;
        rt.sizeDelta = new System.Numerics.Vector2(Size, Size);
        var view = root.AddComponent<T>();
        view.icon = UiStyle.Icon(rt, kind, 34f);
        view.icon.rectTransform.anchoredPosition = new System.Numerics.Vector2(0, 8);
        view.icon.raycastTarget = false;
        view.count = UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter);
        view.count.rectTransform.sizeDelta = new System.Numerics.Vector2(Size, 22);
        view.count.rectTransform.anchoredPosition = new System.Numerics.Vector2(0, -22);
        view.count.raycastTarget = false;
        return view;
    }

    /// <summary>The card picture drawn in place of the icon; none without card pictures or when they refuse.</summary>
    private RewardItemController? CardTile { get; set; }

    /// <summary>
    /// Draws the reward as its card picture, fitted into the view and taking no presses (the cell's own press opens
    /// the card); without card pictures the kind's icon stays.
    /// </summary>
    protected void ShowCard(Func<IRewardCardTiles, Transform, RewardItemController?> make)
    {
        if (CardTile != null)
        {
            GameObject.Destroy(CardTile.gameObject);
            CardTile = null;
        }

        if (Context?.Cards is not { } cards || make(cards, transform) is not { } tile)
        {
            return;
        }

        CardTile = tile;
        var rt = tile.gameObject.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.anchoredPosition = System.Numerics.Vector2.Zero;
        var scale = Size / RewardItemController.Height;
        rt.localScale = new System.Numerics.Vector3(scale, scale, 1);
        (tile.gameObject.GetComponent<CanvasGroup>() ?? tile.gameObject.AddComponent<CanvasGroup>()).blocksRaycasts = false;
        icon?.gameObject.SetActive(false);
        count?.gameObject.SetActive(false);
    }

    /// <summary>The side of a reward view's square.</summary>
    private const float Size = 66;

    private static Color32 Multiply(Color32 a, Color32 b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), a.A);
}
