namespace Skyvane.Engine.Content;

/// <summary>How a stored field's value is written in templates and scenes.</summary>
public enum FieldKind
{
    Unsupported,
    Bool,
    Integer,
    Float,
    Char,
    Enum,
    String,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Color32,
    Rect,
    Array,
    List,

    /// <summary>A nested plain class or struct of stored fields (a curve's keys, a settings record).</summary>
    Plain,

    /// <summary>An object template, written as its address "bundle|asset" or a resource path.</summary>
    Template,

    /// <summary>An object of the same template by path ("." the root), or another template's root by address.</summary>
    SceneObject,

    /// <summary>As <see cref="SceneObject"/>, the object's transform.</summary>
    Transform,

    /// <summary>The component of the field's type on an object of the template by path, or on another template's root by address.</summary>
    Component,

    /// <summary>Any other asset (sprite, clip, material, text), by address or resource path.</summary>
    Asset,
}
