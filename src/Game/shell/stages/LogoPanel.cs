using VxFrame;

namespace Skyvane.Stage;

/// <summary>The logo stage's screen panel.</summary>
public sealed class LogoPanel : UIPanel
{
}
