using Halvorn.GameCore.App.Localization;
using System.Globalization;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using System.Numerics;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// One player row of the players top: the row number, the player's icon, the nickname (the temporary one while it is
/// empty) and the score; the own row is marked. A press opens the player's profile.
/// </summary>
public sealed class TopUserCellController : Behaviour
{
    private Func<string, bool>? onPlayerCellClicked;
    private bool wired;

    public Button? button;
    public Text? placeText, nameText, scoreText;

    /// <summary>The player's icon from <see cref="profileIcons"/>; hidden for a row without a profile.</summary>
    public PredefinedIconView? iconView;
    private PredefinedIconsContainer<Sprite>? profileIcons;
    public GameObject? playerMark;

    /// <summary>The own row's band: its container shows for the own row only, the band slides in from the row's right edge.</summary>
    public GameObject? playerMarkContainer;
    public RectTransform? movingMark;

    /// <summary>How long the own row's band takes to slide.</summary>
    private const float MarkSlideTime = 0.2f;

    public IPlayerProfile? Player { get; private set; }

    public string? PlayerId { get; private set; }

    private bool IsPlayer { get; set; }

    public void Inject(Func<string, bool> onClicked, PredefinedIconsContainer<Sprite>? icons = null)
    {
        onPlayerCellClicked = onClicked;
        profileIcons = icons ?? profileIcons;
        Wire();
    }

    protected override void Start() => Wire();

    private void Wire()
    {
        if (wired || button == null) return;
        wired = true;
        button.onClick.AddListener(_ =>
        {
            if (!string.IsNullOrEmpty(PlayerId)) onPlayerCellClicked?.Invoke(PlayerId);
        });
    }

    public void SetData(long place, double score, bool isPlayer, string playerId, IPlayerProfile? player, LocalizationTables? texts)
    {
        Player = player;
        PlayerId = playerId;
        IsPlayer = isPlayer;
        if (placeText != null) placeText.text = place.ToString(CultureInfo.InvariantCulture);
        if (scoreText != null) scoreText.text = score.ToString("0", CultureInfo.InvariantCulture);
        if (nameText != null)
        {
            nameText.supportRichText = false;
            nameText.text = string.IsNullOrEmpty(player?.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(playerId, texts) : player!.Nickname;
        }

        if (player != null) iconView?.SetIcon(player.Icon, profileIcons);
        else iconView?.ClearIcon();
        playerMark?.SetActive(isPlayer);
        playerMarkContainer?.SetActive(isPlayer);
        HidePlayerMark(true);
    }

    public void ShowPlayerMark() => ShowPlayerMark(false);

    /// <summary>The own row's band slides in (0.2 s, easing out); other rows ignore the call.</summary>
    private void ShowPlayerMark(bool force)
    {
        if (!IsPlayer || movingMark == null) return;
        movingMark.DOKill();
        movingMark.DOAnchorPos(Vector2.Zero, MarkSlideTime).SetEase(Ease.OutQuad);
    }

    /// <summary>The band moves out to the row's right edge: at once when forced, else in 0.2 s easing in.</summary>
    public void HidePlayerMark(bool force)
    {
        if (movingMark == null) return;
        movingMark.DOKill();
        var outside = new Vector2(movingMark.rect.width, 0);
        if (force) movingMark.anchoredPosition = outside;
        else if (IsPlayer) movingMark.DOAnchorPos(outside, MarkSlideTime).SetEase(Ease.InQuad);
    }

    protected override void OnDestroy()
    {
        movingMark?.DOKill();
        Player = null;
        base.OnDestroy();
    }
}
