using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Keldmark.UI.Input;

/// <summary>A scroll view that says whether a drag is still moving sideways (false) or has ended (true).</summary>
public class CustomScrollRect : ScrollRect
{
    private readonly Subject<bool> onStop = new();

    public Observable<bool> OnStop => onStop;

    public override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        if (MathF.Abs(velocity.X) > 10f)
        {
            onStop.OnNext(false);
        }
    }

    public override void OnEndDrag(PointerEventData e)
    {
        base.OnEndDrag(e);
        onStop.OnNext(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onStop.Dispose();
    }
}
