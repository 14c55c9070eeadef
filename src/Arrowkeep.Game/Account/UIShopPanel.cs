/*
 * Switches the coin store between its props and coin lists through toggle listeners added in
 * Awake. Enabling the panel requests credited coins, which PlayerDataModel adds to the progress
 * itself; disabling it saves that progress.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;

namespace Arrowkeep.Game.Account;

/// <summary>The coin store: its two tabs, a balance request each time it opens and an upload each time it closes.</summary>
public class UIShopPanel : Behaviour
{
    public const string PropsToggle = "ToggleProps";

    public SceneObject? blockGo;
    public ToggleGroup? toggleGroup;
    public SceneObject? propsSv;
    public SceneObject? coinSv;

    private readonly List<Toggle> toggles = [];

    protected override void Awake()
    {
        if (toggleGroup is null)
            return;
        var row = toggleGroup.SceneObject;
        // With no account client the comparison is false, so the tab row is hidden as for a device
        // other than "h5".
        row.SetActive(HttpDataManager.instance?.device == nameof(DeviceType.h5));
        row.GetBehavioursInChildren(toggles);
        foreach (var toggle in toggles)
            toggle.OnValueChanged.AddListener(_ => ToggleValueChanged(toggle));
    }

    public void ToggleValueChanged(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        // ToggleProps switched on shows props; switched off, or on a change of another toggle, the
        // coin list shows.
        var props = toggle.SceneObject.Name == PropsToggle && toggle.IsOn;
        propsSv?.SetActive(props);
        coinSv?.SetActive(!props);
    }

    protected override void OnEnable()
    {
        blockGo?.SetActive(true);
        GetShopInfo();
    }

    protected override void OnDisable()
    {
        blockGo?.SetActive(false);
        PlayerDataModel.GetInstance.SaveData(null);
    }

    /// <summary>
    /// Until this run has logged in, PlayerDataModel returns without sending a request or calling
    /// LogBalance.
    /// </summary>
    public void GetShopInfo() => PlayerDataModel.GetInstance.GetShopInfo(UIWindowAccount.LogBalance);
}
