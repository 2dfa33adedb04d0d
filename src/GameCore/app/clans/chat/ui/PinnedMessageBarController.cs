using System.Globalization;
using System.Text;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans.Chat.UI;

/// <summary>
/// The bar over the clan chat with the clan's pinned message: shortened to <see cref="maxSymbols"/> characters with
/// "..." while collapsed, the whole text once a press on the bar expands it; the arrow collapses it again. The text
/// is cut between text elements, so a surrogate pair or an emoji is never split, and is drawn as written.
/// </summary>
public sealed class PinnedMessageBarController : Behaviour
{
    public const string LogTag = "PinnedMessageBar", Ellipsis = "...";

    public Button? showContextMenuButton, rollUpButton;
    public GameObject? bar;
    public GameObject? backArrow;
    public int maxSymbols = 40;
    public Text? messageLabel;

    /// <summary>The bar's height collapsed and expanded, in layout units (0 leaves the height alone).</summary>
    public float collapsedHeight, expandedHeight;

    private string messageText = string.Empty;
    private bool restricted = true, disposed, needReload, bound;

    public string MessageText => messageText;

    /// <summary>The text is longer than the bar shows while collapsed.</summary>
    public bool CanRolldown => TextLength(messageText) > maxSymbols;

    public bool Opened => !restricted;

    public bool Shown => bar?.activeSelf == true;

    public void Inject()
    {
        if (!bound)
        {
            bound = true;
            showContextMenuButton?.onClick.AddListener(_ => RollDown(false));
            rollUpButton?.onClick.AddListener(_ => RollDown(false));
        }

        Hide();
    }

    /// <summary>The clan's pinned text; an empty one hides the bar.</summary>
    public void SetData(string? text)
    {
        if (disposed) return;
        text ??= string.Empty;
        if (!string.Equals(text, messageText, StringComparison.Ordinal)) needReload = true;
        messageText = text;
        if (text.Length == 0)
        {
            Hide();
            return;
        }

        Reload(false);
    }

    public void Show() => bar?.SetActive(true);

    public void Hide() => bar?.SetActive(false);

    public void Reload(bool force)
    {
        if (disposed || (!force && !needReload)) return;
        restricted = true;
        if (messageLabel != null)
        {
            messageLabel.supportRichText = false;
            messageLabel.text = BuildMessage(true);
        }

        backArrow?.SetActive(false);
        SetHeight();
        Show();
        needReload = false;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "pinned message shown: {0} characters", TextLength(messageText)));
    }

    /// <summary>The label's text: whole when not <paramref name="shorten"/> or short enough, else cut with "...".</summary>
    public string BuildMessage(bool shorten) => shorten ? Shorten(messageText, maxSymbols) : messageText;

    /// <summary>
    /// A text longer than <paramref name="maxSymbols"/> text elements becomes its first <paramref name="maxSymbols"/> − 3
    /// elements and "..."; a shorter one stays whole.
    /// </summary>
    public static string Shorten(string text, int maxSymbols)
    {
        if (TextLength(text) <= maxSymbols) return text;
        var keep = Math.Max(0, maxSymbols - Ellipsis.Length);
        var builder = new StringBuilder();
        var elements = StringInfo.GetTextElementEnumerator(text);
        for (var i = 0; i < keep && elements.MoveNext(); i++) builder.Append(elements.GetTextElement());
        return builder.Append(Ellipsis).ToString();
    }

    private static int TextLength(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>Expands a long text, or collapses an expanded one.</summary>
    public void RollDown(bool force)
    {
        if (!CanRolldown && !force) return;
        restricted = !restricted;
        if (messageLabel != null) messageLabel.text = BuildMessage(restricted);
        backArrow?.SetActive(!restricted);
        SetHeight();
        Logger.Log(LogTag, restricted ? "pinned message collapsed" : "pinned message expanded");
    }

    private void SetHeight()
    {
        var height = restricted ? collapsedHeight : expandedHeight;
        if (height <= 0 || bar == null) return;
        var rt = bar.rectTransform();
        rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, height);
    }

    protected override void OnDestroy()
    {
        disposed = true;
        base.OnDestroy();
    }
}
