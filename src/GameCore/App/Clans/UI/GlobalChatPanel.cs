using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The global chat in the clans window: the feed of every player's (or the viewer's country's) messages, the input
/// with the messages left, the country toggle and the purchase panel. A player who has not accepted the chat yet
/// sees its introduction first. A failed load shows the error view, whose retry loads again; a stale clan state is
/// validated with the clan server and the feed reloads. While the on-screen keyboard is up the content rises by
/// what the keyboard would cover of it beyond the room under the input (not while a page is open over the chat), and
/// in portrait the header's close button hides while the content is lifted. A landscape game shows the configured
/// picture behind the chat, covering the panel at its own width-to-height ratio.
/// </summary>
public sealed class GlobalChatPanel : ClanPanel
{
    private const string LogTag = "GlobalChatPanel";

    /// <summary>The ready marker of the panel's first showing in a run.</summary>
    public const string ShownMarker = "global-chat";
    private const string CommonErrorKey = "CLANS_ERROR_COMMON_DESCRIPTION";

    public LoaderController? loader;
    public ErrorController? error;
    public GlobalChatFeedController? feed;
    public GlobalChatChatingControl? globalChatingControl;
    public GlobalChatBuyController? globalChatBuyController;
    public CountryButtonController? countryButtonController;
    public readonly List<Button> closeButtons = new();

    /// <summary>The header's close button, and the close-chat button that ends the typing while the keyboard lifts the content.</summary>
    public HeaderController? headerController;

    /// <summary>What rises over the keyboard, and the room under the input the keyboard may cover without a lift.</summary>
    public RectTransform? contentRectTransform, keyboardOffsetRect;

    /// <summary>The picture behind the chat in a landscape game, with the ratio fitter that keeps its shape; hidden in an upright one.</summary>
    public Image? backgroundImage;

    /// <summary>How far the content is lifted now, in layout units.</summary>
    public float KeyboardLift { get; private set; }

    private Vector2 contentRest;
    private bool keyboardListened;

    /// <summary>The message views by kind, handed to the feed's pool.</summary>
    public readonly GlobalChatMessagePrefabsContainer messageTemplates = new();

    private bool started;

    protected override void InjectFinished()
    {
        base.InjectFinished();
        if (Core is not { } core || Settings is not { } settings) return;
        countryButtonController?.Inject(core.State.ProfileCache?.LocalPlayer, core.State.Game?.Country, core.Texts);
        globalChatBuyController?.Inject(core);
        if (globalChatingControl != null) globalChatingControl.buyController ??= globalChatBuyController;
        if (feed != null)
        {
            feed.chating ??= globalChatingControl;
            feed.countryButtonController ??= countryButtonController;
            feed.Inject(core, settings, loader, contextController, () => FragmentsSystem, messageTemplates.Templates, CheckStateForValidity, () => Pages);
            feed.FeedLoadFailed += OnFeedLoadFailed;
        }

        ShowBackground(core.Configuration.GlobalChatConfiguration, ClanPanelsController.IsLandscapeApp());
    }

    /// <summary>
    /// The background for the game's orientation: in landscape the configuration's picture, its fitter set to the
    /// configured ratio; upright, or with a name the game has no sprite for, no picture.
    /// </summary>
    public void ShowBackground(GlobalChatConfiguration configuration, bool landscape)
    {
        if (backgroundImage == null) return;
        var sprite = landscape && configuration.LandscapeBackground.Length > 0 ? CoreSprites.Find(configuration.LandscapeBackground) : null;
        if (landscape && sprite == null && configuration.LandscapeBackground.Length > 0)
            Logger.Warning(LogTag, "the landscape background \"" + configuration.LandscapeBackground + "\" is no sprite of the game: none is drawn");
        if (sprite != null && backgroundImage.gameObject.GetComponent<AspectRatioFitter>() is { } fitter) fitter.aspectRatio = configuration.AspectRatio;
        backgroundImage.sprite = sprite;
        backgroundImage.gameObject.SetActive(sprite != null);
        if (sprite != null) Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "landscape background {0} at {1:0.###}", sprite.name, configuration.AspectRatio));
    }

    protected override void Start()
    {
        base.Start();
        started = true;
        foreach (var close in closeButtons) close.onClick.AddListener(_ => CloseRequest());
        error?.OnCloseButtonClick(() => CloseRequest());
        headerController?.closeChatButton?.onClick.AddListener(_ => globalChatingControl?.CloseWriting());
        headerController?.CloseButtonSetActive(true);
        if (contentRectTransform != null) contentRest = contentRectTransform.anchoredPosition;
        KeyboardUtility.OnKeyboardHeightRatioChanged += OnKeyboardHeightRatioChanged;
        keyboardListened = true;
        if (Core?.GlobalChat is { Introduced: false } chat) ShowIntroduction(chat);
        feed?.Show();
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>A keyboard ratio r (its height over the screen's) lifts the content by max(0, its height × r − the room under the input).</summary>
    public void OnKeyboardHeightRatioChanged(float ratio)
    {
        if (IsDestroyed || contentRectTransform == null) return;
        KeyboardLift = LiftForKeyboard(contentRectTransform, contentRest, keyboardOffsetRect, headerController, ratio);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "keyboard lift: {0:0.#}", KeyboardLift));
    }

    /// <summary>The introduction over the chat; once agreed, the counter shows the granted messages.</summary>
    private void ShowIntroduction(GlobalChat chat)
    {
        if (Pages?.ShowGlobalChatIntroduction(chat, () => globalChatingControl?.UpdateCounter()) != null) Logger.Log(LogTag, "the introduction is shown");
    }

    public override void Show(bool notify)
    {
        base.Show(notify);
        if (started) feed?.Show();
    }

    public override void Hide(bool notify)
    {
        base.Hide(notify);
        if (feed != null) feed.ActiveScroll = null;
    }

    /// <summary>A stale clan state: validated with the clan server, then the feed reloads; a failure offers a retry.</summary>
    private void CheckStateForValidity()
    {
        if (Core is not { } core) return;
        error?.Hide();
        loader?.Show(this);
        core.Validation.Validate(() =>
        {
            if (IsDestroyed) return;
            loader?.Hide(this);
            feed?.ReloadFeed(false, true, true);
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "validation failed: {0}; {1}", code, message));
            if (IsDestroyed) return;
            loader?.Hide(this);
            error?.Show(Texts.Translate(CommonErrorKey), CheckStateForValidity);
        });
    }

    private void OnFeedLoadFailed()
    {
        if (IsDestroyed || error == null) return;
        Logger.Log(LogTag, "the feed did not load: the error view offers a retry");
        error.Show(Texts.Translate(CommonErrorKey), () =>
        {
            error.Hide();
            feed?.ReloadFeed(false, true, true);
        });
    }

    protected override void OnDestroy()
    {
        if (feed != null) feed.FeedLoadFailed -= OnFeedLoadFailed;
        if (keyboardListened) KeyboardUtility.OnKeyboardHeightRatioChanged -= OnKeyboardHeightRatioChanged;
        contentRectTransform?.DOKill();
        base.OnDestroy();
    }
}
