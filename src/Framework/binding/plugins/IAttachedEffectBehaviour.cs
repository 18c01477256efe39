namespace VxPlugins;

/// <summary>An effect object whose visibility a graphic-quality performer may switch.</summary>
public interface IAttachedEffectBehaviour
{
    bool BVisible { get; set; }
}
