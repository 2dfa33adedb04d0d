using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// A locked entry of an almanac list: a padlock and the number that opens it. For a floor, the wave level that opens
/// that floor, under the word "wave"; for a castle look, the tower level that opens castle looks, without the word.
/// </summary>
public sealed class BlockedByWaveFloorElementController : Behaviour
{
    private const string WaveKey = "ALL_IN_ONE_LOCKED_WAVE";
    private const float CardWidth = CastleSmallElementController.CardWidth, CardHeight = CastleSmallElementController.CardHeight;

    public Text unlockFloorText = null!;
    public GameObject waveText = null!;

    /// <summary>The number shown, as last set.</summary>
    public int UnlockLevel { get; private set; }

    public static BlockedByWaveFloorElementController Create(Transform parent, Func<string, string> localize)
    {
        var tr = localize;
        var panel = UiStyle.Panel(parent, PanelKind.Dark, "Locked card");
        panel.rectTransform.sizeDelta = new Vector2(CardWidth, CardHeight);
        panel.raycastTarget = false;
        var le = panel.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = CardWidth;
        le.preferredHeight = CardHeight;
        var c = panel.gameObject.AddComponent<BlockedByWaveFloorElementController>();
        var rt = panel.rectTransform;
        var padlock = UiStyle.Icon(rt, IconKind.Lock, 28, Palette.Neutral);
        padlock.raycastTarget = false;
        UnitCards.PlaceAt(padlock.rectTransform, (CardWidth - 28) / 2, 10, 28, 28);
        var wave = UiStyle.Label(rt, tr(WaveKey).ToUpperInvariant(), TextStyle.Small, Palette.Neutral, TextAnchor.MiddleCenter);
        wave.raycastTarget = false;
        UnitCards.Place(wave, 2, 42, CardWidth - 4, 14);
        c.waveText = wave.gameObject;
        c.unlockFloorText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter), 2, 56, CardWidth - 4, 24);
        c.unlockFloorText.raycastTarget = false;
        return c;
    }

    /// <summary>
    /// Shows what opens the entry: in castle-look mode the tower level that opens castle looks, else the wave level of
    /// the first floor-count entry for <paramref name="floorNumber"/> floors (0 when none has it).
    /// </summary>
    public void SetData(int floorNumber, GameConfiguration gameConfiguration, bool forCastleSkin)
    {
        waveText.SetActive(!forCastleSkin);
        UnlockLevel = forCastleSkin ? gameConfiguration.data.unlocks.castleSkinsNeedWave
            : gameConfiguration.data.countFloors.FirstOrDefault(f => f.floorCount == floorNumber)?.waveLevel ?? 0;
        unlockFloorText.text = UnlockLevel.ToString(CultureInfo.InvariantCulture);
    }
}
