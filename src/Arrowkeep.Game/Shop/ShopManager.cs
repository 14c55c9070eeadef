/*
 * Drives the shop screen from two entry points. OnEnable decides, whenever the shop is shown,
 * whether coins can be bought here, and asks for a logged-in account's balance. Start hides the
 * entry template, opens the first tab and starts the routine that copies one entry per coin pack.
 * Later tab changes go through SwichPanel, where a panel's place in shopPanels also picks the
 * button to highlight.
 */
using System.Collections;
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Shop;

/// <summary>The shop's tabs (upgrades, coins, boosters) and the coin tab's packs from the account server.</summary>
public class ShopManager : Behaviour
{
    public const int EntriesPerFrame = 3;

    public List<SceneObject> shopPanels = [];
    public SceneObject? buyItemPrefab;
    public Transform? contentParent;
    public SceneObject? buyTab;
    public Sprite? buttonActiveImage;
    public Sprite? buttonInActiveImage;
    public Image? upgradeBut;
    public Image? buyCoinBut;
    public Image? boosterBut;
    public Button? addBt;
    public List<shopdetail> currentShopList = [];
    public bool isInitialized;

    /// <summary>Said on the coin tab while the account server lists no packs.</summary>
    public SceneObject? storeUnreachable;

    /// <summary>Fills one pack entry; the coin store's pack button takes this over.</summary>
    public Action<SceneObject, shopdetail>? fillEntry;

    protected override void OnEnable()
    {
        var model = PlayerDataModel.GetInstance;
        var login = model.IsLogin();
        // The device must equal the enum member's name exactly, "h5"; without an HttpDataManager
        // the store stays closed.
        var web = HttpDataManager.instance is { } http && http.Device == nameof(DeviceType.h5);
        var store = login && web;
        buyTab?.SetActive(store);
        if (addBt is not null)
        {
            addBt.Interactable = store;
            if (addBt.GetBehaviour<Image>() is { } own)
                own.Enabled = store;
            // The child Img is the button's opposite: it shows while the store is closed.
            addBt.Transform.Find("Img")?.SceneObject.SetActive(!store);
        }
        if (login)
            model.GetShopInfo((coin, gem) => Engine.Log.Info("---> shop balance: coin " + coin.ToString(CultureInfo.InvariantCulture) + ", gem " + gem.ToString(CultureInfo.InvariantCulture)));
    }

    protected override void Start()
    {
        buyItemPrefab?.SetActive(false);
        DisableObj();
        if (shopPanels.Count > 0)
            shopPanels[0].SetActive(true);
        SetActiveBut(0);
        if (!isInitialized)
        {
            // A list of its own, so packs added to or removed from ShopList later do not disturb
            // the routine that walks this one over several frames.
            currentShopList = [.. PlayerDataModel.GetInstance.ShopList.Where(p => p.type == "coin")];
            if (currentShopList.Count > 0)
            {
                StartRoutine(MakeEntriesCo());
                isInitialized = true;
            }
        }
        storeUnreachable?.SetActive(currentShopList.Count == 0);
    }

    private IEnumerator MakeEntriesCo()
    {
        for (var i = 0; i < currentShopList.Count; i++)
        {
            if (buyItemPrefab is not null)
            {
                var entry = Engine.Copy(buyItemPrefab, contentParent);
                // The template was hidden in Start, so its copy has to be switched on.
                entry.SetActive(true);
                entry.Name = "ShopItem_" + i.ToString(CultureInfo.InvariantCulture);
                fillEntry?.Invoke(entry, currentShopList[i]);
            }
            // Spreads the copying over frames: with 7 packs it pauses after the 3rd and the 6th,
            // and the 7th follows in the next step.
            if ((i + 1) % EntriesPerFrame == 0)
                yield return null;
        }
    }

    public void SwichPanel(SceneObject obj)
    {
        // A panel that is not in the list gives -1: the open tab stays, and only the click is
        // heard.
        var i = shopPanels.IndexOf(obj);
        if (i >= 0)
        {
            DisableObj();
            shopPanels[i].SetActive(true);
            SetActiveBut(i);
        }
        SoundMgr.Click();
    }

    /// <summary>
    /// Hides no other panel and leaves the tab buttons as they are, unlike SwichPanel.
    /// </summary>
    public void ActivePanel(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetActive(true);
    }

    public void DisableObj()
    {
        foreach (var page in shopPanels)
            page.SetActive(false);
    }

    public void SetActiveBut(int i)
    {
        // The order must match shopPanels. A missing button keeps its place as null, and an index
        // outside 0 to 2 shows them all inactive.
        Image?[] buttons = [upgradeBut, buyCoinBut, boosterBut];
        for (var k = 0; k < buttons.Length; k++)
        {
            if (buttons[k] is { } b)
                b.Sprite = k == i ? buttonActiveImage : buttonInActiveImage;
        }
    }
}
