using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>The tutorial flags as everything but the tutorial manager sees them: read only (the battle's two come from its part).</summary>
public interface ITutorialState : IBattleTutorialState
{
    /// <summary>The flags of the battle lessons.</summary>
    TutorialBattleFlags Battles { get; }

    /// <summary>The flags of the unit lessons.</summary>
    TutorialUnitFlags Units { get; }

    /// <summary>The flags of the city lessons.</summary>
    TutorialCityFlags City { get; }

    /// <summary>The flags of the map lessons.</summary>
    TutorialMapFlags Map { get; }

    /// <summary>The flags of the lessons of the game's features.</summary>
    TutorialFeatureFlags Features { get; }
}
