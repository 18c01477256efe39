namespace Skyvane.Engine.Skeleton;

/// <summary>
/// A sprite quad fixed to a slot's bone: its centre offset, rotation, scale and size in the bone's space, the
/// texture it samples (an asset of the render model) and the rectangle of the texture it covers.
/// </summary>
public sealed record RegionAttachment(string Name, object? Texture, Rect Uv, float X = 0f, float Y = 0f, float Rotation = 0f,
    float ScaleX = 1f, float ScaleY = 1f, float Width = 1f, float Height = 1f)
{
    /// <summary>The address the attachment was authored with ("sprites/boss|body").</summary>
    public string Address { get; init; } = "";
}
