using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The page that introduces the global chat the first time a player opens it: agreeing counts the chat as introduced,
/// which grants its free messages once, and closes the page. Leaving it by back agrees to nothing; the page comes
/// again at the next opening.
/// </summary>
public sealed class GlobalChatIntroduceFragment : ClanFragment
{
    private const string LogTag = "GlobalChatIntroduce";

    public Button? agreeButton;

    private GlobalChat? globalChat;
    private Action? agreed;
    private bool done;

    public override ClanFragmentKind Kind => ClanFragmentKind.GlobalChatIntroduce;

    public void Inject(GlobalChat chat, Action? onAgreed)
    {
        globalChat = chat;
        agreed = onAgreed;
        agreeButton?.onClick.AddListener(_ => Agree());
    }

    public void Agree()
    {
        if (done || globalChat == null) return;
        done = true;
        globalChat.SetIntroduced();
        Logger.Log(LogTag, "introduced: " + globalChat.MessagesCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " messages");
        agreed?.Invoke();
        CloseRequest();
    }
}
