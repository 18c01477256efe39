namespace Skyvane.Engine.Animation;

/// <summary>An animator controller asset: parameters and layers of named states joined by transitions.</summary>
public sealed class AnimatorController : EngineObject
{
    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public List<AnimatorControllerParameter> Parameters { get; } = new();

    public List<AnimatorControllerLayer> Layers { get; } = new();

    /// <summary>The distinct clips of every state, in layer and state order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var layer in Layers)
            {
                foreach (var state in layer.States)
                {
                    if (state.Clip is not null && !list.Contains(state.Clip))
                    {
                        list.Add(state.Clip);
                    }
                }
            }

            return list;
        }
    }

    public AnimatorControllerParameter? FindParameter(string name) => Parameters.Find(p => p.Name == name);
}
