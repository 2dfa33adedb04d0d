/*
 * Subscribes to the receiver's delivery event in Start and plays a grow-and-return pulse for each
 * icon, until OnDestroy unsubscribes. The receiver must be set before Start, or the component
 * removes itself.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;

namespace Halvorn.GameCore.App.UI.Drops;

/// <summary>A short pulse of its object's scale on every icon its receiver takes.</summary>
public sealed class DropReceiveScaleFx : Behaviour
{
    public DropItemReceiver? receiver;
    private Vector3 animScale = new(1.1f, 1.1f, 1);
    private float animTime = 0.2f;
    private Vector3 startScale;
    private Sequence? currentSequence;

    protected override void Start()
    {
        if (receiver == null)
        {
            GameObject.Destroy(this);
            return;
        }

        // Taken once at rest, so a pulse interrupted halfway still returns to the true size.
        startScale = transform.localScale;
        receiver.OnItemDelivered += Pulse;
    }

    private void Pulse()
    {
        // Icons can land faster than the 0.2 second pulse, and two sequences would otherwise drive
        // the same scale.
        currentSequence?.Kill();
        var s = Tweens.Sequence();
        s.Append(transform.DOScale(animScale, animTime * 0.5f));
        s.Append(transform.DOScale(startScale, animTime * 0.5f));
        s.AppendCallback(() => currentSequence = null);
        currentSequence = s;
    }

    protected override void OnDestroy()
    {
        currentSequence?.Kill();
        if (receiver != null) receiver.OnItemDelivered -= Pulse;
    }
}
