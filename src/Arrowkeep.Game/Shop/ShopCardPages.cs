/*
 * Shows one page of shop cards at a time by activating the page at the current index and
 * deactivating the rest. Start and Turn both go through Show, which keeps that index in range.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Shop;

/// <summary>More cards than fit beside each other: one page of them at a time, turned with two arrows.</summary>
public class ShopCardPages : Behaviour
{
    public List<SceneObject> pages = [];
    public Text? pageTxt;
    public Button? previousBut;
    public Button? nextBut;
    public int current;

    protected override void Start() => Show(current);

    public void Turn(int by)
    {
        SoundMgr.Click();
        Show(current + by);
    }

    public void Show(int page)
    {
        // A turn past either end stays on the last valid page: with 3 pages, page 3 becomes 2. An
        // empty list is handled apart because Clamp throws when its maximum is below its minimum.
        current = pages.Count == 0 ? 0 : Math.Clamp(page, 0, pages.Count - 1);
        for (var i = 0; i < pages.Count; i++)
            pages[i].SetActive(i == current);
        if (pageTxt is not null)
            pageTxt.Value = string.Create(CultureInfo.InvariantCulture, $"{current + 1}/{Math.Max(1, pages.Count)}");
        if (previousBut is not null)
            previousBut.Interactable = current > 0;
        if (nextBut is not null)
            nextBut.Interactable = current < pages.Count - 1;
    }
}
