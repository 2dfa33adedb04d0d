
/*
 * Lists a roulette ticket picture per season number; the read-only property exposes the same list,
 * uncopied.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class RouletteTicketsConfig
{
    public const string DefaultFile = "views/roulette_tickets.json";

    public sealed class Ticket { public int season; public string? rewardImage; }

    public List<Ticket> rouletteGridTicketsList = new();

    public IReadOnlyList<Ticket> RouletteGridTicketsList => rouletteGridTicketsList;
}
