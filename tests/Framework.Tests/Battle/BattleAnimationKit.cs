using Skyvane.Engine;
using Skyvane.Engine.Animation;

namespace Skyvane.Framework.Tests.Battle;

/// <summary>Small one-layer controllers and animated objects for the battle component tests.</summary>
internal static class BattleAnimationKit
{
    public static AnimationClip Clip(string name, float length = 1f, bool loop = false) => new(name) { Length = length, Loop = loop };

    public static AnimatorController Controller(params AnimatorState[] states)
    {
        var controller = new AnimatorController("battle");
        var layer = new AnimatorControllerLayer("Base Layer");
        layer.States.AddRange(states);
        controller.Layers.Add(layer);
        return controller;
    }

    /// <summary>An object whose animator plays <paramref name="clip"/> in a state of the given name from the first step.</summary>
    public static SceneObject Animated(string stateName, AnimationClip clip, string name = "hero")
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Animator>().Controller = Controller(new AnimatorState(stateName, clip));
        return obj;
    }
}

/// <summary>Marks the objects of an effect template, so that spawned copies can be found.</summary>
public sealed class FxMarker : Behaviour
{
}
