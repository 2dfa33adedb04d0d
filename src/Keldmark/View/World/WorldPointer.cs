using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world's pointer surface: a clear graphic behind the screens that hands its presses to the world's input, in
/// window pixels with the origin top left (the event system counts from the bottom).
/// </summary>
public sealed class WorldPointer : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Func<WorldInputController?>? Input { get; set; }

    public void OnPointerDown(PointerEventData e) => Input?.Invoke()?.Down(Pixel(e));

    public void OnDrag(PointerEventData e) => Input?.Invoke()?.Drag(Pixel(e));

    public void OnPointerUp(PointerEventData e) => Input?.Invoke()?.Up(Pixel(e));

    private Vector2 Pixel(PointerEventData e) => new(e.position.X, ScreenState.For(gameObject.Host).height - e.position.Y);
}
