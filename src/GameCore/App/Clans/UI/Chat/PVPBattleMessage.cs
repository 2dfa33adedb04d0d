using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A member's arena fight in the timeline: the member on the left, his opponent on the right, each shown by
/// <see cref="PVPBattleMessageInfoController"/> as the profiles arrive; the background turns to the winner's side. An
/// item without a fight's info shows nothing.
/// </summary>
public sealed class PVPBattleMessage : ClanChatMessage
{
    /// <summary>The background that marks the winner's side.</summary>
    public RectTransform? bgContainer;

    /// <summary>
    /// The background's turn, in degrees about each axis, when the member won and when his opponent did. The view is
    /// flat: a half turn about the vertical axis mirrors the background from one side to the other, and the turn about
    /// the axis out of the screen turns it in its plane.
    /// </summary>
    public readonly Vector3 leftWinBGRotation, rightWinBGRotation = new(0, 180, 0);

    public PVPBattleMessageInfoController leftBattleInfoController = new(), rightBattleInfoController = new();

    /// <summary>The line over the fight, the member's name given ("{0} fought ..."); none: no line.</summary>
    public Func<LocalizationTables, string, string>? titleFormat;
    public Text? titleText;

    private (Vector2 Min, Vector2 Max)? backgroundAnchors;

    public override ClanChatFeedItemType MessageType => ClanChatFeedItemType.PVPBattleMessage;

    /// <summary>The turn the background has for the shown item.</summary>
    public Vector3 BackgroundRotation { get; private set; }

    public override void UpdateViews()
    {
        if (FeedItem is not { info: PVPBattleFeedInfo fight } item) return;
        Turn(fight.localPlayerWin ? leftWinBGRotation : rightWinBGRotation);
        Title(PlayerValidationHelper.PlayerIdToTempNick(item.playerId, Texts));
        var icons = Core?.PlayerCore?.ProfileConfiguration.ProfileIcons;
        GetProfile(item.playerId, profile =>
        {
            if (profile == null) return;
            if (profile.Nickname is { Length: > 0 } nick) Title(nick);
            leftBattleInfoController.SetData(fight.localPlayerWin, fight.localPlayerTowerLevel, profile, icons, fight.localPlayerTowerHealth, fight.localPlayerMaxTowerHealth, Texts);
        });
        GetProfile(fight.enemyPlayerId, profile =>
        {
            if (profile == null) return;
            rightBattleInfoController.SetData(!fight.localPlayerWin, fight.enemyPlayerTowerLevel, profile, icons, fight.enemyPlayerTowerHealth, fight.enemyPlayerMaxTowerHealth, Texts);
        });
    }

    private void Title(string name)
    {
        if (titleText == null) return;
        titleText.supportRichText = false;
        titleText.text = titleFormat?.Invoke(Texts, name) ?? name;
    }

    private void Turn(Vector3 euler)
    {
        BackgroundRotation = euler;
        if (bgContainer == null) return;
        var (min, max) = backgroundAnchors ??= (bgContainer.anchorMin, bgContainer.anchorMax);
        var mirrored = MathF.Cos(euler.Y * MathF.PI / 180f) < 0;
        bgContainer.anchorMin = mirrored ? new Vector2(1 - max.X, min.Y) : min;
        bgContainer.anchorMax = mirrored ? new Vector2(1 - min.X, max.Y) : max;
        bgContainer.localRotation = euler.Z;
    }
}
