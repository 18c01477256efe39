using Skyvane.Engine;

namespace Parlour;

/// <summary>
/// Plays a list of sprites on a sprite renderer, one every <see cref="stepInterval"/> game seconds, for a number of
/// passes or for ever; when the passes are used up it can destroy its object. Restarts at every activation.
/// </summary>
public sealed class SequenceFrameAnim : Behaviour
{
    public List<Sprite?> spritesList = new();
    public float stepInterval = 0.04f;
    public bool autoDestory = true;

    /// <summary>Number of passes; -1 plays for ever.</summary>
    public int repeatCount = -1;

    public SpriteRenderer? target;
    public bool isRandomStartFrame;

    private int curFrame;
    private float fDelta;
    private int curRepeatCount;

    protected override void OnCreate()
    {
        if (spritesList.Count == 0)
        {
            EngineLog.Error("没有添加序列帧！！！");
        }
    }

    protected override void OnActivate()
    {
        if (!target.IsAlive())
        {
            target = GetComponent<SpriteRenderer>();
        }

        Reset();
    }

    protected override void Tick()
    {
        fDelta += Time.DeltaTime;
        if (fDelta > stepInterval)
        {
            fDelta = 0f;
            Play(curFrame + 1);
        }
    }

    /// <summary>Back to the first frame (or a random one) with no passes done; the shown sprite is left as it is.</summary>
    public void Reset()
    {
        curFrame = isRandomStartFrame && spritesList.Count > 0 ? Random.Shared.Next(spritesList.Count) : 0;
        fDelta = 0f;
        curRepeatCount = 0;
    }

    /// <summary>Shows a frame; past the last one a pass is counted and play wraps, or ends on the last sprite.</summary>
    public void Play(int frame)
    {
        if (frame >= spritesList.Count)
        {
            curRepeatCount++;
            if (repeatCount != -1 && curRepeatCount >= repeatCount)
            {
                if (autoDestory)
                {
                    Destroy(SceneObject);
                }

                return;
            }

            frame = 0;
        }

        if (frame < spritesList.Count && target.IsAlive())
        {
            target!.Sprite = spritesList[frame];
        }

        curFrame = frame;
    }
}
