using System.Numerics;
using Skyvane.Engine.Text;

namespace Skyvane.Engine;

/// <summary>
/// One run of a laid-out UI text, ready for a backend to shape and draw: its characters in logical order (the
/// shaper orders bidirectional text), the style to shape them with, the left end of its baseline in the text's
/// rectangle space (the command's <see cref="DrawCommand.World"/> places it), and its final colour.
/// </summary>
public readonly record struct UITextRun(string Text, TextStyle Style, Vector2 Origin, Color Color);
