using Skyvane;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

/// <summary>The small gold pop-up: "+" and the amount just added; it closes itself after two seconds of real time.</summary>
public sealed class AddGoldAnim : Behaviour
{
    public const float ShowSeconds = 2f;

    public Text? goldCount;

    [NonSerializedState] private float _left = float.MaxValue;

    protected override void OnFirstFrame()
    {
        if (goldCount is not null)
        {
            goldCount.Value = "+" + UserDataMgr.Instance.curAddGoldCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Unscaled time: the pop-up may open over the revive offer, where the time scale is 0.
        _left = ShowSeconds;
    }

    protected override void Tick()
    {
        if (_left == float.MaxValue)
        {
            return;
        }

        _left -= Time.UnscaledDeltaTime;
        if (_left <= 1e-6f)
        {
            _left = float.MaxValue;
            Close();
        }
    }

    public void Close() => (GetComponent<PopLayoutHolder>() ?? GetComponentInParent<PopLayoutHolder>())?.GetPopLayout()?.dispose();
}
