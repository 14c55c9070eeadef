using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;

namespace Arrowkeep.Game.UI;

/// <summary>
/// Owns the canvas that outlives scene changes: the account window, the pay window, the exit dialog and
/// the tip line. The first one made stays; copies built by later scenes remove themselves.
/// </summary>
public class UIMgr : Behaviour, ITipLine
{
    public const string AccountWindowPath = "Canvas/account_bg";
    public const string ExitPanelPath = "Canvas/ExitPanel";

    public static UIMgr? Instance => SceneInstance<UIMgr>.Value;

    public CommonTips? commonTips;
    public UIShopPay? uIShopPay;
    public UIWindowAccount? uIWindowAccount;
    public ExitPanel? exitPanel;

    /// <summary>The address to open by hand when no browser could be started.</summary>
    public AddressPanel? addressPanel;

    /// <summary>False for a copy on its way out.</summary>
    public bool IsTheInstance => ReferenceEquals(Instance, this);

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } first && !ReferenceEquals(first, this))
        {
            Engine.Destroy(SceneObject);
            return;
        }
        SceneInstance<UIMgr>.Claim(this);
        SceneObject.KeepAcrossScenes();
        commonTips = GetBehaviourInChildren<CommonTips>();
        uIShopPay = GetBehaviourInChildren<UIShopPay>();
        uIWindowAccount = Transform.Find(AccountWindowPath)?.SceneObject.GetBehaviour<UIWindowAccount>();
        exitPanel = Transform.Find(ExitPanelPath)?.SceneObject.GetBehaviour<ExitPanel>();
        addressPanel = GetBehaviourInChildren<AddressPanel>(true);
    }

    protected override void Start()
    {
        if (IsTheInstance)
            Engine.Log.Info("device: " + HttpDataManager.Instance?.device);
    }

    protected override void OnDestroy() => SceneInstance<UIMgr>.Release(this);

    public void ShowTip(string message)
    {
        if (IsTheInstance)
            commonTips?.ShowTip(message);
    }

    public void OpenPayWindow(shopdetail detail) => UIShopPay.OpenPayWindow(detail);

    public void OpenWindowAccountPanel() => uIWindowAccount?.OpenPanel();

    /// <summary>Asks first when an account is logged in (its save can be uploaded before leaving); otherwise quits.</summary>
    public void OpenExitPanelPanel()
    {
        if (PlayerDataModel.GetInstance.IsLogin() && exitPanel is not null)
            exitPanel.Open();
        else
            Quit();
    }

    public void Quit()
    {
        if (exitPanel is not null)
            exitPanel.Quit();
        else
            ExitPanel.EndGame(Engine);
    }

    /// <summary>The panel of this canvas in front, if any, so Escape can close it first.</summary>
    public bool CloseTopmost()
    {
        if (addressPanel is { IsOpen: true })
        {
            addressPanel.CloseOnClick();
            return true;
        }
        if (exitPanel is { IsOpen: true })
        {
            exitPanel.Close();
            return true;
        }
        if (uIShopPay is { IsOpen: true })
        {
            uIShopPay.ButtonClose();
            return true;
        }
        if (uIWindowAccount is { IsOpen: true })
        {
            uIWindowAccount.CloseOnclick();
            return true;
        }
        return false;
    }

    public bool AnyOpen => addressPanel is { IsOpen: true } || exitPanel is { IsOpen: true } || uIShopPay is { IsOpen: true } || uIWindowAccount is { IsOpen: true };
}
