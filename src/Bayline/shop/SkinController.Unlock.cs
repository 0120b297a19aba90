/*
 * Settles and plays the shop's paid random unlock as a routine spread over several waits.
 * UnlockSkin leaves without charging when the balance is short or the page is complete; otherwise
 * coins, winner and record are settled before its first wait, and what follows is display.
 * RandomResult leaves the winner in _unLockRandom and RandomNumber the lit cell in _random. The
 * mask goes up after the charge and stays until ShowUnlockSkin lifts it.
 */
using System.Collections;
using Bayline.Level;
using Bayline.Missions;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Shop;

public sealed partial class SkinController
{
    /// <summary>
    /// With these values a run waits about 1.7 s: 6 x 0.15 of highlight, 0.1 of pause, 3 flashes
    /// and 2 gaps of 0.1, then 0.2. A page's last skin skips the highlight: 0.8 s.
    /// </summary>
    private const float HighlightStep = 0.15f;
    private const float FlashStep = 0.1f;
    private const float RevealDelay = 0.2f;
    private const int HighlightSteps = 6;
    private const int Flashes = 3;

    private static readonly WaitSeconds HighlightWait = new(HighlightStep);
    private static readonly WaitSeconds FlashWait = new(FlashStep);
    private static readonly WaitSeconds RevealWait = new(RevealDelay);

    /// <summary>The paid unlock: charge, store the winner at once, light random cells, flash the winner, reveal it.</summary>
    public IEnumerator UnlockSkin()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.GetCoins);
        money = Coins.Balance;
        if (money < UnlockPrice)
        {
            if (_planeUnLockBtn != null)
                _planeUnLockBtn.Interactable = false;
            yield break;
        }
        var page = nowIndex;
        var record = CurrentPage;
        if (record == null || record.IsComplete)
            yield break;

        money = Coins.Add(-UnlockPrice);
        MissonManager.instance?.SetMissionStates(2);
        // the level screen's label shows the same balance as the shop's
        CanvasControl.canvaUi?.SetCoin(0);
        RefreshCoinButton();
        _drawMask?.SetActive(true);

        // Listed before the draw, so the winner is among the cells that can light up.
        var candidates = new List<int>(Skins.PerPage);
        for (var s = 0; s < Skins.PerPage; s++)
        {
            if (!record.unLockData.Contains(s))
                candidates.Add(s);
        }
        UnLockNewSkin(record);

        // The win is already stored, so an incomplete page had at least two candidates; with a
        // single one RandomNumber would loop forever, unable to avoid its last pick.
        if (!record.IsComplete)
        {
            for (var i = 0; i < HighlightSteps; i++)
            {
                RandomNumber(candidates);
                SoundManager.SoundInhere?.PlaySound(Sound.RandomChoose);
                var bling = Bling(page, _random);
                bling?.SetActive(true);
                yield return HighlightWait;
                bling?.SetActive(false);
            }
        }

        yield return FlashWait;
        var winner = Bling(page, _unLockRandom);
        for (var i = 0; i < Flashes; i++)
        {
            if (i > 0)
                yield return FlashWait;
            SoundManager.SoundInhere?.PlaySound(Sound.ParkRight);
            winner?.SetActive(true);
            yield return FlashWait;
            winner?.SetActive(false);
        }
        yield return RevealWait;
        ShowUnlockSkin(page, _unLockRandom);
    }

    /// <summary>Appends a won position to its page's record and stores the record.</summary>
    public void SaveUnlockSkin(int index, int result)
    {
        // The position must be new to the record: IsComplete counts entries, so a repeat would
        // complete the page too early.
        planeData[index].unLockData.Add(result);
        Saved.Plane[index].Value = planeData[index].ToText();
        SaveData.SetUnlockRoleSkin(index, result);
    }

    /// <summary>Shows a won cell as unlocked and lifts the overlay; the won skin is not selected.</summary>
    public void ShowUnlockSkin(int index, int target)
    {
        ShowUnlocked(index, target);
        _drawMask?.SetActive(false);
        RefreshList();
    }

    private void UnLockNewSkin(SkinData unLockList)
    {
        RandomResult(unLockList);
        SaveUnlockSkin(planeData.IndexOf(unLockList), _unLockRandom);
    }

    /// <summary>
    /// Redraws until a locked position comes up, so it needs one to exist; UnlockSkin leaves
    /// earlier on a complete page.
    /// </summary>
    private void RandomResult(SkinData list)
    {
        int draw;
        do
            draw = RandomSource.Range(0, Skins.PerPage);
        while (list.unLockData.Contains(draw));
        _unLockRandom = draw;
    }

    private void RandomNumber(List<int> list)
    {
        int pick;
        do
            pick = list[RandomSource.Range(0, list.Count)];
        while (pick == _random);
        _random = pick;
    }

    private SceneObject? Bling(int page, int position) => Cell(page, position)?.Bling;
}
