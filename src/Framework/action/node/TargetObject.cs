/*
 * Keeps a local copy of an engine object's transform and active state, so that actions can read
 * and change it through plain properties. CombineGameObject fills the copy and has to come first:
 * until then the fields hold their C# defaults, such as scale 0 and not visible. After that each
 * setter stores its value and calls a protected Notify method, which writes to the engine object
 * if it is alive. The flow is one way, so a change made directly on the engine object is not seen
 * here until the next CombineGameObject.
 */
using System.Numerics;
using Skyvane.Engine;

namespace VxAction;

/// <summary>Base of every action node: a cache of the bound engine object's position, scale, rotation and visibility that pushes each change to it.</summary>
public class TargetObject
{
    /// <summary>
    /// May refer to an object that has been destroyed, so the Notify methods reach it through
    /// BoundObject.
    /// </summary>
    protected SceneObject? m_gameObject;
    protected bool m_bVisible;
    protected float m_fRotationX;
    protected float m_fRotationY;
    protected float m_fRotationZ;
    /// <summary>
    /// The 2D scales are cached apart from the 3D ones below. A write to one set leaves the other
    /// as it was, and only CombineGameObject brings the two together.
    /// </summary>
    protected float m_fScaleX;
    protected float m_fScaleY;
    protected float m_fScaleX3D;
    protected float m_fScaleY3D;
    protected float m_fScaleZ3D;
    protected float m_fSkewX;
    protected float m_fSkewY;
    protected CCPoint m_obPosition;
    /// <summary>
    /// Separate from m_obPosition: after binding at (1, 2, 3), setting Position to (5, 6) moves the
    /// object to (5, 6, 3), while Position3D still reads (1, 2, 3).
    /// </summary>
    protected Vector3 m_obPosition3D;

    /// <summary>
    /// Returned without the alive check, so a caller has to test it before use.
    /// </summary>
    public SceneObject? GameObject => m_gameObject;

    public virtual CCPoint Position
    {
        get => m_obPosition;
        set
        {
            m_obPosition = value;
            NotifyPosition(value.X, value.Y);
        }
    }

    public virtual Vector3 Position3D
    {
        get => m_obPosition3D;
        set
        {
            m_obPosition3D = value;
            NotifyPosition3D(value.X, value.Y, value.Z);
        }
    }

    public float PositionX
    {
        get => m_obPosition.X;
        // Goes through SetPosition with the cached y, so an override of SetPosition sees
        // single-axis moves as well.
        set => SetPosition(value, m_obPosition.Y);
    }

    public float PositionY
    {
        get => m_obPosition.Y;
        set => SetPosition(m_obPosition.X, value);
    }

    /// <summary>All three angles at once; reading gives the x angle.</summary>
    public virtual float Rotation
    {
        get => m_fRotationX;
        set
        {
            // The caches are set before the notification, so an override of NotifyRotation already
            // reads the new angles. The value 90 gives (90, 90, 90).
            m_fRotationX = m_fRotationY = m_fRotationZ = value;
            NotifyRotation(value, value, value);
        }
    }

    public virtual float RotationX
    {
        get => m_fRotationX;
        set
        {
            m_fRotationX = value;
            // The engine takes the three angles as one vector, so the cached y and z go along and
            // overwrite whatever was set on the object directly. The angle is cached as given: 450
            // reads back as 450.
            NotifyRotation(m_fRotationX, m_fRotationY, m_fRotationZ);
        }
    }

    public virtual float RotationY
    {
        get => m_fRotationY;
        set
        {
            m_fRotationY = value;
            NotifyRotation(m_fRotationX, m_fRotationY, m_fRotationZ);
        }
    }

    public virtual float RotationZ
    {
        get => m_fRotationZ;
        set
        {
            m_fRotationZ = value;
            NotifyRotation(m_fRotationX, m_fRotationY, m_fRotationZ);
        }
    }

    /// <summary>Both 2D scales at once; reading gives the x scale.</summary>
    public virtual float Scale
    {
        get => m_fScaleX;
        set
        {
            m_fScaleX = m_fScaleY = value;
            NotifyScale(value, value);
        }
    }

    public virtual float ScaleX
    {
        get => m_fScaleX;
        set
        {
            m_fScaleX = value;
            // Sends the cached y scale too; the object's z scale is kept by NotifyScale.
            NotifyScale(m_fScaleX, m_fScaleY);
        }
    }

    public virtual float ScaleY
    {
        get => m_fScaleY;
        set
        {
            m_fScaleY = value;
            NotifyScale(m_fScaleX, m_fScaleY);
        }
    }

    public virtual float ScaleX3D
    {
        get => m_fScaleX3D;
        set
        {
            m_fScaleX3D = value;
            // All three values come from the 3D cache, so an earlier ScaleX or ScaleY write on the
            // object is replaced here.
            NotifyScale3D(m_fScaleX3D, m_fScaleY3D, m_fScaleZ3D);
        }
    }

    public virtual float ScaleY3D
    {
        get => m_fScaleY3D;
        set
        {
            m_fScaleY3D = value;
            NotifyScale3D(m_fScaleX3D, m_fScaleY3D, m_fScaleZ3D);
        }
    }

    public virtual float ScaleZ3D
    {
        get => m_fScaleZ3D;
        set
        {
            m_fScaleZ3D = value;
            NotifyScale3D(m_fScaleX3D, m_fScaleY3D, m_fScaleZ3D);
        }
    }

    public virtual float SkewX
    {
        get => m_fSkewX;
        set
        {
            m_fSkewX = value;
            NotifySkew(m_fSkewX, m_fSkewY);
        }
    }

    public virtual float SkewY
    {
        get => m_fSkewY;
        set
        {
            m_fSkewY = value;
            NotifySkew(m_fSkewX, m_fSkewY);
        }
    }

    public virtual bool Visible
    {
        get => m_bVisible;
        set
        {
            m_bVisible = value;
            NotifyVisible(value);
        }
    }

    /// <summary>Binds the node to the object and copies the object's state into it; with none, resets to the origin, scale 1 and visible. Opacity is neither read nor changed.</summary>
    public virtual void CombineGameObject(SceneObject? obj)
    {
        m_gameObject = obj;
        if (obj is null)
        {
            // Without an object there is nothing to read, so the fields get neutral values and the
            // node can still be animated as a plain holder of numbers. Skew is left alone in both
            // branches.
            m_obPosition = CCPoint.Zero;
            m_obPosition3D = Vector3.Zero;
            m_fRotationX = m_fRotationY = m_fRotationZ = 0;
            m_fScaleX = m_fScaleY = 1;
            m_fScaleX3D = m_fScaleY3D = m_fScaleZ3D = 1;
            m_bVisible = true;
            return;
        }

        var transform = obj.Transform;
        // The fields are set directly and not through the properties, whose setters would write
        // the values back to the object while they are being read. ActiveSelf is the object's own
        // flag, the same one NotifyVisible compares with.
        m_bVisible = obj.ActiveSelf;
        var euler = transform.LocalEulerAngles;
        m_fRotationX = euler.X;
        m_fRotationY = euler.Y;
        m_fRotationZ = euler.Z;
        var scale = transform.LocalScale;
        m_fScaleX = scale.X;
        m_fScaleY = scale.Y;
        // One engine scale fills both caches, so they agree right after binding.
        m_fScaleX3D = scale.X;
        m_fScaleY3D = scale.Y;
        m_fScaleZ3D = scale.Z;
        var position = transform.LocalPosition;
        m_obPosition = new CCPoint(position.X, position.Y);
        m_obPosition3D = position;
    }

    public virtual void SetPosition(float x, float y)
    {
        m_obPosition = new CCPoint(x, y);
        NotifyPosition(x, y);
    }

    public virtual void SetRotation(float x, float y, float z)
    {
        m_fRotationX = x;
        m_fRotationY = y;
        m_fRotationZ = z;
        NotifyRotation(x, y, z);
    }

    protected virtual void NotifyPosition(float x, float y)
    {
        if (BoundObject() is { } obj)
        {
            var transform = obj.Transform;
            // A 2D move keeps the depth the object has now, read from the engine and not from
            // m_obPosition3D.
            transform.LocalPosition = new Vector3(x, y, transform.LocalPosition.Z);
        }
    }

    protected virtual void NotifyPosition3D(float x, float y, float z)
    {
        if (BoundObject() is { } obj)
        {
            obj.Transform.LocalPosition = new Vector3(x, y, z);
        }
    }

    protected virtual void NotifyScale(float x, float y)
    {
        if (BoundObject() is { } obj)
        {
            var transform = obj.Transform;
            // The z scale is read back from the object for the same reason: with a scale of (1, 1,
            // 4), setting Scale to 2 gives (2, 2, 4).
            transform.LocalScale = new Vector3(x, y, transform.LocalScale.Z);
        }
    }

    protected virtual void NotifyScale3D(float x, float y, float z)
    {
        if (BoundObject() is { } obj)
        {
            obj.Transform.LocalScale = new Vector3(x, y, z);
        }
    }

    protected virtual void NotifyAlpha(float alpha)
    {
        if (BoundObject() is { } obj)
        {
            // Alpha runs from 0 to 1 here; a CCNodeRGBA opacity of 51 arrives as 51 / 255 = 0.2.
            // With no hook set the call does nothing.
            ActionAppearance.Current?.SetAlpha(obj, alpha);
        }
    }

    protected virtual void NotifyRotation(float x, float y, float z)
    {
        if (BoundObject() is { } obj)
        {
            obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        }
    }

    /// <summary>
    /// The base sends no skew to the engine, so SkewX and SkewY change only the cache unless a
    /// subclass overrides this.
    /// </summary>
    protected virtual void NotifySkew(float x, float y)
    {
    }

    protected virtual void NotifyVisible(bool visible)
    {
        // The object's present state is compared, not the cached one, so SetActive is called only
        // for a real change.
        if (BoundObject() is { } obj && obj.ActiveSelf != visible)
        {
            obj.SetActive(visible);
        }
    }

    protected virtual void NotifyTint(byte r, byte g, byte b)
    {
        if (BoundObject() is { } obj)
        {
            // Bytes are scaled to the range 0 to 1, so 255, 51, 0 becomes 1, 0.2, 0. The alpha of
            // 1 only fills the argument: EngineAppearance keeps each renderer's own alpha.
            ActionAppearance.Current?.SetTint(obj, new Color(r / 255f, g / 255f, b / 255f, 1));
        }
    }

    /// <summary>The bound object while it is alive; notifications to a destroyed object are dropped.</summary>
    private SceneObject? BoundObject() => m_gameObject.IsAlive() ? m_gameObject : null;
}
