/*
 * Checks how input fed through InputSimulator appears in Input from frame to frame. Fed events
 * wait until scene.Step runs a frame; presses and releases then show for that frame only, while
 * held keys and buttons stay down until released. Reader logs what a component sees in its own
 * Update, and the other asserts read Input after the step.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class InputTests
{
    private sealed class Reader : MonoBehaviour
    {
        public List<string> Seen { get; } = new();

        /// <summary>
        /// The order of these checks fixes the order of entries logged within one frame, which the
        /// expected list relies on.
        /// </summary>
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0))
                Seen.Add("down at " + Input.mousePosition.X);
            if (Input.GetMouseButtonUp(0))
                Seen.Add("up");
            if (Input.GetKeyDown(KeyCode.Space))
                Seen.Add("space");
            if (Input.inputString.Length > 0)
                Seen.Add("typed " + Input.inputString);
        }
    }

    [Fact]
    public void The_frame_sees_what_was_fed_since_the_last_frame_once()
    {
        using var scene = new UiScene();
        var reader = new GameObject("Reader").AddComponent<Reader>();

        InputSimulator.PressPointer(new Vector2(12f, 34f));
        InputSimulator.TapKey(KeyCode.Space);
        // The newline does not reach inputString, so Reader logs only "typed ab".
        InputSimulator.TypeText("ab\n");
        scene.Step();
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        // A tap presses and releases within the frame, so Reader sees the key go down although it
        // is no longer held here.
        Assert.False(Input.GetKey(KeyCode.Space));
        scene.Step();
        InputSimulator.ReleasePointer();
        scene.Step();
        // The touch is still listed in the frame of its release and is gone one frame later.
        Assert.Equal(1, Input.touchCount);
        scene.Step();

        Assert.Equal(new[] { "down at 12", "space", "typed ab", "up" }, reader.Seen);
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(new Vector3(12f, 34f, 0f), Input.mousePosition);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_shows_as_both_in_one_frame()
    {
        using var scene = new UiScene();

        InputSimulator.PressPointer(new Vector2(1f, 1f));
        InputSimulator.ReleasePointer();
        InputSimulator.PressKey(KeyCode.A);
        scene.Step();

        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.GetKeyDown(KeyCode.A) && Input.GetKey(KeyCode.A));
        Assert.Equal(-1f, Input.GetAxisRaw("Horizontal"));

        scene.Step();
        Assert.False(Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0) || Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.GetKey(KeyCode.A));
    }
}
