using System.Globalization;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The world camera's way back to the main view as the result screen goes: over the given time, and what follows the
/// camera's arrival runs once an opening of the screen, at the latest when the time is up.
/// </summary>
internal sealed class FinishCameraReturn(Func<WorldPositionController?> camera, Func<int> opening, Action<float, Action> after)
{
    /// <summary>
    /// The world camera goes back to the main view's place and size over <paramref name="seconds"/> (in-out quadratic);
    /// <paramref name="arrived"/> runs when it is there, at once without a camera.
    /// </summary>
    public void Return(float seconds, Action arrived)
    {
        if (camera() is not { } places)
        {
            arrived();
            return;
        }

        var main = places.GetPositionByType(WordPositions.Main);
        var size = places.GetScaleByType(WordPositions.Main) * places.NormalCameraSize;
        Logger.Log(FinishBattleScreen.LogTag, string.Format(CultureInfo.InvariantCulture, "The world camera goes back from ({0:0.#}, {1:0.#}) size {2:0.#} to the main view ({3:0.#}, {4:0.#}) size {5:0.#} in {6:0.#} s",
            places.CameraPosition.X, places.CameraPosition.Y, places.CameraSize, main.X, main.Y, size, seconds));
        var closed = false;
        var shown = opening();
        void Arrive()
        {
            // Once per opening, and not after the screen went some other way.
            if (!closed && shown == opening())
            {
                closed = true;
                // The main view's place is its rest view's corner: a move cut short, or the time up before it, leaves
                // the camera at the corner itself, where the framing's further changes (a tall tower's rest framing
                // coming back) keep it.
                places.MoveTo(WordPositions.Main, withoutChangeCurrent: true);
                arrived();
            }
        }

        places.MoveToPlace(WordPositions.Main, seconds, Arrive);
        // The camera's move may be cut short by another mover; the screen still goes when the time is up.
        after(seconds + 0.05f, Arrive);
    }
}
