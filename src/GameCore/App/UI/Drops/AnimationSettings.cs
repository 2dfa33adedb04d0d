/*
 * Carries one icon's timings from DropItemSystem, which computes them per icon, to the
 * DropItemView sequences that play them.
 */
using System.Numerics;

namespace Halvorn.GameCore.App.UI.Drops;

/// <summary>The timing of one icon.</summary>
public struct AnimationSettings
{
    public float appearTime;
    public float appearPause;
    public Vector2 startOffsetPos;
    public float waitNextPauseTime;
    public float disappearTime;
    public float halfAppearTime;
    public float alphaDisappearTime;
}
