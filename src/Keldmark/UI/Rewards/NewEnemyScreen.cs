/*
 * Pages through cards of newly met enemies while the battle clock is paused. OnCreated builds the
 * widgets; Show pauses the battle, picks the enemies through ToShow, makes one dot for each and
 * draws the first card. Next moves the index on and ShowCurrent redraws, until the last card leads
 * to Finish. Finish and the back press both go through MarkSeen, which moves the shown ids from
 * the waiting list to the seen list and lets the battle run. The methods share enemyToShow,
 * currentIndex and held.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The enemies met for the first time, one card each (bosses first unless only bosses are announced, at most
/// <see cref="MaxCards"/>), paged with the next button while the battle stands still. Finishing marks the shown ones
/// as seen; those left out by the limit keep waiting for the next showing.
/// </summary>
public sealed class NewEnemyScreen : NoticeScreenBase
{
    public const int MaxCards = 9;
    private const string TitleKey = "NEW_ENEMY_TITLE";
    private const string BossKey = "NEW_ENEMY_BOSS";
    private const string NextKey = "NEW_ENTITY_NEXT";

    private readonly IGameProvider game;
    private readonly Func<UnitsViewConfig?> views;
    /// <summary>
    /// The ids of this showing, a list apart from the game state's waiting list, so MarkSeen can
    /// remove from that one while looping over this one.
    /// </summary>
    private readonly List<int> enemyToShow = new();
    private readonly List<Image> dots = new();
    private Button nextButton = null!;
    private RectTransform box = null!, dotRow = null!;
    private UnitFigure figure = null!;
    private Text enemyName = null!;
    private GameObject bossIcon = null!;
    private int currentIndex;

    /// <summary>The battle's world the screen froze as it showed (the battle being fought then), which its close lets go on.</summary>
    private BattleWorld? held;

    public NewEnemyScreen(IGameProvider game, Func<UnitsViewConfig?>? views = null)
    {
        this.game = game;
        // Without a source of view configs the cards still show a name and boss badge, but
        // ShowCurrent leaves the figure alone.
        this.views = views ?? (() => null);
    }

    public override ScreenType Type => ScreenType.NewEnemy;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public IReadOnlyList<int> Shown => enemyToShow;

    /// <summary>
    /// The id on the current card, or -1 when the list is empty or the index has run past its end.
    /// </summary>
    public int CurrentEnemy => currentIndex < enemyToShow.Count ? enemyToShow[currentIndex] : -1;

    public int Dots => dots.Count;

    protected override void OnCreated()
    {
        BuildFrame(300);
        box = Box;
        box.sizeDelta = new Vector2(240, 300);
        var title = UiStyle.Label(box, UnitCards.Tr(Texts, TitleKey), TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter);
        UnitCards.PlaceAt(title.rectTransform, 8, 10, 224, 28);
        var stage = UiStyle.Panel(box, PanelKind.Inset, "Stage");
        UnitCards.PlaceAt(stage.rectTransform, 20, 44, 200, 150);
        stage.color = new Color32(176, 122, 84, 255);
        var figureBox = new UIObject("Figure", stage.rectTransform).rectTransform;
        figureBox.Stretch(10, 10, 10, 10);
        figure = UnitFigure.Create(figureBox);
        var boss = UiStyle.Badge(stage.rectTransform, UnitCards.Tr(Texts, BossKey));
        boss.color = Palette.Danger;
        boss.rectTransform.anchorMin = boss.rectTransform.anchorMax = boss.rectTransform.pivot = new Vector2(1, 1);
        boss.rectTransform.anchoredPosition = new Vector2(-6, -6);
        bossIcon = boss.gameObject;
        enemyName = UnitCards.Place(UiStyle.Label(box, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 8, 200, 224, 24);
        dotRow = new UIObject("Dots", box).rectTransform;
        UnitCards.PlaceAt(dotRow, 8, 228, 224, 12);
        var row = dotRow.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 5;
        row.childAlignment = TextAnchor.MiddleCenter;
        // With size control and expansion off, the dots keep the 10 by 10 that Show gives them.
        // Nine dots with gaps of 5 take 130 of the row's 224.
        row.childControlWidth = row.childControlHeight = row.childForceExpandWidth = row.childForceExpandHeight = false;
        nextButton = UiStyle.Button(box, UnitCards.Tr(Texts, NextKey), ButtonKind.Primary, width: 140);
        var rt = nextButton.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 12);
    }

    /// <summary>The enemies of this showing: bosses first unless only bosses are announced, at most <see cref="MaxCards"/>.</summary>
    public static List<int> ToShow(IReadOnlyList<int> waiting, Func<int, bool> isBoss, bool onlyBosses)
    {
        // Works on a copy, so sorting and cutting leave the waiting list as it was. The switch for
        // bosses turns off the sort and filters nothing here.
        var list = new List<int>(waiting);
        if (!onlyBosses)
        {
            // A stable sort keeps the waiting order within bosses and within the others.
            list = list.Select((id, i) => (id, i)).OrderBy(e => isBoss(e.id) ? 0 : 1).ThenBy(e => e.i).Select(e => e.id).ToList();
        }

        // The cut comes after the sort so that bosses win the places: of 12 waiting with 2 bosses
        // last, both bosses and the first 7 others are shown.
        if (list.Count > MaxCards)
        {
            list.RemoveRange(MaxCards, list.Count - MaxCards);
        }

        return list;
    }

    /// <summary>
    /// Without a units config no enemy counts as a boss, so ToShow keeps the waiting order and the
    /// badge stays hidden.
    /// </summary>
    private bool IsBoss(int id) => game.UnitsConfig?.GetObjectComponent<Boss>(id, 1) != null;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        // The battle is remembered here because the world may hold another one by the time the
        // screen closes; MarkSeen must release the one that was paused.
        held = game.World?.Battle;
        if (held != null)
        {
            held.BattleClock.Paused = true;
        }

        enemyToShow.Clear();
        if (game.World?.GameState is { } state)
        {
            // A missing game configuration counts as the switch being off, so bosses are sorted to
            // the front.
            enemyToShow.AddRange(ToShow(state.shown.toShowEnemyUnits, IsBoss, game.GameConfiguration?.data.switches.showOnlyBossesNewEnemyScreen == true));
        }

        // The dots of an earlier showing go first, since the count must match the new list.
        foreach (var d in dots)
        {
            GameObject.Destroy(d.gameObject);
        }

        dots.Clear();
        foreach (var _ in enemyToShow)
        {
            var dot = UiStyle.Panel(dotRow, PanelKind.Inset, "Dot");
            dot.rectTransform.sizeDelta = new Vector2(10, 10);
            dots.Add(dot);
        }

        currentIndex = 0;
        ShowCurrent();
        nextButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Next()).AddTo(subscription);
        Showed();
    }

    /// <summary>
    /// Draws the card at currentIndex. With no enemy to show, the id is -1: the badge is hidden and
    /// the name emptied, and the figure isn't touched.
    /// </summary>
    private void ShowCurrent()
    {
        for (var i = 0; i < dots.Count; i++)
        {
            dots[i].color = i == currentIndex ? Palette.Accent : Palette.Neutral;
        }

        var id = CurrentEnemy;
        bossIcon.SetActive(id >= 0 && IsBoss(id));
        enemyName.text = id >= 0 && game.UnitsConfig is { } units ? UnitCards.UnitName(Texts, units, id).ToUpperInvariant() : string.Empty;
        if (id >= 0 && views() is { } config)
        {
            var data = config.GetDataById(id);
            // Seeding with the id gives the same random sequence for the same enemy, so a skin
            // drawn from it doesn't change between showings.
            figure.Show(data.skeletonDataAsset?.Data, UnitViewInfo.FindSkinName(data, 1, new Random(id)), false);
        }
    }

    /// <summary>The next card, or the finish after the last.</summary>
    public void Next()
    {
        // With three cards, the third press makes the index 3 and finishes. With none, the first
        // press finishes.
        currentIndex++;
        if (currentIndex >= enemyToShow.Count)
        {
            Finish();
            return;
        }

        ShowCurrent();
    }

    /// <summary>
    /// Going back marks the whole showing as seen, including cards not yet paged to.
    /// </summary>
    protected override bool HandleBackPress()
    {
        MarkSeen();
        return base.HandleBackPress();
    }

    /// <summary>The shown enemies are seen (the ones left out keep waiting), the battle goes on and the screen closes.</summary>
    public void Finish()
    {
        MarkSeen();
        CloseCurrentScreen();
    }

    private void MarkSeen()
    {
        if (game.World?.GameState is not { } state)
        {
            return;
        }

        foreach (var id in enemyToShow)
        {
            // Keeps an id from being added to the seen list twice.
            if (!state.shown.showedEnemyUnits.Contains(id))
            {
                state.shown.showedEnemyUnits.Add(id);
            }

            state.shown.toShowEnemyUnits.Remove(id);
        }

        // Emptying the list means a second call finds no ids left to mark, and dropping held below
        // keeps it from touching the clock again.
        enemyToShow.Clear();
        if (held != null)
        {
            held.BattleClock.Paused = false;
            held = null;
        }
    }
}
