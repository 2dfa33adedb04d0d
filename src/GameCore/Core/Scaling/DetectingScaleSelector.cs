
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Lazy detection shared by the detecting kinds: the kept scale is worked out only while it is undefined.</summary>
public abstract class DetectingScaleSelector : ScaleSelector
{
    public Scale scale;

    public override Scale CurrentScale
    {
        get
        {
            if (scale == Scale.Undefined)
            {
                DetectScale();
            }

            return scale;
        }
    }
}
