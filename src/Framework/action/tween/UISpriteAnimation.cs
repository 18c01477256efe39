/*
 * Tick gathers unscaled time in mDelta and, once a page's share has passed, moves mIndex on and
 * shows that sprite on the Image found at the first frame. Play and Pause only switch the active
 * flag, keeping the page; ResetToBeginning also returns to the first sprite.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Flumo;

/// <summary>Pages a UI image through a list of sprites at a fixed rate on the unscaled clock, once or looping.</summary>
public sealed class UISpriteAnimation : Behaviour
{
    public int fps = 30;
    public bool loop = true;
    public List<Sprite?> SpriteList = new();

    private Image? mImage;
    private float mDelta;
    private int mIndex;
    private bool mActive = true;

    public int frames => SpriteList.Count;

    public bool isPlaying => mActive;

    protected override void OnFirstFrame() => mImage = GetComponent<Image>();

    protected override void Tick()
    {
        if (!mActive || SpriteList.Count < 2 || fps < 1)
        {
            return;
        }

        mDelta += RealTime.deltaTime;
        var rate = 1f / fps;
        // At most one page turns per tick and the remainder carries over: at 20 fps a page lasts
        // 0.05 s, so a 0.07 s tick turns one page and keeps 0.02 s.
        if (rate < mDelta)
        {
            mDelta = rate > 0f ? mDelta - rate : 0f;
            if (++mIndex >= SpriteList.Count)
            {
                mIndex = 0;
                // Without looping this clears the flag, so the assignment below is skipped and the
                // last sprite stays visible.
                mActive = loop;
            }

            if (mActive && mImage.IsAlive())
            {
                mImage!.Sprite = SpriteList[mIndex];
            }
        }
    }

    public void Play() => mActive = true;

    public void Pause() => mActive = false;

    public void ResetToBeginning()
    {
        mActive = true;
        mIndex = 0;
        if (mImage.IsAlive() && SpriteList.Count > 0)
        {
            mImage!.Sprite = SpriteList[0];
        }
    }
}
