using System.Collections;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Account;

/// <summary>
/// The first scene: brings up the account client, asks for the operator's details, logs a remembered
/// account in again and moves on to the home screen; with nobody remembered it pauses and shows a loading bar.
/// </summary>
public class FlashScene : Behaviour
{
    /// <summary>The remembered account was logged in by a splash of this engine's run (once per run).</summary>
#pragma warning disable IDE1006 // the contract's name
    public static bool isAutoLogin
    {
        get => ThreadEngine.Find<RunMark>()?.AutoLoginDone ?? false;
        set => ThreadEngine.Get<RunMark>().AutoLoginDone = value;
    }
#pragma warning restore IDE1006

    public string sceneLoad = "Menu";
    public float delay = 2f;
    public SceneObject? LoadingObj;
    public Slider? slider;
    public Text? progressText;

    private readonly LoadingBar loadingBar = new();

    private sealed class RunMark
    {
        public bool AutoLoginDone;
    }

    protected override void Start()
    {
        _ = HttpDataManager.Instance;
        var model = PlayerDataModel.GetInstance;
        model.GetConfigInfo(null);
        ShowProgress(0f);
        if (model.IsLogin())
        {
            var mark = Engine.Services.Get<RunMark>();
            if (!mark.AutoLoginDone)
            {
                mark.AutoLoginDone = true;
                model.AutoLogin(_ => AutoLoginDone());
            }
            else
            {
                // A second showing in the same run: the log-in already happened, so go straight on.
                Engine.Scenes.LoadAsync(sceneLoad);
            }
            return;
        }
        StartRoutine(LoadCo());
    }

    private void AutoLoginDone()
    {
        // The splash may be gone if the scene was left meanwhile; the engine still loads the next one.
        HttpDataManager.instance?.Engine.Scenes.LoadAsync(sceneLoad);
        PlayerDataModel.GetInstance.GetShopInfo(UIWindowAccount.LogBalance);
    }

    private IEnumerator LoadCo()
    {
        LoadingObj?.SetActive(false);
        yield return Wait.Seconds(delay);
        loadingBar.Start(this, sceneLoad, LoadingObj, slider, progressText);
    }

    private void ShowProgress(float f) => loadingBar.Show(slider, progressText, f);
}
