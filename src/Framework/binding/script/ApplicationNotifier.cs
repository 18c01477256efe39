/*
 * Relays application-wide focus, pause and quit by overriding the engine's protected callbacks;
 * each is dropped while Proxy is null.
 */
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards application focus, pause and quit.</summary>
public sealed class ApplicationNotifier : EventNotifier
{
    protected override void OnAppFocus(bool hasFocus) => Proxy?.OnAppFocus(hasFocus);

    protected override void OnAppPause(bool paused) => Proxy?.OnAppPause(paused);

    protected override void OnAppQuit() => Proxy?.OnAppQuit();
}
