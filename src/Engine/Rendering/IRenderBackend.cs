
namespace Halvorn.Engine.Rendering;

/// <summary>A backend that executes the passes of a frame (the window does; tests record).</summary>
public interface IRenderBackend
{
    void Execute(IReadOnlyList<RenderPass> passes);
}
