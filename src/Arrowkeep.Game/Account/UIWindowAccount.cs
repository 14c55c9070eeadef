/*
 * Runs sign-up and log-in from one window with two groups, of which the switch buttons show one at
 * a time. Both service buttons pass through ReadInput, which checks the form before
 * PlayerDataModel sends anything. Success goes to LogAccountSuccess, and a log-in also asks for
 * the balance. Listeners are attached only while the window is enabled, so opening and closing it
 * also connects and disconnects the buttons.
 */
using System.Text.RegularExpressions;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Account;

/// <summary>The sign-up and log-in window on the persistent canvas; a success closes it and reloads the home screen.</summary>
public partial class UIWindowAccount : Behaviour
{
    public const string EmailTip = "please enter a valid email address";
    public const string TermsTip = "please agree to the Terms and conditions and Privacy Policy.";
    public const int MenuBuildIndex = 1;

    public const string emailPattern = @"^[^@\s]+@[^@\s]+\.[^@\s]+$";

    public SceneObject? panel;
    public InputField? InputEmail;
    public InputField? InputPasswd;
    public SceneObject? SignGroup;
    public SceneObject? LoginGroup;
    public Button? BtnSignUp;
    public Button? BtnLogin;
    public Button? BtnConfirm;
    public Button? BtnCreat;
    public Toggle? ToggleAgree;
    public Text? addressText;
    public Text? emailText;

    /// <summary>The terms-of-use and privacy pages; empty means the account server's own.</summary>
    public string termsAddress = string.Empty;
    public string privacyAddress = string.Empty;

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void OnEnable()
    {
        BtnSignUp?.OnClick.AddListener(SignUpByServiceOnclick);
        BtnLogin?.OnClick.AddListener(BtnLoginOnclick);
        BtnConfirm?.OnClick.AddListener(LoginByServiceOnclick);
        BtnCreat?.OnClick.AddListener(BtnSignUpOnclick);
    }

    /// <summary>
    /// Mirrors OnEnable handler by handler. Without it each reopening would add the handlers again,
    /// and one press would send several requests. Listeners added elsewhere stay.
    /// </summary>
    protected override void OnDisable()
    {
        BtnSignUp?.OnClick.RemoveListener(SignUpByServiceOnclick);
        BtnLogin?.OnClick.RemoveListener(BtnLoginOnclick);
        BtnConfirm?.OnClick.RemoveListener(LoginByServiceOnclick);
        BtnCreat?.OnClick.RemoveListener(BtnSignUpOnclick);
    }

    public void OpenPanel()
    {
        SceneObject.SetActive(true);
        panel?.SetActive(true);
        var model = PlayerDataModel.GetInstance;
        // While the operator's details are still empty, the text already in the label is kept.
        if (!string.IsNullOrEmpty(model.enterpriseAddress) && addressText is not null)
            addressText.Value = "Address\u00A0:\u00A0" + model.enterpriseAddress;
        if (!string.IsNullOrEmpty(model.enterpriseEmail) && emailText is not null)
            emailText.Value = "Contact Us : " + model.enterpriseEmail;
    }

    public void BtnSignUpOnclick()
    {
        SoundMgr.Click();
        SignGroup?.SetActive(true);
        LoginGroup?.SetActive(false);
    }

    public void BtnLoginOnclick()
    {
        SoundMgr.Click();
        SignGroup?.SetActive(false);
        LoginGroup?.SetActive(true);
    }

    public void SignUpByServiceOnclick()
    {
        SoundMgr.Click();
        // On null the player has already seen a tip, so returning quietly is enough.
        if (ReadInput() is not var (mail, password))
            return;
        PlayerDataModel.GetInstance.UserRegister(mail, password, LogAccountSuccess, null);
    }

    public void LoginByServiceOnclick()
    {
        SoundMgr.Click();
        if (ReadInput() is not var (mail, password))
            return;
        // The window is closed and the home scene is loading before the balance is requested.
        // LogBalance is static, so its answer needs nothing from this window.
        PlayerDataModel.GetInstance.UserLogin(mail, password, () =>
        {
            LogAccountSuccess();
            PlayerDataModel.GetInstance.GetShopInfo(LogBalance);
        }, null);
    }

    /// <summary>The typed e-mail and password, or null after the tip that says what is wrong.</summary>
    private (string Mail, string Password)? ReadInput()
    {
        var mail = InputEmail?.Text ?? string.Empty;
        var password = InputPasswd?.Text ?? string.Empty;
        // The e-mail is checked before the terms, so a form wrong in both shows only EmailTip;
        // TermsTip comes on the next try.
        if (!CheckUserData(mail))
        {
            ShowTip(EmailTip);
            return null;
        }
        if (ToggleAgree is not { IsOn: true })
        {
            ShowTip(TermsTip);
            return null;
        }
        return (mail, password);
    }

    public static bool CheckUserData(string? mail) => !string.IsNullOrEmpty(mail) && EmailRegex().IsMatch(mail);

    /// <summary>
    /// A match running longer than 1000 ms throws RegexMatchTimeoutException instead of returning
    /// false.
    /// </summary>
    [GeneratedRegex(emailPattern, RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 1000)]
    private static partial Regex EmailRegex();

    /// <summary>
    /// Closing comes first because the canvas persists: the scene load alone would leave the window
    /// open over the home screen.
    /// </summary>
    public void LogAccountSuccess()
    {
        CloseOnclick();
        Engine.Scenes.LoadAsync(MenuBuildIndex);
    }

    public void CloseOnclick()
    {
        SceneObject.SetActive(false);
        panel?.SetActive(false);
    }

    /// <summary>
    /// With termsAddress empty, the page is UrlHost followed by "/terms"; a set address is used as
    /// it is.
    /// </summary>
    public void UserProtocolOnclick() => AddressPanel.OpenOrShow(Engine, string.IsNullOrEmpty(termsAddress) ? HttpDataManager.UrlHost + "/terms" : termsAddress, AddressPanel.TermsText);

    public void PrivacyPolicyOnclick() => AddressPanel.OpenOrShow(Engine, string.IsNullOrEmpty(privacyAddress) ? HttpDataManager.UrlHost + "/privacy" : privacyAddress, AddressPanel.PrivacyText);

    /// <summary>
    /// Only writes the two amounts to the log, and does nothing while no HttpDataManager instance
    /// exists.
    /// </summary>
    public static void LogBalance(int coin, int gem) =>
        HttpDataManager.instance?.Engine.Log.Info("---> 获取金币和钻石成功：" + coin + " " + gem);

    private void ShowTip(string message) => Engine.FindBehaviour<ITipLine>()?.ShowTip(message);
}
