using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Values laid over a renderer's material for that renderer only (skeleton flash and tint), without making a
/// material copy. A renderer keeps its own copy of the block it is given; values set here win over the material's.
/// </summary>
public sealed class MaterialPropertyBlock
{
    public bool IsEmpty => Sheet.Count == 0;

    public int PropertyCount => Sheet.Count;

    internal PropertySheet Sheet { get; } = new();

    public MaterialProperty GetPropertyAt(int index) => Sheet[index];

    public void Clear() => Sheet.Clear();

    public bool HasValue(int id) => Sheet.TryGet(id, out _);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => Sheet.Set(id, ShaderPropertyKind.Color, PropertySheet.ToVector(value), null);

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id)
    {
        var v = Get(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => Sheet.Set(id, ShaderPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), null);

    public float GetFloat(string name) => Get(Shader.PropertyToID(name)).X;

    public void SetInt(string name, int value) => Sheet.Set(Shader.PropertyToID(name), ShaderPropertyKind.Int, new Vector4(value, 0f, 0f, 0f), null);

    public int GetInt(string name) => (int)Get(Shader.PropertyToID(name)).X;

    public void SetVector(string name, Vector4 value) => Sheet.Set(Shader.PropertyToID(name), ShaderPropertyKind.Vector, value, null);

    public Vector4 GetVector(string name) => Get(Shader.PropertyToID(name));

    public void SetTexture(string name, Texture? value) => Sheet.Set(Shader.PropertyToID(name), ShaderPropertyKind.Texture, Vector4.Zero, value);

    public Texture? GetTexture(string name) => Sheet.TryGet(Shader.PropertyToID(name), out var p) ? p.Texture : null;

    private Vector4 Get(int id) => Sheet.TryGet(id, out var p) ? p.Value : Vector4.Zero;
}
