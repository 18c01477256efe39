/*
 * Writes real archive and text files, laid out below AssetBundles and the platform folder. The
 * shader archive is built first because the database row needs the checksum of its exact bytes.
 * The manifest and the database carry the same bundle name and hash and have to be changed
 * together.
 */
using System.Globalization;
using System.Text;
using Skyvane.Engine;
using Skyvane.Engine.Content;
using VxFrame;

namespace Skyvane.Framework.Tests.Assets;

/// <summary>
/// The smallest packaged content start-up needs, written into a streaming-assets folder: the asset database,
/// the manifest bundle and the shader bundle (with or without the blur shader).
/// </summary>
internal static class PackagedContent
{
    public const string ShaderBundle = "shaders/based_shaders";

    public static void Write(string streamingAssets, bool withBlurShader = true)
    {
        var platform = BaseLoader.GetPlatformFolderForAssetBundles();
        var root = Path.Combine(streamingAssets, "AssetBundles", platform);
        Directory.CreateDirectory(Path.Combine(root, "shaders"));

        var shaders = new BundleArchiveWriter(ShaderBundle);
        // Without the shader the archive is still written, empty, and the database below still
        // lists the shader as part of it.
        if (withBlurShader)
        {
            shaders.Add(ShaderManager.BlurShader, AssetKinds.Shader,
                Encoding.UTF8.GetBytes("{\"name\":\"VxMobileBlur\",\"passes\":3,\"properties\":{\"_Parameter\":\"vector\"}}"));
        }

        // The same array is written to disk and checksummed, so the crc in the database matches
        // the file.
        var shaderBytes = shaders.ToBytes();
        File.WriteAllBytes(Path.Combine(root, "shaders", "based_shaders"), shaderBytes);
        var hash = Hash128.Parse("00112233445566778899aabbccddeeff");
        var manifest = new AssetBundleManifest(new[] { (ShaderBundle, Array.Empty<string>(), hash) });
        // The manifest bundle is named after the platform, so the platform name appears twice in
        // its path: as the folder and as the file.
        File.WriteAllBytes(Path.Combine(root, platform),
            new BundleArchiveWriter(platform).Add(AssetBundleManifest.AssetName, AssetKinds.Manifest, manifest.ToJson()).ToBytes());
        var crc = Crc32.Compute(shaderBytes).ToString(CultureInfo.InvariantCulture);
        // The bundle's row holds name, crc and hash, and the line after it names the asset the
        // bundle contains.
        File.WriteAllText(Path.Combine(root, "AssetDatabase.manifest"),
            $"version=1\n\n{ShaderBundle}|{crc}|{hash}\n{ShaderManager.BlurShader},100\n");
    }
}
