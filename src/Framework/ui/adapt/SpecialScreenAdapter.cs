using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Classifies the screen once against the design aspect of 1.775 (taller, shorter or equal) and
/// hands the class and its horizontal safe-area margins to each adapter when it is created.
/// </summary>
public abstract class SpecialScreenAdapter : Behaviour
{
    /// <summary>The screen classes; only iPhone_X has margins.</summary>
    public enum SpecialScreenType
    {
        Unknow = 0,
        Normal = 1,
        iPhone_X = 2,
        iPad = 3,
    }

    /// <summary>Horizontal margins in UI units.</summary>
    public readonly struct SafeArea
    {
        public readonly float left;
        public readonly float right;

        public SafeArea(int left, int right)
        {
            this.left = left;
            this.right = right;
        }
    }

    public const string node_screen_masks = "screen_masks";
    private const float DesignAspect = 1.775f;
    private static readonly Dictionary<SpecialScreenType, SafeArea> config = new();
    private static SpecialScreenType _screenType;

    static SpecialScreenAdapter() => Reset();

    /// <summary>The screen size to classify; the engine's screen unless a test gives another.</summary>
    internal static Func<(int Width, int Height)> ScreenSize { get; set; } = () => (Screen.Width, Screen.Height);

    protected override void OnCreate() => AdaptScreen();

    public static SpecialScreenType GetScreenType()
    {
        if (_screenType == SpecialScreenType.Unknow)
            _screenType = GetScreenTypeFromSystem();
        return _screenType;
    }

    public static SpecialScreenType GetScreenTypeFromSystem()
    {
        var (width, height) = ScreenSize();
        EngineLog.Log("屏幕宽度：" + width);
        EngineLog.Log("屏幕高度：" + height);
        var ratio = (float)height / width;
        if (ratio > DesignAspect)
        {
            EngineLog.Log("比设计分辨率长的，都按照iPhone X适配");
            return SpecialScreenType.iPhone_X;
        }
        if (ratio < DesignAspect)
        {
            EngineLog.Log("比设计分辨率短的，都按照iPad适配");
            return SpecialScreenType.iPad;
        }
        EngineLog.Log("刚好等于设计分辨率，按默认类型适配");
        return SpecialScreenType.Normal;
    }

    public static SafeArea GetScreenSafeArea() => config.GetValueOrDefault(GetScreenType());

    public static void SetScreenType(SpecialScreenType type)
    {
        if (type == _screenType)
            return;
        _screenType = type;
        var area = config.GetValueOrDefault(type);
        foreach (var adapter in SceneObject.FindObjectsOfType<SpecialScreenAdapter>())
            adapter.ProcessSpecialScreen(type, area);
    }

    public static void initConfig(SpecialScreenType type, SafeArea area) => config[type] = area;

    public static void initScreenConfig() => initConfig(SpecialScreenType.iPhone_X, new SafeArea(61, 61));

    public void AdaptScreen() => ProcessSpecialScreen(GetScreenType());

    public abstract void ProcessSpecialScreen(SpecialScreenType screenType, SafeArea safeArea);

    /// <summary>Back to the state of a fresh process: type unknown, the one margin entry.</summary>
    internal static void Reset()
    {
        config.Clear();
        _screenType = SpecialScreenType.Unknow;
        initScreenConfig();
    }

    private void ProcessSpecialScreen(SpecialScreenType type) => ProcessSpecialScreen(type, config.GetValueOrDefault(type));
}
