using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Temporary stand-in for the render model's camera until it lands; replace it with the real type. An
/// orthographic camera over the design screen with its screen-to-world conversion, and the main camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = Screen.DesignHeight / 2f;

    /// <summary>The first enabled camera on an active object tagged as the main camera, or none.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in SceneObject.FindObjectsOfType<Camera>())
            {
                if (c.IsActiveAndEnabled && c.CompareTag(MainCameraTag))
                {
                    return c;
                }
            }

            return null;
        }
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var k = orthographicSize / (Screen.Height / 2f);
        var p = Transform.Position;
        return new Vector3(p.X + ((screen.X - (Screen.Width / 2f)) * k), p.Y + ((screen.Y - (Screen.Height / 2f)) * k), p.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var k = orthographicSize / (Screen.Height / 2f);
        var p = Transform.Position;
        return new Vector3(((world.X - p.X) / k) + (Screen.Width / 2f), ((world.Y - p.Y) / k) + (Screen.Height / 2f), world.Z - p.Z);
    }
}
