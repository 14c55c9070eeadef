namespace Arrowkeep.Game.Account;

/// <summary>The logged-in player. (First cut: no user is known, so an upload completes at once.)</summary>
public class PlayerDataModel
{
    public static PlayerDataModel Instance { get; private set; } = new();

    public string userID = string.Empty;

    public string token = string.Empty;

    /// <summary>Uploads the cloud save; without a known user the callback runs at once and nothing is sent.</summary>
    public static void SetData(string text, Action? callback) => Instance.Upload(text, callback);

    public static void ResetForTests() => Instance = new PlayerDataModel();

    private void Upload(string text, Action? callback)
    {
        _ = text;
        callback?.Invoke();
    }
}
