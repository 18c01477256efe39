using System.Numerics;
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>
/// Per-aspect presets for a transform (and the camera on it): the preset whose ratio is the first at or above the
/// screen's width / height, blended from the one below it. Applied at the first frame when asked, or on demand.
/// </summary>
public sealed class MultiResolutionSetting : Behaviour
{
    public Transform? _target;
    public bool _autoApply;

    public SettingItem _2960x1440 = new(2960, 1440);
    public SettingItem _2436x1125 = new(2436, 1125);
    public SettingItem _2160x1080 = new(2160, 1080);
    public SettingItem _1920x1080 = new(1920, 1080);
    public SettingItem _1334x750 = new(1334, 750);
    public SettingItem _1136x640 = new(1136, 640);
    public SettingItem _1280x800 = new(1280, 800);
    public SettingItem _1024x768 = new(1024, 768);

    private readonly List<SettingItem> _settingItemList = new();

    protected override void OnCreate() => SortPresets();

    protected override void OnFirstFrame()
    {
        if (_autoApply && _target.IsAlive())
        {
            MakeApply();
        }
    }

    /// <summary>Applies the preset for the current screen to <paramref name="target"/>, or to <see cref="_target"/>.</summary>
    public void MakeApply(Transform? target = null)
    {
        if (!target.IsAlive())
        {
            target = _target;
        }

        if (!target.IsAlive())
        {
            return;
        }

        var item = Pick((float)Screen.Width / Screen.Height);
        target!.LocalPosition = item.position;
        target.LocalScale = item.scale;
        target.LocalEulerAngles = item.rotation;
        var camera = target.GetComponent<Camera>();
        if (camera is not null)
        {
            if (camera.Orthographic)
            {
                camera.OrthographicSize = item.fov_or_size;
            }
            else
            {
                camera.FieldOfView = item.fov_or_size;
            }
        }
    }

    /// <summary>The preset for a screen ratio: the first at or above it, blended from the one before; past the last, the last.</summary>
    public SettingItem Pick(float ratio)
    {
        // An object never activated has not sorted its presets yet.
        if (_settingItemList.Count == 0)
        {
            SortPresets();
        }

        for (var i = 0; i < _settingItemList.Count; i++)
        {
            var item = _settingItemList[i];
            if (item.ratio >= ratio)
            {
                return i == 0 ? item : LerpItem(_settingItemList[i - 1], item, ratio);
            }
        }

        return _settingItemList[^1];
    }

    /// <summary>A new item between two presets at the screen ratio; its own ratio stays 0.</summary>
    public static SettingItem LerpItem(SettingItem lower, SettingItem upper, float ratio)
    {
        var t = Math.Clamp((ratio - lower.ratio) / (upper.ratio - lower.ratio), 0f, 1f);
        var rotation = Quaternion.Normalize(Quaternion.Lerp(Rotation3.Euler(lower.rotation), Rotation3.Euler(upper.rotation), t));
        return new SettingItem
        {
            position = Vector3.Lerp(lower.position, upper.position, t),
            scale = Vector3.Lerp(lower.scale, upper.scale, t),
            rotation = Rotation3.ToEuler(rotation),
            fov_or_size = lower.fov_or_size + (upper.fov_or_size - lower.fov_or_size) * t,
        };
    }

    private void SortPresets()
    {
        _settingItemList.Clear();
        _settingItemList.AddRange([_2960x1440, _2436x1125, _2160x1080, _1920x1080, _1334x750, _1280x800, _1136x640, _1024x768]);
        _settingItemList.Sort((a, b) => a.ratio < b.ratio ? -1 : a.ratio > b.ratio ? 1 : 0);
    }

    /// <summary>One preset: local position, Euler angles in degrees, scale, and a camera's field of view or size.</summary>
    public sealed class SettingItem
    {
        public Vector3 position;
        public Vector3 rotation;
        public Vector3 scale = Vector3.One;
        public float fov_or_size;
        public float ratio;

        public SettingItem()
        {
        }

        public SettingItem(int width, int height) => ratio = (float)width / height;
    }
}
