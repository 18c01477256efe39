using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Drops random background decorations from above the field, never the same one twice in a row.</summary>
public sealed class DropBgRoot : Behaviour
{
    public List<SceneObject?> bgPrefabs = new();
    public Vector2 dropIntervalRange;
    public float startDelay = 2f;
    public int oldIndex = -1;

    protected override void OnFirstFrame() => StartRoutine(Go());

    public IEnumerator Go()
    {
        yield return new WaitForSeconds(startDelay);
        while (bgPrefabs.Count > 0)
        {
            var index = GameRandom.Range(0, bgPrefabs.Count);

            // With a single template there is nothing else to draw: it is dropped each time.
            while (bgPrefabs.Count > 1 && index == oldIndex)
            {
                index = GameRandom.Range(0, bgPrefabs.Count);
            }

            oldIndex = index;
            var prefab = bgPrefabs[index];
            if (prefab.IsAlive())
            {
                var item = Instantiate(prefab!);
                item.Transform.Position = new Vector3(GameRandom.Range(200, 440), 1436f, 0f);
                item.Transform.SetParent(Transform, true);
                item.SetActive(true);
            }

            yield return new WaitForSeconds(GameRandom.Range(dropIntervalRange.X, dropIntervalRange.Y));
        }
    }
}
