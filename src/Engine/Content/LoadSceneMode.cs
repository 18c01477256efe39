namespace Skyvane.Engine;

/// <summary>Whether a scene load replaces the scene (all but the objects kept across loads) or adds to it.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
