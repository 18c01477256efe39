/*
 * Checks two separate helpers: the service that counts asset references by tag, and the functions
 * that set alpha and grey on a UI tree. The reference test changes a process-wide cache switch and
 * therefore restores it in a finally block.
 */
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using Skyvane.ResConfig;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>Assets kept alive under a tag, and the UI alpha helper.</summary>
public sealed class AssetReferenceTests
{
    [Fact]
    public void A_tag_holds_each_asset_once_and_lets_go_of_it_when_cleared_while_the_cache_switch_is_off()
    {
        var service = new AssetsReferenceService();
        // The count starts at 1 for the holder that loaded the asset, so every later value shows
        // what the service added or released on top of it.
        var asset = new LoadedAsset("audio", "click", false) { RefCount = 1 };
        var cached = ObjectCache.Cacheable;
        try
        {
            ObjectCache.Cacheable = true;
            // With the cache switch on, adding takes no reference and the count stays 1.
            service.AddAssetRef("menu", asset);
            Assert.Equal(1, asset.RefCount);

            ObjectCache.Cacheable = false;
            service.AddAssetRef("menu", asset);
            // The same asset under the same tag is counted once, so two calls move the count from
            // 1 to 2, not to 3.
            service.AddAssetRef("menu", asset);
            Assert.Equal(2, asset.RefCount);

            service.ClearAssetsRef("menu");
            Assert.Equal(1, asset.RefCount);
            // The tag was already emptied, so clearing everything must not release a second time
            // and drop the count to 0.
            service.ClearAllAsset();
            Assert.Equal(1, asset.RefCount);
        }
        finally
        {
            ObjectCache.Cacheable = cached;
        }
    }

    [Fact]
    public void Ui_alpha_reaches_inactive_children_only_when_asked_and_keeps_the_colour()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("panel", typeof(RectTransform));
        var own = root.AddComponent<Image>();
        own.Color = new Color(1f, 0f, 0f, 1f);
        var child = new SceneObject("icon", typeof(RectTransform));
        child.Transform.SetParent(root.Transform, false);
        var icon = child.AddComponent<Image>();
        child.SetActive(false);

        // Only the root's own image changes: red stays (1, 0, 0) with alpha 0.5, while the icon
        // keeps alpha 1.
        GameUtil.SetUIAlpha(root, 0.5f, includeChildren: false);
        Assert.Equal((new Color(1f, 0f, 0f, 0.5f), 1f), (own.Color, icon.Color.A));

        // Without the argument children are included, and the icon is reached although its object
        // is inactive.
        GameUtil.SetUIAlpha(root, 0.25f);
        Assert.Equal(0.25f, icon.Color.A);

        GameUtil.SetGrayUI(root, gray: true);
        Assert.Null(icon.Material);
    }
}
