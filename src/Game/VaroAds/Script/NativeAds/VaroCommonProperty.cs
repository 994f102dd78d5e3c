/// <summary>The ad-SDK name and the placement of every native-ad analytics event.</summary>
public static class VaroCommonProperty
{
    public const string sdkName = "VaroDirect";
    public const string adsNative = "Native";
}
