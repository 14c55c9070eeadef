using System.Text;
using System.Text.Json;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Account;

/// <summary>Shows tips into a list, standing in for the UI manager's tip line.</summary>
public sealed class RecordedTips : Behaviour, ITipLine
{
    public readonly List<string> Shown = [];

    public void ShowTip(string message) => Shown.Add(message);
}

/// <summary>
/// A headless game whose HTTP port answers from per-path handlers, for the account client's logic.
/// A handler returning null leaves the request open; a path without a handler fails like a dead server.
/// </summary>
public sealed class AccountWorld : IDisposable
{
    public const string Host = "https://accounts.test";

    public AccountWorld(GameWorld? game = null)
    {
        Game = game ?? new GameWorld();
        Http = (HeadlessHttp)Engine.Http;
        Http.Respond = r => Handlers.TryGetValue(new Uri(r.Url).AbsolutePath, out var handle) ? handle(r) : HttpReply.Failure("Connection refused");
        HttpDataManager.UrlHost = Host;
        Tips = World.Add<RecordedTips>();
    }

    public GameWorld Game { get; }

    public TestWorld World => Game.World;

    public GameEngine Engine => World.Engine;

    public HeadlessHttp Http { get; }

    public RecordedTips Tips { get; }

    public Dictionary<string, Func<HttpRequest, HttpReply?>> Handlers { get; } = new(StringComparer.Ordinal);

    public HttpDataManager Manager => HttpDataManager.instance!;

    public static PlayerDataModel Model => PlayerDataModel.GetInstance;

    public IEnumerable<HttpRequest> SentTo(string path) => Http.Sent.Where(r => new Uri(r.Url).AbsolutePath == path);

    /// <summary>Every path answers this JSON.</summary>
    public void Answer(string path, object answer) => Handlers[path] = _ => HttpReply.Ok(JsonSerializer.Serialize(answer));

    public static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static string Field(HttpRequest request, string name) => request.Form.Single(f => f.Key == name).Value;

    public bool Logged(string message) => World.LogSink.Contains(message);

    public bool LoggedStart(string start) => World.LogSink.Entries.Any(e => e.Message.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Enough frames for an answer plus the 0.5 s settling waits.</summary>
    public void Settle() => World.StepSeconds(1.2f);

    /// <summary>A log-in that succeeds with this server copy, coins and gems.</summary>
    public void AcceptLogin(string config = "", int coin = 0, int gem = 0, int userid = 7, string token = "tok-login", object[]? listcoin = null) =>
        Answer("/api/login", new { code = 200, msg = "ok", userid, token, config = Base64(config), coin, gem, uptime = 1, listcoin = listcoin ?? [] });

    public void Dispose() => Game.Dispose();
}
