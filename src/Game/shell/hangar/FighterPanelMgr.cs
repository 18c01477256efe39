/*
 * Drives the hangar's pages, fighter display and purchases from the callbacks of a `PageView` and
 * three buttons. The first frame loads the descriptions, wires the callbacks and jumps to the
 * entry page; that jump, like the end of a drag, lands in `OnPageChanged`, which sets
 * `curPageIndex`, tells the cards who has focus and starts `UpdateUI`. The start of a drag clears
 * previews, stars and description, and the next page change brings them back. Purchases act on the
 * focused card: gold and class are settled in the profile first, then a routine plays the result.
 * The stored routine handles let a newer display step cancel an older one that is still waiting.
 */
using System.Collections;
using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.UI;
using Flumo;
using VxFrame;
using VxPlugins;

namespace Skyvane.Stage;

/// <summary>
/// Runs the hangar: focuses the pages, draws the focused fighter's name, description, class stars and next
/// price, unlocks fighter 2 for gold, buys power classes and picks the fighter for the next run. Each purchase
/// checks the gold first, takes it once (saved at once) and only then stores the class; presses during a
/// level-up or after the hangar closed do nothing.
/// </summary>
public sealed class FighterPanelMgr : Behaviour
{
    /// <summary>The gold price of fighter 2.</summary>
    public const int UnlockGold = 2000;

    /// <summary>The gold from class c to c + 1 of fighter f at row f - 1, column c - 1.</summary>
    public static readonly int[,] LevelUpPrices =
    {
        { 200, 500, 1000, 2000 },
        { 200, 600, 1200, 3000 },
        { 500, 1000, 2000, 6000 },
        { 300, 800, 2000, 4000 },
        { 500, 1000, 3000, 6000 },
    };

    public Button? fightBtn;
    public Button? goldUnlockBtn;
    public Button? levelUpBtn;
    public Text? levelUpGolds;
    public PageView? pageView;
    public GameObjectList? pageViewPages;
    public SkeletonGraphic? fighterBoard;
    public GameObjectList? starRoot;
    public Text? fighterName;
    public Text? fighterDescription;
    public SkeletonGraphic? descriptionBoard;
    public TweenAlpha? descriptionAnim;
    public SceneObject? maxLevelTips;
    public GameObjectList? fighterNames;

    /// <summary>
    /// Zero-based, while fighters count from 1. `OnFightBtn` stores this plus 1 as the chosen
    /// fighter, so page i must hold the card of fighter i + 1.
    /// </summary>
    [NonSerializedState]
    public int curPageIndex;

    /// <summary>
    /// A negative value opens on the profile's current fighter. It is read once, in `InitUI`, so it
    /// has to be set before the first frame.
    /// </summary>
    [NonSerializedState]
    public int entryPageIndex = -1;

    [NonSerializedState]
    public bool isEntryFromBalance;

    [NonSerializedState]
    public int[,] levelUpNeedGolds = new int[0, 0];

    [NonSerializedState]
    public List<string> fighterDescriptions = new();

    /// <summary>
    /// Besides being the guide's overlay, its active state tells `OnLevelUpBtn` that a press is the
    /// guided upgrade.
    /// </summary>
    public SceneObject? guidUpgradeLayer;

    private Routine? showDesCoroutine;
    private Routine? hideDesCoroutine;
    private Routine? updateUICoroutine;
    /// <summary>
    /// True from the payment of a level-up until its animation ends; `CanBuy` refuses purchases
    /// meanwhile.
    /// </summary>
    private bool _levelingUp;

    /// <summary>The price of the next class of fighter <paramref name="fighter"/> at class <paramref name="playerClass"/>; 0 outside the table.</summary>
    public static int PriceOf(int fighter, int playerClass) =>
        fighter is >= 1 and <= 5 && playerClass is >= 1 and <= 4 ? LevelUpPrices[fighter - 1, playerClass - 1] : 0;

    /// <summary>The card on the page at <paramref name="index"/>, or none.</summary>
    public FighterPagePlayer? CardAt(int index) =>
        pageViewPages is not null && index >= 0 && index < pageViewPages.GameObjectLst.Count && pageViewPages.GameObjectLst[index].IsAlive()
            ? pageViewPages.GameObjectLst[index]!.GetComponentInChildren<FighterPagePlayer>(includeInactive: true)
            : null;

    public FighterPagePlayer? FocusedCard => CardAt(curPageIndex);

    public void InitUI()
    {
        fightBtn?.OnClick.AddListener(OnFightBtn);
        goldUnlockBtn?.OnClick.AddListener(OnGoldUnlockBtn);
        levelUpBtn?.OnClick.AddListener(OnLevelUpBtn);
        if (pageView is not null)
        {
            // The callbacks must be in place before `pageTo`, which calls `OnPageChanged` at once;
            // that call draws the first page.
            pageView.OnPageChanged = OnPageChanged;
            pageView.OnBeginDraged = OnBeginDraged;
            // Stored fighter 3 opens page 2. `pageTo` ignores an index outside its page positions,
            // so the page view must have measured its pages by now or nothing gets focus.
            pageView.pageTo(entryPageIndex >= 0 ? entryPageIndex : UserDataMgr.Instance.GetCurPlayerIndex() - 1);
        }

        if (!UserDataMgr.Instance.IsGuidedUpgrade() && guidUpgradeLayer is not null)
        {
            guidUpgradeLayer.SetActive(true);
            levelUpBtn?.Transform.SetAsLastSibling();
        }
    }

    public void OnPageChanged(int pageIndex)
    {
        curPageIndex = pageIndex;
        var count = pageViewPages?.GameObjectLst.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            // Cards losing focus go grey and drop their preview; the chosen one starts firing.
            CardAt(i)?.OnFocusChange(i == pageIndex);
        }

        if (FocusedCard is { } card)
        {
            // An earlier draw may still be in its 0.34 s wait and would put the previous fighter's
            // stars and name over this one.
            StopRoutine(updateUICoroutine);
            updateUICoroutine = StartRoutine(UpdateUI(card));
        }
    }

    public void OnBeginDraged()
    {
        var count = pageViewPages?.GameObjectLst.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            // `StartShoot` adds a shooter without removing the last. A drag that ends on the same
            // page focuses its card again, so without this clearing two previews would fire
            // together.
            CardAt(i)?.StopShoot();
        }

        // A locked fighter needs no such step, as `UpdateUI` has already hidden its stars.
        if (FocusedCard is { playerClass: > 0 })
        {
            fighterBoard?.AnimationState?.SetAnimation(0, "ac_2", false);
            starRoot?.SceneObject.SetActive(false);
        }

        hideDesCoroutine = StartRoutine(HideDescription());
    }

    /// <summary>
    /// Redraws the panel for one card: buttons and price at once, the stars of an unlocked fighter
    /// after 0.34 s, then name and description.
    /// </summary>
    public IEnumerator UpdateUI(FighterPagePlayer focusPlayer)
    {
        if (fighterBoard is not null)
        {
            // The pose is reset and the tracks cleared so that nothing of the last fighter's board
            // animation, queued loops included, carries over.
            fighterBoard.SetToSetupPose();
            fighterBoard.AnimationState?.ClearTracks();
        }

        var playerClass = UserDataMgr.Instance.GetPlayerClass(focusPlayer.playerIndex);
        // The card's copy must be current before `updateLevelUpNeedGolds`, which takes the class
        // from the card and not from the profile.
        focusPlayer.playerClass = playerClass;
        if (playerClass > 0)
        {
            fighterBoard?.AnimationState?.SetAnimation(0, "ac_3", false);
            fighterBoard?.AnimationState?.AddAnimation(0, "ac_1", true, 0.34f);
            goldUnlockBtn?.SceneObject.SetActive(false);
            SetShown(fightBtn, true);
            if (playerClass < FighterPagePlayer.MaxClass)
            {
                SetShown(levelUpBtn, true);
                maxLevelTips?.SetActive(false);
                updateLevelUpNeedGolds();
            }
            else
            {
                levelUpBtn?.SceneObject.SetActive(false);
                maxLevelTips?.SetActive(true);
            }

            // Equal to the delay given to "ac_1" above, so the stars appear as the board's loop
            // takes over; change both together.
            yield return new WaitForSeconds(0.34f);
            setStarCount(focusPlayer.playerClass, false);
            starRoot?.SceneObject.SetActive(true);
        }
        else
        {
            fighterBoard?.AnimationState?.SetAnimation(0, "ac_4", true);
            // Fighter 2 is the one sold for gold; another locked fighter shows neither a buy nor a
            // fight button.
            goldUnlockBtn?.SceneObject.SetActive(focusPlayer.playerIndex == 2);
            fightBtn?.SceneObject.SetActive(false);
            levelUpBtn?.SceneObject.SetActive(false);
            starRoot?.SceneObject.SetActive(false);
            maxLevelTips?.SetActive(false);
        }

        ShowName(focusPlayer.playerIndex);
        showDesCoroutine = StartRoutine(ShowDescription(focusPlayer.playerIndex));
    }

    public IEnumerator ShowDescription(int fighterIndex)
    {
        // A hide still waiting would switch the board off again in the middle of this show.
        StopRoutine(hideDesCoroutine);
        descriptionBoard?.SceneObject.SetActive(true);
        descriptionBoard?.AnimationState?.SetAnimation(0, "animation", false);
        yield return new WaitForSeconds(0.533f);
        fighterDescription?.SceneObject.SetActive(true);
        if (descriptionAnim is not null)
        {
            descriptionAnim.ResetToBeginning();
            descriptionAnim.PlayForward();
        }

        yield return null;
        // Fighter numbers start at 1, so fighter 2 reads entry 1. A number outside the list leaves
        // the old text standing.
        if (fighterDescription is not null && fighterIndex >= 1 && fighterIndex <= fighterDescriptions.Count)
        {
            fighterDescription.Value = fighterDescriptions[fighterIndex - 1];
        }
    }

    public IEnumerator HideDescription()
    {
        // A show still waiting would switch the text back on after it was hidden. The text goes at
        // once, the board only when its 0.367 s animation is over.
        StopRoutine(showDesCoroutine);
        fighterDescription?.SceneObject.SetActive(false);
        descriptionBoard?.AnimationState?.SetAnimation(0, "animation2", false);
        yield return new WaitForSeconds(0.367f);
        descriptionBoard?.SceneObject.SetActive(false);
    }

    public void setStarCount(int count, bool isNeedLastAnim)
    {
        if (starRoot is null)
        {
            return;
        }

        for (var i = 0; i < starRoot.GameObjectLst.Count; i++)
        {
            // With a count of 3, stars 0 to 2 are lit and star 2 is the one that pops when asked
            // for.
            starRoot.GameObjectLst[i]?.SetActive(i < count);
        }

        if (isNeedLastAnim && count >= 1 && count <= starRoot.GameObjectLst.Count && starRoot.GameObjectLst[count - 1]?.GetComponent<TweenScale>() is { } pop)
        {
            pop.Enabled = true;
            pop.ResetToBeginning();
            pop.PlayForward();
        }
    }

    public void updateLevelUpNeedGolds()
    {
        if (levelUpGolds is not null && FocusedCard is { } card)
        {
            // Fighter 3 at class 2 reads row 2, column 1 of the table and shows 1000.
            levelUpGolds.Value = PriceOf(card.playerIndex, card.playerClass).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnGoldUnlockBtn()
    {
        if (!CanBuy() || FocusedCard is not { playerIndex: 2 } card || UserDataMgr.Instance.GetPlayerClass(card.playerIndex) > 0)
        {
            return;
        }

        var profile = UserDataMgr.Instance;
        if (profile.GetUserGold() < UnlockGold)
        {
            ShowNotEnoughGold();
            return;
        }

        // `UpdateUserGold` takes a change, so spending is negative. Gold and class are both
        // settled before the redraw starts, which only displays them.
        profile.UpdateUserGold(-UnlockGold);
        card.OnPlayerUnlock();
        StartRoutine(OnPlayerUnlock(card));
        UIOverlay.Instance.ShowCommonTips(ScriptTerms.purchase_success, true);
    }

    /// <summary>The card's unlock is stored before this runs; it redraws the page as unlocked.</summary>
    public IEnumerator OnPlayerUnlock(FighterPagePlayer player)
    {
        StopRoutine(updateUICoroutine);
        var redraw = UpdateUI(player);
        // Stepping the enumerator by hand passes its waits on to this routine, which ends when the
        // redraw does.
        while (redraw.MoveNext())
        {
            yield return redraw.Current;
        }
    }

    public void OnLevelUpBtn()
    {
        if (!CanBuy() || FocusedCard is not { } card)
        {
            return;
        }

        var profile = UserDataMgr.Instance;
        // `OnPlayerlevelUp` raises the card's own class and stores the result, so a stale copy
        // here would be written to the profile.
        card.playerClass = profile.GetPlayerClass(card.playerIndex);
        // Leaves classes 1 to 4, the ones that have a column in the price table.
        if (card.playerClass < 1 || card.playerClass >= FighterPagePlayer.MaxClass)
        {
            return;
        }

        var guided = false;
        if (guidUpgradeLayer is not null && guidUpgradeLayer.ActiveSelf)
        {
            // The guide counts as done at this press, before the gold is checked.
            guidUpgradeLayer.SetActive(false);
            profile.SetGuidedUpgrade();
            guided = true;
        }

        // A guided press at price 200 with 150 gold takes the 150 and goes ahead; at price 500 the
        // same press ends in the not-enough-gold dialog.
        var price = PriceOf(card.playerIndex, card.playerClass);
        var gold = profile.GetUserGold();
        if (gold >= price)
        {
            profile.UpdateUserGold(-price);
        }
        else if (guided && price == LevelUpPrices[0, 0])
        {
            // The guided first upgrade never fails for want of gold: it takes what there is.
            profile.UpdateUserGold(-gold);
        }
        else
        {
            ShowNotEnoughGold();
            return;
        }

        // Set before the routine starts, so a second press cannot pay again. The class is raised
        // next, since the routine reads the new one from the card.
        _levelingUp = true;
        card.OnPlayerlevelUp();
        StartRoutine(OnPlayerLevelUp(card));
    }

    /// <summary>The card's new class is stored before this runs; it plays the level-up and pops the new star.</summary>
    public IEnumerator OnPlayerLevelUp(FighterPagePlayer player)
    {
        VxAudioPlayManager.instance?.Play("audio|level_up", VxAudioPlayManagerType.ONCE, false, null);
        SetInteractable(false);
        StopRoutine(updateUICoroutine);
        fighterBoard?.AnimationState?.SetAnimation(0, "ac_5", false);
        fighterBoard?.AnimationState?.AddAnimation(0, "ac_1", true, 1.07f);
        // Just past the 1.07 s at which "ac_1" is queued, so the new star pops once the level-up
        // animation has given way to the loop.
        yield return new WaitForSeconds(1.1f);
        setStarCount(player.playerClass, true);
        // Class 5 has no next price, so the tip replaces the button.
        if (player.playerClass > 4)
        {
            levelUpBtn?.SceneObject.SetActive(false);
            maxLevelTips?.SetActive(true);
        }
        else
        {
            updateLevelUpNeedGolds();
        }

        SetInteractable(true);
        _levelingUp = false;
    }

    public void OnFightBtn()
    {
        // The class is checked in the profile, so a locked fighter can't be taken into a run.
        if (IsClosed || FocusedCard is not { } card || UserDataMgr.Instance.GetPlayerClass(card.playerIndex) < 1)
        {
            return;
        }

        UserDataMgr.Instance.UpdateCurPlayerIndex(curPageIndex + 1);
        new LevelSelectionPanel("prefab/level_selection", "level_selection_panel", "", true, false) { isBlurBackGround = false }.show();
    }

    public void GoToShop() =>
        new ShopPanel("prefab/main", "shop_panel", "", true, false) { isBlurBackGround = true }.show();

    protected override void OnFirstFrame()
    {
        levelUpNeedGolds = (int[,])LevelUpPrices.Clone();
        var localization = PlatformServices.Current.Localization;
        fighterDescriptions.Clear();
        for (var i = 1; i <= 5; i++)
        {
            fighterDescriptions.Add(localization.GetTranslation("fighter_page_description_" + i.ToString(CultureInfo.InvariantCulture)));
        }

        InitUI();
    }

    /// <summary>
    /// A panel without a holder above it counts as open.
    /// </summary>
    private bool IsClosed => SceneObject.GetComponentInParent<PopLayoutHolder>() is { } holder && holder.GetPopLayout() is { IsDisposed: true };

    private bool CanBuy() => !_levelingUp && !IsClosed;

    private void ShowNotEnoughGold() =>
        DefaultDialogUtils.ShowTxtDialog(ScriptTerms.Confirm_Not_Enough_Gold, true, GoToShop, null, true, true, false);

    private void ShowName(int playerIndex)
    {
        if (fighterNames is null)
        {
            return;
        }

        // Names are matched by position, fighter 1 first; a number outside the list hides them
        // all.
        for (var i = 0; i < fighterNames.GameObjectLst.Count; i++)
        {
            fighterNames.GameObjectLst[i]?.SetActive(i == playerIndex - 1);
        }
    }

    private void SetInteractable(bool on)
    {
        if (levelUpBtn is not null)
        {
            levelUpBtn.Interactable = on;
        }

        if (fightBtn is not null)
        {
            fightBtn.Interactable = on;
        }
    }

    /// <summary>
    /// Shows the button in either case; the flag only decides whether it can be pressed. Callers
    /// hide a button through its scene object.
    /// </summary>
    private static void SetShown(Button? button, bool interactable)
    {
        if (button is null)
        {
            return;
        }

        button.SceneObject.SetActive(true);
        button.Interactable = interactable;
    }
}
