using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Input;

/// <summary>
/// An invisible screen-wide blocker that lifts by itself: while it stands every press lands on it and nothing under it
/// (screens, the top bar, the battle display) hears it; it draws nothing. It counts real time, so a slowed game does
/// not hold it longer, and it never stands longer than <see cref="MaxSeconds"/> however it was asked.
/// </summary>
public sealed class TimedTouchBlock : Behaviour
{
    public const float MaxSeconds = 5f;

    private const string LogTag = "TouchBlock";

    /// <summary>The real seconds the block still stands (0 when it is off).</summary>
    public float Left { get; private set; }

    public bool IsBlocking => gameObject.activeSelf;

    /// <summary>A blocker stretched over <paramref name="parent"/>, off; put it last among its siblings so that it lies over them.</summary>
    public static TimedTouchBlock Create(RectTransform parent, string name = "Timed touch block")
    {
        var blocker = TouchBlocker.Create(parent, name);
        var block = blocker.gameObject.AddComponent<TimedTouchBlock>();
        blocker.gameObject.SetActive(false);
        return block;
    }

    /// <summary>
    /// Switches the block on for <paramref name="seconds"/> of real time (a block already standing longer keeps its
    /// time); 0 holds it to the next frame only.
    /// </summary>
    public void Block(float seconds)
    {
        var wanted = float.IsFinite(seconds) ? Math.Clamp(seconds, 0, MaxSeconds) : 0;
        Left = Math.Max(Left, wanted);
        if (!gameObject.activeSelf)
        {
            transform.SetAsLastSibling();
            gameObject.SetActive(true);
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "The screen-wide touch block stands for {0:0.##} s from frame {1}", Left,
                Time.frameCount));
        }
    }

    /// <summary>Takes the block off at once.</summary>
    public void Release()
    {
        Left = 0;
        if (gameObject.activeSelf)
        {
            gameObject.SetActive(false);
            Logger.Log(LogTag, "The screen-wide touch block lifts in frame " + Time.frameCount.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void Update()
    {
        Left -= Math.Max(Time.unscaledDeltaTime, 0);
        if (Left <= 0)
        {
            Release();
        }
    }
}
