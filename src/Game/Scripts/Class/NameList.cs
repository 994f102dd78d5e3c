/// <summary>The rival names of the resource "JsonTest".</summary>
public class NameList
{
    public List<PlayerName> List = new();
}

/// <summary>One rival name; a key missing from the resource leaves its field null.</summary>
public class PlayerName
{
    public string? fake_names;
    public string? countries;
}
