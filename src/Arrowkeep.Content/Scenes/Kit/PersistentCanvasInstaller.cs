/*
 * Builds one high-sorted canvas holding the account, pay, exit and address windows and the tip
 * line, unless a live UIMgr already exists. Each window method lays out its widgets first, then
 * adds the behaviour that controls them and passes it the references, and finally hides the
 * window. Because buttons are made before their behaviour, their handlers capture a local variable
 * that is filled in later. The helpers at the end make the input fields, checkboxes and text
 * links.
 */
using System.Numerics;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.UI;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>
/// The canvas that outlives scene changes: the account window, the pay window, the exit dialog and the
/// tip line over everything. Built by every scene that may come first; later copies remove themselves.
/// </summary>
public sealed class PersistentCanvasInstaller : ISceneInstaller
{
    public const int SortOrder = 100;
    /// <summary>
    /// Passed to UIShopPay.JumpToPayOnClick by the Pay button, the one payment method this window
    /// offers.
    /// </summary>
    public const int PaymentMethod = 1;

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Covers both no instance and a destroyed one. Returning here keeps the canvas already in
        // use, with whatever window is open on it.
        if (UIMgr.Instance is { IsAlive: true })
            return;
        var root = context.Create("UIMgr");
        root.Layer = Layers.UI;
        var canvas = Child(root, "Canvas");
        canvas.AddBehaviour<Canvas>(c => c.SortOrder = SortOrder);
        // The order of these calls is the drawing order, later over earlier: the address dialog
        // must follow the windows that can open it, and the tip line must stay last to be seen
        // over everything.
        AccountWindow(canvas, context.Launch);
        PayWindow(canvas);
        ExitDialog(canvas);
        AddressDialog(canvas);
        TipLine(canvas);
        // Added once all the windows are under the root, so they can be found from the moment the
        // manager exists.
        root.AddBehaviour<UIMgr>();
    }

    private static void AccountWindow(SceneObject canvas, GameLaunch launch)
    {
        var window = Stretched(canvas, "account_bg");
        var dim = Overlay(window, "panel");
        var card = Card(window, new Vector2(720, 600), "Account");
        // Null only while the layout is built. The lambdas read the variable when clicked, by
        // which time the assignment below has run; passing account.CloseOnclick directly as a
        // method group would fail here.
        UIWindowAccount account = null!;
        IconButton(card, "Close", UiIcon.Close, ButtonColor.Red, 72, new Vector2(-22, -22), null, () => account.CloseOnclick(), anchor: Anchors.TopRight);
        var email = Field(card, "InputEmail", "E-mail", "you@example.org", 150, password: false);
        var passwd = Field(card, "InputPasswd", "Password", "password", 70, password: true);

        // The box is 48 wide and centred at -300, so it ends at -276, and the caption starts 16
        // further on at -260. The caption is a separate object, not part of the toggle.
        var agree = Check(card, "ToggleAgree", new Vector2(-300, 0));
        UiStyle.Plain(Label(Rect(card, "AgreeText", new() { Pivot = Anchors.Left, Size = new(560, 40), Position = new(-260, 0) }), "I agree to the Terms of Use and the Privacy Policy", 22, TextAnchor.MiddleLeft, UiStyle.Ink));
        Link(card, "Terms", "Terms of Use", new Vector2(-130, -44), () => account.UserProtocolOnclick());
        Link(card, "Privacy", "Privacy Policy", new Vector2(130, -44), () => account.PrivacyPolicyOnclick());

        // The sign-up and login groups both stretch over the card and put their buttons in the
        // same two places, so only one may be active at a time. The window starts with sign-up
        // showing.
        var sign = Child(card, "SignGroup");
        sign.AddBehaviour<RectTransform>(r => r.Stretch());
        // TextButton requires a handler, so these four get an empty one; the Button components
        // themselves are handed to UIWindowAccount below.
        var signUp = ButtonOf(TextButton(sign, "BtnSignUp", "Sign up", ButtonColor.Green, new() { Size = new(260, 70), Position = new(-140, -130) }, Nothing, fontSize: 28));
        var toLogin = ButtonOf(TextButton(sign, "BtnLogin", "I have an account", ButtonColor.Blue, new() { Size = new(260, 70), Position = new(140, -130) }, Nothing, fontSize: 24));
        var login = Child(card, "LoginGroup");
        login.AddBehaviour<RectTransform>(r => r.Stretch());
        var confirm = ButtonOf(TextButton(login, "BtnConfirm", "Log in", ButtonColor.Green, new() { Size = new(260, 70), Position = new(-140, -130) }, Nothing, fontSize: 28));
        var toSign = ButtonOf(TextButton(login, "BtnCreat", "New account", ButtonColor.Blue, new() { Size = new(260, 70), Position = new(140, -130) }, Nothing, fontSize: 24));
        login.SetActive(false);

        var address = UiStyle.Plain(Label(Rect(card, "addressText", new() { Size = new(660, 30), Position = new(0, -200) }), "", 20, TextAnchor.MiddleCenter, UiStyle.Ink));
        var contact = UiStyle.Plain(Label(Rect(card, "emailText", new() { Size = new(660, 30), Position = new(0, -232) }), "", 20, TextAnchor.MiddleCenter, UiStyle.Ink));

        account = window.AddBehaviour<UIWindowAccount>(w =>
        {
            w.panel = dim;
            (w.InputEmail, w.InputPasswd) = (email, passwd);
            (w.SignGroup, w.LoginGroup) = (sign, login);
            (w.BtnSignUp, w.BtnLogin, w.BtnConfirm, w.BtnCreat) = (signUp, toLogin, confirm, toSign);
            w.ToggleAgree = agree;
            (w.addressText, w.emailText) = (address, contact);
            (w.termsAddress, w.privacyAddress) = (launch.TermsUrl, launch.PrivacyUrl);
        });
        // The dimming panel and the card are siblings under the window, so showing the account
        // form takes both the window and this panel being active. The behaviour sits on the window
        // itself.
        dim.SetActive(false);
        window.SetActive(false);
    }

    private static void PayWindow(SceneObject canvas)
    {
        var holder = Stretched(canvas, "PayWindow");
        var panel = Overlay(holder, "panel");
        var card = Card(panel, new Vector2(620, 520), "Buy coins");
        UIShopPay pay = null!;
        IconButton(card, "Close", UiIcon.Close, ButtonColor.Red, 72, new Vector2(-22, -22), null, () => pay.ButtonClose(), anchor: Anchors.TopRight);
        // The gem lies under the coin, which covers it for coin packs and hides for the others.
        var gemIcon = Picture(card, "goDiamond", UiPictures.Icon(UiIcon.Gem), new() { Size = new(60, 60), Position = new(0, 120) });
        var coinIcon = Picture(card, "goGlod", UiPictures.Icon(UiIcon.Coin), new() { Size = new(90, 90), Position = new(0, 120) });
        var coins = Label(Rect(card, "txtCoin", new() { Size = new(500, 56), Position = new(0, 40) }), "", 44, TextAnchor.MiddleCenter, UiStyle.Gold);
        var price = UiStyle.Plain(Label(Rect(card, "txtPrice", new() { Size = new(500, 44), Position = new(0, -14) }), "", 34, TextAnchor.MiddleCenter, UiStyle.Ink));
        var company = UiStyle.Plain(Label(Rect(card, "txtCompany", new() { Size = new(560, 32), Position = new(0, -56) }), "", 22, TextAnchor.MiddleCenter, UiStyle.Ink));
        // Same spacing as the agreement box: the checkbox ends at -196 and its caption starts at
        // -180.
        var adult = Check(card, "toggleAdult", new Vector2(-220, -110));
        UiStyle.Plain(Label(Rect(card, "AdultText", new() { Pivot = Anchors.Left, Size = new(420, 40), Position = new(-180, -110) }), "I confirm I am an adult", 24, TextAnchor.MiddleLeft, UiStyle.Ink));
        TextButton(card, "Pay", "Pay", ButtonColor.Green, new() { Size = new(260, 70), Position = new(0, -186) }, () => pay.JumpToPayOnClick(PaymentMethod), fontSize: 30);
        pay = holder.AddBehaviour<UIShopPay>(p =>
        {
            (p.panel, p.goGlod, p.goDiamond) = (panel, coinIcon, gemIcon);
            (p.txtPrice, p.txtCoin, p.txtCompany) = (price, coins, company);
            p.toggleAdult = adult;
        });
        // Only the panel is hidden. The holder, which carries UIShopPay, stays active, so the
        // behaviour can open its own panel.
        panel.SetActive(false);
    }

    private static void ExitDialog(SceneObject canvas)
    {
        var panel = Overlay(canvas, "ExitPanel");
        var card = Card(panel, new Vector2(720, 340), "Quit?");
        ExitPanel exit = null!;
        UiStyle.Plain(Label(Rect(card, "Text", new() { Size = new(600, 80), Position = new(0, 40) }), "Leave the fortress for now?", 30, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        // Three buttons in one row, centred, with the card's margin kept on both sides.
        TextButton(card, "Quit", "Quit", ButtonColor.Red, new() { Size = new(180, 68), Position = new(-225, -80) }, () => exit.Quit(), fontSize: 28);
        // The row spans -315 to -135, -115 to 115 and 135 to 315: gaps of 20, and 45 left on each
        // side of the 720-wide card. A wider button means moving its neighbours.
        TextButton(card, "QuitAndAccount", "Log out and quit", ButtonColor.Blue, new() { Size = new(230, 68), Position = new(0, -80) }, () => exit.QuitAndAccount(), fontSize: 22);
        TextButton(card, "Stay", "Stay", ButtonColor.Green, new() { Size = new(180, 68), Position = new(225, -80) }, () => exit.Close(), fontSize: 28);
        // The behaviour sits on the panel that is hidden next, so closing the dialog also makes
        // its behaviour inactive, unlike in the pay window.
        exit = panel.AddBehaviour<ExitPanel>();
        panel.SetActive(false);
    }

    // Over the windows that open pages: the address of a page no browser could be started for.
    private static void AddressDialog(SceneObject canvas)
    {
        var holder = Stretched(canvas, "AddressPanel");
        var panel = Overlay(holder, "panel");
        var card = Card(panel, new Vector2(1000, 380), "Open it in your browser");
        AddressPanel dialog = null!;
        var message = UiStyle.Plain(Label(Rect(card, "txtMessage", new() { Size = new(900, 70), Position = new(0, 70) }), "", 24, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        var box = Rect(card, "inputAddress", new() { Size = new(920, 96), Position = new(0, -34) });
        Image(box, null, new Color(1f, 1f, 1f, 0.92f), raycast: true);
        var shown = UiStyle.Plain(Label(Stretched(box, "Text", 10f), "", 18, TextAnchor.MiddleLeft, UiStyle.Ink, wrap: true));
        // An input field is used instead of a label so that the address can be selected: focusing
        // it selects the whole text, and read-only keeps the player from changing it.
        var address = box.AddBehaviour<InputField>(f =>
        {
            f.TextComponent = shown;
            (f.ReadOnly, f.SelectAllOnFocus) = (true, true);
        });
        TextButton(card, "CopyAddress", "Copy", ButtonColor.Green, new() { Size = new(200, 64), Position = new(-120, -136) }, () => dialog.CopyOnClick(), fontSize: 28);
        TextButton(card, "CloseAddress", "Close", ButtonColor.Blue, new() { Size = new(200, 64), Position = new(120, -136) }, () => dialog.CloseOnClick(), fontSize: 28);
        dialog = holder.AddBehaviour<AddressPanel>(d => (d.panel, d.txtMessage, d.inputAddress) = (panel, message, address));
        panel.SetActive(false);
    }

    /// <summary>
    /// The strip's top edge sits 180 above the bottom of the canvas, so at its starting height of
    /// 60 it reaches down to 120. With a margin of 14 all round, the text has 732 by 32, enough for
    /// one line at size 26. CommonTips gets both text and background so it can fit one to the
    /// other.
    /// </summary>
    private static void TipLine(SceneObject canvas)
    {
        // Pinned by its top edge: a longer message grows the strip downwards, off the windows' buttons above it.
        var strip = Rect(canvas, "CommonTips", new() { Anchor = Anchors.Bottom, Pivot = Anchors.Top, Size = new(760, 60), Position = new(0, 180) });
        var back = Image(strip, UiPictures.GlassPanel, Color.White, sliced: true);
        // A long message wraps; the strip then grows to hold it.
        var text = UiStyle.Plain(Label(Stretched(strip, "Text", 14f), "", 26, TextAnchor.MiddleCenter, UiStyle.Gold, wrap: true));
        strip.AddBehaviour<CommonTips>(t => (t.tipText, t.tipPanel) = (text, back));
    }

    private static void Nothing()
    {
    }

    /// <summary>
    /// TextButton returns the caption, whose direct parent holds the Button. If captions were
    /// nested deeper, this would return null despite the suppressed check, and the window would
    /// receive a missing button.
    /// </summary>
    private static Button ButtonOf(Text caption) => caption.Transform.Parent!.SceneObject.GetBehaviour<Button>()!;

    /// <summary>
    /// Lays out a caption and its box in one row at height y: the caption spans -300 to -140 and
    /// the box -130 to 290, inside a card reaching 360 each way. Both texts fill the box, the hint
    /// at 40 percent opacity. The limit of 128 characters holds for e-mail and password alike.
    /// </summary>
    private static InputField Field(SceneObject card, string name, string caption, string hint, float y, bool password)
    {
        UiStyle.Plain(Label(Rect(card, name + "Label", new() { Pivot = Anchors.Left, Size = new(160, 50), Position = new(-300, y) }), caption, 26, TextAnchor.MiddleLeft, UiStyle.Ink));
        var box = Rect(card, name, new() { Pivot = Anchors.Left, Size = new(420, 56), Position = new(-130, y) });
        Image(box, null, new Color(1f, 1f, 1f, 0.92f), raycast: true);
        var shown = UiStyle.Plain(Label(Stretched(box, "Text", 10f), "", 24, TextAnchor.MiddleLeft, UiStyle.Ink));
        var placeholder = UiStyle.Plain(Label(Stretched(box, "Placeholder", 10f), hint, 24, TextAnchor.MiddleLeft, UiStyle.Ink.WithAlpha(0.4f)));
        return box.AddBehaviour<InputField>(f =>
        {
            (f.TextComponent, f.Placeholder) = (shown, placeholder);
            f.CharacterLimit = 128;
            f.ContentType = password ? InputContentType.Password : InputContentType.Standard;
        });
    }

    /// <summary>
    /// The empty box is drawn at all times and catches the pointer; the ticked picture lies over it
    /// at the same size and is the graphic the toggle shows or hides.
    /// </summary>
    private static Toggle Check(SceneObject card, string name, Vector2 position)
    {
        var box = Rect(card, name, new() { Size = new(48, 48), Position = position });
        Image(box, UiPictures.Get("checkbox_off"), Color.White, raycast: true).PreserveAspect = true;
        var on = Image(Stretched(box, "On"), UiPictures.Get("checkbox_on"), Color.White);
        on.PreserveAspect = true;
        return box.AddBehaviour<Toggle>(t => t.Graphic = on);
    }

    private static void Link(SceneObject card, string name, string caption, Vector2 position, Action onClick)
    {
        var obj = Rect(card, name, new() { Size = new(220, 36), Position = position });
        var text = UiStyle.Plain(Label(obj, caption, 22, TextAnchor.MiddleCenter, UiStyle.Link));
        // No image lies behind the words, so without this the button on the same object would have
        // nothing to receive a click.
        text.RaycastTarget = true;
        obj.AddBehaviour<Button>().OnClick.AddListener(onClick);
    }
}
