namespace Halvorn.GameCore.App.Clans.Info;

/// <summary>Which action block the clan information page's header shows.</summary>
public enum ClanInfoButtons
{
    /// <summary>The viewer's own clan: edit, invite and exit.</summary>
    InClan,

    /// <summary>The viewer's application to this clan waits: withdraw it.</summary>
    JoinCancel,

    /// <summary>Join (public) or apply (private).</summary>
    Join,

    /// <summary>The clan asks more score than the viewer has.</summary>
    BlockedByScore,

    /// <summary>The clan has no free place.</summary>
    BlockedByAmount,
}
