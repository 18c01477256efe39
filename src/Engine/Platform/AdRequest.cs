namespace Skyvane.Engine.Platform;

/// <summary>An advert request, built with the test devices it names.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>Builds a request.</summary>
    public sealed class Builder
    {
        private readonly List<string> _testDevices = new();

        public Builder AddTestDevice(string deviceId)
        {
            _testDevices.Add(deviceId ?? "");
            return this;
        }

        public AdRequest Build() => new(_testDevices.ToArray());
    }
}
