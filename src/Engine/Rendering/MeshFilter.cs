namespace Skyvane.Engine;

/// <summary>Holds the mesh a mesh renderer on the same object draws; <see cref="Mesh"/> makes this filter its own copy on first use.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField]
    private Mesh? _sharedMesh;

    private bool _ownsMesh;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _ownsMesh = false;
        }
    }

    public Mesh Mesh
    {
        get
        {
            if (!_ownsMesh || !_sharedMesh.IsAlive())
            {
                _sharedMesh = _sharedMesh.IsAlive() ? _sharedMesh!.Clone() : new Mesh();
                _ownsMesh = true;
            }

            return _sharedMesh!;
        }
        set => SharedMesh = value;
    }
}
