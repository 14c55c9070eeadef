/*
 * Serves two fixed texts with the operator's company details filled in from the options on each
 * request, framed by HtmlPage.Result.
 */
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Server.Pages;

/// <summary>The terms of use ("/terms") and the privacy policy ("/privacy").</summary>
public static class LegalPages
{
    public static void MapLegalPages(this IEndpointRouteBuilder app)
    {
        // HtmlPage.Result encodes the title but inserts the body as it stands, so each setting
        // placed in the text is encoded here.
        app.MapGet("/terms", (AccountServerOptions o) => HtmlPage.Result("Terms of use", $"""
            <h1>Terms of use</h1>
            <p>Arrowkeep is offered by {HtmlPage.Encode(o.CompanyName)}. An account keeps your progress and the coins and gems you buy.</p>
            <p>Coins and gems have no value outside the game and cannot be exchanged for money. Purchases are for adults only.</p>
            <p>Keep your password to yourself; one account is for one player. We may close accounts that abuse the service.</p>
            <p>Questions: {HtmlPage.Encode(o.CompanyEmail)}, {HtmlPage.Encode(o.CompanyAddress)}.</p>
            """));
        // The list of kept data matches the accounts, saves and orders tables; storing another
        // kind of personal data calls for a change to this text.
        app.MapGet("/privacy", (AccountServerOptions o) => HtmlPage.Result("Privacy policy", $"""
            <h1>Privacy policy</h1>
            <p>We keep your e-mail address, a salted hash of your password (never the password itself), your saved progress and
            the packs you bought, to let you play on any device. We do not sell or share them and keep no advertising profile.</p>
            <p>To have your account and everything kept with it deleted, write to {HtmlPage.Encode(o.CompanyEmail)}.</p>
            <p>{HtmlPage.Encode(o.CompanyName)}, {HtmlPage.Encode(o.CompanyAddress)}.</p>
            """));
    }
}
