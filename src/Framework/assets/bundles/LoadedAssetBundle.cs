using Skyvane.Engine;


namespace VxFrame;

/// <summary>The bundle manager's record of one loaded engine bundle and how many requests hold it.</summary>
public sealed class LoadedAssetBundle
{
    public LoadedAssetBundle(AssetBundle assetBundle)
    {
        m_AssetBundle = assetBundle;
        m_ReferencedCount = 1;
    }

    public AssetBundle m_AssetBundle { get; }

    public int m_ReferencedCount { get; set; }

    public void OnUnload() => m_AssetBundle.Unload(false);
}
