/*
 * Checks which configuration class is chosen when several are bound to priority tags, and how
 * configuration values are read and kept. The assembly attribute below binds ProductConfig at
 * Priority5, so the shared instance in this test build is a ProductConfig. Selection is also
 * tested directly with a table of bindings, apart from that attribute. Tests that touch storage
 * paths or preferences open a framework host first, which gives them temporary folders of their
 * own.
 */
using Skyvane.Engine.Storage;
using Skyvane.Framework.Tests.Core;
using VxFrame;

[assembly: BindConfig(typeof(VxFrameConfig.Priority5), typeof(ConfigurationTests.ProductConfig))]

namespace Skyvane.Framework.Tests.Core;

public sealed class ConfigurationTests
{
    /// <summary>This test build's product configuration, bound at the top tag.</summary>
    public sealed class ProductConfig : VxFrameConfig
    {
        public override string AppName => "Test product";
    }

    /// <summary>
    /// The empty subclasses exist to give each tag a distinct configuration type.
    /// </summary>
    private sealed class P2Config : VxFrameConfig;

    private sealed class P3Config : VxFrameConfig;

    private sealed class P4Config : VxFrameConfig;

    /// <summary>
    /// The last two entries are invalid in one half each: string is no priority tag, and string is
    /// no configuration class. Selection must ignore both, even though the latter carries the top
    /// tag.
    /// </summary>
    private static readonly Dictionary<string, BindConfigAttribute> Bindings = new()
    {
        ["base"] = new(typeof(VxFrameConfig.PriorityBase), typeof(VxFrameConfig)),
        ["p2"] = new(typeof(VxFrameConfig.Priority2), typeof(P2Config)),
        ["p3"] = new(typeof(VxFrameConfig.Priority3), typeof(P3Config)),
        ["p4"] = new(typeof(VxFrameConfig.Priority4), typeof(P4Config)),
        ["p5"] = new(typeof(VxFrameConfig.Priority5), typeof(ProductConfig)),
        ["not a tag"] = new(typeof(string), typeof(P4Config)),
        ["not a config"] = new(typeof(VxFrameConfig.Priority5), typeof(string)),
    };

    [Theory]
    [InlineData("base", "base")]
    [InlineData("base p3", "p3")]
    [InlineData("p3 base", "p3")]
    [InlineData("base p2 p4", "p4")]
    [InlineData("p4 p2 base p5 p3", "p5")]
    [InlineData("base not-a-tag not-a-config", "base")]
    public void The_binding_of_the_most_derived_tag_wins(string declared, string expected)
    {
        // Rows are split on spaces, so keys that contain spaces are written with hyphens and
        // changed back here: "not-a-tag" becomes "not a tag".
        var bindings = declared.Split(' ').Select(d => Bindings[d.Replace('-', ' ')]);

        // Compares references, so the result must be the declared attribute itself. In "p4 p2 base
        // p5 p3" the winner is fourth, which shows that position does not count.
        Assert.Same(Bindings[expected], VxFrameConfig.SelectBinding(bindings));
    }

    [Fact]
    public void The_instance_is_the_product_configuration_with_the_framework_defaults_beneath()
    {
        using var fw = new FrameworkHost();
        var config = VxFrameConfig.Instance;

        Assert.IsType<ProductConfig>(config);
        Assert.Same(config, VxFrameConfig.Instance);
        Assert.Equal("Test product", config.AppName);
        Assert.Equal(750, config.ScreenDesignHeight);
        Assert.Equal("AssetBundles", config.AssetBundlesFolder);
        Assert.Equal(100000, config.BaseVersionSpliter);
        Assert.Equal(new Skyvane.Engine.Color(0, 0, 0, 1), config.AlphaBgColor);
    }

    [Fact]
    public void The_storage_path_is_worked_out_once()
    {
        // The configuration outlives both hosts. Each host has a new temporary root, so a path
        // worked out again under the second host would differ; getting the first one back proves
        // it is kept.
        var config = new VxFrameConfig();
        string first;
        using (var fw = new FrameworkHost())
        {
            first = config.AppStoragePath;
            Assert.Equal(AppPaths.TemporaryCache + "/", first);
        }
        using (var fw = new FrameworkHost())
        {
            Assert.NotEqual(AppPaths.TemporaryCache + "/", first);
            Assert.Equal(first, config.AppStoragePath);
        }
    }

    [Fact]
    public void A_path_setting_stores_its_default_when_absent()
    {
        using var fw = new FrameworkHost();

        Assert.Equal("/data/a", VxFrameConfig.GetPath("/data/a", "LogRoot"));
        Assert.Equal("/data/a", Preferences.GetString("LogRoot"));
        // The first call stored "/data/a" under the key, so the second call's default, "/data/b",
        // is ignored.
        Assert.Equal("/data/a", VxFrameConfig.GetPath("/data/b", "LogRoot"));
    }

    [Fact]
    public void Product_accounts_hold_no_built_in_values()
    {
        var config = VxGameConfig.Instance;
        var strings = typeof(VxGameConfig).GetProperties()
            .Where(p => p.PropertyType == typeof(string) && !p.Name.EndsWith("ZoneId", StringComparison.Ordinal))
            .ToList();

        // Pins the number of string properties outside the zone ids; adding or removing one in
        // VxGameConfig means changing this count.
        Assert.Equal(22, strings.Count);
        Assert.All(strings, p => Assert.Equal("", p.GetValue(config)));
        Assert.Equal(8, config.iOSProductList.Length);
        Assert.All(config.iOSProductList, id => Assert.Equal("", id));
        Assert.All(typeof(VxGameConfig).GetProperties().Where(p => p.Name.EndsWith("Port", StringComparison.Ordinal)),
            p => Assert.Equal(443, p.GetValue(config)));
        Assert.Equal("0", config.iOSReleaseZoneId);

        // Uses a new object so that the shared instance is not altered; the property reads the
        // setting stored under its own name.
        var product = new VxGameConfig();
        product.Settings["releaseSvr"] = "login.example.org";
        Assert.Equal("login.example.org", product.releaseSvr);
    }
}
