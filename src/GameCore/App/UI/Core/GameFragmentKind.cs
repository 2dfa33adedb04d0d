
/*
 * Numbers the game's own pages from 0; FragmentKindUtils offsets them past the others.
 */
namespace Halvorn.GameCore.App.UI.Core;

public enum GameFragmentKind { DailyEvent = 0, VersusEvent = 1, PVP = 2, PVPArena = 3, ArtifactProfile = 4 }
