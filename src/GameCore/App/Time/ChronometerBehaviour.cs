
namespace Halvorn.GameCore.App.Time;

/// <summary>Drives the clock each frame with the frame's whole real time (uncapped, so a window drawing once a second keeps it on time) and applies the service's answers on the main thread.</summary>
public sealed class ChronometerBehaviour : Behaviour
{
    public TimeModule? Module { get; set; }

    protected override void Update()
    {
        if (Module is null)
        {
            return;
        }

        Module.Poll();
        Module.Tick(Engine.Core.Time.realDeltaTime);
    }
}
