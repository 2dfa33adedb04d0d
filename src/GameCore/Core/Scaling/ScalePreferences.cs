/*
 * Compares the screen's height-to-width ratio with a threshold in Awake and leaves the result in a
 * static property. ScaleSetup copies that property in its own Awake, so this one has to run first;
 * until then the value is 0.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Chooses the canvas match factor by the screen's shape (tall screens match width, wide ones height).</summary>
public sealed class ScalePreferences : Behaviour
{
    private float switchRatio = 0.56f;
    public readonly bool simpleCompare;
    private Vector2 pref = new(320, 568);
    public readonly float lessMatchValue;
    private float greaterMatchValue = 1f;

    public static float MatchWidthOrHeight { get; set; }

    public static float Choose(float width, float height, float switchRatio, bool simpleCompare, Vector2 pref, float less, float greater)
    {
        var ratio = height / width;
        var threshold = simpleCompare ? pref.Y / pref.X : switchRatio;
        // With the default fields, 1080 by 1920 gives 1.78, above 0.56, so 0; 2400 by 1080 gives
        // 0.45, so 1. A ratio equal to the threshold takes the greater value.
        return ratio > threshold ? less : greater;
    }

    protected override void Awake() =>
        MatchWidthOrHeight = Choose(Screen.width, Screen.height, switchRatio, simpleCompare, pref, lessMatchValue, greaterMatchValue);
}
