
namespace Halvorn.GameCore.App.Time;

/// <summary>Drives the clock each frame with the unscaled frame time and applies the service's answers on the main thread.</summary>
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
        Module.Tick(Engine.Core.Time.unscaledDeltaTime);
    }
}
