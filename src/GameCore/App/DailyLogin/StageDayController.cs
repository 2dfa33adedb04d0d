/*
 * Derives the marker's look from its own day, the current day and whether the reward was taken.
 * SetDay has to run before UpdateView, as StageItemController does, because the day is 0 until
 * then. UpdateView recomputes the views on each call; only the pulse depends on earlier calls.
 */
using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>The day marker under a stage's card: future, missed (open for an ad), reached, taken, and the day's number.</summary>
public sealed class StageDayController : Behaviour
{
    public GameObject? defaultView, unlockedForAdsView, unlockedView, takenMark;
    public Text? dayText;
    public Color defaultTextColor = Color.white, unlockedTextColor = Color.white;

    public int Day { get; private set; }

    /// <summary>The marker swelled once when its day came.</summary>
    private bool AppearanceShown { get; set; }

    public void SetDay(int day) => Day = day;

    public void UpdateView(int currentDay, bool taken)
    {
        var c = currentDay;
        var d = Day;
        if (dayText != null)
        {
            dayText.text = d.ToString(CultureInfo.InvariantCulture);
            dayText.gameObject.SetActive(c <= d && !taken);
            dayText.color = c < d ? defaultTextColor : unlockedTextColor;
        }

        defaultView?.SetActive(c < d);
        // A missed day shows this view together with the unlocked one: for day 3 on current day 5,
        // both 5 > 3 and 5 >= 3 hold.
        unlockedForAdsView?.SetActive(c > d && !taken);
        unlockedView?.SetActive(c >= d);
        takenMark?.SetActive(taken);
        // The flag keeps repeated updates on the same day from restarting the pulse, which lasts
        // 0.5 + 0.6 + 0.4 + 0.6 = 2.1 seconds.
        if (c == d && !AppearanceShown)
        {
            AppearanceShown = true;
            var pulse = Tweens.Sequence();
            pulse.AppendInterval(0.5f);
            pulse.Append(transform.DOScale(1.3f, 0.6f));
            pulse.AppendInterval(0.4f);
            pulse.Append(transform.DOScale(1f, 0.6f));
        }
    }

    protected override void OnDestroy()
    {
        transform.DOKill();
        base.OnDestroy();
    }
}
