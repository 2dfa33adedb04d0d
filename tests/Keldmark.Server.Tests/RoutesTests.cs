using System.Reflection;
using System.Text.Json.Nodes;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The command paths the clients and the server share: each one named is one the server serves.</summary>
public class RoutesTests
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    /// <summary>Every command path named in <see cref="Routes"/> (the clan server's folder aside), with the name it goes by.</summary>
    private static IEnumerable<(string Name, string Path)> Named() =>
        typeof(Routes).GetNestedTypes().Append(typeof(Routes))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.Name != nameof(Routes.ClanServer))
                .Select(f => (t.Name + "." + f.Name, (string)f.GetRawConstantValue()!)));

    [Fact]
    public void No_two_names_spell_the_same_path()
    {
        var paths = Named().ToList();
        Assert.NotEmpty(paths);
        Assert.Empty(paths.GroupBy(p => p.Path).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public async Task The_server_answers_every_named_path_and_refuses_one_it_does_not_serve()
    {
        await using var server = await TestServer.StartAsync();
        var unknown = new List<string>();
        foreach (var (name, path) in Named().Append(("none", "no/such-command")))
        {
            // An empty form: a served command refuses it (or answers it); only a path nobody serves is unknown.
            if (await IsUnknownAsync(server, path) && await IsUnknownAsync(server, Routes.ClanServer + "/" + path)) unknown.Add(name);
        }

        Assert.Equal(["none"], unknown);
    }

    /// <summary>Whether neither a post nor a get of <paramref name="path"/> reaches a command.</summary>
    private static async Task<bool> IsUnknownAsync(TestServer server, string path)
    {
        using var post = await Http.PostAsync(server.Server.Address + "/" + path, new FormUrlEncodedContent([]));
        using var get = await Http.GetAsync(server.Server.Address + "/" + path);
        return await IsFallbackAsync(post) && await IsFallbackAsync(get);
    }

    /// <summary>The server's refusal of a path it does not serve; a served command may answer the same code for its own reason ("No such order").</summary>
    private static async Task<bool> IsFallbackAsync(HttpResponseMessage answer)
    {
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync()) as JsonObject;
        return body?[Envelope.ErrorCode]?.GetValue<int>() == Envelope.UnknownCommand && body["error_msg"]?.GetValue<string>() == "Unknown command";
    }
}
