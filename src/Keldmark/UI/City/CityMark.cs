namespace Halvorn.Keldmark.UI.City;

/// <summary>What of the city, other than a building's plane, a lesson may point at.</summary>
public enum CityMark
{
    /// <summary>A building's plane, or nothing.</summary>
    None,

    /// <summary>The almanac's board at the city's lower left.</summary>
    AlmanacBoard,

    /// <summary>The fair's tent on the market square.</summary>
    FairTent,

    /// <summary>The ads chest on the shop's stall.</summary>
    AdsChest,
}
