using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Quests;

/// <summary>
/// The look and label of the idle screen's quests button, once a game second: locked with the unlock wave until the
/// quests open, the quests label while a quest is to play or to pay, otherwise locked with the countdown to the next
/// batch. Whenever the player is back on the bare main screen (every screen closed, half a second of quiet, idle,
/// quests open) after quest progress was made, its <see cref="QuestPlaneController"/> shows the first changed quest
/// that is not paid yet, or the all-completed message when every quest is paid. The button's press is not its own.
/// </summary>
public sealed class QuestsButtonController : Behaviour
{
    /// <summary>Seconds of quiet after the last screen closed before the progress plane may show.</summary>
    private const float PlaneDelay = 0.5f;

    /// <summary>The locked label's key, a format with the unlock wave.</summary>
    private const string WaveKey = "WAVE_NUMBER";

    private static readonly Color32 DefaultBgColor = Palette.Neutral;
    private static readonly Color32 LockedBgColor = WorldPalette.Stone;

    private readonly CompositeDisposable subscriptions = new();
    private readonly List<IQuest> changed = new();
    private GameWorld world = null!;
    private GameConfiguration configuration = null!;
    private Func<bool> anyScreenOpen = static () => false;
    private EcsFilter<SecondPassedComponent> seconds = null!;
    private Image bgImage = null!;
    private Image iconImage = null!;
    private Sprite? openIcon;
    private Text timer = null!;
    private LocalizedText caption = null!;
    private string questsKey = string.Empty;
    private float planeWait = -1;
    private int shownState = -1;
    private int shownSeconds = int.MinValue;

    /// <summary>The count-down's characters, handed to its text without a string.</summary>
    private readonly char[] timerChars = new char[24];

    /// <summary>The button's progress plane.</summary>
    public QuestPlaneController Plane { get; private set; } = null!;

    /// <summary>The button shows its locked look (locked, or no quest left until the next batch).</summary>
    public bool Locked { get; private set; }

    /// <summary>The label as shown.</summary>
    public string Label => timer.text;

    /// <summary>
    /// Gives <paramref name="button"/> its look and label and puts its progress plane under <paramref name="planeParent"/>:
    /// while shown the plane stands right of the button, <paramref name="planeTopRight"/>'s x apart, its middle level with
    /// the button's, wherever the main screen puts the button (over the world beside the left column, not over the other
    /// column's buttons).
    /// </summary>
    public static QuestsButtonController Attach(Button button, string questsKey, GameWorld world, GameConfiguration configuration,
        Observable<Unit> viewUpdates, Func<bool> anyScreenOpen, LocalizationTables texts,
        RectTransform planeParent, Vector2 planeTopRight)
    {
        var controller = button.gameObject.AddComponent<QuestsButtonController>();
        controller.world = world;
        controller.configuration = configuration;
        controller.anyScreenOpen = anyScreenOpen;
        controller.questsKey = questsKey;
        controller.seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        controller.bgImage = (Image)button.targetGraphic!;
        controller.timer = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // The locked wave and the quests label follow the language while shown; the countdown writes the label itself meanwhile.
        controller.caption = controller.timer.gameObject.AddComponent<LocalizedText>();
        controller.caption.Modificator = Modificator.ToUpper;
        // A button made with an icon keeps it (and its caption's place beside it) for the open look; one made without
        // gets an icon of the controller's own, left of a caption moved aside for it.
        if (ButtonIcon(controller.bgImage, controller.timer) is { } own)
        {
            controller.iconImage = own;
            controller.openIcon = own.sprite;
        }
        else
        {
            controller.timer.rectTransform.Stretch(26, 0, 4, 0);
            controller.iconImage = UiStyle.Icon(controller.bgImage.transform, IconKind.Star, 18, Palette.Ink);
            var irt = controller.iconImage.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
            irt.anchoredPosition = new Vector2(14, 0);
        }

        controller.Plane = QuestPlaneController.Create(planeParent, planeTopRight, texts);
        controller.Plane.Beside = button.rectTransform();
        controller.Plane.BesideGap = Math.Abs(planeTopRight.X);
        viewUpdates.Subscribe(controller, static (_, c) => c.OnViewUpdate()).AddTo(controller.subscriptions);
        controller.Refresh();
        return controller;
    }

    /// <summary>The icon a button was made with: the first image on its face that is not the caption's.</summary>
    private static Image? ButtonIcon(Image face, Text caption)
    {
        for (var i = 0; i < face.transform.childCount; i++)
        {
            var child = face.transform.GetChild(i).gameObject;
            if (child != caption.gameObject && child.GetComponent<Image>() is { } icon)
            {
                return icon;
            }
        }

        return null;
    }

    private int MinWave => configuration.data.questInfoBase.minWave;

    private void OnViewUpdate()
    {
        if (seconds.GetEntitiesCount() > 0)
        {
            Refresh();
        }
    }

    /// <summary>Sets the look and the label from the quests as they are now.</summary>
    public void Refresh()
    {
        if (world.GameState is not { } state)
        {
            return;
        }

        int look;
        if (state.WaveLevel < MinWave)
        {
            look = 0;
        }
        else if (state.features.quests?.questList.Exists(static q => q.QuestStatus is QuestStatus.InProgress or QuestStatus.NotTakedReward) == true)
        {
            look = 1;
        }
        else
        {
            look = 2;
        }

        Locked = look != 1;
        if (look != shownState)
        {
            bgImage.color = Locked ? LockedBgColor : DefaultBgColor;
            iconImage.sprite = Locked ? UiSprites.Icon(IconKind.Lock) : openIcon ?? UiSprites.Icon(IconKind.Star);
            iconImage.color = Locked ? Palette.Paper : Palette.Ink;
            timer.color = Locked ? Palette.Paper : Palette.Ink;
            if (look == 0)
            {
                caption.Set(WaveKey, MinWave);
            }
            else if (look == 1)
            {
                caption.Set(questsKey);
            }

            caption.enabled = look != 2;

            shownState = look;
            shownSeconds = int.MinValue;
        }

        if (look == 2)
        {
            // The countdown is written only when its whole second changes.
            var left = state.features.quests?.updateTimer ?? 0;
            var whole = left < 0 ? -1 : (int)left;
            if (whole != shownSeconds)
            {
                shownSeconds = whole;
                timer.SetText(timerChars.AsSpan(0, DateUtils.WriteBuildHHMMSS(left, timerChars)));
            }
        }
    }

    /// <summary>Every screen over the main view has closed: the plane may follow after <see cref="PlaneDelay"/>.</summary>
    public void OnAllScreenClosed() => planeWait = PlaneDelay;

    protected override void Update()
    {
        if (planeWait < 0)
        {
            return;
        }

        planeWait -= Time.deltaTime;
        if (planeWait < 0)
        {
            TryShowPlane();
        }
    }

    /// <summary>Back on the bare main screen: clears the progress marks and shows what they marked.</summary>
    public void TryShowPlane()
    {
        if (anyScreenOpen() || world.GameState is not { CurrentState: GameState.State.Idle } state || state.WaveLevel < MinWave
            || state.features.quests is not { } quests)
        {
            return;
        }

        changed.Clear();
        foreach (var quest in quests.questList)
        {
            if (quest.ProgressChanged)
            {
                changed.Add(quest);
            }
        }

        if (changed.Count == 0)
        {
            return;
        }

        foreach (var quest in changed)
        {
            quest.ProgressChanged = false;
        }

        changed.RemoveAll(static q => q.QuestStatus == QuestStatus.TakedReward);
        if (quests.questList.TrueForAll(static q => q.QuestStatus == QuestStatus.TakedReward))
        {
            Plane.ShowPlane(null);
        }
        else if (changed.Count > 0)
        {
            Plane.ShowPlane(changed[0]);
        }

        changed.Clear();
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
    }
}
