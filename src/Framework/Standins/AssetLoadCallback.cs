namespace VxFrame;

/// <summary>Told when an asset load ends: the asset, or none when it failed, and its bundle path.</summary>
public delegate void AssetLoadCallback<in T>(T? asset, string bundlePath) where T : class;
