namespace VxFrame;

/// <summary>
/// A product's platform accounts and servers. Identifiers, keys, hosts and addresses belong to the
/// product, so none is written here: each is read from <see cref="Settings"/> under the operation's
/// name and is empty text until the product sets it. Ports and payment zones are fixed.
/// </summary>
public class VxGameConfig
{
    /// <summary>Priority tags of the same pattern as the framework configuration's.</summary>
    public class PriorityBase
    {
    }

    /// <summary>A tag one step above <see cref="PriorityBase"/>.</summary>
    public class Priority1 : PriorityBase
    {
    }

    /// <summary>A tag one step above <see cref="Priority1"/>.</summary>
    public class Priority2 : Priority1
    {
    }

    /// <summary>A tag one step above <see cref="Priority2"/>.</summary>
    public class Priority3 : Priority2
    {
    }

    /// <summary>A tag one step above <see cref="Priority3"/>.</summary>
    public class Priority4 : Priority3
    {
    }

    /// <summary>A tag one step above <see cref="Priority4"/>.</summary>
    public class Priority5 : Priority4
    {
    }

    private static readonly VxGameConfig _instance = bindGameConfig(new Priority5());

    public static VxGameConfig Instance => _instance;

    /// <summary>The product's values by operation name; empty by default.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    public virtual string androidBundleIdentifier => Setting(nameof(androidBundleIdentifier));

    public virtual string iOSBundleIdentifier => Setting(nameof(iOSBundleIdentifier));

    public virtual string messagingAppId => Setting(nameof(messagingAppId));

    public virtual string messagingAppKey => Setting(nameof(messagingAppKey));

    public virtual string secondMessagingAppId => Setting(nameof(secondMessagingAppId));

    public virtual string secondMessagingAppKey => Setting(nameof(secondMessagingAppKey));

    public virtual string mobilePlatformSdkKey => Setting(nameof(mobilePlatformSdkKey));

    public virtual string androidOfferID => Setting(nameof(androidOfferID));

    public virtual string iOSOfferID => Setting(nameof(iOSOfferID));

    public virtual string androidOfferIDForGoods => Setting(nameof(androidOfferIDForGoods));

    public virtual string iOSOfferIDForGoods => Setting(nameof(iOSOfferIDForGoods));

    public virtual string analyticsAppKey => Setting(nameof(analyticsAppKey));

    public virtual string qualityServiceAppId => Setting(nameof(qualityServiceAppId));

    public virtual string ticketName => Setting(nameof(ticketName));

    public virtual string testSvr => Setting(nameof(testSvr));

    public virtual int testSvrPort => 443;

    public virtual string devSvr => Setting(nameof(devSvr));

    public virtual int devSvrPort => 443;

    public virtual string releaseSvr => Setting(nameof(releaseSvr));

    public virtual int releaseSvrPort => 443;

    public virtual string verifySvr => Setting(nameof(verifySvr));

    public virtual int verifySvrPort => 443;

    public virtual string prereleaseSvr => Setting(nameof(prereleaseSvr));

    public virtual int prereleaseSvrPort => 443;

    public virtual string AndroidMonthProductID => Setting(nameof(AndroidMonthProductID));

    public virtual string IOSMonthProductID => Setting(nameof(IOSMonthProductID));

    public virtual string androidDevZoneId => "0";

    public virtual string androidReleaseZoneId => "0";

    public virtual string iOSDevZoneId => "0";

    public virtual string iOSReleaseZoneId => "0";

    public virtual string uploadLogUrl => Setting(nameof(uploadLogUrl));

    /// <summary>Eight product ids, each the setting "iOSProductList" + its index.</summary>
    public virtual string[] iOSProductList
    {
        get
        {
            var list = new string[8];
            for (var i = 0; i < list.Length; i++)
                list[i] = Setting(nameof(iOSProductList) + i);
            return list;
        }
    }

    public static VxGameConfig bindGameConfig(PriorityBase tag) => new();

    private string Setting(string name) => Settings.GetValueOrDefault(name, "");
}
