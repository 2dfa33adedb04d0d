using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.Clans.UI.Invites;

/// <summary>An invited friend's cell: the friend's nickname ("Username" while the profile has none), drawn as written.</summary>
public sealed class InviteCellController : Behaviour
{
    private const string NoNicknameKey = "Username";

    public Text? nicknameText;

    public IPlayerProfile? Profile { get; private set; }

    public void SetData(IPlayerProfile? profile)
    {
        Profile = profile;
        UpdateView();
    }

    private void UpdateView()
    {
        if (nicknameText == null) return;
        nicknameText.supportRichText = false;
        nicknameText.text = ShownNickname(Profile?.Nickname);
    }

    public static string ShownNickname(string? nickname) => string.IsNullOrEmpty(nickname) ? NoNicknameKey : nickname;
}
