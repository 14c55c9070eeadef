using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Menus;

/// <summary>
/// Stands in for the account window at the map's gate: it says an account is needed and offers to play
/// offline, whose progress stays on this computer.
/// </summary>
public class AccountNeededPanel : Behaviour
{
    public SceneObject? Panel;

    public bool IsOpen => Panel is { ActiveSelf: true };

    protected override void Awake() => Panel?.SetActive(false);

    public void OpenPanel() => Panel?.SetActive(true);

    public void Close()
    {
        SoundMgr.Click();
        Panel?.SetActive(false);
    }

    public void PlayOffline()
    {
        Panel?.SetActive(false);
        MainMenuMgr.Instance?.OpenGameMapOffline();
    }
}
