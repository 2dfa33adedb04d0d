
namespace Halvorn.Engine.Rendering;

/// <summary>
/// A drawing context that can put a label into a drawing on purpose (a plate's caption), where its plain
/// <see cref="IDrawContext.DrawText"/> leaves texts out.
/// </summary>
public interface ILabelDrawContext
{
    void DrawLabel(string text, float x, float y, float size, Color32 color);
    float MeasureLabel(string text, float size);
}
