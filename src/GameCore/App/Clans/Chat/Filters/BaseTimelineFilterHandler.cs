namespace Halvorn.GameCore.App.Clans.Chat.Filters;

/// <summary>The configured side of one feed filter: its default status and the filter it owns once given the clan core.</summary>
public abstract class BaseTimelineFilterHandler
{
    protected BaseTimelineFilter? filter;
    protected ClanCore? core;

    public BaseTimelineFilter? Filter => filter;

    public virtual int DefaultFilterStatus => 0;

    public abstract void Inject(ClanCore? clanCore);
}
