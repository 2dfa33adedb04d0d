using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.Views;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The "core" set's marks on the clan page, drawn where no "core" atlas is registered (as in the desktop game): the join
/// button's public or private icon, and a member row's role mark: the administrator's crown or the moderator's shield of the "core" set beside the name,
/// none for a plain member; a row reused for another member follows his role.
/// </summary>
public sealed class ClanPageCoreMarksTests
{
    private static ClanUser Member(ClanRole role) => new(new JObject { ["player_id"] = "p-" + (int)role, ["role"] = (int)role, ["score"] = 10 });

    [Theory]
    [InlineData(ClanRole.Administrator, CoreSprites.RankAdmin)]
    [InlineData(ClanRole.Moderator, CoreSprites.RankModerator)]
    [InlineData(ClanRole.Member, null)]
    public void A_rows_role_mark_shows_the_members_role_and_follows_the_next_member_of_a_reused_row(ClanRole role, string? sprite)
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var row = ViewsHost.Node("MemberRow", ui.Root, new(290, 34)).AddComponent<UserCellController>();
        row.roleMark = ViewsHost.Node("RoleMark", row.transform).AddComponent<Image>();
        row.SetData(Member(role), 1, false, null);
        ui.Frames(2);
        Assert.Equal(sprite, row.roleMark.sprite?.name);
        Assert.Equal(sprite != null, row.roleMark.gameObject.activeSelf);

        var next = role == ClanRole.Member ? ClanRole.Administrator : ClanRole.Member;
        row.SetData(Member(next), 2, false, null);
        ui.Frames(2);
        Assert.Equal(next == ClanRole.Administrator ? CoreSprites.RankAdmin : null, row.roleMark.sprite?.name);
        Assert.Equal(next == ClanRole.Administrator, row.roleMark.gameObject.activeSelf);
    }

    /// <summary>A public clan's button shows the check mark, a private one's the padlock; the page redrawn for another clan follows it.</summary>
    [Theory]
    [InlineData(true, CoreSprites.IconSuccess, CoreSprites.IconDisabled)]
    [InlineData(false, CoreSprites.IconDisabled, CoreSprites.IconSuccess)]
    public void The_join_buttons_icon_tells_a_public_clan_from_a_private_one(bool isPublic, string first, string second)
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var join = ViewsHost.Node("Join", ui.Root, new(200, 52)).AddComponent<JoinButtonController>();
        join.buttonIcon = ViewsHost.Node("Icon", join.transform).AddComponent<Image>();
        join.buttonIcon.gameObject.SetActive(false);
        join.SetDataFromClan(new Clan(new JObject { ["id"] = "c1", ["is_public"] = isPublic }), null);
        ui.Frames(2);
        Assert.Equal((first, true), (join.buttonIcon.sprite?.name, join.buttonIcon.gameObject.activeSelf));
        join.SetDataFromClan(new Clan(new JObject { ["id"] = "c2", ["is_public"] = !isPublic }), null);
        ui.Frames(2);
        Assert.Equal(second, join.buttonIcon.sprite?.name);
    }
    /// <summary>
    /// The join button's loading look is the button loader: while the join runs the button is off and its caption fades
    /// for the spinner; a refused join brings the caption back and the button on once the loader stopped, a done one hides it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_join_button_loads_with_the_button_loader_and_ends_with_the_answer(bool success)
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var node = ViewsHost.Node("Join", ui.Root, new(200, 52));
        var button = node.AddComponent<Button>();
        button.targetGraphic = node.AddComponent<Image>();
        var join = node.AddComponent<JoinButtonController>();
        join.button = button;
        var loader = node.AddComponent<ButtonLoaderAnimator>();
        loader.button = button;
        loader.content = ViewsHost.Node("Content", node.transform).AddComponent<CanvasGroup>();
        loader.loadingIndicator = ViewsHost.Node("Spinner", node.transform).AddComponent<Image>();
        loader.loadedIndicator = ViewsHost.Node("Mark", node.transform).AddComponent<Image>();
        join.loaderAnimator = loader;
        ui.Frames(2);

        var shown = false;
        join.ShowLoader(() => shown = true);
        Assert.True(join.IsLoading && loader.LoadingStarted);
        Assert.False(button.interactable);
        Assert.True(ui.FramesUntil(() => shown), "the join step never ran");
        Assert.True(loader.content.alpha < 0.5f, "the caption did not fade for the spinner");

        join.HideLoader(success);
        Assert.True(ui.FramesUntil(() => !join.IsLoading), "the loading look never ended");
        Assert.False(loader.LoadingStarted);
        Assert.True(button.interactable);
        Assert.Equal(!success, node.activeSelf);
        if (!success)
        {
            Assert.True(ui.FramesUntil(() => loader.content.alpha > 0.99f), "the caption did not come back after the refusal");
        }
    }
}
