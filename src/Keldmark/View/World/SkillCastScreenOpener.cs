using System.Numerics;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Opens the place where the player aims a skill (the skill-cast screen, or the world's aim marker): the aim asked
/// for, the stream the chosen point is pushed into, and the cancel callback.
/// </summary>
public delegate void SkillCastScreenOpener(SkillAim aim, Subject<Vector2> onApplyAim, Block onCancelAim);
