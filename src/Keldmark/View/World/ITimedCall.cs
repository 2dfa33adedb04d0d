namespace Halvorn.Keldmark.View.World;

/// <summary>What the view controller calls when a time asked for with <see cref="ViewPools.CallAfter"/> is up.</summary>
public interface ITimedCall
{
    void TimeUp();
}
