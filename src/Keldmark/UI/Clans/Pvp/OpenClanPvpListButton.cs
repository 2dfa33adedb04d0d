using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Clans.Pvp;

/// <summary>The clan chat's button that opens the clan's PvP list over the clans window.</summary>
public sealed class OpenClanPvpListButton : FeedCustomActionButton
{
    public Button button = null!;

    /// <summary>The clans window's page system the list opens in; handed over by the feed's provider.</summary>
    public FragmentsSystem? fragments;

    public override int Index => 1;

    public override string Id => "1";

    public static IObjectTemplate Template() => new GameObjectTemplate("OpenClanPvpListButton", parent =>
    {
        var root = new UIObject("OpenClanPvpListButton", parent);
        root.rectTransform.sizeDelta = new System.Numerics.Vector2(32, 32);
        var layout = root.AddComponent<LayoutElement>();
        layout.preferredWidth = 32;
        layout.preferredHeight = 32;
        var button = UiStyle.IconButton(root.rectTransform, IconKind.Person, ButtonKind.Secondary, 32);
        button.gameObject.rectTransform().Stretch();
        var open = root.AddComponent<OpenClanPvpListButton>();
        open.button = button;
        return root;
    });

    protected override void Start()
    {
        base.Start();
        button.onClick.AddListener(_ => Open());
    }

    public void Open()
    {
        // The panel the chat stands on, when the provider was handed no page system.
        var system = fragments ?? gameObject.GetComponentInParent<CorePanel>()?.FragmentsSystem;
        if (system?.ShowCustomFragment(PVPKeldmarkFragment.Key, new CustomFragmentOptions()) != null)
        {
            Logger.Log(PVPKeldmarkFragment.LogTag, "the clan's PvP list is shown");
        }
    }
}
