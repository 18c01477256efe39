using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane;

/// <summary>The shell's general helpers without a caller in the game: transform searches, time and number texts, text widths, UI alpha and grey-out.</summary>
public static partial class GameUtil
{
    private const string GrayBundle = "shaders/based_shaders";
    private const string GrayMaterial = "UI_Gray";

    private static long synchServiceTime;
    private static long synchLocalTime;
    private static Material? ms_ui_gray_material;

    /// <summary>The server time in milliseconds: the last value set plus the real time gone by since.</summary>
    public static long CurrServiceTime
    {
        get => synchServiceTime + (LocalMilliseconds() - synchLocalTime);
        set
        {
            synchServiceTime = value;
            synchLocalTime = LocalMilliseconds();
        }
    }

    public static long ServerTimeSec => CurrServiceTime / 1000;

    /// <summary>The transform of that name or path under the root: a direct look-up first, then each child's subtree in order.</summary>
    public static Transform? FindTransform(Transform? root, string name)
    {
        if (!root.IsAlive())
        {
            return null;
        }

        var found = root!.Find(name);
        if (found is not null)
        {
            return found;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            found = FindTransform(root.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public static SceneObject? GetChild(Transform? root, string name) => FindTransform(root, name)?.SceneObject;

    public static T? GetChildComponent<T>(Transform? root, string name) where T : class => GetChild(root, name)?.GetComponent<T>();

    public static void ResetTransform(Transform node)
    {
        node.LocalPosition = System.Numerics.Vector3.Zero;
        node.LocalRotation = System.Numerics.Quaternion.Identity;
        node.LocalScale = System.Numerics.Vector3.One;
    }

    public static void CopyTransform(Transform obj, Transform other)
    {
        obj.LocalPosition = other.LocalPosition;
        obj.LocalRotation = other.LocalRotation;
        obj.LocalScale = other.LocalScale;
    }

    public static void SetLayerRecursive(SceneObject obj, int layer) => obj.SetLayerRecursively(layer);

    /// <summary>The first enabled camera of that name, or none.</summary>
    public static Camera? FindCamera(string cam_name) => Camera.AllCameras.FirstOrDefault(c => c.Name == cam_name);

    /// <summary>The decimal digits, least significant first; zero or a negative number gives none.</summary>
    public static int[] SplitInteger(int num)
    {
        var digits = new List<int>();
        for (; num > 0; num /= 10)
        {
            digits.Add(num % 10);
        }

        return digits.ToArray();
    }

    public static string FormatTime(int time)
    {
        var hours = time / 3600;
        var minutes = time / 60 - hours * 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, time % 60);
    }

    /// <summary>Hours only from an hour on (either way); the flag changes nothing.</summary>
    public static string FormatLeftTime(int offTime, bool show_second = true)
    {
        var r = offTime % 3600;
        return offTime >= 3600 || offTime <= -3600
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", offTime / 3600, r / 60, r % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", r / 60, r % 60);
    }

    /// <summary>Signal bars for a reply time in milliseconds: 3 below 150, 2 below 250, 1 below 400, else 0.</summary>
    public static int GetSignalLevel(int reply_time) => reply_time switch
    {
        < 0 => 0,
        < 150 => 3,
        < 250 => 2,
        < 400 => 1,
        _ => 0,
    };

    public static bool IsBetweenTime(long time, long start_time, long end_time) => start_time <= time && time <= end_time;

    /// <summary>Whether the server hour lies from <paramref name="beginTime"/> to before <paramref name="endTime"/>, both in seconds of the day.</summary>
    public static bool IsBetweenActivityTimes(int beginTime, int endTime)
    {
        var hour = TimeUtil.GetDataTimeByTimestamp(ServerTimeSec).Hour;
        return hour >= beginTime / 3600 && hour < endTime / 3600;
    }

    public static bool IsSameDay(long time1, long time2)
    {
        var a = TimeUtil.GetDataTimeByTimestamp(time1);
        var b = TimeUtil.GetDataTimeByTimestamp(time2);
        return a.Day == b.Day && a.Month == b.Month && a.Year == b.Year;
    }

    /// <summary>Splits an address "bundle|asset"; anything but exactly two parts fails with both outputs empty.</summary>
    public static bool SplitPath(string? path, out string assetPath, out string assetName)
    {
        assetPath = "";
        assetName = "";
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        var parts = path.Split('|');
        if (parts.Length != 2)
        {
            return false;
        }

        (assetPath, assetName) = (parts[0], parts[1]);
        return true;
    }

    public static int GetStringBytesLen(string str) => (TextEncodings.Find("GB2312") ?? TextEncodings.Gbk).GetByteCount(str);

    /// <summary>Display width: 1 for a character below 128, 2 for any other.</summary>
    public static int GetStringLen(string text) => text.Sum(GetCharLen);

    public static int GetCharLen(char ch) => ch < 128 ? 1 : 2;

    public static string GetShortName(string longName, int max_len)
    {
        var cut = TextUtil.CutSubstring(longName, max_len);
        return cut.Length < longName.Length ? cut + "..." : cut;
    }

    /// <summary>Shows the text, shortened with "..." and <paramref name="appendString"/> until it fits the element's width.</summary>
    public static void CutStringByTextWidth(Text? des, string text, string appendString)
    {
        if (des is null)
        {
            return;
        }

        des.Value = text;
        if (text.Length < 2 || des.PreferredWidth <= des.RectTransform.Rect.Width)
        {
            return;
        }

        for (var length = text.Length - 1; length >= 1; length--)
        {
            des.Value = text[..length] + "..." + appendString;
            if (des.PreferredWidth <= des.RectTransform.Rect.Width)
            {
                return;
            }
        }
    }

    public static string EscapeInvalidChar(string text) => text;

    /// <summary>Removes every surrogate unit, so all characters outside the basic multilingual plane go.</summary>
    public static string RemoveEmoji(string txt)
    {
        txt = Regex.Replace(txt, @"\p{Cs}", "");
        return Regex.Replace(txt, @"([\uD800-\uDBFF][\uDC00-\uDFFF])+", "");
    }

    /// <summary>Masks the characters that break stored records ("[", "]", "#", "|", "=") with "*".</summary>
    public static string DoFilterName(string text)
    {
        try
        {
            return Regex.Replace(text, @"[\[\]#|=]", "*", RegexOptions.IgnoreCase);
        }
        catch (ArgumentException)
        {
            return text;
        }
    }

    /// <summary>The build text: "1.0.3d(12-045-77)" from bundle version, debug mark, version code, resource version modulo 1000 and build number.</summary>
    public static string GetVersion()
    {
        var text = new StringBuilder(VersionInfo.BundleVersion);
        if (VersionInfo.BuildMode == "debug")
        {
            text.Append('d');
        }

        text.Append('(').Append(VersionInfo.PackageVersion.ToString(CultureInfo.InvariantCulture)).Append('-')
            .Append((VxAssetDatabase.Instance.ResourceVersion % 1000).ToString("#000", CultureInfo.InvariantCulture)).Append('-')
            .Append(VersionInfo.BrindleBuildNumber.ToString(CultureInfo.InvariantCulture)).Append(')');
        return text.ToString();
    }

    public static bool HasAnyTouch() => Input.TouchCount > 0;

    public static bool GetTouchPos(out System.Numerics.Vector3 pos)
    {
        if (Input.TouchCount == 0)
        {
            pos = System.Numerics.Vector3.Zero;
            return false;
        }

        pos = new System.Numerics.Vector3(Input.GetTouch(0).Position, 0f);
        return true;
    }

    public static bool IsTouchUp() => Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Ended;

    /// <summary>Every UI graphic on the object (and below it, inactive ones included) keeps its colour and takes the alpha.</summary>
    public static void SetUIAlpha(SceneObject? ui_obj, float alpha, bool includeChildren = true)
    {
        foreach (var graphic in Graphics(ui_obj, includeChildren))
        {
            graphic.Color = graphic.Color.WithAlpha(alpha);
        }
    }

    public static void SetGrayUI(SceneObject? ui_obj, bool gray, bool includeChildren = true, bool isResetUI = false)
    {
        foreach (var graphic in Graphics(ui_obj, includeChildren))
        {
            if (isResetUI)
            {
                ResetUIFromGray(graphic, gray);
            }
            else
            {
                SetGrayUI(graphic, gray);
            }
        }
    }

    /// <summary>Greys a graphic with the shared grey material once it is loaded; until then, and to undo it, the default material.</summary>
    public static void SetGrayUI(Graphic? graphic, bool gray)
    {
        if (graphic is null)
        {
            return;
        }

        if (!gray)
        {
            graphic.Material = null;
            return;
        }

        if (!ms_ui_gray_material.IsAlive())
        {
            ms_ui_gray_material = ResourceUtil.GetAssetByPathAndName<Material>(GrayBundle, GrayMaterial)?.Asset as Material;
        }

        graphic.Material = ms_ui_gray_material.IsAlive() ? ms_ui_gray_material : null;
    }

    public static void ResetUIFromGray(Graphic? graphic, bool gray)
    {
        if (graphic is not null)
        {
            graphic.Material = null;
        }
    }

    /// <summary>Shows the waiting indicator only; no page is opened.</summary>
    public static void OpenURL(string url, bool isLandscape) => Waiting.NotifyShow(0.5f, 0.5f);

    private static IEnumerable<Graphic> Graphics(SceneObject? obj, bool includeChildren) =>
        !obj.IsAlive() ? [] : includeChildren ? obj!.GetComponentsInChildren<Graphic>(includeInactive: true) : obj!.GetComponents<Graphic>();

    private static long LocalMilliseconds() => (long)(Time.RealtimeSinceStartup * 1000.0);
}
