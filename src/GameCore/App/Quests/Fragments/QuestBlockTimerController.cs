using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>
/// The time left of a pack, in every one of its headers: hh:mm:ss, from a day on led by the days and the short day
/// unit. The texts are written only when the second changes. A pack whose quests are all done and that the player
/// may reset shows its all-done container in place of the default one.
/// </summary>
public sealed class QuestBlockTimerController : Behaviour
{
    private const string DayShortKey = "HVGC_DAY_SHORT";

    public Text? timerText;

    /// <summary>Further texts that show the same time.</summary>
    public readonly List<Text> timeHeaders = new();

    public GameObject? defaultContainer;
    public GameObject? allCompletedContainer;

    /// <summary>The texts; the key itself without one.</summary>
    public Func<string, string>? Localize { get; set; }

    private QuestsFeature? quests;
    private IQuestTimeBlock? block;
    private long lastSeconds = long.MinValue;

    public string Shown => timerText?.text ?? (timeHeaders.Count > 0 ? timeHeaders[0].text : string.Empty);

    public void SetData(IQuestBlock questBlock, QuestsFeature feature)
    {
        quests = feature;
        block = questBlock as IQuestTimeBlock;
        lastSeconds = long.MinValue;
        gameObject.SetActive(block is not null);
        Tick();
    }

    /// <summary>The time left as shown: "2D 05:03:01" from a day on (with the day unit given), "05:03:01" below.</summary>
    public static string Format(long seconds, string dayShort)
    {
        var text = DateUtils.BuildDDHHMMSSWithDaysPlaceholderFlexible(Math.Max(seconds, 0));
        return text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", dayShort, StringComparison.Ordinal) : text;
    }

    protected override void Update()
    {
        base.Update();
        Tick();
    }

    private void Tick()
    {
        if (block is null || quests is null) return;
        var allDone = block is IQuestBlock { AllQuestsCompleted: true, CanUserReset: true };
        if (allCompletedContainer != null && allCompletedContainer.activeSelf != allDone) allCompletedContainer.SetActive(allDone);
        if (defaultContainer != null && defaultContainer.activeSelf == allDone) defaultContainer.SetActive(!allDone);
        var seconds = Math.Max(quests.GetQuestBlockExpireTime(block), 0);
        if (seconds == lastSeconds) return;
        lastSeconds = seconds;
        var text = Format(seconds, (Localize?.Invoke(DayShortKey) ?? DayShortKey).ToUpperInvariant());
        if (timerText != null) timerText.text = text;
        foreach (var header in timeHeaders)
        {
            if (header != null) header.text = text;
        }
    }
}
