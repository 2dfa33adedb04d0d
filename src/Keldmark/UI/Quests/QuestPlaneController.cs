using Halvorn.GameCore.App.Localization;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Quests;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Quests;

/// <summary>
/// The small plane beside the quests button that tells the player, for three seconds, how far a quest has come (its
/// description, a progress bar with its numbers, or the completed mark), or that every quest is completed. It fades in
/// over 0.2 s, stays 3 s and fades out over 0.2 s; it is hidden otherwise.
/// </summary>
public sealed class QuestPlaneController : Behaviour
{
    private const string LogTag = "QuestPlane";

    private const float FadeTime = 0.2f;
    private const float StayTime = 3f;

    /// <summary>The progress label's format: the current and the needed amount.</summary>
    private const string ProgressKey = "QUEST_PROGRESS_DESC";

    /// <summary>The message when every quest is completed and paid.</summary>
    private const string FullCompletedKey = "QUESTS_FULL_COMPLETED";

    // Sized to stand between the main screen's two columns beside the quests button.
    private const float Width = 128f;
    private const float Height = 56f;

    public static readonly Color32 NotCompletedColor = Palette.PanelDark;
    private static readonly Color32 CompletedColor = Palette.Success;
    public static readonly Color32 FullCompletedColor = Palette.Gold;

    private LocalizationTables texts = null!;
    private CanvasGroup canvasGroup = null!;
    private Image background = null!;
    private Text descText = null!;
    private GameObject progressContainer = null!;
    private Image progressFill = null!;
    private Text progressText = null!;
    private Image completedImage = null!;
    private float elapsed = -1;

    /// <summary>
    /// The widget the plane stands beside while shown: right of it, <see cref="BesideGap"/> layout pixels apart, its middle
    /// level with the widget's; none: the plane keeps the place it was made at.
    /// </summary>
    public RectTransform? Beside { get; set; }

    /// <summary>The room between <see cref="Beside"/>'s right edge and the plane (layout pixels).</summary>
    public float BesideGap { get; set; }

    /// <summary>The plane is on screen (fading in, staying or fading out).</summary>
    public bool Shown => gameObject.activeSelf;

    /// <summary>The description as shown.</summary>
    public string Description => descText.text;

    /// <summary>The progress label as shown; empty when the progress is not shown.</summary>
    public string ProgressLabel => progressContainer.activeSelf ? progressText.text : string.Empty;

    /// <summary>The completed mark is shown.</summary>
    public bool CompletedMarkShown => completedImage.gameObject.activeSelf;

    /// <summary>The background's tint.</summary>
    public Color32 Tint => background.color;

    /// <summary>The plane's alpha.</summary>
    public float Alpha => canvasGroup.alpha;

    /// <summary>Builds the plane under <paramref name="parent"/>, its top right corner at <paramref name="topRight"/> from the parent's top right, its texts written from <paramref name="texts"/>; hidden.</summary>
    public static QuestPlaneController Create(RectTransform parent, Vector2 topRight, LocalizationTables texts)
    {
        var bg = UiStyle.Panel(parent, PanelKind.Dark, "Quest plane");
        var rt = bg.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = topRight;
        bg.raycastTarget = false;
        var plane = bg.gameObject.AddComponent<QuestPlaneController>();
        plane.texts = texts;
        plane.background = bg;
        plane.canvasGroup = bg.gameObject.AddComponent<CanvasGroup>();
        plane.canvasGroup.blocksRaycasts = false;

        plane.descText = UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleLeft);
        var drt = plane.descText.rectTransform;
        drt.anchorMin = new Vector2(0, 1);
        drt.anchorMax = new Vector2(1, 1);
        drt.pivot = new Vector2(0.5f, 1);
        drt.sizeDelta = new Vector2(-12, 26);
        drt.anchoredPosition = new Vector2(0, -4);
        plane.descText.resizeTextForBestFit = true;
        plane.descText.resizeTextMinSize = 8;
        plane.descText.resizeTextMaxSize = 13;

        var progress = new UIObject("Progress", rt);
        var prt = progress.rectTransform;
        prt.anchorMin = new Vector2(0, 0);
        prt.anchorMax = new Vector2(1, 0);
        prt.pivot = new Vector2(0.5f, 0);
        prt.sizeDelta = new Vector2(-12, 18);
        prt.anchoredPosition = new Vector2(0, 6);
        plane.progressContainer = progress;
        plane.progressFill = UiStyle.ProgressBar(prt, 0, Palette.Gold, Width - 12);
        var track = plane.progressFill.transform.parent!.gameObject.GetComponent<Image>()!.rectTransform;
        track.Stretch();
        plane.progressText = UiStyle.Label(prt, string.Empty, TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        plane.progressText.rectTransform.Stretch();
        plane.progressText.raycastTarget = false;

        plane.completedImage = UiStyle.Icon(rt, IconKind.Check, 24, Palette.Paper);
        var crt = plane.completedImage.rectTransform;
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 0);
        crt.pivot = new Vector2(0.5f, 0);
        crt.anchoredPosition = new Vector2(0, 6);
        bg.gameObject.SetActive(false);
        return plane;
    }

    /// <summary>Shows the plane for <paramref name="quest"/>, or the all-completed message when given none.</summary>
    public void ShowPlane(IQuest? quest)
    {
        canvasGroup.alpha = 0;
        gameObject.SetActive(true);
        elapsed = 0;
        var inProgress = quest is { QuestStatus: QuestStatus.InProgress };
        Logger.Log(LogTag, quest == null ? "the quest plane says every quest is completed"
            : "the quest plane shows " + (inProgress ? "the progress of" : "the completion of") + " a quest: "
                + quest.CurrentProgress.ToString(CultureInfo.InvariantCulture) + " of " + quest.MaxProgress.ToString(CultureInfo.InvariantCulture));
        StandBeside();
        descText.text = quest != null ? quest.Description(texts).ToUpperInvariant() : texts.Translate(FullCompletedKey).ToUpper(CultureInfo.CurrentCulture);
        progressContainer.SetActive(inProgress);
        completedImage.gameObject.SetActive(!inProgress);
        if (quest == null)
        {
            background.color = FullCompletedColor;
            return;
        }

        progressFill.fillAmount = quest.MaxProgress > 0 ? Math.Clamp((float)quest.CurrentProgress / quest.MaxProgress, 0, 1) : 0;
        progressText.text = ProgressText(quest, texts.Translate(ProgressKey));
        background.color = inProgress ? NotCompletedColor : CompletedColor;
    }

    /// <summary>The progress label: a gold quest's two amounts in the short form, any other quest's two numbers.</summary>
    private static string ProgressText(IQuest quest, string format)
    {
        string current, max;
        if (quest is EarnGoldQuest gold)
        {
            current = AmountUtils.ToPrettyString(gold.CurrentGoldAmount.Value, false, "{0:0.##}{1}", false);
            max = AmountUtils.ToPrettyString(gold.NeededGoldAmount.Value, false, "{0:0.##}{1}", false);
        }
        else
        {
            current = quest.CurrentProgress.ToString(CultureInfo.InvariantCulture);
            max = quest.MaxProgress.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, current, max);
        }
        catch (FormatException)
        {
            return current + "/" + max;
        }
    }

    protected override void Update()
    {
        if (elapsed < 0)
        {
            return;
        }

        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= FadeTime + StayTime + FadeTime)
        {
            elapsed = -1;
            canvasGroup.alpha = 0;
            gameObject.SetActive(false);
            return;
        }

        canvasGroup.alpha = elapsed < FadeTime ? elapsed / FadeTime
            : elapsed < FadeTime + StayTime ? 1
            : 1 - ((elapsed - FadeTime - StayTime) / FadeTime);
        StandBeside();
    }

    /// <summary>Moves the plane right of <see cref="Beside"/> as it stands now (the main screen may move or scale it).</summary>
    private void StandBeside()
    {
        var rt = this.rectTransform();
        if (Beside is not { } target || rt.parent is not RectTransform parent || parent.rect.width <= 0)
        {
            return;
        }

        var units = parent.worldRect.width / parent.rect.width;
        if (units <= 0)
        {
            return;
        }

        // Pivot and anchors at the parent's top right: the plane's top right corner in the parent's units from there.
        var box = target.worldRect;
        var top = parent.worldRect.y + parent.worldRect.height;
        var right = parent.worldRect.x + parent.worldRect.width;
        var x = box.x + box.width + (BesideGap * units) + (Width * units);
        var y = box.y + (box.height / 2) + (Height * units / 2);
        rt.anchoredPosition = new Vector2((x - right) / units, (y - top) / units);
    }
}
