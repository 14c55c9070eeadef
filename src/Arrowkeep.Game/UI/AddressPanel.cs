using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.UI;

/// <summary>
/// Shown when no browser could be started for a page: says so and holds the page's address, selectable
/// and with a Copy button, so the player can open it by hand.
/// </summary>
public class AddressPanel : Behaviour
{
    public const string CopiedTip = "The address is copied.";

    /// <summary>What the panel says when the browser did not open, for each page it is used for.</summary>
    public const string PaymentText = "No browser could be opened for the payment page. Open this address in your browser to complete the payment:";
    public const string TermsText = "No browser could be opened for the Terms of Use. Open this address in your browser to read them:";
    public const string PrivacyText = "No browser could be opened for the Privacy Policy. Open this address in your browser to read it:";

    public SceneObject? panel;
    public Text? txtMessage;
    public InputField? inputAddress;

    public bool IsOpen => panel is { ActiveSelf: true };

    public string Address => inputAddress?.Text ?? string.Empty;

    /// <summary>Opens <paramref name="address"/> in the browser; when none takes it, the panel shows it with <paramref name="message"/>.</summary>
    public static void OpenOrShow(GameEngine engine, string address, string message)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.OpenUrl(address, opened =>
        {
            if (!opened)
                UIMgr.Instance?.addressPanel?.Show(message, address);
        });
    }

    public void Show(string message, string address)
    {
        if (txtMessage is not null)
            txtMessage.Value = message;
        if (inputAddress is not null)
        {
            inputAddress.Text = address;
            inputAddress.ReadOnly = true;
            inputAddress.SelectAllOnFocus = true;
        }
        panel?.SetActive(true);
        if (inputAddress is not null)
            Engine.GetSystem<UiSystem>()?.Select(inputAddress);
    }

    public void CopyOnClick()
    {
        SoundMgr.Click();
        if (Engine.GetSystem<InputSystem>() is not { } input || Address.Length == 0)
            return;
        input.ClipboardText = Address;
        UIMgr.Instance?.ShowTip(CopiedTip);
    }

    public void CloseOnClick()
    {
        SoundMgr.Click();
        panel?.SetActive(false);
    }
}
