using System.Numerics;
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
        var badge = Rect(context.Canvas, "AccountInfo", new Vector2(0f, 1f), new Vector2(360, 56), new Vector2(24, -24), new Vector2(0f, 1f));
        Image(badge, UiPictures.GlassPanel, Color.White, sliced: true, raycast: true);
        var text = Label(Stretched(badge, "Text", 14f), AccountInfo.NoUser, 24, TextAnchor.MiddleLeft, UiStyle.Cream);
        var info = badge.AddBehaviour<AccountInfo>(a => a.textId = text);
        badge.AddBehaviour<Button>().OnClick.AddListener(info.HeadOnClick);
    }
}
