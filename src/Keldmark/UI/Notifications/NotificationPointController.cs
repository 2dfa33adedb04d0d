using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Keldmark.UI.Notifications;

/// <summary>
/// A red dot on any button: shown while the sum of the counters it observes is above 0 (a negative counter adds
/// nothing), with the sum written in it when it has a number; redrawn on every change the mediator publishes.
/// </summary>
public sealed class NotificationPointController : Behaviour
{
    private IDisposable? subscription;
    private NotificationPointsMediator? mediator;

    /// <summary>The counters this dot sums.</summary>
    private HashSet<NotificationCounter> Observed { get; } = new();

    /// <summary>The dot shown or hidden.</summary>
    public GameObject? Root { get; set; }

    /// <summary>The number in the dot; none: the dot only shows or hides.</summary>
    public Text? AmountText { get; set; }

    public int Sum { get; private set; }

    public bool Shown => Root?.activeSelf ?? false;

    /// <summary>Puts a dot at the top right corner of <paramref name="button"/>, observing <paramref name="counters"/>.</summary>
    public static NotificationPointController Attach(RectTransform button, NotificationPointsMediator mediator, bool withNumber, params NotificationCounter[] counters)
    {
        var dot = Dot(button, withNumber);
        var controller = button.gameObject.AddComponent<NotificationPointController>();
        controller.Root = dot;
        // The button may stand hidden when its dot is put on (the dot's label is looked for among hidden ones too).
        controller.AmountText = withNumber ? dot.GetComponentInChildren<Text>(true) : null;
        controller.Observed.UnionWith(counters);
        controller.Observe(mediator);
        return controller;
    }

    /// <summary>
    /// The red dot's look at the top right corner of <paramref name="button"/>, shown: a plain dot, or a larger one with
    /// room for a number. A screen whose own rule shows or hides it uses it alone.
    /// </summary>
    public static GameObject Dot(RectTransform button, bool withNumber)
    {
        var dot = UiStyle.Badge(button, string.Empty);
        var rt = dot.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        // A plain dot stands a little over the corner; one with a number is larger and stands inside it, so that its
        // number stays on the button (and on the screen for a button at the screen's edge).
        rt.anchoredPosition = withNumber ? -rt.sizeDelta / 2 : new Vector2(-4, -4);
        if (!withNumber && dot.gameObject.GetComponentInChildren<Text>(true) is { } label)
        {
            label.gameObject.SetActive(false);
            rt.sizeDelta = new Vector2(14, 14);
        }

        return dot.gameObject;
    }

    /// <summary>Follows <paramref name="source"/> from now on, drawn at once.</summary>
    private void Observe(NotificationPointsMediator source)
    {
        subscription?.Dispose();
        mediator = source;
        subscription = source.OnChange.Subscribe(this, static (_, self) => self.OnChange());
        OnChange();
    }

    /// <summary>Sums the observed counters and shows or hides the dot.</summary>
    private void OnChange()
    {
        var sum = 0;
        if (mediator != null)
        {
            foreach (var counter in Observed)
            {
                sum += Math.Max(0, mediator[counter]);
            }
        }

        Sum = sum;
        if (AmountText != null)
        {
            AmountText.text = sum.ToString(CultureInfo.InvariantCulture);
        }

        Root?.SetActive(sum > 0);
    }

    protected override void OnDestroy() => subscription?.Dispose();
}
