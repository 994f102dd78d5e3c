/*
 * Checks that the device id belongs to the data folder: it is created when the folder has no
 * usable one, stored in the file device-id and read back by later runs. Each host stands for one
 * run.
 */
namespace Engine.Tests;

public class SystemInfoTests
{
    [Fact]
    public void The_device_id_is_made_once_per_data_folder_and_kept_across_runs()
    {
        using var dir = new TempDir();
        using var other = new TempDir();
        string first;
        using (new EngineHost(Make.Options(dir)))
            first = SystemInfo.deviceUniqueIdentifier;
        string again;
        // The first host is disposed, so an equal id must have come from the folder.
        using (new EngineHost(Make.Options(dir)))
            again = SystemInfo.deviceUniqueIdentifier;
        string elsewhere;
        using (new EngineHost(Make.Options(other)))
            elsewhere = SystemInfo.deviceUniqueIdentifier;

        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);
        // Format N is 32 hexadecimal digits without dashes or braces.
        Assert.True(Guid.TryParseExact(first, "N", out _));
        Assert.Equal(first, File.ReadAllText(dir.File("device-id")));
        Assert.DoesNotContain(Environment.MachineName, first, StringComparison.OrdinalIgnoreCase);
        Assert.False(string.IsNullOrEmpty(SystemInfo.operatingSystem));
    }

    [Fact]
    public void A_damaged_device_id_file_is_replaced_by_a_new_id()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("device-id"), "not-an-id");
        using var log = new LogCapture();
        using var host = new EngineHost(Make.Options(dir));

        var id = SystemInfo.deviceUniqueIdentifier;

        Assert.True(Guid.TryParseExact(id, "N", out _));
        // The new id must replace the damaged text on disk too, or the next run would make yet
        // another one.
        Assert.Equal(id, File.ReadAllText(dir.File("device-id")));
    }
}
