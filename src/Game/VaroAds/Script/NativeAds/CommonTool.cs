/// <summary>The aspect ratios used to fit ad images into their boxes.</summary>
public static class CommonTool
{
    public static float GetRatioBaseWidth(float height, float width) => height / width;

    public static float GetRatioBaseHight(float height, float width) => width / height;
}
