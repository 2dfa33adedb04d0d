using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>
/// One player row of the players top: the row number, the nickname (the temporary one while it is empty) and the
/// score; the own row is marked. A press opens the player's profile.
/// </summary>
public sealed class TopUserCellController : Behaviour
{
    private Func<string, bool>? onPlayerCellClicked;
    private bool wired;

    public Button? button;
    public Text? placeText, nameText, scoreText;
    public GameObject? playerMark;

    public IPlayerProfile? Player { get; private set; }

    public string? PlayerId { get; private set; }

    public bool IsPlayer { get; private set; }

    public void Inject(Func<string, bool> onClicked)
    {
        onPlayerCellClicked = onClicked;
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

    public void SetData(long place, double score, bool isPlayer, string playerId, IPlayerProfile? player)
    {
        Player = player;
        PlayerId = playerId;
        IsPlayer = isPlayer;
        if (placeText != null) placeText.text = place.ToString(CultureInfo.InvariantCulture);
        if (scoreText != null) scoreText.text = score.ToString("0", CultureInfo.InvariantCulture);
        if (nameText != null)
        {
            nameText.supportRichText = false;
            nameText.text = string.IsNullOrEmpty(player?.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(playerId) : player!.Nickname;
        }

        playerMark?.SetActive(isPlayer);
    }
}
