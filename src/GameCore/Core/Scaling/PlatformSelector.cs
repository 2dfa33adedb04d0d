
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Chooses by the platform; the desktop takes the Android branch (x2 when that selector gives none).</summary>
public sealed class PlatformSelector : DetectingScaleSelector
{
    public ScaleSelector? androidSelector;
    public ScaleSelector? iOSSelector;

    public override void DetectScale()
    {
        var s = androidSelector?.CurrentScale ?? Scale.Undefined;
        scale = s == Scale.Undefined ? Scale.x2 : s;
    }
}
