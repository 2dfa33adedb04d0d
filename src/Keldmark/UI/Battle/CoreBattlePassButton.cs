using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// A running core pass of one period (no closing season) on the heads-up display, in the bottom middle: the full
/// button (taller than a season's compact one) with the pass's name, its points in the current stage as a bar, the take marker and the count of
/// rewards waiting, and on the last day and in the last chance the timer and their colours. A tap opens the pass's page.
/// </summary>
public sealed class CoreBattlePassButton : PassButtonBase, IBattlePassButton
{
    private const float Width = 120;
    public const float Height = 58;

    private static readonly Color32 DefaultBgColor = Palette.Accent;

    private PassButtonFace face = null!;
    private CoreBattlePassButtonState state;

    /// <summary>The pass shown; none until the display gives it one.</summary>
    public CoreBattlePassElement? Element { get; private set; }

    public Transform Transform => transform;

    public CoreBattlePassButtonState State => state;

    public Color32 Background => face.Background.color;

    public string Description => face.Description.text;

    /// <summary>The title's key (the title shows its text in the player's language).</summary>
    internal LocalizedText Title => face.Title;

    public bool TimerShown => face.TimerContainer.activeSelf;

    public bool TakeShown => face.TakeMarker.activeSelf;

    public bool NotificationShown => face.WaitingCount.activeSelf;

    /// <summary>The button's own end: the pass's period is over (a pass of one period has no closing period).</summary>
    public bool Finished => Element?.Instance is not { } pass || pass.GetSecondsToEnd() <= 0;

    public static CoreBattlePassButton Create(RectTransform parent, BattleViewController hud, float top) =>
        Create<CoreBattlePassButton>("Core pass button", parent, new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(Width, Height), hud);

    protected override void Build(RectTransform rt)
    {
        face = PassButtonFace.Build(rt, DefaultBgColor, 24);
        face.Button.OnClickAsObservable().Subscribe(this, static (_, self) => self.Press());
        // The pass's name right of the star, in the upper row of the side column's tile the main screen sizes the button to.
        PassButtonStyle.Share(face.Description.rectTransform, 31, 2, MainScreenLayout.RailWidth - 35, PassButtonStyle.LowerRowTop - 2);
    }

    /// <summary>Shows a core pass; none leaves the button as it is.</summary>
    public void SetData(CoreBattlePassElement? element)
    {
        if (element == null)
        {
            return;
        }

        Element = element;
        face.Forget();
        CheckWaveProgress();
    }

    /// <summary>Works out the pass's state again and shows it; texts are written only when what they show changes.</summary>
    public void CheckWaveProgress()
    {
        if (Element?.Instance is not { } pass)
        {
            return;
        }

        state = CoreBattlePassButtonState.Of(pass, Element.Time);
        // The button's line is the pass's name (its description, a sentence, is the page's).
        var name = (pass as BattlePassInstance)?.Config?.EventNameKey;
        face.Show(state.Look, DefaultBgColor, string.IsNullOrEmpty(name) ? CoreBattlePassSecondaryButton.TopKey : name,
            state.TimerShown, state.ProgressShown, state.RewardWaiting, state.LastChanceMarker, state.Points, state.Completion, state.Fill, state.Waiting);
        OnSecondPassed();
    }

    /// <summary>The timer: the main period's time left, after it the closing period's, as hours, minutes and seconds.</summary>
    private void OnSecondPassed()
    {
        if (Element is not { CurrentBattlePassBase: not null } element)
        {
            return;
        }

        double left = element.Time;
        if (left <= 0)
        {
            left = Math.Max(0, element.EndTime);
            if (!face.LastChanceMarker.activeSelf && state.Look != BattlePassButtonLook.LastChance)
            {
                CheckWaveProgress();
                return;
            }
        }

        face.ShowSeconds((long)Math.Ceiling(left));
    }

    private void Press()
    {
        if (Element?.Instance is { } pass)
        {
            hud.Buttons.CoreBattlePassPress(pass);
        }
    }

    protected override void Update() => face.MoveBar(Time.unscaledDeltaTime);

    protected override void OnEnable()
    {
        base.OnEnable();
        BattlePassButtons.Add(this);
        CheckWaveProgress();
    }

    protected override void OnDisable()
    {
        BattlePassButtons.Remove(this);
        base.OnDisable();
    }
}
