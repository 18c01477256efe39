namespace Skyvane.Engine.Platform;

/// <summary>Opens an address in the browser or store; only absolute http and https addresses are opened.</summary>
public interface IUrlOpener
{
    /// <summary>False (and nothing opens) for anything but an absolute http or https address.</summary>
    bool OpenUrl(string? url);
}
