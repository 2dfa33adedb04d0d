using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// A strip at the top of the window that tells the player a save could not be written (a full disk, a folder gone
/// read-only) and that the game will try again, and later that saving works again; it takes no presses and goes after
/// a few seconds. It is said once for each storage as its writes start to fail (the retries and autosaves that fail
/// after it are only logged) and once as they work again. Over a core page it shows on that page's alerts layer. The
/// save feature logs the failure and schedules the retry itself.
/// </summary>
public sealed class SaveFailureToast : Behaviour
{
    public const string TextKey = "HVGC_SAVE_FAILED_NOTICE";
    public const string WorksAgainKey = "HVGC_SAVE_WORKS_AGAIN_NOTICE";

    /// <summary>The ready marker reached when the strip says a failed save (window tests wait on it).</summary>
    public const string ShownMarker = "save-failed";

    /// <summary>Seconds the notice stays, in real time (a paused game shows it as long).</summary>
    public const float ShowSeconds = 6f;

    private const string LogTag = "SaveFailureToast";

    private SaveFeature? feature;
    private GameObject panel = null!;
    private LocalizedText text = null!;
    private readonly HashSet<SaveLocationType> failing = new();
    private RectTransform? home;
    private float left;

    /// <summary>Whether the notice is on screen.</summary>
    public bool Showing => left > 0f;

    /// <summary>The failure the notice names, as the storage reported it.</summary>
    private string? Reason { get; set; }

    /// <summary>The key of the text shown last: <see cref="TextKey"/> or <see cref="WorksAgainKey"/>; null before any.</summary>
    public string? Shown { get; private set; }

    /// <summary>The layer a core page's alerts show on while such a page is open (it draws over the window's canvas); null otherwise.</summary>
    public Func<RectTransform?>? Over { get; set; }

    public static SaveFailureToast Create(RectTransform parent, SaveFeature feature)
    {
        var obj = new UIObject("Save Failure Notice", parent);
        obj.rectTransform.Stretch();
        var toast = obj.AddComponent<SaveFailureToast>();
        var box = UiStyle.Panel(obj.rectTransform, PanelKind.Dark, "Box");
        box.raycastTarget = false;
        var rt = box.rectTransform;
        rt.anchorMin = new Vector2(0.05f, 1);
        rt.anchorMax = new Vector2(0.95f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, 64);
        rt.anchoredPosition = new Vector2(0, -12);
        var label = UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        label.rectTransform.sizeDelta = new Vector2(-24, -8);
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = (int)label.fontSize;
        toast.text = label.gameObject.AddComponent<LocalizedText>();
        toast.panel = box.gameObject;
        toast.panel.SetActive(false);
        toast.feature = feature;
        toast.home = parent;
        feature.Notices.SaveFailedAt += toast.OnSaveFailed;
        feature.Notices.SaveWritten += toast.OnSaveWritten;
        return toast;
    }

    /// <summary>
    /// Only a storage's failed write is the player's concern; a save refused before any storage is not, nor a copy the
    /// save exchange could not offer to its server (the player's save is not kept there).
    /// </summary>
    private void OnSaveFailed(SaveLocationType? location, long code, string? message)
    {
        if (location is null or SaveLocationType.Exchange)
        {
            return;
        }

        Reason = string.IsNullOrWhiteSpace(message) ? code.ToString(System.Globalization.CultureInfo.InvariantCulture) : message.Trim().TrimEnd('.');
        if (!failing.Add(location.Value))
        {
            Logger.Log(LogTag, "The save still fails (the player was told): " + Reason);
            return;
        }

        Logger.Log(LogTag, "Showing the failed save to the player: " + Reason);
        Show(TextKey, Reason);
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    private void OnSaveWritten(SaveLocationType location)
    {
        if (!failing.Remove(location))
        {
            return;
        }

        Logger.Log(LogTag, "Showing the player that saving works again (" + location + ")");
        Show(WorksAgainKey);
    }

    private void Show(string key, params object?[] args)
    {
        Shown = key;
        text.Set(key, args);
        panel.SetActive(true);
        left = ShowSeconds;
        FollowOver();
        gameObject.rectTransform()?.SetAsLastSibling();
    }

    // Over a core page the strip moves to that page's alerts layer, and back when the page closes.
    private void FollowOver()
    {
        if (home == null)
        {
            return;
        }

        var parent = Over?.Invoke() ?? home;
        if (!ReferenceEquals(transform.parent, parent))
        {
            transform.SetParent(parent, false);
            gameObject.rectTransform()?.SetAsLastSibling();
        }
    }

    protected override void Update()
    {
        if (left <= 0f)
        {
            return;
        }

        FollowOver();

        left -= gameObject.Host.Time.unscaledDeltaTime;
        if (left <= 0f)
        {
            panel.SetActive(false);
            // Hidden, it waits on the window's own canvas (a core page's layer may go with its page).
            if (home != null && !ReferenceEquals(transform.parent, home))
            {
                transform.SetParent(home, false);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (feature != null)
        {
            feature.Notices.SaveFailedAt -= OnSaveFailed;
            feature.Notices.SaveWritten -= OnSaveWritten;
        }

        base.OnDestroy();
    }
}
