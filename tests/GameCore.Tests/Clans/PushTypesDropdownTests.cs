/*
 * Drives a UniversalCustomDropdown of push types through one scenario, with a settings object
 * built by hand, a Holder that records the ids written to it and a Gate whose flag decides whether
 * the button may open the list. Inject, BuildMenu and Start run in that order before a row is read
 * or pressed. A press goes through the holder's Status setter, which announces the status in
 * force, and the ticks are compared with that announcement rather than with the row pressed.
 * ViewsHost supplies the UI root and the frames that an opening or closing gets before it is
 * checked.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The drop-down of push types: one row per configured type with dividers between them, the tick on the holder's
/// status, a press writing the row's id into the holder, and the owner's gate keeping the list closed.
/// </summary>
public sealed class PushTypesDropdownTests
{
    private sealed class Holder : BaseCheckHandler
    {
        /// <summary>
        /// Starts at 1, the id of the first row, so that row is ticked before any press.
        /// </summary>
        private int status = 1;

        /// <summary>
        /// Takes the raw value of every write, refused ones included, so a refused press can be
        /// told from one that never reached the holder.
        /// </summary>
        public readonly List<int> Written = new();

        public override int Status
        {
            get => status;
            set
            {
                Written.Add(value);
                status = value == 0 ? status : value; // "Disabled" is refused: the status in force stays
                // Raised after a refusal too, with the status in force: writing 2 and then 0
                // announces 2 twice, which keeps the tick on the second row.
                RaiseStatusUpdated(status);
            }
        }
    }

    private sealed class Gate : ICustomDropdownCheck
    {
        public bool Open = true;

        public bool CheckDropDownButton() => Open;
    }

    private static UniversalCustomDropdownSettings Settings(RectTransform root)
    {
        var settings = new UIObject("Dropdown", root).AddComponent<UniversalCustomDropdownSettings>();
        settings.dropdownButton = new UIObject("Button", root).AddComponent<Button>();
        var container = new UIObject("List", root);
        settings.container = container;
        settings.blockerButton = container.AddComponent<Button>();
        // The rows' root is the transform of the same object that is shown, hidden and used as
        // blocker, so the dividers can be found among its children.
        settings.root = container.rectTransform;
        settings.dropdownItem = new GameObjectTemplate("Row", parent =>
        {
            var row = new UIObject("Row", parent);
            var item = row.AddComponent<CustomDropdownItem>();
            item.button = row.AddComponent<Button>();
            item.checkObjects = [new UIObject("Tick", row.rectTransform)];
            return row;
        });
        settings.divider = new GameObjectTemplate("Divider", parent => new UIObject("Divider", parent));
        return settings;
    }

    [Fact]
    public void The_rows_follow_the_configured_types_and_the_holders_status_and_the_gate_keeps_the_list_closed()
    {
        using var ui = new ViewsHost();
        var settings = Settings(ui.Root);
        var holder = new Holder();
        var gate = new Gate();
        var dropdown = new UniversalCustomDropdown<PushType>();
        dropdown.Inject(gate, settings, holder, PushesCheckHandler.Options([PushType.Enabled, PushType.OnlyAnswers, PushType.Disabled]), null);
        dropdown.BuildMenu();
        dropdown.Start();

        Assert.Equal([1, 2, 0], dropdown.Items.Select(i => i.Id));
        Assert.Equal(["CLANS_PUSHES_ENABLED", "CLANS_PUSHES_ONLY_ANSWERS", "CLANS_PUSHES_DISABLED"], PushesCheckHandler.Options([PushType.Enabled, PushType.OnlyAnswers, PushType.Disabled]).Select(o => o.OptionKey));
        // Dividers are picked out by the name their template gives them. Each of the three rows
        // has one, and the last is inactive because no row follows it.
        var dividers = Enumerable.Range(0, settings.root!.childCount).Select(settings.root.GetChild).Where(c => c.gameObject.name == "Divider").ToList();
        Assert.Equal([true, true, false], dividers.Select(d => d.gameObject.activeSelf));
        Assert.Equal([true, false, false], dropdown.Items.Select(i => i.Checked));

        // Closed by the gate: nothing opens.
        gate.Open = false;
        settings.dropdownButton!.onClick.Invoke(R3.Unit.Default);
        ui.Frames(2);
        Assert.False(dropdown.Opened);

        gate.Open = true;
        settings.dropdownButton.onClick.Invoke(R3.Unit.Default);
        ui.Frames(2);
        Assert.True(dropdown.Opened);

        // A press writes the row's id; the ticks follow the status the holder then tells, also when it refuses.
        dropdown.Items[1].button!.onClick.Invoke(R3.Unit.Default);
        Assert.Equal([false, true, false], dropdown.Items.Select(i => i.Checked));
        dropdown.Items[2].button!.onClick.Invoke(R3.Unit.Default);
        // Both presses reached the setter, although only the 2 was accepted.
        Assert.Equal([2, 0], holder.Written);
        Assert.Equal([false, true, false], dropdown.Items.Select(i => i.Checked));
        Assert.True(dropdown.Opened);

        dropdown.CloseDropDown();
        ui.Frames(2);
        Assert.False(dropdown.Opened);
        // Closing must also switch the container object off, not only clear the Opened flag.
        Assert.False(settings.container!.activeSelf);
        dropdown.Release();
    }
}
