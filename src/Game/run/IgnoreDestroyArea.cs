using Skyvane.Engine;

namespace Skyvane;

/// <summary>Marks an object without a pool that the field-edge bands must not destroy.</summary>
public sealed class IgnoreDestroyArea : Behaviour
{
}
