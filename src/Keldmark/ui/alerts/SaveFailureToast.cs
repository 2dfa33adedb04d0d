using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// A strip at the top of the window that tells the player a save could not be written (a full disk, a folder gone
/// read-only) and that the game will try again; it takes no presses and goes after a few seconds. The save feature
/// logs the failure and schedules the retry itself.
/// </summary>
public sealed class SaveFailureToast : Behaviour
{
    public const string TextKey = "HVGC_SAVE_FAILED_NOTICE";

    /// <summary>Seconds the notice stays, in real time (a paused game shows it as long).</summary>
    public const float ShowSeconds = 6f;

    private const string LogTag = "SaveFailureToast";

    private SaveFeature? feature;
    private GameObject panel = null!;
    private LocalizedText text = null!;
    private float left;

    /// <summary>Whether the notice is on screen.</summary>
    public bool Showing => left > 0f;

    /// <summary>The failure the notice names, as the storage reported it.</summary>
    public string? Reason { get; private set; }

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
        feature.SaveFailedAt += toast.OnSaveFailed;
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
        Logger.Log(LogTag, "Showing the failed save to the player: " + Reason);
        text.Set(TextKey, Reason);
        panel.SetActive(true);
        panel.transform.parent?.SetAsLastSibling();
        left = ShowSeconds;
    }

    protected override void Update()
    {
        if (left <= 0f)
        {
            return;
        }

        left -= gameObject.Host.Time.unscaledDeltaTime;
        if (left <= 0f)
        {
            panel.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (feature != null)
        {
            feature.SaveFailedAt -= OnSaveFailed;
        }

        base.OnDestroy();
    }
}
