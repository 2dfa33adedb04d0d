
/*
 * Numbers the profile pages from zero; FragmentsCount, kept last, equals their count.
 */
namespace Halvorn.GameCore.App.UI.Core;

public enum PlayerFragmentKind { Player = 0, PlayerEdit = 1, FragmentsCount = 2 }
