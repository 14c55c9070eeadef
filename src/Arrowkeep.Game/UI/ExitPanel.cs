using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.UI;

/// <summary>The exit dialog: quit, or upload the save, log out and quit.</summary>
public class ExitPanel : Behaviour
{
    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open() => SceneObject.SetActive(true);

    public void Close()
    {
        SoundMgr.Click();
        SceneObject.SetActive(false);
    }

    // A desktop game ends when asked to; whatever the run earned is written first.
    public void Quit() => EndGame(Engine);

    /// <summary>Ends only once the upload is accepted; a failed one leaves the dialog open to try again.</summary>
    public void QuitAndAccount()
    {
        var engine = Engine;
        PlayerDataModel.GetInstance.SaveData(() =>
        {
            PlayerDataModel.GetInstance.LogOutUserData();
            EndGame(engine);
        });
    }

    public static void EndGame(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        PlayerPrefsHelper.Save();
        engine.Quit();
    }
}
