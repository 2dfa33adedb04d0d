using System.Globalization;
using System.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The bar over the clan chat with the clan's pinned message: shortened to <see cref="maxSymbols"/> characters with
/// "..." while collapsed, the whole text once expanded; the arrow collapses it again. A press on the bar opens the
/// pinned message's menu for a moderator (unpin, and expand while the text can roll out); anyone else's press
/// expands it directly. The bar fades in when shown, grows and shrinks in <see cref="transitionTime"/> and the arrow
/// fades with it; the shortened text comes back once the bar has shrunk. The text is cut between text elements, so
/// a surrogate pair or an emoji is never split, and is drawn as written.
/// </summary>
public sealed class PinnedMessageBarController : Behaviour
{
    private const string LogTag = "PinnedMessageBar", Ellipsis = "...";

    /// <summary>Reached once the bar comes up with a pinned text it did not show before.</summary>
    public const string ShownMarker = "pinned-bar";

    public ButtonWithEventData? showContextMenuButton;
    public Button? rollUpButton;
    public GameObject? bar;
    public GameObject? backArrow;

    /// <summary>The arrow's and the bar's fades; none switches them at once.</summary>
    public CanvasGroup? backArrowFade, barFade;

    /// <summary>Seconds of the bar's fade-in, its growing and shrinking and the arrow's fade.</summary>
    public readonly float transitionTime = 0.2f;
    public readonly int maxSymbols = 40;
    public Text? messageLabel;

    /// <summary>The bar's height collapsed and expanded, in layout units (0 leaves the height alone).</summary>
    public float collapsedHeight, expandedHeight;

    private string messageText = string.Empty;
    private bool restricted = true, disposed, needReload, bound;
    private ChatCommandHandler<ClanChatFeedItemType>? commandHandler;

    public string MessageText => messageText;

    /// <summary>The text is longer than the bar shows while collapsed.</summary>
    private bool CanRolldown => TextLength(messageText) > maxSymbols;

    public bool Opened => !restricted;

    public bool Shown => bar?.activeSelf == true;

    public void Inject(ChatCommandHandler<ClanChatFeedItemType>? handler = null)
    {
        commandHandler = handler;
        if (!bound)
        {
            bound = true;
            if (showContextMenuButton != null) showContextMenuButton.OnClick += OnBarPressed;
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

    public void Show()
    {
        if (bar == null) return;
        var appearing = !bar.activeSelf;
        bar.SetActive(true);
        if (!appearing || barFade == null) return;
        barFade.DOKill();
        barFade.alpha = 0f;
        barFade.DOFade(1f, transitionTime).SetEase(Ease.OutQuad);
    }

    /// <summary>
    /// A press on the bar: the pinned message's menu where the handler gives one (a moderator's), the expand entry
    /// only while the text can roll out; otherwise the text rolls out (or in) at once.
    /// </summary>
    private void OnBarPressed(PointerEventData e)
    {
        var canRollOut = CanRolldown && restricted;
        if (commandHandler?.TryShowPinnedMessageContextMenu(e.position, canRollOut, () => RollDown(false)) == true)
        {
            Logger.Log(LogTag, "pinned message menu shown" + (canRollOut ? " with expand" : string.Empty));
            return;
        }

        RollDown(false);
    }

    public void Hide() => bar?.SetActive(false);

    private void Reload(bool force)
    {
        if (disposed || (!force && !needReload)) return;
        restricted = true;
        if (messageLabel != null)
        {
            EmojiText.Show(messageLabel, BuildMessage(true));
        }

        backArrow?.SetActive(false);
        SetHeight(true);
        Show();
        needReload = false;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "pinned message shown: {0} characters", TextLength(messageText)));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>The label's text: whole when not <paramref name="shorten"/> or short enough, else cut with "...".</summary>
    private string BuildMessage(bool shorten) => shorten ? Shorten(messageText, maxSymbols) : messageText;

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
    private void RollDown(bool force)
    {
        if (!CanRolldown && !force) return;
        if (force && restricted) return;
        restricted = !restricted;
        if (!restricted && messageLabel != null) EmojiText.Show(messageLabel, BuildMessage(false));
        FadeArrow(!restricted, force);
        SetHeight(force);
        Logger.Log(LogTag, restricted ? "pinned message collapsed" : "pinned message expanded");
    }

    /// <summary>The arrow shows while the text is rolled out: faded in and out, or switched at once when forced.</summary>
    private void FadeArrow(bool shown, bool atOnce)
    {
        if (backArrowFade == null || atOnce)
        {
            backArrow?.SetActive(shown);
            if (backArrowFade != null) backArrowFade.alpha = shown ? 1f : 0f;
            return;
        }

        backArrowFade.DOKill();
        if (shown)
        {
            backArrow?.SetActive(true);
            backArrowFade.DOFade(1f, transitionTime);
        }
        else backArrowFade.DOFade(0f, transitionTime).OnComplete(() =>
        {
            if (restricted) backArrow?.SetActive(false);
        });
    }

    /// <summary>
    /// The bar grows to its expanded height or shrinks back (at once when forced); the shortened label comes back
    /// once it has shrunk, so the whole text stays readable while it closes.
    /// </summary>
    private void SetHeight(bool atOnce)
    {
        var height = restricted ? collapsedHeight : expandedHeight;
        if (height <= 0 || bar == null)
        {
            RollEnded();
            return;
        }

        var rt = bar.rectTransform();
        // The kill takes the bar's fade with it: the bar stands whole (a showing fades it in again).
        rt.DOKill();
        if (barFade != null) barFade.alpha = 1f;
        var size = new System.Numerics.Vector2(rt.sizeDelta.X, height);
        if (atOnce || !bar.activeInHierarchy)
        {
            rt.sizeDelta = size;
            RollEnded();
            return;
        }

        rt.DOSizeDelta(size, transitionTime).SetEase(Ease.OutQuad).OnComplete(RollEnded);
    }

    private void RollEnded()
    {
        if (restricted && messageLabel != null) EmojiText.Show(messageLabel, BuildMessage(true));
    }

    protected override void OnDestroy()
    {
        disposed = true;
        if (showContextMenuButton != null) showContextMenuButton.OnClick -= OnBarPressed;
        bar?.rectTransform().DOKill();
        barFade?.DOKill();
        backArrowFade?.DOKill();
        base.OnDestroy();
    }
}
