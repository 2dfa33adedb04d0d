using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Othergames;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Settings;

/// <summary>
/// The game's own settings dialog: the player's name and id, the music, sound and vibration switches (the same
/// <see cref="GameSettings"/> the core's settings page and the pause screens change), the cloud save's state, the
/// support mail, the maker's store page, the promo code's entry (offered while the backend lets the game ask for a
/// rating), a row of the maker's other games, the two social pages (offered only when configured with an https
/// address), and the version. A player with a name edits it from the button beside it. The core settings page's
/// "more" button opens it.
/// </summary>
public sealed class SettingsScreen(IGameProvider game) : NoticeScreenBase
{
    private readonly IGameProvider game = game;

    private const string PlayerFallbackKey = "SETTINGS_PLAYER";
    private const string VersionKey = "SETTINGS_VERSION";

    private ButtonSelectorController musicButton = null!, soundButton = null!, vibrationButton = null!;
    private Button closeScreenButton = null!, supportMailButton = null!, ourGamesButton = null!, couponButton = null!, vkButton = null!, fbButton = null!;

    /// <summary>Opens the profile's edit page; shown only while the player has a name to edit.</summary>
    private Button editUsernameButton = null!;
    private Text nameText = null!, idText = null!;
    private LocalizedText versionField = null!, cloudText = null!;

    /// <summary>The row of the maker's other games.</summary>
    private OurGamesButtonController ourGamesRow = null!;

    /// <summary>The bottom edges (from the box's top) of the rows under the switches: the cloud line, the support and
    /// store buttons, the promo code, the other games, the social pages; the version stands under the lowest one shown.</summary>
    private const float CloudBottom = 226, SupportBottom = 272, CouponBottom = 318, GamesBottom = 412, SocialBottom = 458;

    /// <summary>The height of the box with every row shown.</summary>
    private const float FullHeight = 566;

    /// <summary>From the version's top to the box's bottom: the version, a gap and the OK button.</summary>
    private const float VersionToBottom = 100;

    public override ScreenType Type => ScreenType.Settings;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    private SaveFeature? Save => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : null;

    private CoreDefaultsFeature? Defaults => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<CoreDefaultsFeature>() : null;

    protected override void OnCreated()
    {
        BuildFrame(FullHeight);
        // The box hangs from its top, where the full box's top stands, and ends as far down as its rows reach.
        mainContainer.pivot = new Vector2(0.5f, 1);
        mainContainer.anchoredPosition = new Vector2(0, FullHeight / 2);
        nameText = Plain(TextStyle.Title, 14, 30, Palette.Ink);
        idText = Plain(TextStyle.Small, 46, 20, Palette.InkSoft);
        editUsernameButton = RowButton("SETTINGS_EDIT_NAME", ButtonKind.Secondary, 92, 16, 56);
        var column = new UIObject("Switches", Box);
        var crt = column.rectTransform;
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(0.5f, 1);
        crt.sizeDelta = new Vector2(230, 130);
        crt.anchoredPosition = new Vector2(0, -74);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.childControlWidth = layout.childControlHeight = false;
        musicButton = ButtonSelectorController.Create(crt, "SETTINGS_MUSIC");
        soundButton = ButtonSelectorController.Create(crt, "SETTINGS_SOUND");
        vibrationButton = ButtonSelectorController.Create(crt, "SETTINGS_VIBRATION");
        cloudText = Text(Box, TextStyle.Small, 206, 20, Palette.InkSoft);
        supportMailButton = RowButton("SETTINGS_SUPPORT", ButtonKind.Secondary, -63, 232);
        ourGamesButton = RowButton("SETTINGS_OUR_GAMES", ButtonKind.Secondary, 63, 232);
        couponButton = RowButton("SETTINGS_COUPON", ButtonKind.Secondary, 0, 278, 180);
        vkButton = RowButton("SETTINGS_VK", ButtonKind.Neutral, -63, 418);
        fbButton = RowButton("SETTINGS_FB", ButtonKind.Neutral, 63, 418);
        // The maker's other games as square tiles, under the support and store buttons.
        var games = new UIObject("Other games", Box).rectTransform;
        games.anchorMin = games.anchorMax = games.pivot = new Vector2(0.5f, 1);
        games.sizeDelta = new Vector2(246, 88);
        games.anchoredPosition = new Vector2(0, -324);
        ourGamesRow = OurGamesButtonController.Create(games);
        versionField = Text(Box, TextStyle.Small, 420, 20, Palette.InkSoft);
        closeScreenButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Primary);
    }

    private Text Plain(TextStyle style, float y, float height, Color32 color)
    {
        var t = UiStyle.Label(Box, "", style, color, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = new Vector2(0, 1);
        t.rectTransform.anchorMax = new Vector2(1, 1);
        t.rectTransform.pivot = new Vector2(0.5f, 1);
        t.rectTransform.sizeDelta = new Vector2(-24, height);
        t.rectTransform.anchoredPosition = new Vector2(0, -y);
        return t;
    }

    private Button RowButton(string key, ButtonKind kind, float x, float y, float width = 118)
    {
        var b = UiStyle.Button(Box, "", kind, width: width);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        var label = UiStyle.Label(b.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch(4, 0, 4, 0);
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = (int)label.fontSize;
        label.gameObject.AddComponent<LocalizedText>().Set(key);
        return b;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        var state = game.World?.GameState;
        musicButton.ButtonEnabled = GameSettings.Music(state);
        soundButton.ButtonEnabled = GameSettings.Sound(state);
        vibrationButton.ButtonEnabled = GameSettings.Vibration;
        musicButton.OnButtonEnabledChange.Subscribe(this, static (on, s) => GameSettings.SetMusic(s.game.World?.GameState, on)).AddTo(subscription);
        soundButton.OnButtonEnabledChange.Subscribe(this, static (on, s) => GameSettings.SetSound(s.game.World?.GameState, on)).AddTo(subscription);
        vibrationButton.OnButtonEnabledChange.Subscribe(static on => GameSettings.SetVibration(on)).AddTo(subscription);
        Observable.Merge(closeScreenButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        supportMailButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.SendMail()).AddTo(subscription);
        ourGamesButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OpenStore()).AddTo(subscription);
        couponButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OpenCoupon()).AddTo(subscription);
        editUsernameButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.EditName()).AddTo(subscription);
        ButtonServices.Find<GamePlayersManager>()?.OnPlayerUpdate.Subscribe(this, static (_, s) => s.UpdateName()).AddTo(subscription);
        // The promo code's entry goes with the backend's rating switch, as the rating's own offer does.
        couponButton.gameObject.SetActive(Varnix.RatingEnabled);
        var data = game.GameConfiguration?.data;
        Offer(vkButton, data?.links.vkLink);
        Offer(fbButton, data?.links.fbLink);
        ourGamesButton.gameObject.SetActive(!string.IsNullOrEmpty(Defaults?.DevStoreId));
        supportMailButton.gameObject.SetActive(!string.IsNullOrEmpty(SupportMail));
        UpdateName();
        cloudText.Set(Save?.CloudConnected == true ? "SETTINGS_CLOUD_CONNECTED" : "SETTINGS_CLOUD_LOCAL");
        versionField.Set(VersionKey, State.RunningAppVersion);
        FitBox();
        Appear();
    }

    /// <summary>The other games' row goes once its list came with no game, after the dialog was shown, so the box
    /// follows what it shows at every frame.</summary>
    protected override void Update()
    {
        base.Update();
        if (mainContainer != null) FitBox();
    }

    /// <summary>
    /// The box ends under the lowest row it shows: the version stands just under it and the OK button under the
    /// version, with no empty stretch of paper where rows that are not offered would stand.
    /// </summary>
    private void FitBox()
    {
        var bottom = CloudBottom;
        if (supportMailButton.gameObject.activeSelf || ourGamesButton.gameObject.activeSelf) bottom = SupportBottom;
        if (couponButton.gameObject.activeSelf) bottom = CouponBottom;
        if (ourGamesRow.gameObject.activeSelf) bottom = GamesBottom;
        if (vkButton.gameObject.activeSelf || fbButton.gameObject.activeSelf) bottom = SocialBottom;
        var versionTop = bottom + 8;
        var height = versionTop + VersionToBottom;
        if (Math.Abs(mainContainer.sizeDelta.Y - height) < 0.5f) return;
        mainContainer.sizeDelta = new Vector2(mainContainer.sizeDelta.X, height);
        var version = versionField.rectTransform();
        version.anchoredPosition = new Vector2(version.anchoredPosition.X, -versionTop);
    }

    private string SupportMail => game.GameConfiguration?.data.links.mailSupport is { Length: > 0 } mail ? mail : Defaults?.SupportMail ?? string.Empty;

    /// <summary>A social page's button, shown and bound only for an https address.</summary>
    private void Offer(Button button, string? link)
    {
        var safe = link != null && link.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && NativeUtils.IsOpenableLink(link);
        button.gameObject.SetActive(safe);
        if (safe)
        {
            button.OnClickAsObservable().Subscribe(link!, static (_, l) => NativeUtils.OpenUrl(null, l)).AddTo(subscription);
        }
    }

    /// <summary>The nickname ("Player" when there is none) and "ID #" with the player's id; the edit button only
    /// beside a name.</summary>
    private void UpdateName()
    {
        nameText.text = game.Nickname.Length > 0 ? game.Nickname : FlatAlertPanel.Tr(PlayerFallbackKey);
        idText.text = "ID #" + game.PlayerId;
        editUsernameButton.gameObject.SetActive(game.Nickname.Length > 0);
    }

    /// <summary>The core's coupon panel comes over the settings page this dialog was opened from; the dialog makes way
    /// for it, so that its close leaves the player on that page.</summary>
    private void OpenCoupon()
    {
        CloseCurrentScreen();
        ButtonServices.Find<ScreenSystem>()?.Core.CoreScreensSystem?.OpenCouponPanel();
    }

    /// <summary>The profile's edit page of the core screens; it shows over this dialog, which stays under it.</summary>
    private void EditName()
    {
        var core = ButtonServices.Find<ScreenSystem>()?.Core.CoreScreensSystem;
        if (core?.OpenFragment(GameCore.App.UI.Core.PlayerFragmentKind.PlayerEdit) == null) Logger.Warning(ScreenSystem.LogTag, "settings: the name's edit page cannot be opened");
    }

    private void SendMail()
    {
        var mail = SupportMail;
        if (mail.Length == 0) return;
        EmailUtils.SendMailByUrl(game.PlayerId, game.GameConfiguration?.version, mail, game.GameConfiguration?.data.links.mailSupportSubject);
    }

    private void OpenStore()
    {
        if (Defaults?.DevStoreId is { Length: > 0 } id) NativeUtils.OpenStore(id);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        mainContainer.anchoredPosition = startPos;
        Disappear(fast, null);
    }
}
