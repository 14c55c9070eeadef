using System.Reflection;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Account.Client;

/// <summary>
/// The logged-in player and the facade to the account server: log-in, sign-up, automatic log-in,
/// log-out, the cloud save and the crediting of coins the server reports. The account record lives in
/// the engine's key-value store, its token and password in the protected credential store.
/// </summary>
/// <remarks>
/// The cloud save is uploaded only once this run has logged in (or signed up): until then the progress
/// in memory is not the account's, and uploading it would overwrite the account's copy. Balance credits
/// wait for the same reason, so a credit the server reports once is never applied to progress that the
/// next log-in throws away.
/// </remarks>
public class PlayerDataModel
{
    public const string userIdKey = "userID";
    public const string emailKey = "email";
    public const string userTokenKey = "userToken";
    public const string passwdKey = "passwd";

    private const string EnterpriseAddressKey = "enterpriseAddress";
    private const string EnterpriseEmailKey = "enterpriseEmail";
    private const string EnterpriseCompanyKey = "enterpriseCompany";


    public List<shopdetail> shopList = [];
    public string? userID;
    public string? userToken;
    public string? email;
    public string? passwd;
    public string? enterpriseAddress;
    public string? enterpriseEmail;
    public string? enterpriseCompany;

    /// <summary>This run has installed the server's copy of the progress (see the remarks).</summary>
    public bool serverCopyInstalled;

    /// <summary>The player of the engine running here.</summary>
    public static PlayerDataModel GetInstance => ThreadEngine.Get<PlayerDataModel>();

    public List<shopdetail> ShopList => shopList;

    public bool HasShopListInfo => shopList.Count > 0;

    public string? UserID => userID;

    public string? UserToken => userToken;

    public string? Email => email;

    public string? Passwd => passwd;

    public string? EnterpriseAddress => enterpriseAddress;

    public string? EnterpriseEmail => enterpriseEmail;

    public string? EnterpriseCompany => enterpriseCompany;

    /// <summary>The company named in the build, the operator's name until the server gives one.</summary>
    public static string CompanyName =>
        typeof(PlayerDataModel).Assembly.GetCustomAttribute<AssemblyCompanyAttribute>()?.Company ?? "Arrowkeep";

    // The stores belong to the engine that hosts the server client.
    private static GameEngine? Engine => HttpDataManager.instance?.Engine;

    public bool IsLogin() => !string.IsNullOrEmpty(userID) && !string.IsNullOrEmpty(userToken);

    // ---- the account record --------------------------------------------------------------

    public void InitUserData()
    {
        if (Engine is not { } engine)
            return;
        var prefs = engine.Prefs;
        if (prefs.HasKey(userIdKey))
        {
            userID = prefs.GetString(userIdKey);
            email = prefs.GetString(emailKey);
            userToken = engine.Credentials.Get(userTokenKey);
            passwd = engine.Credentials.Get(passwdKey);
            Log.Info("InitUserData  userID   " + userID + "   userToken   " + Mask(userToken));
        }
        else
        {
            Log.Warning("find on user local info!");
        }
        enterpriseAddress = prefs.GetString(EnterpriseAddressKey);
        enterpriseEmail = prefs.GetString(EnterpriseEmailKey);
        enterpriseCompany = prefs.HasKey(EnterpriseCompanyKey) ? prefs.GetString(EnterpriseCompanyKey) : CompanyName;
    }

    public void SetUserData(string userId, string token, string mail, string password)
    {
        Log.Info("SetUserData  userID   " + userId + "   userToken   " + Mask(token));
        userID = userId;
        userToken = token;
        email = mail;
        passwd = password;
        if (Engine is not { } engine)
            return;
        engine.Prefs.SetString(userIdKey, userId ?? string.Empty);
        engine.Prefs.SetString(emailKey, mail ?? string.Empty);
        engine.Credentials.Set(userTokenKey, token ?? string.Empty);
        engine.Credentials.Set(passwdKey, password ?? string.Empty);
        engine.Prefs.Save();
    }

    public void LogOutUserData()
    {
        userID = string.Empty;
        userToken = string.Empty;
        email = string.Empty;
        passwd = string.Empty;
        serverCopyInstalled = false;
        if (Engine is not { } engine)
            return;
        // Only the account's keys and the operator's details go: the store also holds the machine's
        // settings (volumes, full screen, the switches), which outlive any account.
        foreach (var key in (string[])[userIdKey, emailKey, EnterpriseAddressKey, EnterpriseEmailKey, EnterpriseCompanyKey])
            engine.Prefs.DeleteKey(key);
        engine.Credentials.Delete(userTokenKey);
        engine.Credentials.Delete(passwdKey);
        engine.Prefs.Save();
    }

    // ---- log-in and sign-up --------------------------------------------------------------

    public void UserLogin(string mail, string password, Action? onSuccess, Action<int>? onFailure) =>
        UserLoginByService(mail, password, record =>
        {
            var id = record.userid.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (record.listcoin is { Length: > 0 } packs)
                shopList = [.. packs];
            SetUserData(id, record.token ?? string.Empty, mail, password);
            var keptLocal = ProgressSync.AtLogIn(id, record.config);
            serverCopyInstalled = true;
            if (record.coin > 0)
            {
                // Credited on top of the coins the player sees, the starting coins included.
                GlobalEmagValue.AddCoins(record.coin);
                SaveData(null);
            }
            else if (record.gem > 0 || keptLocal)
            {
                SaveData(null);
            }
            Boards.RunUploads.Instance?.SendKept();
            onSuccess?.Invoke();
        }, onFailure);

    public void UserLoginByService(string mail, string password, Action<login_Json>? callback, Action<int>? onFailure)
    {
        if (HttpDataManager.instance is not { } http)
        {
            onFailure?.Invoke(ServerMsgCode.NetError); // the run is ending; no answer will come
            return;
        }
        http.StartRoutine(http.UserLoginByServer(mail, password, callback, onFailure));
    }

    public void UserRegister(string mail, string password, Action? onSuccess, Action<string>? onFailure) =>
        UserRegisterByService(mail, password, record =>
        {
            var id = record.userid.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (record.listcoin is { Length: > 0 } packs)
                shopList = [.. packs];
            SetUserData(id, record.token ?? string.Empty, mail, password);
            // A new account has no progress of its own: what this run holds becomes its first save.
            serverCopyInstalled = true;
            Boards.RunUploads.Instance?.SendKeptToNewAccount();
            onSuccess?.Invoke();
        }, onFailure);

    public void UserRegisterByService(string mail, string password, Action<register_Json>? callback, Action<string>? onFailure)
    {
        if (HttpDataManager.instance is { } http)
            http.StartRoutine(http.UserRegisterByServer(mail, password, callback, onFailure));
    }

    public void AutoLogin(Action<bool>? callback)
    {
        if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(passwd))
        {
            Log.Warning("---> auto login failed! email or passwd is null!");
            NotLoggedIn(AutoLoginIncompleteTip);
            callback?.Invoke(false);
            return;
        }
        UserLogin(email, passwd, () =>
        {
            Log.Warning("---> auto login success!");
            callback?.Invoke(true);
        }, code =>
        {
            Log.Warning("code :" + code.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (code == ServerMsgCode.DelAccount)
            {
                LogOutUserData();
                NotLoggedIn(AccountDeletedTip);
            }
            else
            {
                NotLoggedIn(code != ServerMsgCode.NetError ? AutoLoginRefusedTip
                    : HttpDataManager.instance is { HasServer: false } ? HttpDataManager.NoServerTip
                    : AutoLoginUnreachableTip);
            }
            callback?.Invoke(false);
        });
    }

    public const string AutoLoginRefusedTip = "You are not logged in: the account server did not accept the log-in saved on this computer. Log in again to use your account.";
    public const string AutoLoginUnreachableTip = "You are not logged in: the account server cannot be reached. The progress saved on this computer is shown.";
    public const string AutoLoginIncompleteTip = "You are not logged in: the log-in saved on this computer is incomplete. Log in again to use your account.";
    public const string AccountDeletedTip = "You are logged out: the account server says your account was deleted.";

    /// <summary>
    /// After an automatic log-in that did not work, this run holds no account: the menus say "No User" and
    /// the store keeps the progress saved on this device. The remembered account stays for the next start
    /// (the server may be back, or have been replaced only for a while); a log-in by hand replaces it.
    /// </summary>
    private void NotLoggedIn(string why)
    {
        userID = string.Empty;
        userToken = string.Empty;
        serverCopyInstalled = false;
        HttpDataManager.instance?.ShowTip(why);
    }

    // ---- the cloud save ------------------------------------------------------------------

    /// <summary>Saves the progress file and uploads it as the cloud save.</summary>
    public void SaveData(Action? callback) => PlayerPrefsHelper.SaveData(callback);

    public void SetData(string json, Action? callback) => SetData(userID, userToken, json, callback);

    public void SetData(string? id, string? token, string json, Action? callback) => SetDataByService(id, token, json, callback);

    public void SetDataByService(string? id, string? token, string json, Action? callback)
    {
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(token))
        {
            Log.Info("userid : " + id);
            Log.Info("token : " + Mask(token));
            // Nothing was sent, so nothing is reported as a success; the caller goes on as after a save.
            Log.Info(CloudSaveSkipped);
            callback?.Invoke();
            return;
        }
        if (!serverCopyInstalled)
        {
            Log.Warning("---> Cloud save held back: this run has not logged in to the account yet");
            // Kept on this device: the caller goes on as after a skipped upload, unless the file failed too.
            if (DictionaryJsonSerializer.LastSaveFailure is null)
                callback?.Invoke();
            return;
        }
        if (HttpDataManager.instance is not { } http)
        {
            Log.Warning(CloudSaveNotSent);
            return;
        }
        http.SetData(id, token, json, () =>
        {
            Log.Info(CloudSaveSuccess);
            // The mark speaks for the file: not for another account's run, nor for a file the last save could not write.
            if (id == userID && DictionaryJsonSerializer.LastSaveFailure is null)
                ProgressSync.Uploaded(id, json);
            callback?.Invoke();
        });
    }

    public const string CloudSaveSuccess = "---> Cloud Save Success ";
    public const string CloudSaveSkipped = "---> Cloud save skipped: nobody is logged in";
    public const string CloudSaveNotSent = "---> Cloud save not sent: the account client has stopped";

    // ---- balance, packs and operator -----------------------------------------------------

    public void GetShopInfo(Action<int, int>? callback) => GetShopInfoByService(userID, userToken, callback);

    public void GetShopInfoByService(string? id, string? token, Action<int, int>? callback)
    {
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(token))
            return;
        if (!serverCopyInstalled)
        {
            // The server reports a credit once: it stays there until this run holds the account's progress.
            Log.Warning("---> Balance request held back: this run has not logged in to the account yet");
            return;
        }
        if (HttpDataManager.instance is not { } http)
            return;
        http.GetShopInfo(id, token, (coin, gem) =>
        {
            if (coin < 1 && gem < 1)
            {
                callback?.Invoke(0, 0);
                return;
            }
            if (coin >= 1)
            {
                var total = GlobalEmagValue.AddCoins(coin);
                callback?.Invoke(total, 0);
            }
            SaveData(null);
        });
    }

    public void GetShopListByService(Action<shopdetail[]?>? callback)
    {
        if (!IsLogin() || HttpDataManager.instance is not { } http)
        {
            callback?.Invoke(null);
            return;
        }
        http.GetShopList(userID!, userToken!, callback);
    }

    public void GetConfigInfo(Action? callback) =>
        GetConfigInfoByService(record =>
        {
            enterpriseAddress = record.address;
            enterpriseEmail = record.email;
            enterpriseCompany = record.company;
            Log.Info("enterpriseAddress:" + enterpriseAddress);
            Log.Info("enterpriseEmail:" + enterpriseEmail);
            Log.Info("enterpriseCompany:" + enterpriseCompany);
            if (Engine is { } engine)
            {
                engine.Prefs.SetString(EnterpriseAddressKey, enterpriseAddress ?? string.Empty);
                engine.Prefs.SetString(EnterpriseEmailKey, enterpriseEmail ?? string.Empty);
                engine.Prefs.SetString(EnterpriseCompanyKey, enterpriseCompany ?? string.Empty);
            }
            callback?.Invoke();
        });

    public void GetConfigInfoByService(Action<getconfig_Json>? callback) => HttpDataManager.instance?.GetConfigInfo(callback);

    /// <summary>Nothing of a token reaches the log but the fact that there is one.</summary>
    public static string Mask(string? token) => string.IsNullOrEmpty(token) ? string.Empty : MaskedToken;

    public const string MaskedToken = "********";
}
