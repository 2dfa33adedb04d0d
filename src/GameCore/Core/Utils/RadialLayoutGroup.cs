/*
 * Spreads child rects around this transform's centre, writing their positions directly during the
 * calculation passes and on enable, which is why both SetLayout overrides are empty. All values
 * are recomputed from the angle fields each time, so repeated passes give the same result.
 */
using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>Places its children on a circle between two angles, optionally turned along it.</summary>
public sealed class RadialLayoutGroup : LayoutGroup
{
    public float minAngle;
    public float maxAngle = 360f;
    public float startAngle;
    public float startElementAngle;
    public float fDistance = 100f;
    public bool autoRotateChild;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateRadial();
    }

    public override void CalculateLayoutInputVertical() => CalculateRadial();

    public override void SetLayoutHorizontal()
    {
    }

    public override void SetLayoutVertical()
    {
    }

    /// <summary>Sets every child's rotation to zero.</summary>
    public void ResetChildRotation()
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).localRotation = 0f;
        }
    }

    protected override void OnEnable() => CalculateRadial();

    private void CalculateRadial()
    {
        var count = transform.childCount;
        if (count == 0)
        {
            return;
        }

        // Only the span of the two limits matters here; the first child sits at startAngle.
        // Dividing by count keeps a full circle from stacking the last child on the first: 0 to
        // 360 with 4 children gives 0, 90, 180 and 270.
        var step = (maxAngle - minAngle) / count;
        var angle = startAngle;
        for (var i = 0; i < count; i++)
        {
            // A child without a RectTransform still counts in the step but does not advance the
            // angle.
            if (transform.GetChild(i) is not RectTransform child)
            {
                continue;
            }

            var radians = angle * MathF.PI / 180f;
            child.pivot = new Vector2(0.5f, 0.5f);
            child.anchorMin = new Vector2(0.5f, 0.5f);
            child.anchorMax = new Vector2(0.5f, 0.5f);
            child.localPosition = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f) * fDistance;
            if (autoRotateChild)
            {
                child.localRotation = angle + startElementAngle;
            }

            angle += step;
        }
    }
}
