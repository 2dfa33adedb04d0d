namespace Halvorn.Keldmark.Game;

/// <summary>The tutorial's progress as the battle reads it (a part of the full <see cref="ITutorialState"/>).</summary>
public interface IBattleTutorialState
{
    /// <summary>The tutorial's first battle is over; until then enemies take any candidate on their floor, in reach or not.</summary>
    bool FirstBattleFinished { get; }

    /// <summary>The tutorial's step for the first caravan stop is done; until then a caravan that stops at its tower is marked for it.</summary>
    bool CaravanStoppedFirstTimeComplete { get; }
}

/// <summary>A tutorial state of fixed answers, for battles outside the game and for tests.</summary>
public sealed record TutorialProgress(bool FirstBattleFinished, bool CaravanStoppedFirstTimeComplete) : IBattleTutorialState
{
    /// <summary>Every step done: battles are played as after the tutorial.</summary>
    public static readonly TutorialProgress Passed = new(true, true);
}
