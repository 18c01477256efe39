namespace VxFrame;

/// <summary>Told the loaded asset (or none) and the request's bundle path ("path empty" for a refused address).</summary>
public delegate void AssetLoadCallback<in T>(T? t, string assetBundleName) where T : class;

/// <summary>Told the bundle path when a whole-bundle load ends, or "Error" when it could not start.</summary>
public delegate void AssetBundleLoadCallback(string assetBundleName);
