namespace Halvorn.GameCore.App.Rate;

/// <summary>Asks the player for a review in the store.</summary>
public interface IRateRequester
{
    void Request();
}
