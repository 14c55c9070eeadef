using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Account;

/// <summary>The badge that says who is logged in; pressed with nobody logged in, it opens the account window.</summary>
public class AccountInfo : Behaviour
{
    public const string NoUser = "No User";

    public Text? textId;

    protected override void Start()
    {
        if (textId is null)
            return;
        var model = PlayerDataModel.GetInstance;
        textId.Value = model.IsLogin() ? "ID:" + model.email : NoUser;
        Engine.Log.Info("Account: " + textId.Value);
    }

    public void HeadOnClick()
    {
        if (!PlayerDataModel.GetInstance.IsLogin())
            UIMgr.Instance?.OpenWindowAccountPanel();
    }
}
