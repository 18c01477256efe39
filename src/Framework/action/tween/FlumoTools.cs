using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Audio;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Storage;
using Skyvane.Engine.UI;

namespace Flumo;

/// <summary>
/// The tween library's toolbox: one-shot sounds under a stored global volume, hierarchy and component helpers,
/// the edge points of a camera's view and a few conversions. Nothing in the game calls it.
/// </summary>
public static class FlumoTools
{
    /// <summary>The stored key of the toolbox's sound volume, apart from the player's settings.</summary>
    public const string SoundKey = "Sound";

    private static AudioListener? mListener;
    private static bool mLoaded;
    private static float mGlobalVolume = 1f;
    private static readonly Vector3[] mSides = new Vector3[4];

    /// <summary>The global volume of the toolbox's sounds, read from the stored preferences once and stored at once when changed.</summary>
    public static float soundVolume
    {
        get
        {
            if (!mLoaded)
            {
                mLoaded = true;
                mGlobalVolume = Preferences.GetFloat(SoundKey, 1f);
            }

            return mGlobalVolume;
        }
        set
        {
            if (mGlobalVolume != value)
            {
                mLoaded = true;
                mGlobalVolume = value;
                Preferences.SetFloat(SoundKey, value);
                Preferences.Save();
            }
        }
    }

    public static bool fileAccess => true;

    public static AudioSource? PlaySound(AudioClip? clip) => PlaySound(clip, 1f, 1f);

    public static AudioSource? PlaySound(AudioClip? clip, float volume) => PlaySound(clip, volume, 1f);

    /// <summary>Plays the clip once on the scene's listener (made on a camera when there is none); none when too quiet or nothing can hear.</summary>
    public static AudioSource? PlaySound(AudioClip? clip, float volume, float pitch)
    {
        var v = soundVolume * volume;
        if (!(v > 0.01f) || !clip.IsAlive())
        {
            return null;
        }

        if (!mListener.IsAlive() || !mListener!.Enabled || !mListener.SceneObject.ActiveInHierarchy)
        {
            mListener = SceneObject.FindObjectOfType<AudioListener>();
            if (mListener is null)
            {
                var camera = Camera.Main ?? SceneObject.FindObjectOfType<Camera>();
                if (camera.IsAlive())
                {
                    mListener = camera!.SceneObject.AddComponent<AudioListener>();
                }
            }
        }

        if (!mListener.IsAlive() || !mListener!.Enabled || !mListener.SceneObject.ActiveInHierarchy)
        {
            return null;
        }

        var source = mListener.GetComponent<AudioSource>() ?? mListener.SceneObject.AddComponent<AudioSource>();
        source.Pitch = pitch;
        source.PlayOneShot(clip, v);
        return source;
    }

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int RandomRange(int min, int max) => min == max ? min : Random.Shared.Next(min, max + 1);

    public static string GetHierarchy(SceneObject? obj)
    {
        if (!obj.IsAlive())
        {
            return "";
        }

        var path = obj!.Name;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.SceneObject.Name + "\\" + path;
        }

        return path;
    }

    /// <summary>Every loaded component of the kind, inactive objects included.</summary>
    public static T[] FindActive<T>() where T : class => SceneObject.FindObjectsOfType<T>(includeInactive: true);

    public static T? FindInParents<T>(SceneObject? obj) where T : class => obj.IsAlive() ? obj!.GetComponentInParent<T>(includeInactive: true) : null;

    public static T? FindInParents<T>(Transform? trans) where T : class => trans.IsAlive() ? FindInParents<T>(trans!.SceneObject) : null;

    public static SceneObject AddChild(SceneObject? parent) => AddChild(parent, true);

    /// <summary>A new empty object placed under the parent with a neutral local transform and the parent's layer; the undo flag does nothing.</summary>
    public static SceneObject AddChild(SceneObject? parent, bool undo)
    {
        var child = new SceneObject();
        Place(parent, child);
        return child;
    }

    public static SceneObject? AddChild(SceneObject? parent, ObjectTemplate? template)
    {
        if (template is null)
        {
            return null;
        }

        var child = EngineObject.Instantiate(template);
        Place(parent, child);
        return child;
    }

    public static T AddChild<T>(SceneObject? parent) where T : Component => AddChild<T>(parent, true);

    public static T AddChild<T>(SceneObject? parent, bool undo) where T : Component
    {
        var child = AddChild(parent, undo);
        child.Name = GetTypeName<T>();
        return child.AddComponent<T>();
    }

    public static T AddMissingComponent<T>(SceneObject obj) where T : Component => obj.GetComponent<T>() ?? obj.AddComponent<T>();

    public static SceneObject? GetRoot(SceneObject? obj) => obj.IsAlive() ? obj!.Transform.Root.SceneObject : null;

    /// <summary>True when <paramref name="parent"/> is <paramref name="child"/> itself or one of its ancestors.</summary>
    public static bool IsChild(Transform? parent, Transform? child)
    {
        if (!parent.IsAlive() || !child.IsAlive())
        {
            return false;
        }

        for (var t = child; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, parent))
            {
                return true;
            }
        }

        return false;
    }

    public static string GetTypeName<T>() => TypeName(typeof(T));

    public static string GetTypeName(object? obj) => obj is null || (obj is EngineObject e && !e.IsAlive()) ? "Null" : TypeName(obj.GetType());

    public static void SetActive(SceneObject? obj, bool state)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        if (state)
        {
            Activate(obj!.Transform);
        }
        else
        {
            Deactivate(obj!.Transform);
        }
    }

    /// <summary>Activates the object; when none of its direct children is active, activates each of them the same way.</summary>
    public static void Activate(Transform t)
    {
        SetActiveSelf(t.SceneObject, true);
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.ActiveSelf)
            {
                return;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Activate(t.GetChild(i));
        }
    }

    public static void Deactivate(Transform t) => SetActiveSelf(t.SceneObject, false);

    public static void SetActiveChildren(SceneObject obj, bool state)
    {
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (state)
            {
                Activate(t.GetChild(i));
            }
            else
            {
                Deactivate(t.GetChild(i));
            }
        }
    }

    public static void SetActiveSelf(SceneObject obj, bool state) => obj.SetActive(state);

    public static bool GetActive(Behaviour? mb) => mb.IsAlive() && mb!.Enabled && mb.SceneObject.ActiveInHierarchy;

    public static bool IsActive(Behaviour? mb) => GetActive(mb);

    public static bool GetActive(SceneObject? obj) => obj.IsAlive() && obj!.ActiveInHierarchy;

    public static void SetLayer(SceneObject obj, int layer) => obj.SetLayerRecursively(layer);

    /// <summary>Every descendant gets the layer; the transform's own object keeps its own.</summary>
    public static void SetChildLayer(Transform t, int layer)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).SceneObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>Destroys at the end of the frame; a scene object first leaves its parent so it no longer counts as a child.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        if (obj is SceneObject so)
        {
            so.Transform.SetParent(null);
        }

        EngineObject.Destroy(obj);
    }

    /// <summary>There is no editor here, so the destruction takes effect at the end of the frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj.IsAlive())
        {
            EngineObject.Destroy(obj);
        }
    }

    public static void Broadcast(string funcName) => Broadcast(funcName, null);

    public static void Broadcast(string funcName, object? param)
    {
        foreach (var t in SceneObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            t.SceneObject.SendMessage(funcName, param);
        }
    }

    public static void RegisterUndo(EngineObject? obj, string name)
    {
    }

    public static void SetDirty(EngineObject? obj)
    {
    }

    /// <summary>Each component rounded to the nearest integer, halves to even.</summary>
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    /// <summary>The colour with its alpha premultiplied; an opaque colour comes back unchanged.</summary>
    public static Color ApplyPMA(Color c) => c.A == 1f ? c : new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    /// <summary>The text of a file directly in the persistent data folder; none for a missing file or a name that is not a plain file name.</summary>
    public static byte[]? Load(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName is "." or ".." || Path.IsPathRooted(fileName)
            || fileName.IndexOfAny(['/', '\\', ':']) >= 0)
        {
            return null;
        }

        var path = AppPaths.PersistentData + "/" + fileName;
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }

    /// <summary>Starts a request of an https address; any other address, or a failure to start, gives none.</summary>
    public static WebGetRequest? OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            return null;
        }

        try
        {
            return PlatformServices.Current.WebRequests.Get(url);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }

    /// <summary>The left, top, right and bottom edge midpoints of the view at mid depth, in world space.</summary>
    public static Vector3[] GetSides(Camera cam) => GetSides(cam, MidDepth(cam), null);

    public static Vector3[] GetSides(Camera cam, float depth) => GetSides(cam, depth, null);

    public static Vector3[] GetSides(Camera cam, Transform? relativeTo) => GetSides(cam, MidDepth(cam), relativeTo);

    /// <summary>The edge midpoints at a depth; written into one shared array, so the next call overwrites the result.</summary>
    public static Vector3[] GetSides(Camera cam, float depth, Transform? relativeTo) =>
        Fill(cam, depth, relativeTo, new(0f, 0.5f), new(0.5f, 1f), new(1f, 0.5f), new(0.5f, 0f));

    public static Vector3[] GetWorldCorners(Camera cam) => GetWorldCorners(cam, MidDepth(cam), null);

    public static Vector3[] GetWorldCorners(Camera cam, float depth) => GetWorldCorners(cam, depth, null);

    public static Vector3[] GetWorldCorners(Camera cam, Transform? relativeTo) => GetWorldCorners(cam, MidDepth(cam), relativeTo);

    /// <summary>The bottom-left, top-left, top-right and bottom-right corners, in the same shared array as <see cref="GetSides(Camera)"/>.</summary>
    public static Vector3[] GetWorldCorners(Camera cam, float depth, Transform? relativeTo) =>
        Fill(cam, depth, relativeTo, new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f));

    private static Vector3[] Fill(Camera cam, float depth, Transform? relativeTo, params Vector2[] viewport)
    {
        for (var i = 0; i < 4; i++)
        {
            var world = cam.ViewportToWorldPoint(new Vector3(viewport[i], depth));
            mSides[i] = relativeTo.IsAlive() ? relativeTo!.InverseTransformPoint(world) : world;
        }

        return mSides;
    }

    private static float MidDepth(Camera cam) => Lerp(cam.NearClipPlane, cam.FarClipPlane, 0.5f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Place(SceneObject? parent, SceneObject child)
    {
        if (!parent.IsAlive())
        {
            return;
        }

        var t = child.Transform;
        t.SetParent(parent!.Transform, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        child.Layer = parent.Layer;
    }

    private static string TypeName(Type type)
    {
        var s = type.FullName ?? type.Name;
        if (s.StartsWith("UI", StringComparison.Ordinal))
        {
            return s[2..];
        }

        const string EnginePrefix = "Skyvane.Engine.";
        return s.StartsWith(EnginePrefix, StringComparison.Ordinal) ? s[EnginePrefix.Length..] : s;
    }

    /// <summary>Forgets the listener and the loaded volume, so a new engine world starts over.</summary>
    internal static void Reset()
    {
        mListener = null;
        mLoaded = false;
        mGlobalVolume = 1f;
    }
}
