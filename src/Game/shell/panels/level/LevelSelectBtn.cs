using System.Collections;
using Skyvane;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.UI;
using Skyvane.Env;
using Skyvane.ResConfig;
using Skyvane.Stage;
using VxFrame;

/// <summary>
/// A node of the level map: shown locked or open, darkened while pressed, and on a tap it enters its level (free)
/// or opens the entry cost pop-up. Nodes at or below the height limit (under the map's bottom edge) take no taps.
/// </summary>
public sealed class LevelSelectBtn : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public int levelIndex;
    public Image? lockIcon;
    public SceneObject? roadOpened;
    public SceneObject? roadLocked;
    public bool isComeSoon;
    public SkeletonGraphic? skeletonGraphic;
    public Image? comeSoonImage;
    public float minClickPos = 150f;
    public bool isUnlocked;
    public Routine? changeToGray;
    public Routine? restoreColor;
    public Text? lvText;

    /// <summary>The entry price of a level in gold, from the remote configuration.</summary>
    public static int PriceOf(int level) => ServerConfig.levelCostBase + ((level - 1) * ServerConfig.levelCostIncrease);

    /// <summary>Enters a level: stores the choice, shows the loading overlay and switches to the game stage.</summary>
    public static void EnterLevel(int level)
    {
        User.curChooseLevelIndex = level;
        var loading = GameLoading.Instance;
        loading?.Show();
        SystemManager.showStage<GameStage>(StageRepository.GameStage.SceneName, true, stage => loading?.OnNewStageLoaded(stage));
    }

    protected override void OnFirstFrame()
    {
        if (isComeSoon)
        {
            comeSoonImage ??= GetComponent<Image>();
        }
        else
        {
            skeletonGraphic ??= GetComponent<SkeletonGraphic>();
        }

        isUnlocked = UserDataMgr.Instance.CheckLevelIsUnlocked(levelIndex);
        if (isUnlocked)
        {
            roadOpened?.SetActive(true);
            return;
        }

        roadLocked?.SetActive(true);
        var grey = Grey(130f / 255f);
        TintFigure(grey);
        if (lockIcon is not null)
        {
            lockIcon.SceneObject.SetActive(true);
            lockIcon.Color = grey;
        }

        if (lvText is not null)
        {
            lvText.Color = Grey(90f / 255f);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsBelowLimit() || !isUnlocked)
        {
            return;
        }

        StopColourRoutines();
        changeToGray = StartRoutine(ChangeToGray());
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isUnlocked)
        {
            return;
        }

        StopColourRoutines();
        restoreColor = StartRoutine(RestoreColor());
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsBelowLimit())
        {
            return;
        }

        if (!isUnlocked)
        {
            UIOverlay.Instance.ShowCommonTips(ScriptTerms.Tips_Unlock_Previous_Level, true);
        }
        else if (isComeSoon || levelIndex > Build.totalLevelCount)
        {
            // The tapped node's own level is used: a ray over a gap between nodes must not pick another one.
            UIOverlay.Instance.ShowCommonTips(ScriptTerms.Tips_Come_Soon, true);
        }
        else
        {
            var price = PriceOf(levelIndex);
            if (price <= 0)
            {
                EnterLevel(levelIndex);
            }
            else
            {
                var cost = new LevelCostPanel("prefab/level_selection", "level_cost_panel", "", false, false)
                {
                    isBlurBackGround = true,
                    levelIndex = levelIndex,
                    needGoldCount = price,
                };
                cost.show();
                StopColourRoutines();
                TintFigure(Color.White);
            }
        }

        VxAudioPlayManager.instance?.Play("audio|click", VxAudioPlayManagerType.ONCE, false, null);
    }

    public IEnumerator ChangeToGray()
    {
        for (var i = 1; i <= 5; i++)
        {
            var grey = Grey((255 - (25 * i)) / 255f);
            TintFigure(grey);
            if (lockIcon is not null)
            {
                lockIcon.Color = grey;
            }

            yield return new WaitForSeconds(0.015f);
        }
    }

    public IEnumerator RestoreColor()
    {
        if (IsBelowLimit())
        {
            if (lockIcon is not null)
            {
                lockIcon.Color = Color.White;
            }

            yield break;
        }

        for (var i = 1; i <= 5; i++)
        {
            var grey = Grey(((25 * i) + 130) / 255f);
            TintFigure(grey);
            if (lockIcon is not null)
            {
                lockIcon.Color = grey;
            }

            yield return new WaitForSeconds(0.015f);
        }
    }

    private static Color Grey(float v) => new(v, v, v, 1f);

    private bool IsBelowLimit() => Transform.Position.Y <= minClickPos;

    private void StopColourRoutines()
    {
        if (changeToGray is not null)
        {
            StopRoutine(changeToGray);
            changeToGray = null;
        }

        if (restoreColor is not null)
        {
            StopRoutine(restoreColor);
            restoreColor = null;
        }
    }

    /// <summary>Tints the node's figure; the nodes' skeletons carry no art of their own, so the node's picture takes the tint too.</summary>
    private void TintFigure(Color color)
    {
        if (isComeSoon)
        {
            if (comeSoonImage is not null)
            {
                comeSoonImage.Color = color;
            }

            return;
        }

        if (skeletonGraphic is not null)
        {
            skeletonGraphic.Color = color;
        }

        if (GetComponent<Image>() is { } picture)
        {
            picture.Color = color;
        }
    }
}
