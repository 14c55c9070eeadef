using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Account;

/// <summary>
/// The logged-in player and the facade to the account server. (First cut: the cloud-save path only;
/// with nobody logged in an upload sends nothing and completes at once.)
/// </summary>
public class PlayerDataModel
{
    private static PlayerDataModel? instance;

    public string? userID;
    public string? userToken;

    public static PlayerDataModel GetInstance => instance ??= new PlayerDataModel();

    public string? UserID => userID;

    public string? UserToken => userToken;

    public bool IsLogin() => !string.IsNullOrEmpty(userID) && !string.IsNullOrEmpty(userToken);

    /// <summary>Saves the progress file and uploads it as the cloud save.</summary>
    public void SaveData(Action? callback) => PlayerPrefsHelper.SaveData(callback);

    public void SetData(string json, Action? callback) => SetData(userID, userToken, json, callback);

    public void SetData(string? id, string? token, string json, Action? callback) => SetDataByService(id, token, json, callback);

    public void SetDataByService(string? id, string? token, string json, Action? callback)
    {
        _ = json;
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(token))
        {
            Log.Info("userid : " + id);
            Log.Info("token : " + Mask(token));
            Complete(callback);
            return;
        }
        // The account server client comes later; until then nothing can be sent.
        Log.Warning("---> Cloud save skipped: no account server");
    }

    /// <summary>Only the ends of a token may reach the log.</summary>
    public static string Mask(string? token) =>
        string.IsNullOrEmpty(token) ? string.Empty : token.Length <= 8 ? new string('*', token.Length) : token[..4] + new string('*', token.Length - 8) + token[^4..];

    private static void Complete(Action? callback)
    {
        Log.Info("---> Cloud Save Success ");
        callback?.Invoke();
    }

    public static void ResetStatics() => instance = null;
}
