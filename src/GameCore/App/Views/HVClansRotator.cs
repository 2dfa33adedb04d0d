
namespace Halvorn.GameCore.App.Views;

/// <summary>Turns its view clockwise at <see cref="speed"/> degrees a second while it is enabled (the clan lists' loader icons).</summary>
public sealed class HVClansRotator : Behaviour
{
    public float speed = 270f;

    protected override void Update()
    {
        base.Update();
        // The turn is about the axis pointing into the screen, so a positive speed turns the view clockwise.
        transform.localRotation = (transform.localRotation - speed * Engine.Core.Time.deltaTime) % 360f;
    }
}
