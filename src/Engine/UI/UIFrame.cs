namespace Engine;

/// <summary>Where the UI joins the frame: pointer events right after the input snapshot, layout and the draw list before drawing.</summary>
internal static class UIFrame
{
    /// <summary>Step 2: the snapshot, then events against an up-to-date layout, then the keyboard's text and stick.</summary>
    internal static void OnInput()
    {
        Input.TakeSnapshot();
        CanvasUpdate.UpdateCanvases();
        var es = EventSystem.current;
        if (es is not null && es.isActiveAndEnabled)
            es.Process();
        InputField.ProcessKeyboard();
        Joystick.StepKeyboard();
    }

    internal static void OnLayout()
    {
        CanvasUpdate.UpdateCanvases();
        ScrollRect.StepAll(Time.unscaledDeltaTime);
        UIDrawList.Build();
    }
}
