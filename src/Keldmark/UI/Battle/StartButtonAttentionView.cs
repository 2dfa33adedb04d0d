using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// On the start button: plays its press, release and attention animations as a scale, and counts the idle hint's
/// time, a press anywhere restarting it, and the window's focus (a paused window counts as out of focus).
/// </summary>
public sealed class StartButtonAttentionView : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private StartBattleAnimationController animation = null!;
    private AFKController? afk;
    private float shownScale = 1;

    public static StartButtonAttentionView Attach(Button startButton, StartBattleAnimationController animation, AFKController? afk)
    {
        var view = startButton.gameObject.AddComponent<StartButtonAttentionView>();
        view.animation = animation;
        view.afk = afk;
        return view;
    }

    public void OnPointerDown(PointerEventData e) => animation?.RunAnimationDown();

    public void OnPointerUp(PointerEventData e) => animation?.RunAnimationUp();

    protected override void Update()
    {
        if (animation == null)
        {
            return;
        }

        animation.Tick(Time.deltaTime);
        var scale = animation.Scale;
        if (scale != shownScale)
        {
            shownScale = scale;
            transform.localScale = new Vector3(scale, scale, 1);
        }

        afk?.Tick(Time.unscaledDeltaTime, Engine.Core.Input.GetMouseButtonDown(0));
    }

    protected override void OnApplicationPause(bool paused) => afk?.OnApplicationPause(paused);
}
