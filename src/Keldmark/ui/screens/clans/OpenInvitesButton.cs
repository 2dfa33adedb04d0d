/*
 * Builds a 32 by 32 plus button for the clan chat and opens the invites page of the surrounding
 * ClanPanel when it is pressed.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.Chat.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens.Clans;

/// <summary>The clan chat's button that opens the invites page over the clans window.</summary>
public sealed class OpenInvitesButton : FeedCustomActionButton
{
    public Button button = null!;

    public override int Index => 2;

    public override string Id => "invites";

    public static IObjectTemplate Template() => new GameObjectTemplate("OpenInvitesButton", parent =>
    {
        var root = new UIObject("OpenInvitesButton", parent);
        root.rectTransform.sizeDelta = new System.Numerics.Vector2(32, 32);
        var layout = root.AddComponent<LayoutElement>();
        layout.preferredWidth = 32;
        layout.preferredHeight = 32;
        var button = UiStyle.IconButton(root.rectTransform, IconKind.Plus, ButtonKind.Secondary, 32);
        button.gameObject.rectTransform().Stretch();
        var open = root.AddComponent<OpenInvitesButton>();
        // Start adds its press listener to this field, so it has to be set by then.
        open.button = button;
        return root;
    });

    protected override void Start()
    {
        base.Start();
        button.onClick.AddListener(_ =>
        {
            // The panel is looked up at each press: KeldmarkFeedActions creates the button without
            // a parent, so there is none to find at that time. Without a panel or its Pages the
            // chain yields null, and nothing opens or is logged.
            if (gameObject.GetComponentInParent<ClanPanel>()?.Pages?.ShowInvites() != null) Logger.Log("Invites", "the invites page is shown from the chat");
        });
    }
}
