
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>Where the head part of the tutorial check leads.</summary>
public enum TutorialHead
{
    /// <summary>The story has not started and the wave is below 2: the story starts and nothing else is checked.</summary>
    StoryStart,
    /// <summary>The player already has waves but no story flags: the tutorial is skipped and the checks start again.</summary>
    Skip,
    /// <summary>The story was just left: the display comes back and the checks run again a second later.</summary>
    StoryLeft,
    /// <summary>The first battle's message is due, then the cascade.</summary>
    FirstBattle,
    /// <summary>Straight on to the cascade.</summary>
    Cascade,
}
