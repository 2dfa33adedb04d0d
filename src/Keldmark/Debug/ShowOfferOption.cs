using System.Globalization;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// <c>--show-offer ID:FRAME</c> (repeatable, window runs): in frame FRAME starts the offer of that id in the player's
/// shop when it is not running (for its configured time, with the reward for the player's purchaser type, as its
/// trigger would, without the trigger's tests; its tile joins the main view's offer column) and opens it on its pop-up, as the world does after a battle.
/// </summary>
public static class ShowOfferOption
{
    public const string Option = "--show-offer";
    private const string LogTag = "Debug";

    /// <summary>Takes every <c>--show-offer ID:FRAME</c> out of <paramref name="args"/>; a bad one is refused naming the form.</summary>
    public static IReadOnlyList<(int id, int frame)> TakeOption(ref string[] args) => RepeatedOption.Take(ref args, Option, static text =>
    {
        var value = text ?? string.Empty;
        var colon = value.IndexOf(':');
        if (colon < 0 || !int.TryParse(value[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            || !int.TryParse(value[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw new ArgumentException(Option + " needs ID:FRAME such as 20:90 (got '" + value + "')");
        }

        return (id, frame);
    });

    public static void Install(GameHost host, IReadOnlyList<(int id, int frame)> shows, Func<int> frameNow) =>
        RepeatedOption.InFrames(host, shows, frameNow, Show);

    private static void Show(int id)
    {
        var scene = SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>();
        var game = WorldSceneController.FindGame();
        if (scene?.Offers is not { } offers || game?.World?.GameState?.features.shop is not { } shop || game.GameConfiguration is not { } configuration)
        {
            Log.Warning(LogTag, Option + " " + id.ToString(CultureInfo.InvariantCulture) + ": the world's screens are not ready in this frame; nothing is shown");
            return;
        }

        if (configuration.collections.offers.offersBases.GetById(id) is not { } offer)
        {
            Log.Warning(LogTag, Option + ": the configuration has no offer " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (!shop.offerTimeDictionary.ContainsKey(id))
        {
            var purchaser = (int)(game.GameManager?.Shopping.Store.PurchaserType ?? default);
            var reward = offer.rewardBaseArray.Find(r => r.userType == purchaser) ?? offer.rewardBaseArray.Find(r => r.userType == 0);
            if (reward == null)
            {
                Log.Warning(LogTag, Option + ": offer " + id.ToString(CultureInfo.InvariantCulture) + " has no reward for this player");
                return;
            }

            shop.offerTimeDictionary[id] = Math.Max(60, offer.time * 60.0);
            shop.offerPurchareTypeDictionary[id] = reward.userType;
            // An offer that lets the player pick a floor tower's look draws the looks it offers, as its trigger does.
            OfferAdmission.DrawTowers(configuration, game.World.GameState, reward, id, new Random(id));
            game.GameManager?.Shopping.OnOfferAppear.OnNext(shop);
        }

        if (offers.ShowOfferScreen(offer))
        {
            Log.Info(LogTag, "showing offer " + id.ToString(CultureInfo.InvariantCulture) + " (" + Option + ")");
        }
        else
        {
            // A renewal offer opens only when a subscription lapses; others when their screen cannot come up now.
            Log.Warning(LogTag, Option + " " + id.ToString(CultureInfo.InvariantCulture) + ": offer of type " + offer.type
                + " has no pop-up that opens from here now; it runs and waits on the store's offers page");
        }
    }
}
