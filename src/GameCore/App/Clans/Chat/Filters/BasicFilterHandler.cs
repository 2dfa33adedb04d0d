/*
 * Reports a hide-or-show default status and owns one BasicTimelineFilter, created by the first
 * Inject and kept by later ones.
 */
namespace Halvorn.GameCore.App.Clans.Chat.Filters;

public sealed class BasicFilterHandler(BasicFilterEnum defaultFilterStatus) : BaseTimelineFilterHandler
{
    public override int DefaultFilterStatus => (int)defaultFilterStatus;

    public override void Inject(ClanCore? clanCore)
    {
        core = clanCore;
        filter ??= new BasicTimelineFilter();
        filter.Inject(clanCore);
    }
}
