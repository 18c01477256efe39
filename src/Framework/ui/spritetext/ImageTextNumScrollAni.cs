/*
 * Plays a count-up on the number text of its own object. The first frame hides the text and starts
 * delayTime, which waits, shows the text, reads the target from it and raises flag. From then on
 * Tick writes a growing share of the target until duration has passed, then lowers flag. The text
 * must therefore hold its final number before the delay ends.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame.Item;

/// <summary>
/// Counts the number of the <see cref="ImageText"/> beside it up from 0: hidden for a delay of scaled time,
/// then rising over a duration of real time to exactly its value.
/// </summary>
public sealed class ImageTextNumScrollAni : Behaviour
{
    private ImageText? imgText;
    private int num;
    private bool flag;
    private float startTime;
    private readonly StringBuilder builder = new();
    public float delay;
    public float duration;

    /// <summary>Whether the count is running.</summary>
    public bool Counting => flag;

    protected override void OnFirstFrame()
    {
        imgText = GetComponent<ImageText>();
        setVisible(false);
        StartRoutine(nameof(delayTime));
    }

    protected override void Tick()
    {
        if (!flag || !imgText.IsAlive())
        {
            return;
        }

        var t = (float)Time.RealtimeSinceStartup - startTime;
        int shown;
        if (t <= duration)
        {
            // The cast drops the fraction: for num 200 and duration 2, t = 0.5 shows 50, and for
            // num 5 the same moment shows 1.
            shown = (int)(num * (t / duration));
        }
        else
        {
            // A frame seldom lands exactly on duration, so the last step writes num itself instead
            // of a share.
            flag = false;
            shown = num;
        }

        setImageTextValue(shown);
    }

    public IEnumerator delayTime()
    {
        yield return new WaitForSeconds(delay);
        if (!imgText.IsAlive())
        {
            yield break;
        }

        setVisible(true);
        // Text that is no integer leaves flag false, so Tick never overwrites it.
        flag = int.TryParse(imgText!.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out num);
        startTime = (float)Time.RealtimeSinceStartup;
    }

    public void setImageTextValue(int n)
    {
        if (!imgText.IsAlive())
        {
            return;
        }

        builder.Clear();
        builder.Append(CultureInfo.InvariantCulture, $"{n}");
        // Several frames can give the same number; comparing first saves a new string and a text
        // update.
        if (!builder.Equals(imgText!.value.AsSpan()))
        {
            imgText.SetValue(builder.ToString());
        }
    }

    public void setVisible(bool v)
    {
        if (!imgText.IsAlive())
        {
            return;
        }

        var group = imgText!.GetComponent<CanvasGroup>();
        if (v)
        {
            if (group is not null)
            {
                DestroyImmediate(group);
            }
        }
        else if (group is null)
        {
            imgText.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        }
    }
}
