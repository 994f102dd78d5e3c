using Engine;

namespace CrossPromotion.Utils;

/// <summary>The install check of promoted games, through the maker's install-check plug-in.</summary>
public static class AndroidUtils
{
    private const string UtilsClass = "com.custom.vvAds.Utils";

    /// <summary>Whether the package is installed and can be launched; false on any error.</summary>
    public static bool QueryPackage(string packageName)
    {
        try
        {
            using var player = new AndroidJavaClass(JavaPlayer.ClassName);
            using var activity = player.GetStatic<AndroidJavaObject>(JavaPlayer.ActivityFieldName);
            using var utils = new AndroidJavaClass(UtilsClass);
            return utils.CallStatic<bool>("AppInstalledAndLaunchable", activity, packageName);
        }
        catch (Exception e)
        {
            Debug.LogError("[AndroidUtils] 检查应用安装状态失败: " + e.Message);
            return false;
        }
    }
}
