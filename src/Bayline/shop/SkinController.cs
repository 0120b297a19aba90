using System.Collections;
using System.Globalization;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Shop;

/// <summary>
/// The skin shop: pages of skin cells, a paid random unlock of a locked skin of the current page
/// with its highlight, and the selection that re-skins the running level. It drives the panel its
/// builder made (<see cref="ShopView"/>).
/// </summary>
public sealed partial class SkinController : Behaviour
{
    /// <summary>Coins a random unlock costs.</summary>
    public const int UnlockPrice = 2000;

    /// <summary>The overlay over the shop's controls while an unlock plays.</summary>
    public SceneObject? _drawMask;
    /// <summary>The scroll view whose content holds the pages, in page order.</summary>
    public ScrollView? _curRect;
    /// <summary>Record of a page that has none stored.</summary>
    public SkinData defaultSkinData = new();
    /// <summary>One record per page, index = page.</summary>
    public List<SkinData> planeData = [];
    /// <summary>The current page.</summary>
    public int nowIndex;
    /// <summary>Position won by the last paid unlock.</summary>
    public int _unLockRandom;
    /// <summary>The paid unlock button.</summary>
    public Button? _planeUnLockBtn;
    /// <summary>"ShopModel": one display model per skin number.</summary>
    public SceneObject? skinPlane;
    /// <summary>The shop's balance label.</summary>
    public TextLabel? coinNum;
    /// <summary>The balance as last read.</summary>
    public int money;
    /// <summary>Position lit by the last highlight step.</summary>
    public int _random;
    /// <summary>Whether the current page has every skin unlocked.</summary>
    public bool isAllUnlock;

    private readonly List<Toggle> cellToggles = [];
    private ShopView? view;

    /// <summary>The live shop.</summary>
    public static SkinController? instence { get => Live.Of(_instence); set => _instence = value; }
    [ThreadStatic] private static SkinController? _instence;

    protected override void OnCreated()
    {
        SaveData.GetCurSkin();
        instence = this;
    }

    /// <summary>Takes the panel the builder made.</summary>
    public void Use(ShopView shop)
    {
        view = shop;
        _drawMask = shop.Mask;
        _curRect = shop.Pages;
        _planeUnLockBtn = shop.Unlock;
        skinPlane = shop.Models;
        coinNum = shop.Balance;
    }

    protected override void OnFirstFrame()
    {
        _planeUnLockBtn?.AddListener(PressUnlock);
        if (_curRect != null)
            _curRect.PageChanged += SelectList;

        var pages = _curRect?.PageCount ?? 0;
        planeData = new List<SkinData>(pages);
        for (var p = 0; p < pages; p++)
            planeData.Add(new SkinData());
        RefreshCoinButton();
        for (var p = 0; p < pages; p++)
        {
            planeData[p] = LoadPage(p);
            if (planeData[0].unLockData.Count == 0)
                planeData[0].unLockData.Add(0);
            foreach (var position in planeData[p].unLockData)
                ShowUnlocked(p, position);
            SaveData.GetUnlockRoleSkin(p, planeData[p].unLockData);
        }
        BindCells(pages);

        var pick = SaveData.finalPick;
        var start = Cell(pick / Skins.PerPage, pick % Skins.PerPage)?.Toggle;
        if (start != null)
        {
            // switched on by the shop itself: only the completeness check and the model hide of a selection
            start.SetIsOnWithoutNotify(true);
            Select(true, null);
        }
        ShowModel(pick, true);
        SelectList(nowIndex);
    }

    /// <summary>Reads a page's record; positions outside the page and repeats in a damaged record are dropped.</summary>
    private SkinData LoadPage(int page)
    {
        var record = SkinData.FromText(Saved.Plane[page].ValueOr(defaultSkinData.ToText()), defaultSkinData);
        if (record.Repair())
            EngineLog.Write("skin record " + page.ToString(CultureInfo.InvariantCulture) + " repaired");
        return record;
    }

    private void BindCells(int pages)
    {
        cellToggles.Clear();
        for (var p = 0; p < pages; p++)
        {
            for (var s = 0; s < Skins.PerPage; s++)
            {
                var number = Skins.Number(p, s);
                Cell(p, s)?.Lock.GetComponent<Button>()?.AddListener(() => PreviewLocked(number));
                var toggle = Cell(p, s)?.Toggle;
                if (toggle == null) continue;
                cellToggles.Add(toggle);
                toggle.AddListener(isOn => Select(isOn, toggle));
            }
        }
    }

    /// <summary>Makes the unlock button usable exactly while the current page has a locked skin and the balance pays for one; shows the balance.</summary>
    public void RefreshCoinButton()
    {
        money = Coins.Balance;
        ShowBalance();
        isAllUnlock = CurrentPage?.IsComplete ?? false;
        if (_planeUnLockBtn != null)
            _planeUnLockBtn.Interactable = !isAllUnlock && money >= UnlockPrice;
    }

    /// <summary>Re-evaluates the unlock button after an unlock.</summary>
    public void RefreshList()
    {
        if (_planeUnLockBtn != null)
            _planeUnLockBtn.Interactable = !(CurrentPage?.IsComplete ?? true);
        RefreshCoinButton();
    }

    /// <summary>
    /// A cell toggle changed. The touched toggle is taken from the event system's selection, and
    /// only when that selection is one of the shop's cells.
    /// </summary>
    public void SelectStairSkin(bool isOn)
    {
        var selected = EventSystem.Current.SelectedObject?.GetComponent<Toggle>();
        Select(isOn, selected != null && cellToggles.Contains(selected) ? selected : null);
    }

    /// <summary>The locked skin the display model shows, or -1 while it shows the selected one.</summary>
    public int Previewed => previewed;

    private int previewed = -1;

    /// <summary>Shows a locked skin in the display model under a "Locked" caption; nothing is selected or stored.</summary>
    public void PreviewLocked(int number)
    {
        if (view == null || Cell(number / Skins.PerPage, number % Skins.PerPage) is not { Lock.ActiveSelf: true })
            return;
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        ShowModel(previewed >= 0 ? previewed : SaveData.finalPick, false);
        FramePreview(false);
        previewed = number;
        ShowModel(number, true);
        FramePreview(true);
        view.LockedCaption.SetActive(true);
    }

    // the display goes back to the selected skin: on a selection, an unlock, or when the shop closes
    private void EndPreview()
    {
        if (previewed < 0)
            return;
        ShowModel(previewed, false);
        FramePreview(false);
        previewed = -1;
        ShowModel(SaveData.finalPick, true);
        view?.LockedCaption.SetActive(false);
    }

    private void FramePreview(bool shown)
    {
        if (previewed >= 0 && Cell(previewed / Skins.PerPage, previewed % Skins.PerPage) is { } cell)
            cell.Preview.SetActive(shown);
    }

    protected override void OnFrame()
    {
        if (previewed >= 0 && view is { Panel.ActiveInHierarchy: false })
            EndPreview();
    }

    private void Select(bool isOn, Toggle? touched)
    {
        if (isOn)
            EndPreview();
        if (CurrentPage is { IsComplete: true })
        {
            if (_planeUnLockBtn != null)
                _planeUnLockBtn.Interactable = false;
            isAllUnlock = true;
        }
        if (!isOn)
            return;
        ShowModel(SaveData.finalPick, false);
        var cell = touched?.SceneObject.Parent;
        var page = cell?.Parent;
        if (cell == null || page == null)
            return;

        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        // the page that holds the cell, which a drag of the scroll view may have brought in without a tab
        var number = Skins.Number(page.SiblingIndex, cell.SiblingIndex);
        SaveData.SetNewData(number);
        EngineLog.Write(number.ToString(CultureInfo.InvariantCulture));
        ShowModel(number, true);
        AllCar.instence?.ChangePlane();
        GameManager.gm?.GetAllGameCar();
    }

    /// <summary>Makes a page current: its page control shows, the unlock button follows its locks.</summary>
    public void SelectList(int index)
    {
        nowIndex = index;
        if (view != null)
        {
            for (var p = 0; p < view.PageHints.Count; p++)
                view.PageHints[p].SetActive(index == p);
        }
        if (_curRect != null && _curRect.CurrentPage != index)
            _curRect.ScrollToPage(index);
        PageSelected?.Invoke(index);
        RefreshCoinButton();
    }

    /// <summary>Raised with the page after every page switch (the tabs follow it).</summary>
    public event Action<int>? PageSelected;

    private SkinData? CurrentPage => (uint)nowIndex < (uint)planeData.Count ? planeData[nowIndex] : null;

    private ShopCell? Cell(int page, int position) => view?.Cell(page, position);

    private void ShowModel(int number, bool shown)
    {
        if (skinPlane != null && (uint)number < (uint)skinPlane.ChildCount)
            skinPlane.GetChild(number).SetActive(shown);
    }

    private void ShowUnlocked(int page, int position)
    {
        var cell = Cell(page, position);
        cell?.Lock.SetActive(false);
        cell?.UnLock.SetActive(true);
    }

    private void ShowBalance()
    {
        if (coinNum != null)
            coinNum.SetNumber(money);
    }

    private void PressUnlock()
    {
        EndPreview();
        StartRoutine(UnlockSkin());
    }
}
