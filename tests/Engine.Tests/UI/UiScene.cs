using System.Numerics;
using TestKit;

namespace Engine.Tests.UI;

/// <summary>A fresh host with an event system; canvases and widgets are added by the test. Screen 540 x 960.</summary>
internal sealed class UiScene : IDisposable
{
    private readonly TempDir dir = new();

    public UiScene()
    {
        Host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        Events = DefaultControls.CreateEventSystem();
        Driver = new UiDriver(Host);
    }

    public EngineHost Host { get; }

    public EventSystem Events { get; }

    public UiDriver Driver { get; }

    /// <summary>A canvas at one UI unit per screen pixel, so positions read as screen pixels.</summary>
    public Canvas PixelCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = DefaultControls.CreateCanvas(name, sortingOrder);
        canvas.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        return canvas;
    }

    /// <summary>A canvas scaled from the 1080 x 1920 reference (half size on the 540 x 960 screen).</summary>
    public Canvas ReferenceCanvas(string name = "Canvas", int sortingOrder = 0) => DefaultControls.CreateCanvas(name, sortingOrder);

    /// <summary>A button with a click counter, placed by its centre in the parent's units.</summary>
    public Button Button(Transform parent, string name, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var button = DefaultControls.CreateButton(name, parent, name, size);
        button.rectTransform.anchoredPosition = centre;
        if (clicks is not null)
            button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Step(int frames = 1) => Driver.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        dir.Dispose();
    }
}
