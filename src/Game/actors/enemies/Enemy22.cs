namespace Skyvane;

/// <summary>A heavier template kind of <see cref="Enemy21"/>; it behaves the same.</summary>
public sealed class Enemy22 : Enemy21
{
}
