/*
 * Checks how UIManager.ParseRegistry turns JSON text into UIInfo entries keyed by panel name. Each
 * test opens an EngineScope before parsing, so that what the parser logs can be asserted next to
 * what it returns. Odd but readable entries are kept, while text that cannot be read is rejected
 * as a whole.
 */
using Assets.Scripts.UI.Base;
using Game.Tests.Foundation;

namespace Game.Tests.Panels;

public class PanelRegistryTests
{
    [Fact]
    public void Entries_are_keyed_by_the_outer_name_with_their_path_and_type()
    {
        using var engine = new EngineScope();

        var registry = UIManager.ParseRegistry(
            "{\"Main\":{\"name\":\"Main\",\"path\":\"UI/Main\",\"uiType\":0},\"Setting\":{\"name\":\"Setting\",\"path\":\"UI/Setting\",\"uiType\":1}," +
            "\"Tip\":{\"name\":\"Tip\",\"path\":\"UI/Tip\",\"uiType\":2}}");

        // Sorted first, because a dictionary promises no order for its keys.
        Assert.Equal(new[] { "Main", "Setting", "Tip" }, registry.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal("UI/Setting", registry["Setting"].path);
        // The numbers 0, 1 and 2 in the text stand for Normal, Pop and Top.
        Assert.Equal(new[] { UIType.Normal, UIType.Pop, UIType.Top }, new[] { "Main", "Setting", "Tip" }.Select(k => registry[k].uiType));
        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void A_missing_type_is_normal_and_a_missing_path_is_kept_as_none()
    {
        using var engine = new EngineScope();

        var registry = UIManager.ParseRegistry("{\"Main\":{\"name\":\"Main\",\"path\":\"UI/Main\"},\"Shop\":{\"name\":\"Shop\",\"uiType\":1}}");

        Assert.Equal(UIType.Normal, registry["Main"].uiType);
        // A missing path is no parse error and logs nothing here; the panel fails only later, when
        // something tries to build it.
        Assert.Null(registry["Shop"].path);
        Assert.Equal(UIType.Pop, registry["Shop"].uiType);
        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void An_inner_name_that_differs_is_warned_about_and_the_outer_key_is_used()
    {
        using var engine = new EngineScope();

        var registry = UIManager.ParseRegistry("{\"Win\":{\"name\":\"Victory\",\"path\":\"UI/Win\",\"uiType\":0}}");

        Assert.Equal("UI/Win", registry["Win"].path);
        // The inner name must not become a second way to reach the entry.
        Assert.False(registry.ContainsKey("Victory"));
        var warning = Assert.Single(engine.Log.Entries);
        Assert.Equal(LogType.Warning, warning.Type);
        Assert.Contains("\"Victory\"", warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases cover text that is no JSON object, values of the wrong kind, a type number with no
    /// UIType, a repeated key and text cut short. In the last two a good "Main" has already been
    /// read when the fault appears, and it must be dropped as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"Main\":5}")]
    [InlineData("{\"Main\":{\"path\":\"UI/Main\",\"uiType\":\"pop\"}}")]
    [InlineData("{\"Main\":{\"path\":7}}")]
    [InlineData("{\"Main\":{\"name\":[],\"path\":\"UI/Main\"}}")]
    [InlineData("{\"Main\":{\"path\":\"UI/Main\",\"uiType\":7}}")]
    [InlineData("{\"Main\":{\"path\":\"UI/Main\"},\"Main\":{\"path\":\"UI/Other\"}}")]
    [InlineData("{\"Main\":{\"path\":\"UI/Main\"},\"Shop\":{\"path\":\"UI/Shop\"")]
    public void A_registry_that_does_not_read_gives_one_error_and_no_entries(string text)
    {
        using var engine = new EngineScope();

        var registry = UIManager.ParseRegistry(text);

        Assert.Empty(registry);
        var error = Assert.Single(engine.Log.Entries);
        Assert.Equal(LogType.Error, error.Type);
        // Only the fixed prefix is compared, which leaves the reason after it free to differ by
        // case.
        Assert.StartsWith("UIInfo could not be read: ", error.Message, StringComparison.Ordinal);
    }
}
