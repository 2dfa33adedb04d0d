/*
 * Reports what the player opens, taps and switches in the interface. Events that need context
 * start from DayWaveSession() or go through WaveSession, while the plain ones send just what Top()
 * returns. Nothing is read from the game's buildings here: the details come from the caller, apart
 * from the day, wave, session and tower level that the push alert adds itself.
 */
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The screens' and interface's events of the analytics reporter: screens shown, unit descriptions, alerts and switches.</summary>
public sealed class ScreenAnalytics : AnalyticsReporter
{
    public ScreenAnalytics(GameWorld world, GameConfiguration gameConfiguration, AnalyticsLink link)
        : base(world, gameConfiguration, link)
    {
    }

    // ---- screens and interface ----

    /// <summary>A screen was opened; <paramref name="screen"/> is its type's name, as the interface knows it.</summary>
    public void ShowScreen(string screen)
    {
        var top = DayWaveSession();
        top.Add("type", screen);
        Send("screen_open", top);
    }

    public void ViewUnitDescFromList(int unitId) => UnitDesc("view_unit_desc_from_unit_list", unitId);

    public void ViewUnitDescFromShop(int unitId) => UnitDesc("view_unit_desc_from_shop", unitId);

    public void BuyUnitDescFromList(int unitId) => UnitDesc("buy_unit_desc_from_unit_list", unitId);

    public void BuyUnitDescFromShop(int unitId) => UnitDesc("buy_unit_desc_from_shop", unitId);

    /// <summary>
    /// Shared by the four description events, whose names alone tell a view from a purchase and the
    /// list from the shop.
    /// </summary>
    private void UnitDesc(string name, int unitId)
    {
        var top = DayWaveSession();
        top.Add("unit_id", unitId);
        Send(name, top);
    }

    /// <summary>
    /// The flag only picks the event name: true reports the shop closing, false the unit
    /// description.
    /// </summary>
    public void UpgradeInfoClose(bool full) => Send(full ? "push_button_close_shop" : "push_button_close_unit_desc", Top());

    public void SearchResourcesFromShop() => Send("search_resources_from_shop", DayWaveSession());

    public void TapPushAlert(bool enable)
    {
        var top = Top();
        // The choice is carried by the key itself, so its value is null.
        top.Add(enable ? "enable" : "disable", null);
        top.Add("day", Day);
        top.Add("wave", Wave);
        top.Add("session", Sessions);
        top.Add("tower_level", Text(TowerLevel));
        Send("tap_push_alert", top);
    }

    public void ShowAfkAlert() => Send("show_afk_alert", Top());

    /// <summary>
    /// The state goes as the text "True" or "False", not as a boolean, the same form as
    /// DamageViewEnable uses.
    /// </summary>
    public void AutoScrollToFloorEnable(bool state) => WaveSession("auto_scroll_parameters", "auto_scroll_state", state ? "True" : "False");

    public void DamageViewEnable(bool state) => WaveSession("damage_view_parameters", "damage_view_state", state ? "True" : "False");

    public void AllInOnePageSelected(string page) => WaveSession("all_in_one_page_selected", "page", page);
}
