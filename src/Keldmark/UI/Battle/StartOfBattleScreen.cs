using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The start-of-battle screen: the badge of what is fought, turning in on its glow, and the stage track of a staged
/// battle. At a battle's start it holds battle time for the first second, starts the battle music and closes after two
/// seconds; after a stage change it closes when the badge animation ends. Closing tells the game it was shown
/// (<see cref="StartOfBattleIntro"/>). It cannot be closed by the player.
/// </summary>
public sealed class StartOfBattleScreen : Screens.Screen, ITakesArgs<StartOfBattleArgs>
{
    private const float BadgeRadius = 62f;

    private readonly BattleHudContext context;
    private StartOfBattleIntro? intro;
    private Text number = null!;
    private Text kind = null!;
    private RectTransform badge = null!;
    private float shownFor;
    private bool isStart;

    public override ScreenType Type => ScreenType.StartOfBattle;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public override bool TopBarInFront => false;

    public override bool IsRemovable => false;

    protected override void OnCreated()
    {
        var root = rectTransform;
        var art = new UIObject("Badge art", root).AddComponent<FlatDrawingGraphic>();
        art.rectTransform.Stretch();
        art.raycastTarget = false;
        art.Painter = Draw;
        badge = new UIObject("Badge", root).rectTransform;
        badge.anchorMin = badge.anchorMax = new Vector2(0.5f, BadgeCentre);
        badge.sizeDelta = new Vector2(BadgeRadius * 2, BadgeRadius * 2);
        number = UiStyle.Label(badge, string.Empty, TextStyle.Title, Palette.Paper, TextAnchor.MiddleCenter);
        number.rectTransform.Stretch(0, 10, 0, 30);
        number.fontSize = 40;
        number.raycastTarget = false;
        number.horizontalOverflow = HorizontalWrapMode.Overflow;
        kind = UiStyle.Label(badge, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        kind.rectTransform.Stretch(0, 74, 0, 14);
        kind.raycastTarget = false;
        kind.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    /// <summary>The badge's centre as a share of the height from the bottom.</summary>
    private const float BadgeCentre = 0.62f;

    private readonly ShoppingManager shopping;

    /// <param name="context">What the battle's display reads of the game.</param>
    /// <param name="shopping">The wallet and the shop the screen reads its balances from and buys through.</param>
    public StartOfBattleScreen(BattleHudContext context, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.context = context;
    }

    void ITakesArgs<StartOfBattleArgs>.Prepare(StartOfBattleArgs args)
    {
        ScreenSystem?.CloseScreen(ScreenType.FinishBattle, fast: true);
        isStart = args.IsStart;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        canvasGroup.blocksRaycasts = false;
        ScreenSystem?.CloseScreen(ScreenType.VersusEventMap, fast: true);
        shownFor = 0;
        intro = null;
        if (context.World is { Battle.BattleState: { } battle } world)
        {
            intro = new StartOfBattleIntro(world, context.WaveHasBoss, context.Tutorial())
            {
                Data = context.Configuration.data,
                HasSubscription = () => shopping.IsHaveSubscription,
                ShowAutoPlayScreen = context.ShowAutoPlayScreen,
            };
            intro.Show(isStart, context.StageCount(battle));
            if (isStart)
            {
                // The camera starts from its main place; a battle on a tower of several floors pans it to the top floor.
                context.MoveCameraForBattleStart?.Invoke(intro.CameraPans ? CameraPanSeconds : null);
                context.PlayBattleMusic?.Invoke();
            }

            number.text = intro.BadgeNumber;
            kind.text = context.Localize(BadgeKey(intro.Badge)).ToUpperInvariant();
        }

        Showed();
    }

    /// <summary>How long the camera pans to the top floor at a battle's start.</summary>
    private const float CameraPanSeconds = 1f;

    public static string BadgeKey(BattleBadge badge) => "BATTLE_BADGE_" + badge.ToString().ToUpperInvariant();

    /// <summary>The player cannot close it.</summary>
    protected override bool HandleBackPress() => true;

    protected override void Update()
    {
        if (intro == null || !IsShowed || OnHiding)
        {
            return;
        }

        var dt = Time.unscaledDeltaTime;
        shownFor += dt;
        intro.Advance(dt);
        var scale = BadgeScale(shownFor);
        badge.localScale = new Vector3(scale, scale, 1);
        canvasGroup.alpha = Alpha(shownFor, isStart);
        if (!intro.IsOpen)
        {
            FastCloseCurrentScreen(true);
        }
    }

    /// <summary>The badge grows from half size in 0.1 s, and shrinks back after 1.45 s.</summary>
    private static float BadgeScale(float t) =>
        t < 0.1f ? 0.5f + (5 * t) : t < 1.45f ? 1 : Math.Max(0.5f, 1 - ((t - 1.45f) / 0.17f * 0.5f));

    /// <summary>The screen fades in over 0.25 s and out from 1.5 s over 0.17 s (a start stays until it closes at 2 s).</summary>
    public static float Alpha(float t, bool isStart) =>
        t < 0.25f ? t / 0.25f : t < 1.5f ? 1 : Math.Max(isStart ? 0.15f : 0, 1 - ((t - 1.5f) / 0.17f));

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        Hided();
    }

    protected override void Hided()
    {
        base.Hided();
        // Closed early too (all screens closed at a finish): the battle is never left frozen and the game is told.
        intro?.Close();
        intro = null;
    }

    private static Color32 BadgeColour(BattleBadge badge) => badge switch
    {
        BattleBadge.BossLevel or BattleBadge.Boss => Palette.Danger,
        BattleBadge.DailyEvent => Palette.Crystal,
        BattleBadge.PvpLeague => Palette.Secondary,
        BattleBadge.Castle => WorldPalette.Stone,
        BattleBadge.Island => WorldPalette.Grass,
        BattleBadge.Chest => Palette.Gold,
        BattleBadge.Portal => WorldPalette.Enemy,
        BattleBadge.HellMode => Palette.RedCrystal,
        _ => Palette.Secondary,
    };

    /// <summary>The glow, the badge disc and the stage track.</summary>
    private void Draw(IDrawContext g)
    {
        if (intro == null)
        {
            return;
        }

        var c = new Vector2(g.Width / 2f, g.Height * (1 - BadgeCentre));
        var scale = BadgeScale(shownFor);
        var turn = (-180 + (540 * Math.Min(shownFor / 1.62f, 1))) * MathF.PI / 180;
        for (var i = 0; i < 12; i++)
        {
            var a = turn + (i * MathF.PI / 6);
            var b = a + 0.14f;
            g.FillTriangle(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 130 * scale, c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 130 * scale,
                WorldPalette.Window);
        }

        g.FillCircle(c, (BadgeRadius + 6) * scale, Palette.PanelDarkShade);
        g.FillCircle(c, BadgeRadius * scale, BadgeColour(intro.Badge));
        if (!intro.StageTrackShown || intro.Stages.Count == 0)
        {
            return;
        }

        var stages = intro.Stages;
        const float step = 56;
        var y = c.Y + BadgeRadius + 40;
        var x0 = (g.Width / 2f) - ((stages.Count - 1) * step / 2);
        for (var i = 0; i < stages.Count; i++)
        {
            var x = x0 + (i * step);
            if (i < stages.Count - 1)
            {
                g.FillRect(x + 12, y - 3, step - 24, 6, stages[i].DividerFilled ? Palette.Gold : Palette.PanelDark);
            }

            g.FillCircle(new Vector2(x, y), 13, Palette.PanelDarkShade);
            g.FillCircle(new Vector2(x, y), 10, stages[i].Filled ? Palette.Gold : Palette.Neutral);
        }

        var end = x0 + ((stages.Count - 1) * step) + 30;
        g.FillTriangle(new Vector2(end, y - 10), new Vector2(end, y + 10), new Vector2(end + 16, y),
            intro.LastStageReached ? Palette.Gold : Palette.Neutral);
    }
}
