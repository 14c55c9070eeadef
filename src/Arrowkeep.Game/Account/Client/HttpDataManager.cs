using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Account.Client;

/// <summary>
/// The game's client of the account server. Every request is a timed sequence on this object: it sends
/// through the engine's HTTP port, waits without holding the frame, reads the answer into its record and
/// calls back on the game thread. A missing callback is skipped; nothing throws to the caller.
/// </summary>
public partial class HttpDataManager : Singleton<HttpDataManager>
{
    /// <summary>The account server's origin of the engine running here, without a trailing slash (a setting).</summary>
#pragma warning disable IDE1006, CA1056 // the contract's name and type
    public static string UrlHost
    {
        get => ThreadEngine.Find<LaunchChoices>()?.ServerAddress ?? string.Empty;
        set => ThreadEngine.Get<LaunchChoices>().ServerAddress = value ?? string.Empty;
    }
#pragma warning restore IDE1006, CA1056

    /// <summary>How long a finished exchange may take to report itself done.</summary>
    public const float AnswerWaitSeconds = 3f;

    /// <summary>How long a request waits for the run's own account server to finish starting.</summary>
    public const float ServerStartWaitSeconds = 10f;

    /// <summary>
    /// Shown when a log-in or sign-up gets no usable answer, as a refusal shows the server's message: otherwise the
    /// player presses and nothing happens.
    /// </summary>
    public const string UnreachableTip = "The account server cannot be reached. Check your connection and try again.";

    /// <summary>What the player is told when the run has no account server (the embedded one could not start).</summary>
    public const string NoServerTip = "The account server could not start, so you are playing without an account. Your progress is kept on this computer.";

    public const string NoServerLog = "---> No account server in this run (see the error above): account requests are not sent";

    /// <summary>Whether the run has an account server to talk to; without one nothing is sent.</summary>
    public bool HasServer => !string.IsNullOrEmpty(UrlHost);

    private bool noServerReported;

    /// <summary>The pause after a successful log-in or upload before its caller hears of it.</summary>
    public const float SettleSeconds = 0.5f;

    public string device = string.Empty;

    /// <summary>
    /// Receipts of the credits this session was told of and no stored save has carried yet. An upload names the
    /// ones added before its save was built, so the server counts a credit delivered only with a save that holds
    /// it. Null after a credit that came without one (an older server): uploads then name none, as before.
    /// </summary>
    private List<string>? creditReceipts = [];

#pragma warning disable IDE1006 // the contract's name
    public static HttpDataManager? instance => Instance;
#pragma warning restore IDE1006

    public string Device => device;

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this)
            return; // a second copy, on its way out
        PlayerDataModel.GetInstance.InitUserData();
        device = OperatingSystem.IsIOS() ? nameof(DeviceType.Apple) : nameof(DeviceType.h5);
    }

    // ---- operations ----------------------------------------------------------------------

    public void UserLogin(string email, string passwd, Action<login_Json>? onSuccess, Action<int>? onFailure) =>
        StartRoutine(UserLoginByServer(email, passwd, onSuccess, onFailure));

    public void UserRegister(string email, string passwd, Action<register_Json>? onSuccess, Action<string>? onFailure) =>
        StartRoutine(UserRegisterByServer(email, passwd, onSuccess, onFailure));

    public void SetData(string userId, string token, string json, Action? callback)
    {
        if (!HasCurrentUser())
            return;
        savesInFlight++;
        StartRoutine(Counted(SetDataByServer(userId, token, json, callback, creditReceipts?.ToArray())));
    }

    private int savesInFlight;

    /// <summary>Uploads of the progress sent and not yet answered (a run waits for them: the server checks its start against the saves).</summary>
    public int SavesInFlight => savesInFlight;

    private IEnumerator Counted(IEnumerator save)
    {
        try
        {
            yield return save;
        }
        finally
        {
            savesInFlight--;
        }
    }

    public void GetShopInfo(string userId, string token, Action<int, int>? callback)
    {
        if (!HasCurrentUser())
            return;
        var uptime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        StartRoutine(GetShopInfoByServer(userId, token, callback, uptime));
    }

    public void GetShopList(string userId, string token, Action<shopdetail[]?>? callback)
    {
        _ = token;
        if (string.IsNullOrEmpty(userId))
        {
            Log.Warning("ID Error! It's empty.");
            return;
        }
        StartRoutine(GetShopListByServer(callback));
    }

    public void GetConfigInfo(Action<getconfig_Json>? callback) => StartRoutine(GetConfigInfoByServer(callback));

    /// <summary>
    /// The payment page for a pack, to open in the browser (never requested here). The values are
    /// URL-encoded, so a token or ID can never add or change a query field.
    /// </summary>
    public static string PaymentAddress(string userId, string token, int goodsid, int paymentid) =>
        UrlHost + "/api/payment?userid=" + Uri.EscapeDataString(userId ?? string.Empty)
        + "&token=" + Uri.EscapeDataString(token ?? string.Empty)
        + "&goodsid=" + goodsid.ToString(CultureInfo.InvariantCulture)
        + "&paymentid=" + paymentid.ToString(CultureInfo.InvariantCulture);

    // ---- request sequences ---------------------------------------------------------------

    public IEnumerator UserLoginByServer(string email, string passwd, Action<login_Json>? onSuccess, Action<int>? onFailure)
    {
        var request = HttpRequest.PostForm(UrlHost + "/api/login", [new("email", email ?? ""), new("passwd", passwd ?? ""), new("device", device)]);
        yield return Exchange(request);
        if (Answer<login_Json>(request, "UserLoginByServer") is not { } record)
        {
            ShowTip(HasServer ? UnreachableTip : NoServerTip);
            onFailure?.Invoke(ServerMsgCode.NetError);
            yield break;
        }
        if (record.code != ServerMsgCode.Success)
        {
            ShowTip(record.msg);
            onFailure?.Invoke(record.code);
            yield break;
        }
        yield return Wait.RealSeconds(SettleSeconds);
        try
        {
            record.config = Encoding.UTF8.GetString(Convert.FromBase64String(record.config ?? string.Empty));
        }
        catch (FormatException)
        {
            Log.Warning("FromBase64String error! ,msg:" + record.msg);
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "UserLoginByServer success! ,msg:{0},code:{1},config:{2}", record.msg, record.code, record.config));
        creditReceipts = []; // a new session
        NoteCredit(record.coin, record.gem, record.receipt);
        onSuccess?.Invoke(record);
    }

    public IEnumerator UserRegisterByServer(string email, string passwd, Action<register_Json>? onSuccess, Action<string>? onFailure)
    {
        var request = HttpRequest.PostForm(UrlHost + "/api/register", [new("email", email ?? ""), new("passwd", passwd ?? ""), new("device", device)]);
        yield return Exchange(request);
        Log.Info("---> UserRegisterByServer : " + ForLog(request.Text));
        if (Answer<register_Json>(request, "ˢUserRegisterByServer", ":\uFFFD\uFFFD\uFFFD\uFFFD:") is not { } record)
        {
            ShowTip(HasServer ? UnreachableTip : NoServerTip);
            yield break;
        }
        if (record.code == ServerMsgCode.Success)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "UserRegisterByServer success! ,msg:{0},code:{1}", record.msg, record.code));
            creditReceipts = [];
            onSuccess?.Invoke(record);
            yield break;
        }
        ShowTip(record.msg);
        onFailure?.Invoke(record.msg ?? string.Empty);
    }

    /// <param name="receipts">The receipts of the credits the save holds; null names none (the server's older rule).</param>
    public IEnumerator SetDataByServer(string userId, string token, string json, Action? callback, string[]? receipts = null)
    {
        var config = Convert.ToBase64String(Encoding.UTF8.GetBytes(json ?? string.Empty));
        List<KeyValuePair<string, string>> fields = [new("userid", userId ?? ""), new("token", token ?? ""), new("config", config)];
        if (receipts is not null)
            fields.Add(new("receipts", string.Join(',', receipts)));
        var request = HttpRequest.PostForm(UrlHost + "/api/putconfig", fields);
        yield return Exchange(request);
        if (Answer<putconfig_Json>(request, "SetDataByServer") is not { } record)
            yield break;
        Log.Info("SetDataByServer : " + record.code.ToString(CultureInfo.InvariantCulture));
        if (record.code != ServerMsgCode.Success)
            yield break;
        if (receipts is { Length: > 0 })
            creditReceipts?.RemoveAll(receipts.Contains); // delivered
        yield return Wait.RealSeconds(SettleSeconds);
        callback?.Invoke();
    }

    public IEnumerator GetShopInfoByServer(string userId, string token, Action<int, int>? callback, string uptime)
    {
        var request = HttpRequest.PostForm(UrlHost + "/api/getcoin", [new("userid", userId ?? ""), new("token", token ?? ""), new("uptime", uptime)]);
        yield return Exchange(request);
        if (Answer<getcoin_Json>(request, "GetShopCoinByServer") is not { } record)
            yield break;
        if (record.code != ServerMsgCode.Success)
            yield break;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GetShopCoinByServer success! ,msg:{0},code:{1}", record.msg, ServerMsgCode.Success));
        NoteCredit(record.coin, record.gem, record.receipt);
        callback?.Invoke(record.coin, record.gem);
    }

    public IEnumerator GetShopListByServer(Action<shopdetail[]?>? callback)
    {
        var request = HttpRequest.Get(UrlHost + "/api/listcoin");
        yield return Exchange(request);
        if (Answer<listcoin_Json>(request, "GetShopListByServer") is not { } record)
            yield break;
        if (record.code != ServerMsgCode.Success)
            yield break;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GetShopListByServer success! , Count:{0}", record.data?.Length ?? 0));
        callback?.Invoke(record.data);
    }

    public IEnumerator GetConfigInfoByServer(Action<getconfig_Json>? callback)
    {
        var request = HttpRequest.Get(UrlHost + "/api/getconfig");
        yield return Exchange(request);
        if (Answer<getconfig_Json>(request, "GetConfigInfoByServer") is not { } record)
            yield break;
        if (record.code != ServerMsgCode.Success)
            yield break;
        Log.Info("GetConfigInfoByServer success! " + record.GetType().Name);
        callback?.Invoke(record);
    }

    // ---- shared steps --------------------------------------------------------------------

    /// <summary>A credit about to be added to the progress: the saves built from now on carry it.</summary>
    private void NoteCredit(int coin, int gem, string? receipt)
    {
        if (coin < 1 && gem < 1)
            return;
        if (string.IsNullOrEmpty(receipt))
            creditReceipts = null;
        else
            creditReceipts?.Add(receipt);
    }

    /// <summary>Sends and waits for the answer; the frame goes on meanwhile.</summary>
    private IEnumerator Exchange(HttpRequest request)
    {
        var waitFrom = Time.RealTimePrecise;
        while (Engine.Services.Find<LaunchChoices>() is { ServerStarting: true } && Time.RealTimePrecise - waitFrom < ServerStartWaitSeconds)
            yield return Wait.EndOfFrame;
        if (!HasServer)
        {
            // Said once, on screen too: every request after it would only repeat it.
            request.Complete(HttpReply.Failure("no account server"));
            if (!noServerReported)
            {
                noServerReported = true;
                Log.Warning(NoServerLog);
                ShowTip(NoServerTip);
            }
            yield break;
        }
        yield return Engine.Http.Send(request);
        // A port that reports the end before the answer is in gets a little longer, never forever.
        var sent = Time.RealTimePrecise;
        while (!request.IsDone && Time.RealTimePrecise - sent < AnswerWaitSeconds)
            yield return Wait.EndOfFrame;
    }

    /// <summary>The answer's record, or null after logging the request's "data error" line.</summary>
    private static T? Answer<T>(HttpRequest request, string sequence, string separator = "::")
        where T : class
    {
        var record = AnswerReader.Read<T>(request.Text);
        if (record is null && !string.IsNullOrEmpty(UrlHost))
            Log.Warning(sequence + " data error:" + request.Error + separator + ForLog(request.Text));
        return record;
    }

    private static bool HasCurrentUser()
    {
        if (!string.IsNullOrEmpty(PlayerDataModel.GetInstance.userID))
            return true;
        Log.Warning("ID Error! It's empty.");
        return false;
    }

    public void ShowTip(string? message)
    {
        if (!string.IsNullOrEmpty(message))
            Engine.FindBehaviour<ITipLine>()?.ShowTip(message);
    }

    /// <summary>Longest answer body written to the log; a page of HTML says all it has to say by then.</summary>
    public const int LoggedBodyLimit = 2000;

    /// <summary>An answer body as the log may show it: tokens masked, length capped.</summary>
    public static string ForLog(string body)
    {
        var masked = MaskTokens(body);
        return masked.Length <= LoggedBodyLimit
            ? masked
            : string.Concat(masked.AsSpan(0, LoggedBodyLimit), "…(", masked.Length.ToString(CultureInfo.InvariantCulture), " chars)");
    }

    /// <summary>The answer text with the value of every "token" member masked, whatever its type, even in a cut-off body.</summary>
    public static string MaskTokens(string body) =>
        TokenMember().Replace(body ?? string.Empty, m => m.Groups[1].Value + "\"" + PlayerDataModel.MaskedToken + "\"");

    [GeneratedRegex("(\"token\"\\s*:\\s*)(\"(?:[^\"\\\\]|\\\\.)*\"|\\[[^\\]]*\\]|\\{[^}]*\\}|[^,}\\]\\s]+)", RegexOptions.IgnoreCase)]
    private static partial Regex TokenMember();
}
