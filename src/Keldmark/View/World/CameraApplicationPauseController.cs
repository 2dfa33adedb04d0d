
namespace Halvorn.Keldmark.View.World;

/// <summary>The world camera keeps its place and size across a pause of the application: both are put back on its return.</summary>
public sealed class CameraApplicationPauseController : Behaviour
{
    public IWorldCamera? worldCamera;

    private System.Numerics.Vector3 pos;
    private float size;
    private bool kept;

    protected override void OnApplicationPause(bool paused)
    {
        if (worldCamera == null)
        {
            return;
        }

        if (paused)
        {
            pos = worldCamera.Position;
            size = worldCamera.Size;
            kept = true;
            return;
        }

        if (kept)
        {
            worldCamera.Size = size;
            worldCamera.Position = pos;
            kept = false;
        }
    }
}
