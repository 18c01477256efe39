namespace Skyvane.Engine.Platform;

/// <summary>The bridge to the phone's Java classes: class handles by path, objects made with arguments, thread attachment.</summary>
public interface IJavaBridge
{
    /// <summary>A class by its path ("com/corvex/vxframe/utils/VxFrameUtil").</summary>
    IJavaClass GetClass(string classPath);

    IJavaObject NewObject(string classPath, params object?[] args);

    void AttachCurrentThread();

    void DetachCurrentThread();
}
