/*
 * Reports a three-way default status and owns one ExtendedTimelineFilter; a repeated Inject keeps
 * that filter and only renews its core.
 */
namespace Halvorn.GameCore.App.Clans.Chat.Filters;

public sealed class ExtendedFilterHandler(ExtendedFilterEnum defaultFilterStatus) : BaseTimelineFilterHandler
{
    public override int DefaultFilterStatus => (int)defaultFilterStatus;

    public override void Inject(ClanCore? clanCore)
    {
        core = clanCore;
        filter ??= new ExtendedTimelineFilter();
        filter.Inject(clanCore);
    }
}
