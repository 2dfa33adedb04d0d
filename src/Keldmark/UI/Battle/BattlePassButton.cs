using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// A local pass's button on the heads-up display: the pass's title, its progress towards the next stage (or the marker
/// that a reward waits, or the last-chance marker), on the last day and in the last chance the timer and their colours,
/// and the count of stages with something to take. A tap opens the pass's screen. Without a pass it stands locked.
/// </summary>
public sealed class BattlePassButton : PassButtonBase, IBattlePassButton
{
    /// <summary>The button's own size, in the canvas's units: its locked look is scaled from it; open, the main screen sizes it to a column's tile.</summary>
    public const float Width = 120;
    public const float Height = 58;

    private static readonly Color32 DefaultBgColor = Palette.Secondary;

    /// <summary>Seconds between the button showing and its progress pop-up.</summary>
    private const float PopupShowDelay = 0.5f;

    private PassButtonFace face = null!;
    private GameObject lockContainer = null!;
    private LocalBattlePassButton tap = null!;
    private BattlePassButtonPopup popup = null!;
    private BattlePassButtonState state;

    /// <summary>The pass shown; none in the locked state.</summary>
    public BattlePassElement? BattlePassElement { get; private set; }

    public Transform Transform => transform;

    /// <summary>The part the tutorial lifts above its overlay.</summary>
    public GameObject ObjectToChangeParent => gameObject;

    public BattlePassButtonState State => state;

    public Color32 Background => face.Background.color;

    public string Description => face.Description.text;

    /// <summary>The title's key (the title shows its text in the player's language).</summary>
    internal LocalizedText Title => face.Title;

    public bool TimerShown => face.TimerContainer.activeSelf;

    public bool TakeShown => face.TakeMarker.activeSelf;

    public bool Locked => lockContainer.activeSelf;

    public static BattlePassButton Create(RectTransform parent, BattleViewController hud, float top) =>
        Create<BattlePassButton>("Battle pass button", parent, new Vector2(1, 1), new Vector2(-8, -top), new Vector2(Width, Height), hud);

    protected override void Build(RectTransform rt)
    {
        face = PassButtonFace.Build(rt, DefaultBgColor, 26);
        tap = LocalBattlePassButton.Attach(face.Button, hud);
        var lockIcon = UiStyle.Icon(rt, IconKind.Lock, 16, Palette.Ink);
        lockIcon.rectTransform.anchorMin = lockIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        lockIcon.rectTransform.anchoredPosition = new Vector2(12, 0);
        lockIcon.raycastTarget = false;
        lockContainer = lockIcon.gameObject;
        popup = BattlePassButtonPopup.Create(rt);
        popup.Covered = () => hud is { } h && h.MainViewCovered;
        SetLockState();
    }

    /// <summary>The title's place in the open face, in layout pixels of a side column's tile (<see cref="PassButtonFace"/>).</summary>
    private const float TitleLeft = 31;

    /// <summary>Shows a pass, or with none the locked state.</summary>
    public void SetData(BattlePassElement? element)
    {
        BattlePassElement = element;
        tap.Element = element;
        face.Forget();
        if (element == null)
        {
            SetLockState();
            return;
        }

        face.Button.interactable = true;
        lockContainer.SetActive(false);
        LockedFace(false);
        face.Description.color = Palette.Paper;
        CheckWaveProgress();
    }

    private void SetLockState()
    {
        face.Button.interactable = false;
        lockContainer.SetActive(true);
        LockedFace(true);
        face.Description.color = PassButtonStyle.LockTextColor;
        face.Background.color = PassButtonStyle.LockColor;
        face.Title.Key = PassButtonStyle.LockStateKey;
        face.HideLowerParts();
    }

    /// <summary>
    /// Locked, the button stands in a column's small tile at its own size, scaled: its line takes the face right of the
    /// lock in large type (on two lines when long), with no star, so that it still reads at the tile's size; open, the
    /// line stands right of the star in the upper row.
    /// </summary>
    private void LockedFace(bool locked)
    {
        face.Star.gameObject.SetActive(!locked);
        var description = face.Description;
        var drt = description.rectTransform;
        if (locked)
        {
            // The layout scales a locked tile from the button's own size: it is given back that size.
            ((RectTransform)transform).sizeDelta = new Vector2(Width, Height);
            PassButtonStyle.Share(drt, 22, 3, Width - 26, Height - 6, Width, Height);
        }
        else
        {
            PassButtonStyle.Share(drt, TitleLeft, 2, MainScreenLayout.RailWidth - TitleLeft - 4, PassButtonStyle.LowerRowTop - 2);
        }

        description.alignment = locked ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
        description.lineSpacing = locked ? 0.9f : 1f;
        description.resizeTextMaxSize = locked ? LockedTextSize : (int)UiStyle.Size(TextStyle.Small);
        description.resizeTextMinSize = locked ? LockedMinTextSize : PassButtonStyle.LeastTextSize;
    }

    /// <summary>The locked line's type size, in the button's own units.</summary>
    private const int LockedTextSize = 22;

    /// <summary>The smallest the locked line shrinks to for a long word (in the button's own units): about 14 layout pixels in its small tile.</summary>
    private const int LockedMinTextSize = 20;

    /// <summary>Works out the pass's state again and shows it; the texts are written only when what they show changes.</summary>
    public void CheckWaveProgress()
    {
        if (BattlePassElement is not { } element)
        {
            return;
        }

        var (wave, replaced) = hud.Buttons.BattlePassProgress;
        state = BattlePassButtonState.Of(element, wave, replaced);
        if (state.ProgressKnown)
        {
            popup.SetData(state.StageId, state.Value, state.Span);
        }

        face.Show(state.Look, DefaultBgColor, element.CurrentBattlePassBase?.desc ?? string.Empty, state.TimerShown,
            state.ProgressShown, state.RewardWaiting, state.LastChanceMarker, state.Value, state.Span, state.Fill, state.Waiting);
        OnSecondPassed();
    }

    /// <summary>The timer: the main period's time left, in the last chance the last chance's, as hours, minutes and seconds.</summary>
    public void OnSecondPassed()
    {
        if (BattlePassElement is not { } element)
        {
            return;
        }

        face.ShowSeconds((long)Math.Ceiling(element.Time > 0 ? element.Time : Math.Max(0, element.EndTime)));
    }

    protected override void Update() => face.MoveBar(Time.unscaledDeltaTime);

    protected override void OnEnable()
    {
        base.OnEnable();
        BattlePassButtons.Add(this);
        if (BattlePassElement != null)
        {
            CheckWaveProgress();
            ShowPopup();
        }
    }

    /// <summary>
    /// The pop-up comes out of the small marker shown (the progress bar, else the take marker, else the last-chance
    /// marker) after <see cref="PopupShowDelay"/>; with none shown it does not come.
    /// </summary>
    private void ShowPopup()
    {
        var small = face.ProgressContainer.activeSelf ? face.ProgressContainer : face.TakeMarker.activeSelf ? face.TakeMarker
            : face.LastChanceMarker.activeSelf ? face.LastChanceMarker : null;
        if (small == null)
        {
            return;
        }

        popup.PlayAnimation(small.rectTransform(), PopupShowDelay);
        if (popup.Pending)
        {
            Logger.Log("BattlePassButton", string.Format(CultureInfo.InvariantCulture,
                "the progress pop-up plays from {0} to {1} of {2}", popup.LastValue, popup.CurrentValue, popup.MaxValue));
        }
    }

    protected override void OnDisable()
    {
        BattlePassButtons.Remove(this);
        base.OnDisable();
    }
}
