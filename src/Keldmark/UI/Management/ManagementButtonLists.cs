namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The floors screen's button lists the frame places together, handed as one: the buttons at the world's points (the
/// tower's, the statue's, the floor towers' and the slots'), each floor's skill star, and each floor's reset and fill
/// buttons in the column beside the wall. The screen fills the lists as it makes the buttons; the frame reads them.
/// </summary>
public sealed record ManagementButtonLists(List<BaseManagementButtonController> Base, List<BaseManagementButtonController> Skills,
    List<FloorActionButton> Resets, List<FloorActionButton> Autocompletes);
