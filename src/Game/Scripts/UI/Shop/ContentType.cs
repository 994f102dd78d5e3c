/// <summary>What a shop cell sells.</summary>
public enum ContentType
{
    skin = 0,
    brick = 1,
    color = 2,
}
