using Skyvane.Engine;

namespace Skyvane;

/// <summary>Marks a wall piece; no code looks for it (contacts know wall pieces by the tag "brick").</summary>
public class Brick : Behaviour
{
}
