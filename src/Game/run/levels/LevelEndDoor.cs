using System.Collections;
using Flumo;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>The end-of-level door: two leaves that slide together and apart by position tweens and are darkened while closed.</summary>
public sealed class LevelEndDoor : Behaviour
{
    public TweenPosition? leftDoor;
    public TweenPosition? rightDoor;

    [NonSerializedState]
    public Action? closeAnimCallBack;

    [NonSerializedState]
    public Action? openAnimCallBack;

    /// <summary>Slides both leaves together; the right leaf's end starts the darkening.</summary>
    public void playCloseAnim()
    {
        leftDoor?.PlayForward();
        rightDoor?.PlayForward();
        if (rightDoor is not null)
        {
            rightDoor.onFinishCallback = CloseAnimFnished;
        }
    }

    public void playOpenAnim() => StartRoutine(DoPlayOpenAnim());

    /// <summary>Brightens the leaves, then slides them apart; the right leaf's end calls the open callback.</summary>
    public IEnumerator DoPlayOpenAnim()
    {
        yield return RestoreColor();
        leftDoor?.PlayReverse();
        rightDoor?.PlayReverse();
        if (rightDoor is not null)
        {
            rightDoor.onFinishCallback = OpenAnimFnished;
        }
    }

    public void CloseAnimFnished(UITweener tween) => StartRoutine(ChangeToGray());

    public void OpenAnimFnished(UITweener tween) => openAnimCallBack?.Invoke();

    public IEnumerator ChangeToGray()
    {
        for (var i = 1; i <= 5; i++)
        {
            SetGrey((255 - (25 * i)) / 255f);
            yield return new WaitForSeconds(0.06f);
        }

        closeAnimCallBack?.Invoke();
    }

    public IEnumerator RestoreColor()
    {
        for (var i = 1; i <= 5; i++)
        {
            SetGrey((130 + (25 * i)) / 255f);
            yield return new WaitForSeconds(0.04f);
        }
    }

    private void SetGrey(float v)
    {
        var colour = new Color(v, v, v, 1f);
        foreach (var leaf in new UITweener?[] { leftDoor, rightDoor })
        {
            var sprite = leaf is null ? null : leaf.GetComponent<SpriteRenderer>();
            if (sprite is not null)
            {
                sprite.Color = colour;
            }
        }
    }
}
