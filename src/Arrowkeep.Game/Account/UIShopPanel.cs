using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.Account;

/// <summary>The coin store: its two tabs, a balance request each time it opens and an upload each time it closes.</summary>
public class UIShopPanel : Behaviour
{
    public SceneObject? blockGo;
    public SceneObject? toggleGroup;
    public SceneObject? propsSv;
    public SceneObject? coinSv;

    private readonly List<Toggle> toggles = [];

    protected override void Awake()
    {
        if (toggleGroup is null)
            return;
        toggleGroup.SetActive(HttpDataManager.instance?.device == nameof(DeviceType.h5));
        toggleGroup.GetBehavioursInChildren(toggles);
        foreach (var toggle in toggles)
            toggle.OnValueChanged.AddListener(_ => ToggleValueChanged(toggle));
    }

    public void ToggleValueChanged(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        var props = toggle.SceneObject.Name == "ToggleProps" && toggle.IsOn;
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

    public void GetShopInfo() => PlayerDataModel.GetInstance.GetShopInfo(UIWindowAccount.LogBalance);
}
