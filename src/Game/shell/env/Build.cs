namespace Skyvane.Env;

/// <summary>The build's constants and the review-mode rule.</summary>
public static class Build
{
    public const int Version = 162;

    /// <summary>Number of playable levels.</summary>
    public const int totalLevelCount = 9;

    public const bool isSkipGuide = false;

    public const bool RELEASE_ENV = false;

    /// <summary>Review mode: the rating prompt, the launch hint and the shop's free-gold advert stay hidden.</summary>
    public static bool IsInReview() => Version >= ServerConfig.configVersion && ServerConfig.isInReview;
}
