/*
 * Chooses one of three flags on the first frame and sets the target object's active state from it.
 */
using Skyvane.Engine;
using Skyvane.Engine.Platform;

namespace VxFrame;

/// <summary>Shows or hides an object at start by the platform the program runs on.</summary>
public sealed class PlatformEnabled : Behaviour
{
    public SceneObject? target;
    public bool enabledOnEditor;
    public bool enabledOnIOS;
    public bool enabledOnAndroid;

    protected override void OnFirstFrame()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var app = PlatformServices.Current.Application;
        // The editor is tested first, so its flag wins whatever platform name is reported; a name
        // with none of these prefixes hides the target.
        var on = app.IsEditor ? enabledOnEditor
            : app.Platform.StartsWith("Android", StringComparison.Ordinal) ? enabledOnAndroid
            : app.Platform.StartsWith("IPhone", StringComparison.Ordinal) || app.Platform.StartsWith("iOS", StringComparison.Ordinal) ? enabledOnIOS
            : false;
        target!.SetActive(on);
    }
}
