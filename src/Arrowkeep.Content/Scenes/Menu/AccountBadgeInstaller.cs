using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The home screen's badge at the top left: who is logged in, or a press to open the account window.</summary>
public sealed class AccountBadgeInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var badge = context.OnLayer(Rect(context.Canvas, "AccountInfo", new() { Anchor = Anchors.TopLeft, Size = new(360, 56), Position = new(24, -24) }), MenuLayer.AccountBadge);
        Image(badge, UiPictures.GlassPanel, Color.White, sliced: true, raycast: true);
        var text = Label(Stretched(badge, "Text", 14f), AccountInfo.NoUser, 24, TextAnchor.MiddleLeft, UiStyle.Cream);
        var info = badge.AddBehaviour<AccountInfo>(a => a.textId = text);
        badge.AddBehaviour<Button>().OnClick.AddListener(info.HeadOnClick);
    }
}
