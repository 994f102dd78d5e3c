/*
 * Drives the character controller along z between two limits, turning the figure to face its
 * direction and applying its own gravity.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>Walks the demo runner up the steps and back with its character controller.</summary>
public sealed class DemoWalker : MonoBehaviour
{
    public float speed = 2.5f;
    public float minZ = -3f;
    public float maxZ = 8f;

    private CharacterController? controller;
    private Animator? animator;
    private float direction = 1f;
    private float fallSpeed;

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        animator = GetComponent<Animator>();
        if (animator != null)
            animator.SetBool(RunnerController.Running, true);
    }

    protected override void Update()
    {
        if (controller == null)
            return;
        var z = transform.position.Z;
        // The direction is part of the test because the runner may still be past the limit on the
        // next frame, and would otherwise turn round again.
        if ((direction > 0f && z >= maxZ) || (direction < 0f && z <= minZ))
            direction = -direction;
        fallSpeed = controller.isGrounded ? 0f : fallSpeed + 9.81f * Time.deltaTime;
        // The extra 1 unit per second downwards presses the runner onto the ground even when its
        // fall speed is zero.
        var move = new Vector3(0f, 0f, direction * speed) * Time.deltaTime + new Vector3(0f, -(fallSpeed + 1f) * Time.deltaTime, 0f);
        controller.Move(move);
        transform.rotation = QuaternionEx.LookRotation(new Vector3(0f, 0f, direction));
    }
}
