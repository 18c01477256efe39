using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Makes the shared shader bundle resident and holds the blur shader; registers once the blur shader's load has
/// ended. When the shader never arrives, start-up goes on without it and blurred backdrops fall back to the dim mask.
/// </summary>
public sealed class ShaderManager : ServiceBehaviour, IService
{
    public const string ShaderBundle = "shaders/based_shaders";
    public const string BlurShader = "VxMobileBlur";

    private ShaderList? _ShaderLst;
    private LoadedAsset? _blurHandle;

    /// <summary>The blur shader, or none when it could not be loaded.</summary>
    public Shader? Blur => _blurHandle?.GetAsset<Shader>();

    internal ShaderList? Shaders => _ShaderLst;

    protected override IEnumerator BindService()
    {
        var assets = Services.GetService<IAssetService>();
        if (assets is null)
        {
            EngineLog.Error("ShaderManager: no asset service; the blur shader is not loaded.");
            Services.AddService<ShaderManager>(this);
            yield break;
        }

        assets.LoadAssetBundle(ShaderBundle, null);
        var ended = false;
        _blurHandle = assets.LoadAsset<Shader>(ShaderBundle, BlurShader, (_, _) => ended = true, false);
        _blurHandle?.Retain();
        while (_blurHandle is not null && !_blurHandle.IsLoaded && !ended)
        {
            yield return null;
        }

        if (_blurHandle is null || !_blurHandle.IsLoaded)
        {
            EngineLog.Error($"ShaderManager: the shader {BlurShader} could not be loaded from {ShaderBundle}; blurred backdrops use the dim mask.");
        }

        Services.AddService<ShaderManager>(this);
        yield return base.BindService();
    }

    /// <summary>Keeps a loaded shader-list template alive across scene loads.</summary>
    public void OnShaderListLoaded(SceneObject? template, string bundlePath)
    {
        _ = bundlePath;
        if (template is null)
        {
            return;
        }

        var copy = Instantiate(template);
        KeepAcrossLoads(copy);
        _ShaderLst = copy.GetComponent<ShaderList>();
    }
}
