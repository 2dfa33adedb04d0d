
namespace Halvorn.Engine.UI;

/// <summary>Something that sets rectangles: a layout group sets its children's, a fitter its own.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
