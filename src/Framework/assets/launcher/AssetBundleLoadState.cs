using Skyvane.Engine;

namespace VxFrame;

/// <summary>The outcome of one launcher read: done flag, error and bundle, and the callback told the bytes read.</summary>
public sealed class AssetBundleLoadState
{
    private bool _isDone;
    private string _error = "";
    private AssetBundle? _ab;

    public Action<byte[]?, string>? OnLoadedCB;

    public bool IsDone
    {
        get => _isDone;
        set => _isDone = value;
    }

    public string Error
    {
        get => _error;
        set
        {
            _error = value;
            _isDone = true;
        }
    }

    public AssetBundle? AssetBundle
    {
        get => _ab;
        set
        {
            _ab = value;
            _isDone = true;
        }
    }

    public void SetLoadResult(AssetBundle? ab, string error)
    {
        _ab = ab;
        _error = error;
        _isDone = true;
    }
}
