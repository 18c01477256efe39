using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The magnet under the fighter's magnet root: every <see cref="checkInterval"/> it sends every coin then lying
/// under the run's coin root to the fighter; when its <see cref="lifeTime"/> has run out it lets them fall again
/// and removes itself. A life of the largest float (the permanent magnet skill) never runs out.
/// </summary>
public sealed class MagnetEffect : Behaviour
{
    public float lifeTime = 10f;

    public float checkInterval = 0.5f;

    [NonSerializedState]
    public float leftTime;

    private Routine? _routine;
    private WaitForSeconds? _wait;

    protected override void OnFirstFrame() => leftTime = lifeTime;

    protected override void OnActivate()
    {
        if (_routine is not null)
        {
            StopRoutine(_routine);
        }

        // The first activation comes before the first frame: the life starts there too.
        if (leftTime <= 0f)
        {
            leftTime = lifeTime;
        }

        _routine = StartRoutine(Go());
    }

    protected override void OnDeactivate()
    {
        if (_routine is not null)
        {
            StopRoutine(_routine);
            _routine = null;
        }
    }

    private IEnumerator Go()
    {
        var root = GameLogic.current.IsAlive() ? GameLogic.current!.dropGoldRoot : null;
        if (_wait is null || _wait.Seconds != checkInterval)
        {
            _wait = new WaitForSeconds(checkInterval);
        }

        yield return _wait;
        while (true)
        {
            leftTime -= checkInterval;
            if (leftTime <= 0f)
            {
                SetCoins(root, false);
                Destroy(SceneObject);
                _routine = null;
                yield break;
            }

            SetCoins(root, true);
            yield return _wait;
        }
    }

    private static void SetCoins(Transform? root, bool follow)
    {
        if (!root.IsAlive())
        {
            return;
        }

        for (var i = 0; i < root!.ChildCount; i++)
        {
            var item = root.GetChild(i).SceneObject.GetComponent<DropItem>();
            if (item is DropGold gold && gold.dropItemType == DropItemType.Gold)
            {
                gold.SetFollow(follow);
            }
        }
    }
}
