using Bricklayer;
using Bricklayer.Content;
using Bricklayer.StandIns;
using Engine;
using Engine.Desktop;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

// A data folder that cannot be used is a bad option like the others, not a crash later on.
if (!EngineHost.TryPrepareDataDirectory(options.DataDirectory, out var dataFolder, out var problem))
{
    Console.Error.WriteLine((options.DataDirectory is null ? "the data folder " : "--data-dir ") + dataFolder + " " + problem);
    return 2;
}

#if DEBUG
Debug.isDebugBuild = true;
#endif

using var host = new EngineHost(new EngineHostOptions { DataDirectory = dataFolder, Seed = options.Seed });
if (Debug.isDebugBuild)
    Debug.Logger.AddSink(ConsoleLog.Write);
GameContent.Register();
StandIns.Register();
var fakeExchanges = Bricklayer.StandIns.Exchange.DevExchange.StartFromSettings();
// In a window an ad waits for the player to close it; a headless run keeps the timed viewer.
if (!options.Headless)
    StandIns.Settings.AdPresenter = new OverlayAdPresenter();

var stop = false;
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop = true;
};

if (options.Demo)
    host.Boot(DemoScene.Name, DemoScene.Build);
else
    host.Boot(0);
if (options.Headless)
{
    for (var frame = 0; !stop && !host.HasQuit && (options.Frames is null || frame < options.Frames); frame++)
        host.Step(host.Options.FrameDelta);
    host.Quit();
    foreach (var fake in fakeExchanges)
        fake.Dispose();
    return 0;
}

var status = DesktopRunner.Run(host, new DesktopOptions
{
    Frames = options.Frames,
    ScreenshotPath = options.ScreenshotPath,
    StopRequested = () => stop,
});
DesktopRunner.CloseWindow();
foreach (var fake in fakeExchanges)
    fake.Dispose();
return status;
