using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>Announces one reward with its picture and amount; rewards announced in a row come one after the other.</summary>
public sealed class NewRewardScreen : NoticeScreenBase, ITakesArgs<NewRewardArgs>
{
    public enum RewardEntity { Gold = 0, Crystals = 1, RandomArtifact = 2, Resource = 3, Autoplay = 4, Tickets = 5, Scrolls = 6, HellModeKeys = 7, Dice = 8 }

    public Image rewardImage = null!;
    public LocalizedText rewardText = null!;
    public Text valueText = null!;
    public Button takeButton = null!;

    private RewardEntity rewardEntity;
    private Sprite? sprite;
    private Color32? colour;
    private int value = 1;
    private readonly CompositeDisposable own = new();

    public override ScreenType Type => ScreenType.NewReward;

    public RewardEntity Entity => rewardEntity;

    /// <summary>The localisation key of a reward kind's title; empty for an unknown kind.</summary>
    private static string NameKey(RewardEntity kind) => kind switch
    {
        RewardEntity.Gold => "REWARD_ITEM_1",
        RewardEntity.Crystals => "REWARD_ITEM_2",
        RewardEntity.RandomArtifact => "CUSTOM_REWARD_ITEM_6",
        RewardEntity.Resource => "SHOP_PACK",
        RewardEntity.Autoplay => "REWARD_ITEM_4",
        RewardEntity.Tickets => "REWARD_ITEM_15",
        RewardEntity.Scrolls => "REWARD_ITEM_14",
        RewardEntity.HellModeKeys => "REWARD_ITEM_16",
        RewardEntity.Dice => "REWARD_ITEM_17",
        _ => string.Empty,
    };

    /// <summary>The amount line: "+ " and the amount in short form.</summary>
    private static string ValueText(int value) => "+ " + AmountUtils.ToPrettyString(value, false, "{0:0.##}{1}", false);

    protected override void OnCreated()
    {
        BuildFrame(220);
        rewardText = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        rewardText.Modificator = Modificator.ToUpper;
        rewardImage = UiStyle.Icon(Box, IconKind.Star, 48, Palette.Accent);
        rewardImage.rectTransform.anchorMin = rewardImage.rectTransform.anchorMax = new Vector2(0.5f, 1);
        rewardImage.rectTransform.anchoredPosition = new Vector2(0, -78);
        valueText = UiStyle.Label(Box, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        valueText.rectTransform.anchorMin = valueText.rectTransform.anchorMax = new Vector2(0.5f, 1);
        valueText.rectTransform.sizeDelta = new Vector2(200, 26);
        valueText.rectTransform.anchoredPosition = new Vector2(0, -122);
        takeButton = BoxButton(Box, "NEW_REWARD_TAKE", ButtonKind.Primary);
        takeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnClose()).AddTo(own);
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnClose()).AddTo(own);
    }

    void ITakesArgs<NewRewardArgs>.Prepare(NewRewardArgs args)
    {
        rewardEntity = args.Entity;
        sprite = args.Sprite;
        colour = args.Colour;
        value = args.Value;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        SetView(sprite, value);
        startPos = mainContainer.anchoredPosition;
        // The pop-up stays in its showing state until it hides, so that the next reward waits for it.
        if (ScreenSystem?.AnimationsUtils is { } animations && gameObject.activeInHierarchy)
        {
            StartRoutine(animations.ShowSmallAlertAnimation(mainContainer, background, () => mainContainer.anchoredPosition = startPos));
        }
    }

    private void SetView(Sprite? picture, int amount)
    {
        if (picture != null)
        {
            rewardImage.sprite = picture;
        }

        // In the colour it was drawn in where it was won; the accent for a picture that came without one.
        rewardImage.color = colour ?? Palette.Accent;

        valueText.text = ValueText(amount);
        rewardText.Set(NameKey(rewardEntity));
    }

    private void OnClose() => CloseCurrentScreen();

    protected override bool HandleBackPress()
    {
        CloseCurrentScreen();
        return true;
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(false, false, hideTopBar, fast);
        // Its showing state ends only now: a reward waiting in its queue comes next.
        Showed();
        Hided();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        own.Dispose();
    }
}
